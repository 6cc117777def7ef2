/*
 * Gives ValueTween its Vector2 arithmetic: a blend for each Evaluate, and an offset when a
 * relative tween starts or is retargeted.
 */
using System.Numerics;

namespace Engine;

/// <summary>Tweens a two-component vector.</summary>
internal sealed class Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    : ValueTween<Vector2>(getter, setter, endValue, duration)
{
    /// <summary>
    /// Unclamped: t = 1.1 from 0 to 10 gives 11.
    /// </summary>
    private protected override Vector2 Interpolate(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;

    private protected override Vector2 Offset(Vector2 start, Vector2 by) => start + by;
}
