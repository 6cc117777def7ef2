using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Pulls the play camera back along its view until the whole tower with its food stands below the
/// play screen's top bars (coins, stage bar, score, reward), and lets it come closer as the tower
/// sinks. Only the camera moves; where the launcher stands and shoots does not change.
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

    private Vector3 home;
    private float back;
    private float shake, shakeLeft, shakeLength;

    /// <summary>How far the camera stands behind its place in the launcher's rig now.</summary>
    public float Back => back;

    /// <summary>Whether the whole tower fits below the bars within <see cref="MaxBack"/>.</summary>
    public bool Fits { get; private set; } = true;

    protected override void OnStart() => home = Transform.LocalPosition;

    protected override void OnUpdate()
    {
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
