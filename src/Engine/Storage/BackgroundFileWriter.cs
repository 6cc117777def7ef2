namespace Engine;

/// <summary>
/// Writes the latest bytes handed to it to one file, atomically, on a thread of its own, so the
/// frame never waits on the disk. Only the newest content matters: a write still queued is
/// replaced by a newer one. The file it replaces becomes the file's last good copy. A failed
/// write is retried a second later.
/// A write may be held until another writer's file holds what it was handed up to a moment
/// (<see cref="WriteTicket"/>): a record that says something was paid never reaches the disk before the
/// payment does, and the frame that hands both over waits for neither.
/// </summary>
public sealed class BackgroundFileWriter
{
    private readonly string path;
    private readonly object gate = new();
    private byte[] pending = new byte[4096];
    private byte[] working = new byte[4096];
    private int pendingLength;
    // Sequence numbers of submitted contents: the newest handed over, the one queued, the newest on disk.
    private long submitted, pendingSequence, landed;
    // What the queued content, and the one being written, must wait for in another writer.
    private WriteTicket pendingAfter, workingAfter;
    private bool hasPending;
    private bool busy;
    private Thread? thread;
    private bool failing;

    /// <summary>Whether the last write failed (it is retried a second later unless newer content replaces it).</summary>
    public bool LastWriteFailed { get; private set; }

    public BackgroundFileWriter(string path) => this.path = path;

    /// <summary>The newest content handed over so far, to hold another file's write until it is on disk.</summary>
    public WriteTicket Latest
    {
        get { lock (gate) return new WriteTicket(this, submitted); }
    }

    /// <summary>
    /// Queues <paramref name="bytes"/> as the file's next content and returns at once; it is written only
    /// once what <paramref name="after"/> names is on disk.
    /// </summary>
    public WriteTicket Submit(ReadOnlySpan<byte> bytes, WriteTicket after = default)
    {
        if (after.Writer == this) throw new ArgumentException("a file's write cannot wait for itself", nameof(after));
        lock (gate)
        {
            if (pending.Length < bytes.Length) pending = new byte[Math.Max(bytes.Length, pending.Length * 2)];
            bytes.CopyTo(pending);
            pendingLength = bytes.Length;
            pendingSequence = ++submitted;
            // Content that replaces queued content (or a failed write kept for its retry) keeps what that
            // waited for: it says at least as much.
            pendingAfter = WriteTicket.Later(pendingAfter, after);
            hasPending = true;
            if (thread is null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "file writer " + Path.GetFileName(path) };
                thread.Start();
            }
            Monitor.PulseAll(gate);
            return new WriteTicket(this, pendingSequence);
        }
    }

    /// <summary>
    /// Waits until content numbered <paramref name="sequence"/> or newer is on disk; false as soon as a
    /// write fails before then.
    /// </summary>
    internal bool WaitLanded(long sequence)
    {
        lock (gate)
        {
            while (landed < sequence)
            {
                if (LastWriteFailed && !busy) return false;
                Monitor.Wait(gate);
            }
            return true;
        }
    }

    /// <summary>Waits until everything submitted has been written (or has failed once).</summary>
    public void WaitIdle()
    {
        lock (gate)
        {
            while (hasPending || busy) Monitor.Wait(gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            int length;
            long sequence;
            lock (gate)
            {
                while (!hasPending) Monitor.Wait(gate);
                (pending, working) = (working, pending);
                length = pendingLength;
                sequence = pendingSequence;
                workingAfter = pendingAfter;
                pendingAfter = default;
                hasPending = false;
                busy = true;
            }
            // Held until what it follows is on disk; if that write fails, this one counts as failed too and waits its retry.
            var first = workingAfter.Writer;
            bool ok = first is null || first.WaitLanded(workingAfter.Sequence);
            if (!ok) UnsavedFiles.Failed(path, "waiting for " + System.IO.Path.GetFileName(first!.path) + " to be written first");
            else ok = Write(length);
            lock (gate)
            {
                busy = false;
                LastWriteFailed = !ok;
                if (ok) landed = Math.Max(landed, sequence);
                if (!ok)
                {
                    if (!hasPending)
                    {
                        // Keep the failed content for a retry unless newer content has arrived meanwhile.
                        (pending, working) = (working, pending);
                        pendingLength = length;
                        pendingSequence = sequence;
                    }
                    // What is queued now, the failed content or newer, still follows what the failed one followed.
                    pendingAfter = WriteTicket.Later(workingAfter, pendingAfter);
                }
                Monitor.PulseAll(gate);
            }
            if (!ok)
            {
                Thread.Sleep(1000);
                lock (gate)
                {
                    hasPending = true;
                }
            }
        }
    }

    private bool Write(int length)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, working.AsSpan(0, length), keepLastGood: true);
            if (failing) Log.Info($"{System.IO.Path.GetFullPath(path)} written again");
            failing = false;
            UnsavedFiles.Landed(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once per run of failures, not at every retry and every save.
            if (!failing) Log.Error($"could not write {System.IO.Path.GetFullPath(path)}: {e.Message}; retrying every second");
            failing = true;
            UnsavedFiles.Failed(path, e.Message);
            return false;
        }
    }
}

/// <summary>A moment in one writer's queue: everything it was handed up to <see cref="Sequence"/>. The default names nothing.</summary>
public readonly record struct WriteTicket(BackgroundFileWriter? Writer, long Sequence)
{
    /// <summary>
    /// What content must wait for when it replaces content that waited for <paramref name="older"/> and was
    /// itself handed <paramref name="newer"/>: the later moment of one writer, else the newer ticket (the
    /// default names nothing).
    /// </summary>
    internal static WriteTicket Later(WriteTicket older, WriteTicket newer) =>
        newer.Writer is null || (older.Writer == newer.Writer && older.Sequence > newer.Sequence) ? older : newer;
}
