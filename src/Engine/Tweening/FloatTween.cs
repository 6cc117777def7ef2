/*
 * Gives the ValueTween base its float arithmetic: a blend and an offset.
 */
namespace Engine;

/// <summary>Tweens a float.</summary>
internal sealed class FloatTween(Func<float> getter, Action<float> setter, float endValue, float duration)
    : ValueTween<float>(getter, setter, endValue, duration)
{
    private protected override float Interpolate(float a, float b, float t) => TweenMath.Lerp(a, b, t);

    /// <summary>
    /// A start of 2 and by of 3 give 5.
    /// </summary>
    private protected override float Offset(float start, float by) => start + by;
}
