namespace Engine;

/// <summary>
/// The current UTC date and time as the game sees it. Stepped (the default): it starts at a set
/// instant and advances with the world's unscaled game time, so headless runs and tests can stand
/// just before midnight and step into the next day. Real time (the window): the system clock,
/// optionally shifted so that it starts at a set instant.
/// </summary>
public sealed class WallClock
{
    private readonly GameClock clock;
    private DateTime start;
    private double startUnscaled;
    private TimeSpan offset;
    private bool realTime;

    internal WallClock(GameClock clock)
    {
        this.clock = clock;
        Set(System());
    }

    /// <summary>Whether the clock follows the system clock rather than the stepped game time.</summary>
    public bool IsRealTime => realTime;

    /// <summary>The current UTC date and time.</summary>
    /// <remarks>It stops at the last instant a date can hold rather than throw: a long run from a late start never fails on it.</remarks>
    public DateTime UtcNow => realTime
        ? Later(System(), offset.Ticks)
        : Later(start, Ticks(clock.UnscaledTime - startUnscaled));

    private static DateTime Later(DateTime from, long ticks) =>
        ticks >= DateTime.MaxValue.Ticks - from.Ticks ? DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc)
        : ticks <= -from.Ticks ? DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc)
        : DateTime.SpecifyKind(from.AddTicks(ticks), DateTimeKind.Utc);

    /// <summary>Stepped: stands at <paramref name="utc"/> now and advances with unscaled game time from here.</summary>
    public void Set(DateTime utc)
    {
        realTime = false;
        start = AsUtc(utc);
        startUnscaled = clock.UnscaledTime;
    }

    /// <summary>Real time: follows the system clock, starting at <paramref name="startAt"/> when given.</summary>
    public void FollowSystem(DateTime? startAt = null)
    {
        realTime = true;
        offset = startAt is { } s ? AsUtc(s) - System() : TimeSpan.Zero;
    }

    private static DateTime System() => DateTime.UtcNow;

    private static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };

    // Whole ticks, so a long run does not drift by rounding each frame.
    private static long Ticks(double seconds) => (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
}
