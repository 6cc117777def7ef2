using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Frames the play screen: the camera backs away from the launcher, rising a little, and pitches so
/// the launcher keeps its place near the bottom of the screen while the whole tower with its food
/// stands below the play screen's top bars (coins, stage bar, score, reward). It backs away at once as
/// a tower rises, so the tower is never cut, and comes closer slowly as the tower sinks, so a short
/// tower is seen large. Only the camera moves; where the launcher stands and shoots does not change.
/// </summary>
public sealed class PlayCameraFraming : Behaviour
{
    /// <summary>Canvas units at the top of the screen that the play screen's bars take, with a margin.</summary>
    public const float TopBarsUnits = 450f;

    /// <summary>World units kept above the food's place (the food itself reaches about 1.1 above it).</summary>
    public const float Headroom = 2.1f;

    /// <summary>Where the launcher stands on screen, from -1 (bottom) to 1 (top): clear of the banner and the hint under it.</summary>
    public const float LauncherSpot = -0.55f;

    /// <summary>How steeply the camera rises as it backs away, in degrees: a tall tower is seen less from below.</summary>
    public const float Climb = 12f;

    /// <summary>The nearest the camera comes: closer, the launcher fills the screen's foot and meets the hint.</summary>
    public const float MinBack = 4f;

    /// <summary>The farthest the camera backs away; far beyond any tower a stage builds.</summary>
    public const float MaxBack = 400f;

    /// <summary>How quickly the camera comes closer as the tower sinks (per second).</summary>
    public const float Settle = 3f;

    private Vector3 home;
    private Quaternion homeRotation;
    private float back = MinBack;
    private float shake, shakeLeft, shakeLength;
    private Camera? cam;
    private Canvas? canvas;

    /// <summary>How far the camera stands back from its place in the launcher's rig now.</summary>
    public float Back => back;

    protected override void OnStart()
    {
        home = Transform.LocalPosition;
        homeRotation = Transform.LocalRotation;
        homePitch = Elevation(Vector3.Transform(Vector3.UnitZ, homeRotation));
        // Looked up once: both are fixed parts of the scene, read every frame.
        cam = SceneObject.GetComponent<Camera>();
        canvas = GameManager.Instance?.uiCanvas.SceneObject.GetComponent<Canvas>();
    }

    protected override void OnUpdate()
    {
        float t = cam is null ? 0 : MathF.Tan(cam.FieldOfView * 0.5f * Angles.Deg2Rad);
        float wanted = Wanted(t);
        back = wanted >= back ? wanted : back + (wanted - back) * (1f - MathF.Exp(-Settle * Time.DeltaTime));
        Transform.LocalPosition = home + Away * back;
        Transform.LocalRotation = homeRotation;
        if (t > 0)
        {
            // Pitch so the launcher stands at its spot on screen.
            float lift = (homePitch - (LauncherAngle(back) - MathF.Atan(LauncherSpot * t))) * Angles.Rad2Deg;
            Transform.LocalRotation = homeRotation * Angles.Euler(new Vector3(lift, 0, 0));
        }
        if (shakeLeft > 0)
        {
            // A short jolt that dies away: two crossing wobbles so it reads as a shake, not a sway.
            shakeLeft = MathF.Max(0, shakeLeft - Time.UnscaledDeltaTime);
            float k = shake * (shakeLeft / shakeLength) * (shakeLeft / shakeLength);
            float s = shakeLength - shakeLeft;
            Transform.Position += Transform.Right * (MathF.Sin(s * 61f) * k) + Transform.Up * (MathF.Sin(s * 47f + 1f) * k * 0.7f);
        }
    }

    /// <summary>Shakes the camera by up to <paramref name="strength"/> world units, fading out over <paramref name="seconds"/>.</summary>
    public void Shake(float strength, float seconds)
    {
        shake = strength;
        shakeLength = shakeLeft = MathF.Max(0.01f, seconds);
    }

    /// <summary>The way the camera backs away in the rig: straight back from the launcher, rising by <see cref="Climb"/>.</summary>
    private static readonly Vector3 Away = new(0, MathF.Sin(Climb * Angles.Deg2Rad), -MathF.Cos(Climb * Angles.Deg2Rad));

    /// <summary>The elevation of the camera's view in its home pose, in radians (fixed once the home pose is read).</summary>
    private float homePitch;

    /// <summary>The launcher's elevation seen from <paramref name="distance"/> back, in radians (the rig's origin is the launcher).</summary>
    private float LauncherAngle(float distance) => Elevation(-(home + Away * distance));

    /// <summary>Angle of a rig-space direction above the rig's horizontal, in radians, looking along the rig's forward.</summary>
    private static float Elevation(Vector3 d) => MathF.Atan2(d.Y, d.Z);

    /// <summary>
    /// The distance back at which the food's top meets the bars' lower edge with the launcher held at
    /// its spot on screen; <see cref="MinBack"/> when it fits nearer.
    /// </summary>
    private float Wanted(float tan)
    {
        var game = GameManager.Instance;
        var rig = SceneObject.Parent?.Transform;
        if (game?.food is not { } food || rig is null || tan <= 0 || !food.ActiveInHierarchy) return MathF.Max(back, MinBack);
        float canvasHeight = canvas is null || canvas.Size.Y <= 0 ? ScreenFit.Reference.Y : canvas.Size.Y;
        // The bars' lower edge, as a position from -1 (bottom) to 1 (top) of the screen.
        float edge = 1f - 2f * TopBarsUnits / canvasHeight;
        if (edge <= 0.05f) return MathF.Max(back, MinBack);
        // The most the launcher and the food's top may be apart, seen from the camera.
        float span = MathF.Atan(edge * tan) - MathF.Atan(LauncherSpot * tan);
        var top = rig.InverseTransformPoint(food.Transform.Position + new Vector3(0, Headroom, 0));
        float Apart(float d) => Elevation(top - (home + Away * d)) - LauncherAngle(d);
        if (Apart(MinBack) <= span) return MinBack;
        if (Apart(MaxBack) > span) return MaxBack;
        float lo = MinBack, hi = MaxBack;
        for (int i = 0; i < 40; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Apart(mid) > span) lo = mid; else hi = mid;
        }
        return hi;
    }
}
