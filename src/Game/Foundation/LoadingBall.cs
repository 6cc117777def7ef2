using Engine;

namespace Game;

/// <summary>The decorative ball of the loading screen, stepping through its colours.</summary>
public sealed class LoadingBall : Behaviour
{
    public List<Color> ballColor = new();
    public Image ball = null!;
    public int index;

    protected override void OnStart() => ball = SceneObject.GetComponent<Image>()!;

    /// <summary>Moves the ball on to its next colour; the loading scene's timer calls it.</summary>
    public void SwitchColor()
    {
        if (index >= ballColor.Count) index = 0;
        ball.TweenColor(ballColor[index], 0.2f);
        index++;
    }
}
