using Engine;

namespace Game;

/// <summary>
/// A cover in the loading screen's sky colour over the whole interface when the scene begins, fading
/// away over <see cref="Seconds"/> on unscaled time: the loading screen melts into the main screen and
/// no bare frame shows while the scene settles. It never takes a tap.
/// </summary>
public sealed class SceneFadeIn : Behaviour
{
    public const float Seconds = 0.45f;

    private Image? cover;
    private float left = Seconds;

    /// <summary>Puts the cover over everything under <paramref name="canvasRoot"/>.</summary>
    public static SceneFadeIn AddTo(SceneObject canvasRoot)
    {
        var node = UiKit.Full("SceneFadeIn", canvasRoot);
        var image = UiKit.Img(node, Palette.Sky, ImageShape.Rectangle);
        image.RaycastTarget = false;
        return node.AddComponent<SceneFadeIn>();
    }

    protected override void OnStart() => cover = SceneObject.GetComponent<Image>();

    protected override void OnUpdate()
    {
        // The first frames of a scene can be long; count at most a frame's share so the fade is seen.
        left -= MathF.Min(Clock.UnscaledDeltaTime, 1f / 30f);
        if (cover is not null) cover.Color = Palette.Sky.WithAlpha(Math.Clamp(left / Seconds, 0f, 1f));
        if (left <= 0) SceneObject.SetActive(false);
    }
}
