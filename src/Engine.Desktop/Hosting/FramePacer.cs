namespace Engine.Desktop;

/// <summary>
/// Keeps the window from drawing more frames than the display can show. With a fixed rate it waits out
/// every frame to that rate; when following the display it first watches whether vertical sync already
/// holds the frames back, and only paces them itself when it does not (a virtual display, a driver that
/// ignores the request), so an idle screen does not keep the processor busy.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Frames watched before deciding whether vertical sync takes effect.</summary>
    public const int WatchedFrames = 30;

    /// <summary>Frames shorter than this share of the display's interval mean vertical sync is not holding them.</summary>
    public const double UnsyncedShare = 0.8;

    private readonly double interval;
    private readonly List<double> watched = new(WatchedFrames);
    private double deadline = double.NaN;

    /// <param name="framesPerSecond">null: follow the display; 0: never wait; N: at most N frames a second.</param>
    /// <param name="refreshRate">The display's refresh rate; 0 or less when unknown, taken as 60.</param>
    public FramePacer(int? framesPerSecond, int refreshRate)
    {
        int rate = framesPerSecond ?? (refreshRate > 0 ? refreshRate : 60);
        interval = rate > 0 ? 1.0 / rate : 0;
        Following = framesPerSecond is null;
        Pacing = !Following && interval > 0;
    }

    /// <summary>Seconds a frame is given; 0 when uncapped.</summary>
    public double IntervalSeconds => interval;

    /// <summary>Whether the pacer waits between frames (decided after watching when it follows the display).</summary>
    public bool Pacing { get; private set; }

    private bool Following { get; }

    /// <summary>
    /// Called when a frame's picture is ready, at <paramref name="now"/> seconds, with the length of the
    /// last frame shown (<paramref name="frameSeconds"/>); returns how long to wait before showing it.
    /// </summary>
    public double AfterFrame(double now, double frameSeconds)
    {
        if (interval <= 0) return 0;
        if (!Pacing)
        {
            if (!Following) return 0;
            watched.Add(frameSeconds);
            if (watched.Count < WatchedFrames) return 0;
            watched.Sort();
            bool held = watched[WatchedFrames / 2] >= interval * UnsyncedShare;
            watched.Clear();
            // Slow frames (start-up, a busy moment) look like vertical sync; keep watching, so a display
            // that does not hold the frames back is still found once the frames get quick.
            if (held) return 0;
            Pacing = true;
        }
        // Deadlines advance by whole intervals so the rate does not drift. A frame that ran past its slot by
        // less than a slot starts the count anew from now, so frames a little longer than the interval follow
        // each other at once instead of each waiting out a second slot; after a longer stall the next frame
        // waits a whole interval, as after the first.
        if (double.IsNaN(deadline) || now - deadline > 2 * interval) deadline = now + interval;
        else if (now - deadline > interval) deadline = now;
        else deadline += interval;
        return Math.Max(0, deadline - now);
    }
}
