namespace Engine.Tests.Storage;

/// <summary>Play gathers its changes of the preferences and writes them at most once per interval; what must be stored at once is.</summary>
public sealed class SaveIntervalTests : EngineTest
{
    public SaveIntervalTests() => World.SaveInterval = 2f;

    [Fact]
    public void A_change_every_frame_is_written_at_most_once_every_two_seconds()
    {
        Host.FrameSeconds = 1f / 60f;
        for (int frame = 0; frame < 600; frame++)
        {
            World.Preferences.SetInt("GameCurScore", frame);
            Host.Step();
        }
        // Ten seconds of frames: the first frame's write and one every two seconds after it.
        Assert.InRange(World.Preferences.WritesHandedOver, 5, 6);
        // Quitting writes what is still gathered.
        World.SaveAll();
        Assert.Equal(599, new Preferences(Path.Combine(Host.DataFolder, "prefs.json")).GetInt("GameCurScore"));
    }

    [Fact]
    public void A_change_asked_to_be_stored_at_once_is_written_at_the_end_of_its_frame()
    {
        World.Preferences.SetInt("Coin", 1);
        Host.Step();
        int before = World.Preferences.WritesHandedOver;
        World.Preferences.SetInt("Coin", 2);
        Host.Step();
        Assert.Equal(before, World.Preferences.WritesHandedOver);
        World.Preferences.SetInt("Coin", 3);
        World.SaveSoon();
        Host.Step();
        Assert.Equal(before + 1, World.Preferences.WritesHandedOver);
        Assert.Equal(3, new Preferences(Path.Combine(Host.DataFolder, "prefs.json")).GetInt("Coin"));
    }

    [Theory]
    [InlineData("9999-12-31T23:00:00", 7200)]
    [InlineData("9999-12-31T23:59:59", 10)]
    [InlineData("0001-01-01T00:00:00", 1)]
    public void The_wall_clock_stops_at_the_last_instant_a_date_holds_instead_of_failing(string start, int seconds)
    {
        World.WallClock.Set(DateTime.SpecifyKind(DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc));
        Host.FrameSeconds = 1f;
        for (int i = 0; i < seconds; i++) Host.Step();
        var now = World.WallClock.UtcNow;
        Assert.True(now >= DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(DateTimeKind.Utc, now.Kind);
    }
}
