/*
 * Gives ValueTween its Vector3 arithmetic, taking the blend from TweenMath so that finite ends
 * come out exact.
 */
using System.Numerics;

namespace Engine;

/// <summary>Tweens a three-component vector.</summary>
internal sealed class Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    : ValueTween<Vector3>(getter, setter, endValue, duration)
{
    private protected override Vector3 Interpolate(Vector3 a, Vector3 b, float t) => TweenMath.Lerp(a, b, t);

    /// <summary>
    /// Called only when relative: start (1, 0, 0) by (0, 2, 0) ends at (1, 2, 0).
    /// </summary>
    private protected override Vector3 Offset(Vector3 start, Vector3 by) => start + by;
}
