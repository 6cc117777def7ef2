/*
 * Supplies the channel-by-channel arithmetic that lets the ValueTween base animate a colour
 * between two values.
 */
namespace Engine;

/// <summary>Tweens a colour, alpha included.</summary>
internal sealed class ColorTween(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    : ValueTween<Color>(getter, setter, endValue, duration)
{
    private protected override Color Interpolate(Color a, Color b, float t) => new(
        TweenMath.Lerp(a.R, b.R, t), TweenMath.Lerp(a.G, b.G, t), TweenMath.Lerp(a.B, b.B, t), TweenMath.Lerp(a.A, b.A, t));

    /// <summary>
    /// Sums are not clamped here: 0.8 plus 0.5 hands 1.3 to the constructor.
    /// </summary>
    private protected override Color Offset(Color start, Color by) =>
        new(start.R + by.R, start.G + by.G, start.B + by.B, start.A + by.A);
}
