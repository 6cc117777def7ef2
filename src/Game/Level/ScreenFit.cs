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
        float w = scaler.Screen.Width, h = scaler.Screen.Height;
        if (w * Reference.Y > h * Reference.X)
        {
            scaler.ReferenceResolution = Reference;
            scaler.MatchWidthOrHeight = 1f;
        }
        else
        {
            scaler.ReferenceResolution = new Vector2(Reference.X, h);
            scaler.MatchWidthOrHeight = h > Reference.Y ? (h - Reference.Y) / Reference.X : 0f;
        }
        scaler.SceneObject.GetComponent<Canvas>()?.Layout(force: true);
    }

    /// <summary>The route camera's downward tilt in portrait, and how much more it tilts in a 16:9 landscape window.</summary>
    public const float RoutePitch = 52f, LandscapeTilt = 6f;

    /// <summary>
    /// Tilts the main screen's camera to the window's shape. The field of view stays the portrait one in a
    /// wide window, so the current base would sit low, under the hint and near the banner: tilting down
    /// brings it to the open middle of the screen.
    /// </summary>
    public static void FitRouteCamera(SceneObject camera)
    {
        float aspect = Screen.Width / (float)Math.Max(1, Screen.Height);
        float t = Math.Clamp((aspect - 9f / 16f) / (16f / 9f - 9f / 16f), 0f, 1f);
        var angles = camera.Transform.LocalEulerAngles;
        camera.Transform.LocalEulerAngles = new Vector3(RoutePitch + LandscapeTilt * t, angles.Y, angles.Z);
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
        game.Adaptation();
    }
}

/// <summary>
/// Fits the canvas it sits on whenever the window's shape differs from the one last fitted: a screen
/// built before the window reported its size (the loading screen) is fitted on its first frame.
/// </summary>
public sealed class CanvasFitWatcher : Behaviour
{
    private (int, int) fitted = (-1, -1);

    protected override void OnUpdate()
    {
        var size = (Screen.Width, Screen.Height);
        if (size == fitted || SceneObject.GetComponent<CanvasScaler>() is not { } scaler) return;
        fitted = size;
        ScreenFit.FitCanvas(scaler);
    }
}
