using System.Numerics;

namespace Engine;

/// <summary>
/// A turn added to the rotation a transform has at start: Euler angles about its own axes, or
/// degrees about the world's vertical. Every frame is worked out from the captured start, so an
/// endless loop of full turns never drifts.
/// </summary>
internal sealed class TurnTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 localEuler;
    private readonly float worldYDegrees;
    private readonly bool aboutWorldY;
    private Quaternion start = Quaternion.Identity;

    private TurnTween(Transform transform, Vector3 localEuler, float worldYDegrees, bool aboutWorldY, float duration) : base(duration)
    {
        this.transform = transform;
        this.localEuler = localEuler;
        this.worldYDegrees = worldYDegrees;
        this.aboutWorldY = aboutWorldY;
    }

    public static TurnTween AboutLocalAxes(Transform transform, Vector3 euler, float duration) => new(transform, euler, 0f, false, duration);

    public static TurnTween AboutWorldY(Transform transform, float degrees, float duration) => new(transform, default, degrees, true, duration);

    private protected override void Startup() => start = aboutWorldY ? transform.Rotation : transform.LocalRotation;

    private protected override void Evaluate(float t)
    {
        if (aboutWorldY)
            transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, worldYDegrees * t * Angles.Deg2Rad) * start;
        else
            transform.LocalRotation = start * Angles.Euler(localEuler * t);
    }
}
