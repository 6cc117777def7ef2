namespace Engine;

/// <summary>
/// Writes the latest bytes handed to it to one file, atomically, on a thread of its own, so the
/// frame never waits on the disk. Only the newest content matters: a write still queued is
/// replaced by a newer one. The file it replaces becomes the file's last good copy. A failed
/// write is retried a second later.
/// </summary>
public sealed class BackgroundFileWriter
{
    private readonly string path;
    private readonly object gate = new();
    private byte[] pending = new byte[4096];
    private byte[] working = new byte[4096];
    private int pendingLength;
    private bool hasPending;
    private bool busy;
    private Thread? thread;
    private bool failing;

    /// <summary>Whether the last write failed (it is retried a second later unless newer content replaces it).</summary>
    public bool LastWriteFailed { get; private set; }

    public BackgroundFileWriter(string path) => this.path = path;

    /// <summary>Queues <paramref name="bytes"/> as the file's next content; returns at once.</summary>
    public void Submit(ReadOnlySpan<byte> bytes)
    {
        lock (gate)
        {
            if (pending.Length < bytes.Length) pending = new byte[Math.Max(bytes.Length, pending.Length * 2)];
            bytes.CopyTo(pending);
            pendingLength = bytes.Length;
            hasPending = true;
            if (thread is null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "file writer " + Path.GetFileName(path) };
                thread.Start();
            }
            Monitor.PulseAll(gate);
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
            lock (gate)
            {
                while (!hasPending) Monitor.Wait(gate);
                (pending, working) = (working, pending);
                length = pendingLength;
                hasPending = false;
                busy = true;
            }
            bool ok = Write(length);
            lock (gate)
            {
                busy = false;
                LastWriteFailed = !ok;
                if (!ok && !hasPending)
                {
                    // Keep the failed content for a retry unless newer content has arrived meanwhile.
                    (pending, working) = (working, pending);
                    pendingLength = length;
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
