namespace Engine;

/// <summary>
/// Chainable settings, events and play/pause of tweens. Each returns the tween it was called on,
/// typed as it was, so <c>tw.SetEase(Ease.OutBack).SetId("BlockAnim").SetDelay(0.3f)</c> reads in one line.
/// Events add a handler (earlier ones stay).
/// </summary>
public static class TweenSettings
{
    /// <summary>Names the tween, for <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/>.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Seconds to wait before the tween starts; waited again after Restart.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>The easing of each loop (OutQuad unless set; Linear for sequences).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>Number of loops (-1 endless) and how each next loop begins.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsCore(loops, loopType);
        return tween;
    }

    /// <summary>Runs on unscaled time (moves while the time scale is 0). A tween in a sequence follows its sequence.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>True (the default): killed when it completes. False: kept, so it can be played again.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.autoKill = autoKill;
        return tween;
    }

    /// <summary>The end value is an offset from the start value captured when the tween starts.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.relative = relative;
        return tween;
    }

    /// <summary>Killed once <paramref name="link"/> is destroyed (null: no link). Shortcuts link to their target's object.</summary>
    public static T SetLink<T>(this T tween, SceneObject? link) where T : Tween
    {
        tween.Link = link;
        return tween;
    }

    /// <summary>Once, when the start values are captured (after the delay).</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.onStart += Required(callback);
        return tween;
    }

    /// <summary>Each time it begins to move after being made, paused or restarted (after any delay).</summary>
    public static T OnPlay<T>(this T tween, Action callback) where T : Tween
    {
        tween.onPlay += Required(callback);
        return tween;
    }

    /// <summary>After every move, either way.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.onUpdate += Required(callback);
        return tween;
    }

    /// <summary>At the end of each loop, going forwards.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onStepComplete += Required(callback);
        return tween;
    }

    /// <summary>Each time the end is reached going forwards.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onComplete += Required(callback);
        return tween;
    }

    /// <summary>Each time the start is reached going backwards, or by Rewind.</summary>
    public static T OnRewind<T>(this T tween, Action callback) where T : Tween
    {
        tween.onRewind += Required(callback);
        return tween;
    }

    /// <summary>Once, when the tween is killed (by hand, by id, on completion or by its link).</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.onKill += Required(callback);
        return tween;
    }

    /// <summary>Plays in its current direction (a new tween already plays).</summary>
    public static T Play<T>(this T tween) where T : Tween
    {
        tween.PlayCore();
        return tween;
    }

    /// <summary>Stops moving where it stands; right after creation it keeps the tween from starting.</summary>
    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.PauseCore();
        return tween;
    }

    private static Action Required(Action callback) => callback ?? throw new ArgumentNullException(nameof(callback));
}
