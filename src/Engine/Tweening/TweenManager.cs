using System.Numerics;

namespace Engine;

/// <summary>
/// Runs the tweens of a world once per frame, after the waiting routines. Each tween advances by
/// its own kind of time. Tweens made during the update begin on the next one; killed ones are
/// dropped after it. Completion callbacks run here, on the main thread.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> running = new(256);
    private readonly List<Tween> added = new(32);
    private bool updating;
    private int live;

    // One manager per world; the world is not needed past construction.
    internal TweenManager(World world) => ArgumentNullException.ThrowIfNull(world);

    /// <summary>Live tweens on their own (a sequence counts once, whatever it holds).</summary>
    public int Count => live;

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Manager = this;
        live++;
        (updating ? added : running).Add(tween);
        return tween;
    }

    /// <summary>A tween left this manager's care: killed, or placed in a sequence.</summary>
    internal void Released(Tween tween)
    {
        if (tween.Manager == this) live--;
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        updating = true;
        try
        {
            // Only the tweens present when the update began; the ones made meanwhile wait in 'added'.
            int n = running.Count;
            for (int i = 0; i < n; i++)
            {
                var t = running[i];
                if (!t.IsActive || t.IsNested) continue;
                if (t.Link is { IsDestroyed: true })
                {
                    t.KillNow();
                    continue;
                }
                try
                {
                    t.Advance(t.IsUnscaled ? unscaledDelta : scaledDelta);
                }
                catch (Exception e)
                {
                    Log.Error($"tween {t.Describe()} failed and was killed: {e}");
                    t.KillNow();
                }
            }
        }
        finally
        {
            updating = false;
        }
        Compact();
    }

    /// <summary>Tweens a float from its value at start to <paramref name="endValue"/>.</summary>
    public ValueTween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new FloatTween(getter, setter, endValue, duration));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new Vector2Tween(getter, setter, endValue, duration));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new Vector3Tween(getter, setter, endValue, duration));

    /// <summary>Tweens a rotation the shortest way.</summary>
    public ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Add(new QuaternionTween(getter, setter, endValue, duration));

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Add(new ColorTween(getter, setter, endValue, duration));

    /// <summary>An empty sequence to append to.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of scaled time (SetUnscaled for unscaled).</summary>
    public Tween DelayedCall(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Add(new DelayedCall().SetDelay(delay).OnComplete(callback));
    }

    /// <summary>Kills the tweens named <paramref name="id"/>, completing them first when asked; the number killed.
    /// Safe from inside any callback. Tweens inside sequences go with their sequence.</summary>
    public int Kill(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillWhere(id, byTarget: false, complete);
    }

    /// <summary>Kills the tweens a shortcut made on <paramref name="target"/> (a transform, image, material ...).</summary>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, byTarget: true, complete);
    }

    /// <summary>Kills every tween; the number killed.</summary>
    public int KillAll(bool complete = false) => KillWhere(null, byTarget: false, complete);

    /// <summary>Whether a live tween named <paramref name="id"/> exists (playing or paused).</summary>
    public bool IsTweening(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return Find(running, id) || Find(added, id);

        static bool Find(List<Tween> list, object id)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (t.IsActive && !t.IsNested && id.Equals(t.Id)) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Kills matching tweens (all when <paramref name="key"/> is null). Only flags change here, never
    /// the lists, so it is safe from any callback, also during the update; tweens a completion
    /// callback makes on the way are not visited.
    /// </summary>
    private int KillWhere(object? key, bool byTarget, bool complete)
    {
        int killed = 0;
        int nRunning = running.Count, nAdded = added.Count;
        for (int i = 0; i < nRunning; i++) killed += KillIfMatch(running[i], key, byTarget, complete);
        for (int i = 0; i < nAdded && i < added.Count; i++) killed += KillIfMatch(added[i], key, byTarget, complete);
        return killed;
    }

    private static int KillIfMatch(Tween t, object? key, bool byTarget, bool complete)
    {
        if (!t.IsActive || t.IsNested) return 0;
        if (key is not null && !key.Equals(byTarget ? t.Target : t.Id)) return 0;
        t.Kill(complete);
        return 1;
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.IsActive && !t.IsNested) running[w++] = t;
        }
        running.RemoveRange(w, running.Count - w);
        for (int i = 0; i < added.Count; i++)
        {
            var t = added[i];
            if (t.IsActive && !t.IsNested) running.Add(t);
        }
        added.Clear();
    }
}
