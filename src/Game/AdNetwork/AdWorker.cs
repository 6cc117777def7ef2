using Engine;

namespace Game.AdNetwork;

/// <summary>
/// Runs the network's jobs when their time on the network's clock has come, one at a time,
/// earliest first and in scheduling order among equals, so notifications keep their order. In a
/// game with a window it is a thread of its own that sleeps until the next job is due; stepped
/// (headless runs), it has no thread and runs what fell due whenever the clock is moved, on the
/// thread that moves it, so a seeded run repeats exactly.
/// </summary>
internal sealed class AdWorker : IDisposable
{
    private readonly object gate = new();
    private readonly PriorityQueue<Action, (double At, long Seq)> jobs = new();
    private readonly IAdClock clock;
    private readonly Thread? thread;
    private long seq;
    private bool busy;
    private bool disposed;
    private int stepperThreadId;

    /// <param name="clock">The network's time.</param>
    /// <param name="stepped">No thread: due jobs run inside each move of the clock.</param>
    public AdWorker(IAdClock clock, bool stepped = false)
    {
        this.clock = clock;
        if (stepped)
        {
            clock.Advanced += RunDue;
            return;
        }
        clock.Advanced += Wake;
        thread = new Thread(Loop) { IsBackground = true, Name = "ad-network" };
        thread.Start();
    }

    /// <summary>The id of the thread jobs run on (stepped: the thread that last moved the clock).</summary>
    public int ThreadId => thread?.ManagedThreadId ?? stepperThreadId;

    /// <summary>Whether jobs run on a thread of the worker's own.</summary>
    public bool HasOwnThread => thread is not null;

    /// <summary>Times the thread woke up to look at its jobs, for checks that it sleeps while nothing is due.</summary>
    public long Wakeups => Interlocked.Read(ref wakeups);

    private long wakeups;

    /// <summary>Runs <paramref name="job"/> on the network's thread once <paramref name="delaySeconds"/> have passed on its clock.</summary>
    public void Schedule(double delaySeconds, Action job)
    {
        double at = clock.Now + (delaySeconds > 0 ? delaySeconds : 0);
        lock (gate)
        {
            if (disposed) return;
            jobs.Enqueue(job, (at, seq++));
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Blocks until every job due by the clock's present time has run, including jobs those jobs
    /// scheduled for now. For tests that move a manual clock; false if that took longer than the timeout.
    /// </summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        if (thread is null)
        {
            RunDue();
            return true;
        }
        // A real-time bound on a wait for another thread, not a reading of the date.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        lock (gate)
        {
            Monitor.PulseAll(gate);
            while (!disposed && (busy || HasDueJob()))
            {
                var left = timeout - waited.Elapsed;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return !busy && !HasDueJob();
            }
            return true;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            jobs.Clear();
            Monitor.PulseAll(gate);
        }
        clock.Advanced -= Wake;
        clock.Advanced -= RunDue;
        if (thread is not null && Thread.CurrentThread != thread) thread.Join(TimeSpan.FromSeconds(2));
    }

    // Stepped: everything due by now, including what those jobs schedule for now, in order.
    private void RunDue()
    {
        stepperThreadId = Environment.CurrentManagedThreadId;
        while (true)
        {
            Action job;
            lock (gate)
            {
                if (disposed || !jobs.TryPeek(out job!, out var key) || key.At > clock.Now) return;
                jobs.Dequeue();
            }
            try { job(); }
            catch (Exception e) { Log.Error("advertising network job failed: " + e); }
        }
    }

    /// <summary>How long the thread sleeps when its next job is <paramref name="seconds"/> away: that long, at least a millisecond.</summary>
    internal static TimeSpan SleepFor(double seconds) => TimeSpan.FromMilliseconds(Math.Clamp(seconds * 1000, 1, int.MaxValue));

    private void Wake()
    {
        lock (gate) Monitor.PulseAll(gate);
    }

    private bool HasDueJob() => jobs.TryPeek(out _, out var key) && key.At <= clock.Now;

    private void Loop()
    {
        Monitor.Enter(gate);
        try
        {
            while (!disposed)
            {
                if (jobs.TryPeek(out var job, out var key) && key.At <= clock.Now)
                {
                    jobs.Dequeue();
                    busy = true;
                    Monitor.Exit(gate);
                    try { job(); }
                    catch (Exception e) { Log.Error("advertising network job failed: " + e); }
                    finally
                    {
                        Monitor.Enter(gate);
                        busy = false;
                    }
                    continue;
                }
                // Idle: let anyone waiting for that know, then sleep until the next job is due or
                // something changes (a new job, a manual clock moved).
                Monitor.PulseAll(gate);
                if (jobs.Count == 0) Monitor.Wait(gate);
                else
                {
                    double seconds = jobs.TryPeek(out _, out var next) ? next.At - clock.Now : 0;
                    Monitor.Wait(gate, SleepFor(seconds));
                }
                Interlocked.Increment(ref wakeups);
            }
        }
        finally
        {
            Monitor.Exit(gate);
        }
    }
}
