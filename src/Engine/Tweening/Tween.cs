namespace Engine;

/// <summary>
/// A position on a timeline. Playing forwards or backwards moves that position; evaluating a
/// position sets the targets. The timeline runs from 0 to <see cref="Duration"/> (loops included,
/// the delay before it not included).
/// </summary>
/// <remarks>
/// Callbacks fire by the direction of travel. Moving forwards fires OnStart (once, when the start
/// values are captured), the callbacks a sequence holds, OnStepComplete at each loop's end and
/// OnComplete on reaching the end, every time the end is reached. Moving backwards fires none of
/// those; it fires OnRewind on reaching the start. OnUpdate fires on every move either way.
/// Start values are captured when the timeline is first entered going forwards: after the delay
/// for a tween of its own, when its sequence first reaches it for a tween in a sequence.
/// <para>
/// Setters and events are chainable extension methods (see <see cref="TweenSettings"/>); a tween
/// put in a sequence is moved only by that sequence, and controlling it directly is an error.
/// </para>
/// </remarks>
public abstract class Tween
{
    internal Action? onStart, onPlay, onUpdate, onStepComplete, onComplete, onRewind, onKill;
    internal Ease ease = Ease.OutQuad;
    internal LoopType loopMode = LoopType.Restart;
    internal bool relative;
    internal bool unscaled;
    internal bool autoKill = true;

    // Bumped on the top-level tween by every control that moves it or ends it, so a callback that
    // redirects the tween (Restart, Complete, Kill, ...) stops the move that called it.
    private int stamp;
    private double position;
    private double legDuration;
    private float delay;
    private float delayLeft;
    private int loops = 1;
    private bool started;
    private bool complete;
    private bool playing = true;
    private bool playPending = true;
    private bool backwards;
    private bool killed;

    private protected Tween(float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");
        legDuration = duration;
    }

    /// <summary>The manager that runs this tween while it is on its own.</summary>
    internal TweenManager? Manager { get; set; }

    /// <summary>The sequence that owns this tween, if any.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>The name the tween is found and killed by.</summary>
    public object? Id { get; internal set; }

    /// <summary>What a shortcut animates (a transform, image, material ...), for <see cref="Tweens.KillTarget"/>.</summary>
    public object? Target { get; internal set; }

    /// <summary>The object whose destruction kills this tween.</summary>
    public SceneObject? Link { get; internal set; }

    /// <summary>Seconds waited before the tween first starts (and again after <see cref="Restart"/>).</summary>
    public float Delay => delay;

    /// <summary>Number of loops; -1 for endless.</summary>
    public int Loops => loops;

    public LoopType LoopType => loopMode;

    /// <summary>Runs on unscaled time, so it moves while the game's time scale is 0.</summary>
    public bool IsUnscaled => unscaled;

    /// <summary>Not killed.</summary>
    public bool IsActive => !killed;

    /// <summary>Moving when its time kind advances (a tween in a sequence follows its sequence).</summary>
    public bool IsPlaying => Parent is { } p ? p.IsPlaying : playing && !killed;

    /// <summary>At the end, having got there going forwards.</summary>
    public bool IsComplete => complete;

    /// <summary>Plays towards the start.</summary>
    public bool IsBackwards => backwards;

    /// <summary>Whether the start values have been captured.</summary>
    public bool HasStarted => started;

    /// <summary>The position on the timeline in seconds, loops included, delay not included.</summary>
    public float Position => (float)position;

    /// <summary>Loops fully played to the current position.</summary>
    public int CompletedLoops
    {
        get
        {
            if (complete && loops > 0) return loops;
            if (legDuration <= 0) return complete ? 1 : 0;
            return (int)Math.Min(int.MaxValue, Math.Floor(position / legDuration));
        }
    }

    /// <summary>Length of one loop.</summary>
    internal double LegDuration
    {
        get => legDuration;
        set => legDuration = value;
    }

    /// <summary>Length of the whole timeline, infinite for endless loops.</summary>
    internal double TotalDuration =>
        legDuration <= 0 ? 0 : loops < 0 ? double.PositiveInfinity : legDuration * loops;

    internal bool IsEndless => loops < 0 && legDuration > 0;

    internal bool IsNested => Parent is not null;

