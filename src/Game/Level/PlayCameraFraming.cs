using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Pulls the play camera back along its view until the whole tower with its food stands below the
/// play screen's top bars (coins, stage bar, score, reward), and lets it come closer as the tower
/// sinks. While a tower rises into place the camera looks up with its food, so the player sees the
/// whole tower go up, then looks back down to the launcher. Only the camera moves; where the
/// launcher stands and shoots does not change.
/// </summary>
public sealed class PlayCameraFraming : Behaviour
{
    /// <summary>Canvas units at the top of the screen that the play screen's bars take, with a margin.</summary>
    public const float TopBarsUnits = 640f;

    /// <summary>World units kept above the food.</summary>
    public const float Headroom = 2.2f;

    /// <summary>
    /// The farthest the camera goes back: beyond it the launcher shrinks to a dot and the tower to a
    /// stick, so the tallest towers reach into the bars until they have sunk a little.
    /// </summary>
    public const float MaxBack = 9f;

    /// <summary>How quickly the camera settles on its distance (per second).</summary>
    public const float Settle = 3f;

    /// <summary>Where the food's top stands on screen while the camera follows it up, from -1 (bottom) to 1 (top).</summary>
    public const float RiseFocus = 0.2f;

    /// <summary>The steepest the camera looks up, in degrees.</summary>
    public const float MaxTilt = 60f;

    private Vector3 home;
    private Quaternion homeRotation;
    private float back;
    private float tilt;
    private float lastFoodY = float.NaN;
    private float risingFor;
    private float shake, shakeLeft, shakeLength;

    /// <summary>How far the camera stands behind its place in the launcher's rig now.</summary>
    public float Back => back;

    /// <summary>Whether the whole tower fits below the bars within <see cref="MaxBack"/>.</summary>
    public bool Fits { get; private set; } = true;

    protected override void OnStart()
    {
        home = Transform.LocalPosition;
        homeRotation = Transform.LocalRotation;
    }

    /// <summary>How far the camera looks up above its place in the rig now, in degrees.</summary>
    public float Tilt => tilt;

    protected override void OnUpdate()
    {
        Transform.LocalRotation = homeRotation;
        float needed = Wanted();
        Fits = needed <= MaxBack;
        float wanted = MathF.Min(needed, MaxBack);
        float dt = Time.DeltaTime;
        back += (wanted - back) * (1f - MathF.Exp(-Settle * dt));
        Transform.LocalPosition = home;
        Transform.Position -= Transform.Forward * back;
        if (shakeLeft > 0)
        {
            // A short jolt that dies away: two crossing wobbles so it reads as a shake, not a sway.
            shakeLeft = MathF.Max(0, shakeLeft - Time.UnscaledDeltaTime);
            float k = shake * (shakeLeft / shakeLength) * (shakeLeft / shakeLength);
            float t = shakeLength - shakeLeft;
            Transform.Position += Transform.Right * (MathF.Sin(t * 61f) * k) + Transform.Up * (MathF.Sin(t * 47f + 1f) * k * 0.7f);
        }
        float wantedTilt = Rising(dt) ? FoodTilt() : 0f;
        tilt += (wantedTilt - tilt) * (1f - MathF.Exp(-(wantedTilt > tilt ? 6f : 2.5f) * dt));
        if (tilt > 0.01f) Transform.LocalRotation = homeRotation * Angles.Euler(new Vector3(-tilt, 0, 0));
    }

    /// <summary>Whether the food is going up outside play: its tower is rising into place.</summary>
    private bool Rising(float dt)
    {
        var game = GameManager.Instance;
        if (game?.food is not { } food || !food.ActiveInHierarchy || game.IsGamePlay)
        {
            lastFoodY = float.NaN;
            risingFor = 0;
            return false;
        }
        float y = food.Transform.Position.Y;
        bool up = !float.IsNaN(lastFoodY) && y > lastFoodY + 1e-4f;
        lastFoodY = y;
        // A frame or two without movement inside the rise does not end it.
        risingFor = up ? 0.15f : MathF.Max(0, risingFor - dt);
        return risingFor > 0;
    }

    /// <summary>The upward look, in degrees, that puts the food's top at <see cref="RiseFocus"/> on screen.</summary>
    private float FoodTilt()
    {
        var game = GameManager.Instance;
        var cam = SceneObject.GetComponent<Camera>();
        if (game?.food is not { } food || cam is null) return 0;
        var to = food.Transform.Position + new Vector3(0, Headroom, 0) - Transform.Position;
        float elevation = MathF.Atan2(Vector3.Dot(to, Transform.Up), Vector3.Dot(to, Transform.Forward)) * Angles.Rad2Deg;
        float focus = MathF.Atan(RiseFocus * MathF.Tan(cam.FieldOfView * 0.5f * Angles.Deg2Rad)) * Angles.Rad2Deg;
        return Math.Clamp(elevation - focus, 0f, MaxTilt);
    }

    /// <summary>Shakes the camera by up to <paramref name="strength"/> world units, fading out over <paramref name="seconds"/>.</summary>
    public void Shake(float strength, float seconds)
    {
        shake = strength;
        shakeLength = shakeLeft = MathF.Max(0.01f, seconds);
    }

    /// <summary>The distance behind home at which the food's top meets the bars' lower edge; 0 when it fits already.</summary>
    private float Wanted()
    {
        var game = GameManager.Instance;
        var cam = SceneObject.GetComponent<Camera>();
        if (game?.food is not { } food || cam is null || !food.ActiveInHierarchy) return back;
        var canvas = game.uiCanvas.SceneObject.GetComponent<Canvas>();
        float canvasHeight = canvas is null || canvas.Size.Y <= 0 ? 2208f : canvas.Size.Y;
        // The bars' lower edge, as a position from -1 (bottom) to 1 (top) of the screen.
        float edge = 1f - 2f * TopBarsUnits / canvasHeight;
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * Angles.Deg2Rad);
        if (edge <= 0.05f || tan <= 0) return back;
        var parentPose = SceneObject.Parent?.Transform;
        var eye = parentPose is null ? home : parentPose.TransformPoint(home);
        var top = food.Transform.Position + new Vector3(0, Headroom, 0) - eye;
        float up = Vector3.Dot(top, Transform.Up), ahead = Vector3.Dot(top, Transform.Forward);
        if (up <= 0) return 0;
        return MathF.Max(0, up / (edge * tan) - ahead);
    }
}
