using System.Numerics;

namespace Engine;

/// <summary>Tweens a rotation the shortest way; relative: the end is a turn applied after the start, in its frame.</summary>
internal sealed class QuaternionTween(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
    : ValueTween<Quaternion>(getter, setter, endValue, duration)
{
    private protected override Quaternion Interpolate(Quaternion a, Quaternion b, float t) => TweenMath.Slerp(a, b, t);

    private protected override Quaternion Offset(Quaternion start, Quaternion by) => Quaternion.Normalize(start * by);
}