    private Tween Root
    {
        get
        {
            Tween t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Length in seconds of the whole timeline (infinite when endless), or of one loop.</summary>
    public float Duration(bool includeLoops = true) => (float)(includeLoops ? TotalDuration : legDuration);

    /// <summary>Plays towards the end from where it stands.</summary>
    public void PlayForward()
    {
        ThrowIfNested();
        backwards = false;
        Resume();
    }

    /// <summary>Plays towards the start from where it stands.</summary>
    public void PlayBackwards()
    {
        ThrowIfNested();
        backwards = true;
        Resume();
    }

    /// <summary>Plays again from the beginning, delay included. The start values captured the first time are kept.</summary>
    public void Restart()
    {
        ThrowIfNested();
        if (killed) return;
        int s = ++stamp;
        // Back to the start without callbacks: a restart is a jump, not a journey.
        MoveTo(0, backwards: true, silent: true, s);
        if (Stale(s)) return;
        backwards = false;
        delayLeft = delay;
        playing = true;
        playPending = true;
    }

    /// <summary>Goes back to the start and pauses there; OnRewind fires if it was away from the start.</summary>
    public void Rewind()
    {
        ThrowIfNested();
        if (killed) return;
        int s = ++stamp;
        playing = false;
        backwards = false;
        delayLeft = delay;
        playPending = true;
        MoveTo(0, backwards: true, silent: false, s);
    }

    /// <summary>
    /// Goes to the end going forwards (callbacks on the way fire) and stops; killed when auto-kill is
    /// on. An endless tween has no end: it goes to the end of its current loop and counts as complete.
    /// </summary>
    public void Complete()
    {
        ThrowIfNested();
        if (killed) return;
        int s = ++stamp;
        delayLeft = 0;
        double target = IsEndless ? (Math.Floor(position / legDuration) + 1) * legDuration : TotalDuration;
        MoveTo(target, backwards: false, silent: false, s);
        if (Stale(s)) return;
        if (!complete)
        {
            complete = true;
            if (Fire(onComplete, false, s)) return;
        }
        playing = false;
        if (autoKill) KillNow();
    }

    /// <summary>Stops the tween for good, first completing it when asked. Safe from inside any callback.</summary>
    public void Kill(bool complete = false)
    {
        ThrowIfNested();
        if (killed) return;
        if (complete)
        {
            Complete();
            if (killed) return;
        }
        KillNow();
    }

    /// <summary>
    /// Moves to <paramref name="position"/> seconds on the timeline (delay skipped), firing the
    /// callbacks on the way by direction, then plays on when <paramref name="andPlay"/>, else pauses.
    /// </summary>
    public void Goto(float position, bool andPlay = false)
    {
        ThrowIfNested();
        if (killed) return;
        if (float.IsNaN(position)) throw new ArgumentOutOfRangeException(nameof(position), "The position must be a number.");
        int s = ++stamp;
        delayLeft = 0;
        double target = Math.Clamp(position, 0, TotalDuration);
        MoveTo(target, backwards: target < this.position, silent: false, s);
        if (Stale(s)) return;
        playing = andPlay;
        if (andPlay) playPending = true;
        if (complete && autoKill) KillNow();
    }

    internal void PlayCore()
    {
        ThrowIfNested();
        Resume();
    }

    internal void PauseCore()
    {
        ThrowIfNested();
        playing = false;
    }

    private void Resume()
    {
        if (killed) return;
        if (!playing) playPending = true;
        playing = true;
    }

    internal void SetDelayCore(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds, 0 or more.");
        ThrowIfPlaced("delay");
        delay = seconds;
        if (!started) delayLeft = seconds;
    }

    internal void SetLoopsCore(int count, LoopType type)
    {
        if (count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are -1 (endless) or a count of 1 or more.");
        ThrowIfPlaced("loops");
        loops = count == 0 ? 1 : count;
        loopMode = type;
    }

    /// <summary>One update from the manager for a tween on its own.</summary>
    internal void Advance(float dt)
    {
        if (!playing || killed || !(dt > 0f)) return;
        int s = ++stamp;
        if (!backwards)
        {
            if (delayLeft > 0f)
            {
                if (dt < delayLeft) { delayLeft -= dt; return; }
                dt -= delayLeft;
                delayLeft = 0f;
            }
            if (playPending)
            {
                playPending = false;
                if (Fire(onPlay, false, s)) return;
            }
            MoveTo(position + dt, backwards: false, silent: false, s);
            if (Stale(s)) return;
            // A callback may have turned it round; only a tween still heading for the end stops here.
            if (complete && !backwards)
            {
                playing = false;
                if (autoKill) KillNow();
            }
        }
        else
        {
            if (playPending)
            {
                playPending = false;
                if (Fire(onPlay, false, s)) return;
            }
            MoveTo(position - dt, backwards: true, silent: false, s);
            if (Stale(s)) return;
            if (backwards && position <= 0 && !complete) playing = false;
        }
    }

    /// <summary>
    /// Moves the playhead to <paramref name="to"/> in the given direction, sets the targets and fires
    /// the callbacks of that direction (none when <paramref name="silent"/>). Returns early, leaving
    /// the rest to the newer control, as soon as a callback redirects or kills the top-level tween.
    /// </summary>
    internal void MoveTo(double to, bool backwards, bool silent, int s)
    {
        double total = TotalDuration;
        if (to < 0) to = 0;
        else if (to > total) to = total;
        if (!backwards)
        {
            if (!started)
            {
                started = true;
                Startup();
                if (Fire(onStart, silent, s)) return;
            }
            else if (complete || (to <= position && to < total))
            {
                return;
            }
        }
        else
        {
            bool atStart = position <= 0 && !complete;
            // A zero-length tween sits at 0 both before and after; only its completion tells them apart.
            bool zeroLengthDone = total <= 0 && complete;
            if (!started || atStart || (to >= position && !zeroLengthDone)) return;
        }

        double from = position;
        position = to;
        bool reachedEnd = !backwards && to >= total;
        if (backwards) complete = false;
        if (Link is not { IsDestroyed: true })
        {
            Apply(from, to, backwards, reachedEnd, silent, s);
            if (Stale(s)) return;
        }
        if (Fire(onUpdate, silent, s)) return;
        if (!backwards && this is not Sequence && onStepComplete is not null)
        {
            long done = reachedEnd ? Math.Max(loops, 1) : LegsDone(to);
            for (long i = LegsDone(from); i < done; i++)
                if (Fire(onStepComplete, silent, s)) return;
        }
        if (reachedEnd)
        {
            complete = true;
            Fire(onComplete, silent, s);
        }
        else if (backwards && to <= 0)
        {
            Fire(onRewind, silent, s);
        }
    }

    /// <summary>Captures the start values; called once, when the timeline is first entered going forwards.</summary>
    private protected virtual void Startup() { }

    /// <summary>Sets the targets for the new position. Leaves evaluate their curve; sequences move their children.</summary>
    private protected virtual void Apply(double from, double to, bool backwards, bool reachedEnd, bool silent, int s) =>
        Evaluate(EasedAt(to, backwards, reachedEnd));

    /// <summary>Sets the targets at eased progress <paramref name="t"/> (0 start, 1 end; Back curves go beyond).</summary>
    private protected virtual void Evaluate(float t) { }

    /// <summary>Eased progress of the current loop at position <paramref name="p"/>; yoyo loops run backwards every second time.</summary>
    private float EasedAt(double p, bool backwards, bool reachedEnd)
    {
        if (legDuration <= 0) return backwards ? 0f : 1f;
        long leg;
        double local;
        if (reachedEnd)
        {
            leg = loops - 1;
            local = legDuration;
        }
        else
        {
            // On a loop boundary, arriving forwards shows the end of the loop just played and
            // arriving backwards the start of the loop after it, so every loop is seen whole.
            leg = backwards ? (long)Math.Floor(p / legDuration) : p <= 0 ? 0 : (long)Math.Ceiling(p / legDuration) - 1;
            if (loops > 0 && leg > loops - 1) leg = loops - 1;
            local = Math.Clamp(p - leg * legDuration, 0, legDuration);
        }
        float f = (float)(local / legDuration);
        if (loopMode == LoopType.Yoyo && (leg & 1) == 1) f = 1f - f;
        return Easing.Evaluate(ease, f);
    }

    private long LegsDone(double p) => legDuration <= 0 ? 0 : (long)Math.Floor(p / legDuration);

    /// <summary>Runs a callback, logging its failure; true when the move in flight must stop.</summary>
    internal bool Fire(Action? callback, bool silent, int s)
    {
        if (callback is not null && !silent)
        {
            try { callback(); }
            catch (Exception e) { Log.Error($"tween {Describe()}: a callback failed: {e}"); }
        }
        return Stale(s);
    }

    internal bool Stale(int s) => Root.stamp != s || killed;

    /// <summary>Ends the tween now, without completing it.</summary>
    internal void KillNow()
    {
        if (killed) return;
        killed = true;
        playing = false;
        stamp++;
        MarkChildrenKilled();
        Manager?.Released(this);
        Fire(onKill, false, stamp);
    }

    /// <summary>A sequence that is killed takes its children with it.</summary>
    internal void MarkKilledByParent()
    {
        killed = true;
        playing = false;
        MarkChildrenKilled();
    }

    private protected virtual void MarkChildrenKilled() { }

    internal string Describe() => Id?.ToString() ?? GetType().Name;

    private void ThrowIfNested()
    {
        if (Parent is not null)
            throw new InvalidOperationException($"Tween {Describe()} belongs to a sequence; control the sequence instead.");
    }

    private void ThrowIfPlaced(string what)
    {
        if (Parent is not null)
            throw new InvalidOperationException($"Tween {Describe()} is already in a sequence; set its {what} before adding it.");
    }
}
