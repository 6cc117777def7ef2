using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The interface's fit to the screen: 1242 units wide, matching the height on screens taller than 2208
/// pixels. A screen wider than the portrait reference (landscape, a full-screen monitor, a squat
/// window) keeps the reference's full height instead, so the play column stays a portrait column in the
/// middle and the elements anchored to the sides move out to the screen's edges.
/// </summary>
public static class ScreenFit
{
    public static readonly Vector2 Reference = new(1242, 2208);

    public static void FitCanvas(CanvasScaler scaler)
    {
        float w = Screen.Width, h = Screen.Height;
        if (w * Reference.Y > h * Reference.X)
        {
            scaler.ReferenceResolution = Reference;
            scaler.MatchWidthOrHeight = 1f;
        }
        else
        {
            scaler.ReferenceResolution = new Vector2(1242, h);
            scaler.MatchWidthOrHeight = h > 2208 ? (h - 2208) / 1242f : 0f;
        }
        scaler.SceneObject.GetComponent<Canvas>()?.Layout(force: true);
    }
}

/// <summary>Fits the interface and the cameras again when the window changes shape (a resize, full screen).</summary>
public sealed class ScreenFitWatcher : Behaviour
{
    private (int, int) fitted;

    protected override void OnStart() => fitted = (Screen.Width, Screen.Height);

    protected override void OnUpdate()
    {
        var size = (Screen.Width, Screen.Height);
        if (size == fitted || GameManager.Instance is not { } game) return;
        fitted = size;
        ScreenFit.FitCanvas(game.uiCanvas);
        float fov = MathF.Max(Screen.Height / (float)Screen.Width * 33.75f, 60f);
        if (game.mainCamera.GetComponent<Camera>() is { } mc) mc.FieldOfView = fov;
        if (game.player.Find("MainCamera")?.GetComponent<Camera>() is { } pc) pc.FieldOfView = fov;
    }
}
