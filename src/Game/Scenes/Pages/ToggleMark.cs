using Engine;

namespace Game;

/// <summary>Shows a mark while its toggle is on.</summary>
public sealed class ToggleMark : Behaviour
{
    public Toggle toggle = null!;
    public SceneObject mark = null!;

    protected override void OnUpdate()
    {
        if (mark.ActiveSelf != toggle.IsOn) mark.SetActive(toggle.IsOn);
    }
}
