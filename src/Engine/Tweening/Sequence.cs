namespace Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks. A tween put in a sequence is owned by it: the
/// sequence moves it, and it captures its start values when the sequence first reaches it going
/// forwards. Sequences nest. Build a sequence completely before it first plays, and build an inner
/// sequence before putting it into an outer one.
/// </summary>
/// <remarks>
/// Going forwards, the callbacks placed on the timeline fire once each time the playhead passes
/// them; going backwards they do not fire (the children fire OnRewind as they reach their starts).
/// A sequence eases linearly unless given another ease, which then reshapes its time per loop.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private double lastPlacedAt;
    // The loop whose state the children show; kept so a move that starts exactly on a loop
    // boundary knows which side of it the children are on.
    private long childLeg;

    internal Sequence() : base(0f) => ease = Ease.Linear;

    /// <summary>Number of tweens and callbacks placed in it.</summary>
    public int ElementCount => entries.Count;

    /// <summary>Places <paramref name="tween"/> at the current end.</summary>
    public Sequence Append(Tween tween) => Place(LegDuration, tween);

    /// <summary>Places <paramref name="tween"/> at the time of the last thing appended, joined or inserted.</summary>
    public Sequence Join(Tween tween) => Place(lastPlacedAt, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="at"/> seconds.</summary>
    public Sequence Insert(float at, Tween tween) => Place(CheckTime(at, nameof(at)), tween);

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckTime(seconds, nameof(seconds));
        ThrowIfLocked();
        lastPlacedAt = LegDuration;
        LegDuration += seconds;
        return this;
    }

    /// <summary>A callback at the current end.</summary>
    public Sequence AppendCallback(Action callback) => PlaceCallback(LegDuration, callback);

    /// <summary>A callback at <paramref name="at"/> seconds.</summary>
    public Sequence InsertCallback(float at, Action callback) => PlaceCallback(CheckTime(at, nameof(at)), callback);

    private Sequence Place(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfLocked();
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.IsNested) throw new InvalidOperationException($"Tween {tween.Describe()} is already in a sequence.");
        if (!tween.IsActive) throw new InvalidOperationException($"Tween {tween.Describe()} was killed and cannot be placed in a sequence.");
        if (tween.HasStarted) throw new InvalidOperationException($"Tween {tween.Describe()} has already started on its own and cannot be placed in a sequence.");
        if (tween.IsEndless) throw new InvalidOperationException($"Tween {tween.Describe()} loops endlessly and would never let the sequence go on.");
        tween.Manager?.Released(tween);
        tween.Manager = null;
        tween.Parent = this;
        var entry = new Entry(at + tween.Delay, tween.TotalDuration, tween, null);
        Add(entry);
        lastPlacedAt = at;
        LegDuration = Math.Max(LegDuration, entry.Start + entry.Length);
        return this;
    }

    private Sequence PlaceCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfLocked();
        Add(new Entry(at, 0, null, callback));
        lastPlacedAt = at;
        LegDuration = Math.Max(LegDuration, at);
        return this;
    }

    private void Add(Entry entry)
    {
        // Kept in order of start time (placement order among equals), so moving forwards can stop
        // at the first entry not yet reached and moving backwards visits them in reverse.
        int i = entries.Count;
        while (i > 0 && entries[i - 1].Start > entry.Start) i--;
        entries.Insert(i, entry);
    }

    private void ThrowIfLocked()
    {
        if (HasStarted) throw new InvalidOperationException($"Sequence {Describe()} has started; build it before it plays.");
        if (IsNested) throw new InvalidOperationException($"Sequence {Describe()} is inside another sequence; build it before adding it.");
        if (!IsActive) throw new InvalidOperationException($"Sequence {Describe()} was killed.");
    }

    private static float CheckTime(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(name, seconds, "A time in a sequence must be a finite number of seconds, 0 or more.");
        return seconds;
    }

    private protected override void Apply(double from, double to, bool backwards, bool reachedEnd, bool silent, int s)
    {
        double d = LegDuration;
        if (d <= 0)
        {
            // Only callbacks and instant tweens: loops of nothing are one pass.
            MoveChildren(0, backwards, silent, s);
            return;
        }
        long last = Loops < 0 ? long.MaxValue : Loops - 1;
        if (!backwards) MoveForward(from, to, d, last, silent, s);
        else MoveBackward(from, to, d, last, silent, s);
    }

    private void MoveForward(double from, double to, double d, long last, bool silent, int s)
    {
        long k1 = to <= 0 ? 0 : Math.Min((long)Math.Ceiling(to / d) - 1, last);
        long k = Math.Min(childLeg, k1);
        double a = Math.Clamp(from - k * d, 0, d);
        if (k1 - k > 1)
        {
            // Whole loops jumped over in one move are not replayed; only the last two are.
            k = k1 - 1;
            a = 0;
            EnterLeg(k, forwards: true, s);
            childLeg = k;
        }
        while (true)
        {
            double b = k == k1 ? Math.Clamp(to - k * d, 0, d) : d;
            bool mirrored = IsMirrored(k);
            MoveChildren(ChildTime(b / d, mirrored, d), mirrored, silent, s);
            childLeg = k;
            if (Stale(s)) return;
            if (b >= d && a < d && Fire(onStepComplete, silent, s)) return;
            if (k >= k1) return;
            k++;
            a = 0;
            EnterLeg(k, forwards: true, s);
            childLeg = k;
            if (Stale(s)) return;
        }
    }

    private void MoveBackward(double from, double to, double d, long last, bool silent, int s)
    {
        long k1 = Math.Min((long)Math.Floor(to / d), last);
        long k = Math.Max(childLeg, k1);
        if (k - k1 > 1)
        {
            k = k1 + 1;
            EnterLeg(k, forwards: false, s);
            childLeg = k;
        }
        while (true)
        {
            double b = k == k1 ? Math.Clamp(to - k * d, 0, d) : 0;
            bool mirrored = IsMirrored(k);
            MoveChildren(ChildTime(b / d, mirrored, d), !mirrored, silent, s);
            childLeg = k;
            if (Stale(s) || k <= k1) return;
            k--;
            EnterLeg(k, forwards: false, s);
            childLeg = k;
            if (Stale(s)) return;
        }
    }

    /// <summary>Silently puts the children where loop <paramref name="k"/> begins in the direction of travel.</summary>
    private void EnterLeg(long k, bool forwards, int s)
    {
        bool mirrored = IsMirrored(k);
        bool childrenAtStart = forwards ? !mirrored : mirrored;
        if (childrenAtStart) MoveChildren(0, backwards: true, silent: true, s);
        else MoveChildren(LegDuration, backwards: false, silent: true, s);
    }

    private bool IsMirrored(long leg) => LoopType == LoopType.Yoyo && (leg & 1) == 1;

    /// <summary>The children's time for a fraction of a loop: run backwards on a yoyo's return, reshaped by the ease.</summary>
    private double ChildTime(double fraction, bool mirrored, double d)
    {
        double f = mirrored ? 1 - fraction : fraction;
        if (ease == Ease.Linear) return f * d;
        // Back curves overshoot; a timeline cannot go past its ends.
        return Math.Clamp(Easing.Evaluate(ease, (float)f), 0f, 1f) * d;
    }

    /// <summary>Moves every child to where the sequence's local time <paramref name="t"/> puts it.</summary>
    private void MoveChildren(double t, bool backwards, bool silent, int s)
    {
        if (!backwards)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (t < e.Start) break;
                if (e.Tween is { } tween)
                {
                    tween.MoveTo(t - e.Start, backwards: false, silent, s);
                    if (Stale(s)) return;
                }
                else if (!e.Passed)
                {
                    e.Passed = true;
                    if (Fire(e.Callback, silent, s)) return;
                }
            }
        }
        else
        {
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                bool behind = e.Length > 0 ? t < e.Start + e.Length : t <= e.Start;
                if (!behind) continue;
                if (e.Tween is { } tween)
                {
                    tween.MoveTo(Math.Max(0, t - e.Start), backwards: true, silent, s);
                    if (Stale(s)) return;
                }
                else
                {
                    e.Passed = false;
                }
            }
        }
    }

    private protected override void MarkChildrenKilled()
    {
        foreach (var e in entries) e.Tween?.MarkKilledByParent();
    }

    /// <summary>One thing on the timeline: a tween (its delay folded into its start) or a callback.</summary>
    private sealed class Entry(double start, double length, Tween? tween, Action? callback)
    {
        public readonly double Start = start;
        public readonly double Length = length;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;

        /// <summary>For a callback: fired since the playhead last went back before it.</summary>
        public bool Passed;
    }
}
