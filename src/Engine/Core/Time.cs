namespace Engine;

/// <summary>Shortcuts to the clock of the current world.</summary>
public static class Time
{
    private static GameClock Clock => World.Current.Clock;
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static double Now => Clock.Time;
    public static double UnscaledNow => Clock.UnscaledTime;
    public static long FrameCount => Clock.FrameCount;
    /// <summary>The current UTC date and time of the world's wall clock.</summary>
    public static DateTime UtcNow => World.Current.WallClock.UtcNow;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
}
