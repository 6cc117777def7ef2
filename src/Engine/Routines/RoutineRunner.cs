/*
 * Iterators are advanced here between waits, on one thread of control. Start runs a body to its
 * first wait, where Step turns the yielded object into resume conditions stored on the routine
 * through Park. Each later Tick resumes the routines whose conditions hold and that were parked
 * for its pass, ordinary or end of frame. Stopping only clears IsRunning; the entry leaves the
 * running list at the end of a Tick, so Count can include finished routines until then.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Steps the waiting routines of a world. A routine pauses while its object is hidden and ends
/// when its object is destroyed.
/// </summary>
public sealed class RoutineRunner
{
    // Frame lengths are floats: three frames of 0.1 s add up to a hair less than 0.3 s, and such a
    // wait must still end on the third frame.
    private const double Tolerance = 1e-5;

    private readonly World world;
    private readonly List<Routine> running = new();
    private readonly List<Routine> snapshot = new();

    internal RoutineRunner(World world) => this.world = world;

    public int Count => running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        running.Add(r);
        Step(r, endOfFrame: false);
        return r;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.IsRunning = false;
    }

    internal void Tick(bool endOfFrame)
    {
        // Stepping can start routines, which adds to the running list, so the pass walks a copy;
        // newcomers wait for a later pass.
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var r in snapshot)
        {
            if (!r.IsRunning) continue;
            if (!r.Owner.IsAlive) { r.IsRunning = false; continue; }
            // Only the pause is skipped, not the time: resume times are absolute, so a wait that
            // ran out while hidden ends on the first matching pass after showing.
            if (!r.Owner.SceneObject.ActiveInHierarchy) continue;
            if (r.AtEndOfFrame != endOfFrame) continue;
            if (world.Clock.FrameCount <= r.AfterFrame) continue;
            if (r.Until is not null && !SafeCondition(r)) continue;
            if (r.Until is null && r.ResumeAt - Tolerance > (r.ResumeUnscaled ? world.Clock.UnscaledTime : world.Clock.Time)) continue;
            Step(r, endOfFrame);
        }
        running.RemoveAll(static r => !r.IsRunning);
    }

    private static bool SafeCondition(Routine r)
    {
        try { return r.Until!(); }
        catch (Exception e)
        {
            Log.Error($"routine condition of {r.Owner.SceneObject.Path} failed: {e}");
            // Ending the routine here keeps a throwing condition from being called and logged
            // again on each pass.
            r.IsRunning = false;
            return false;
        }
    }

    private void Step(Routine r, bool endOfFrame)
    {
        // The old wait is cleared first, since Park resets neither field and a leftover condition
        // would take precedence over the next timed wait.
        r.AtEndOfFrame = false;
        r.Until = null;
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"routine of {r.Owner.SceneObject.Path} failed: {e}");
                r.IsRunning = false;
                return;
            }
            if (!more)
            {
                // A finished nested iterator hands control back to the one that yielded it within
                // the same step, so no frame is lost.
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsRunning = false; return; }
                continue;
            }
            long frame = world.Clock.FrameCount;
            switch (top.Current)
            {
                case WaitSeconds w:
                    Park(r, world.Clock.Time + w.Seconds, unscaled: false, afterFrame: long.MinValue);
                    return;
                case WaitSecondsUnscaled w:
                    Park(r, world.Clock.UnscaledTime + w.Seconds, unscaled: true, afterFrame: long.MinValue);
                    return;
                // Yielded in the ordinary pass of frame 7, AfterFrame is 6 and the end pass of
                // frame 7 resumes it; yielded in that end pass, it is 7 and frame 8 does.
                case WaitEndOfFrame:
                    // Already at the end of this frame: wait for the end of the next one.
                    Park(r, double.NegativeInfinity, unscaled: false, afterFrame: endOfFrame ? frame : frame - 1);
                    r.AtEndOfFrame = true;
                    return;
                case WaitUntil u:
                    Park(r, double.NegativeInfinity, unscaled: false, afterFrame: long.MinValue);
                    r.Until = u.Condition;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    // null or anything else: the next frame.
                    Park(r, double.NegativeInfinity, unscaled: false, afterFrame: frame);
                    return;
            }
        }
    }

    private static void Park(Routine r, double resumeAt, bool unscaled, long afterFrame)
    {
        r.ResumeAt = resumeAt;
        r.ResumeUnscaled = unscaled;
        r.AfterFrame = afterFrame;
    }
}
