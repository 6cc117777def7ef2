using System.Numerics;

namespace Engine;

/// <summary>
/// The root of an interface that covers the screen. Its object is placed so that world units of
/// its subtree are screen pixels (origin bottom-left), scaled by its <see cref="CanvasScaler"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    private Vector2 laidOutFor;

    /// <summary>Canvases of higher order draw on top and take the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size { get; private set; }

    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>
    /// The smallest size, in canvas units, a text of this canvas is shrunk to when it is fitted to its box;
    /// 0 leaves the floor to the host (a share of the text's own size).
    /// </summary>
    public float MinFontSize { get; set; }

    protected internal override void OnCreate()
    {
        SceneObject.World!.Canvases.Add(this);
        Layout(force: true);
    }

    protected internal override void OnDestroy() => SceneObject.World!.Canvases.Remove(this);

    /// <summary>Places the canvas for the current screen and keeps every element's anchored position.</summary>
    public void Layout(bool force = false)
    {
        var screen = Screen;
        var scaler = SceneObject.GetComponent<CanvasScaler>();
        float factor = scaler?.ScaleFactor(screen.Width, screen.Height) ?? 1f;
        var key = new Vector2(screen.Width, screen.Height) / factor;
        if (!force && key == laidOutFor && factor == ScaleFactor) return;
        laidOutFor = key;
        ScaleFactor = factor;
        Size = key;
        Transform.LocalPosition = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(factor, factor, 1);
        UiRect.RelayoutBelow(SceneObject);
    }
}
