namespace Engine;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private T from;
    private T to;

    private protected ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration) : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = endValue;
    }

    /// <summary>The end value as given (an offset when relative).</summary>
    public T EndValue { get; private set; }

    /// <summary>The value captured when the tween started.</summary>
    public T StartValue => from;

    /// <summary>
    /// Plays again from the target's current value to <paramref name="endValue"/>, over the same
    /// duration: a kept tween (auto-kill off) reused instead of making a new one each time.
    /// Returns false, changing nothing, when the tween was killed.
    /// </summary>
    public bool Retarget(T endValue)
    {
        if (!IsActive || IsNested) return false;
        EndValue = endValue;
        from = getter();
        to = relative ? Offset(from, endValue) : endValue;
        Restart();
        return IsActive;
    }

    private protected override void Startup()
    {
        from = getter();
        to = relative ? Offset(from, EndValue) : EndValue;
    }

    private protected override void Evaluate(float t) => setter(Interpolate(from, to, t));

    /// <summary>The value at eased progress <paramref name="t"/>; exactly <paramref name="a"/> at 0 and <paramref name="b"/> at 1.</summary>
    private protected abstract T Interpolate(T a, T b, float t);

    /// <summary>The end value of a relative tween.</summary>
    private protected abstract T Offset(T start, T by);
}
