using Engine;

namespace Game.AdNetwork;

/// <summary>
/// The network's own thread: runs jobs when their time on the network's clock has come, one at a
/// time, earliest first and in scheduling order among equals, so notifications keep their order.
/// </summary>
internal sealed class AdWorker : IDisposable
{
    private readonly object gate = new();
    private readonly PriorityQueue<Action, (double At, long Seq)> jobs = new();
    private readonly IAdClock clock;
    private readonly Thread thread;
    private long seq;
    private bool busy;
    private bool disposed;

    public AdWorker(IAdClock clock)
    {
        this.clock = clock;
        clock.Advanced += Wake;
        thread = new Thread(Loop) { IsBackground = true, Name = "ad-network" };
        thread.Start();
    }

    public int ThreadId => thread.ManagedThreadId;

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
        if (Thread.CurrentThread != thread) thread.Join(TimeSpan.FromSeconds(2));
    }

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
                // something changes (a new job, a manual clock moved). The wait is capped so a
                // clock that moves without telling is still followed.
                Monitor.PulseAll(gate);
                if (jobs.Count == 0) Monitor.Wait(gate);
                else
                {
                    double seconds = jobs.TryPeek(out _, out var next) ? next.At - clock.Now : 0;
                    Monitor.Wait(gate, TimeSpan.FromMilliseconds(Math.Clamp(seconds * 1000, 1, 250)));
                }
            }
        }
        finally
        {
            Monitor.Exit(gate);
        }
    }
}
