/*
 * Checks the world's wall clock in its two modes, stepped by frame time or following the system
 * clock, and what World.SaveAll raises and writes. The stepped tests set a known moment and a
 * frame length, step a counted number of frames and compare the time. The real-time test can only
 * allow a margin.
 */
namespace Engine.Tests.Core;

public sealed class WallClockTests : EngineTest
{
    /// <summary>
    /// Thirty seconds before midnight, so a short run crosses into the next day.
    /// </summary>
    private static readonly DateTime Eve = new(2026, 12, 24, 23, 59, 30, DateTimeKind.Utc);

    [Fact]
    public void A_set_clock_advances_with_unscaled_time_even_while_the_game_clock_is_stopped()
    {
        World.WallClock.Set(Eve);
        Host.FrameSeconds = 1f / 60f;
        Host.Step(60);
        Assert.Equal(Eve.AddSeconds(1), World.WallClock.UtcNow, TimeSpan.FromMilliseconds(1));
        World.Clock.TimeScale = 0;
        // 60 frames made one second, to 23:59:31; these 1800 add thirty more and reach 00:00:01 on
        // the 25th, though a TimeScale of 0 stops game time.
        Host.Step(30 * 60);
        Assert.Equal(new DateTime(2026, 12, 25, 0, 0, 1, DateTimeKind.Utc), World.WallClock.UtcNow, TimeSpan.FromMilliseconds(1));
        Assert.Equal(DateTimeKind.Utc, Time.UtcNow.Kind);
    }

    [Fact]
    public void A_long_run_does_not_drift_and_a_new_setting_starts_from_the_present_frame()
    {
        World.WallClock.Set(Eve);
        Host.FrameSeconds = 1f / 60f;
        // 216,000 frames of 1/60 s are one hour. Summing them in single precision could drift past
        // the 5 ms allowed.
        Host.Step(216_000);
        Assert.Equal(Eve.AddHours(1), World.WallClock.UtcNow, TimeSpan.FromMilliseconds(5));
        World.WallClock.Set(Eve);
        // Compared exactly: the hour already run must not be added to the new setting.
        Assert.Equal(Eve, World.WallClock.UtcNow);
    }

    [Fact]
    public void Headless_it_starts_at_the_system_time_and_in_real_time_it_follows_the_system_clock()
    {
        // Read before the host is made, so its starting time must fall between two system
        // readings.
        var before = DateTime.UtcNow;
        using var other = new HeadlessHost();
        Assert.InRange(other.World.WallClock.UtcNow, before, DateTime.UtcNow);
        Assert.False(other.World.WallClock.IsRealTime);

        // Given a time, the clock starts there and runs on with the system; without one it returns
        // to system time.
        other.World.WallClock.FollowSystem(Eve);
        Assert.True(other.World.WallClock.IsRealTime);
        Assert.Equal(Eve, other.World.WallClock.UtcNow, TimeSpan.FromSeconds(5));
        other.World.WallClock.FollowSystem();
        Assert.Equal(DateTime.UtcNow, other.World.WallClock.UtcNow, TimeSpan.FromSeconds(5));
    }
}

public sealed class SaveAllTests : EngineTest
{
    [Fact]
    public void Saving_all_lets_background_writers_finish_and_writes_the_preferences()
    {
        var order = new List<string>();
        World.EndOfFrame += () => order.Add("end of frame");
        World.Saving += () => order.Add("saving");
        Host.Step();
        World.WaitForSaves = false;
        World.Preferences.SetInt("k", 5);
        World.SaveAll();
        // Over one step and one SaveAll each event is raised once, with saving last.
        Assert.Equal(new[] { "end of frame", "saving" }, order);
        // Read straight after SaveAll, so the preferences must be on disk when it returns, even
        // with WaitForSaves off.
        Assert.Contains("\"k\"", File.ReadAllText(World.Preferences.FilePath!), StringComparison.Ordinal);
    }
}
