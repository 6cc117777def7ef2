/*
 * Checks what WindowRun.Run does around a window session by passing it parsed options, a temporary
 * data folder and a host callback. The callback receives the world and the desktop options, and
 * its return value is the exit code the first test expects back. Inside it a test either changes
 * preferences or copies out what it was given, and asserts once Run has returned or thrown. xUnit
 * builds a new instance for each case, so cases share no folder, and Dispose deletes it.
 */
using Engine;

namespace SnackTower.Tests;

public sealed class WindowRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("window-run-test-").FullName;

    public WindowRunTests() => Log.ToConsole = false;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Opens prefs.json afresh, so it sees only what Run wrote to disk; -1 tells a coin never saved
    /// from a saved amount.
    /// </summary>
    private int StoredCoins() => new Preferences(Path.Combine(folder, "prefs.json")).GetInt("Coin", -1);

    [Fact]
    public void Leaving_the_window_normally_saves_what_is_pending()
    {
        int code = WindowRun.Run(LaunchOptions.Parse([]), folder, host: (world, _) =>
        {
            world.Preferences.SetInt("Coin", 41);
            return 0;
        });
        Assert.Equal(0, code);
        Assert.Equal(41, StoredCoins());
    }

    [Theory]
    [InlineData(new string[0], false, 1.0, 1.0)]
    [InlineData(new[] { "--offline", "--ad-fill", "0.25", "--ad-latency", "3" }, true, 0.25, 3.0)]
    public void The_advertising_options_of_the_command_line_are_those_of_the_game_s_world(string[] args, bool offline, double fill, double latency)
    {
        Game.AdNetwork.AdNetworkSettings? seen = null;
        WindowRun.Run(LaunchOptions.Parse(args), folder, host: (world, _) =>
        {
            seen = Game.AdNetwork.AdNetworkSettings.Of(world);
            return 0;
        });
        Assert.NotNull(seen);
        // With no arguments this expects online, fill 1.0 and latency 1.0; AutoClose must be false
        // in both cases.
        Assert.Equal((offline, fill, latency, false), (seen.Offline, seen.FillRate, seen.LatencySeconds, seen.AutoClose));
        // Offline, the network counts as unreachable whatever the device says.
        if (offline) Assert.False(seen.IsNetworkReachable());
    }

    [Fact]
    public void A_window_that_ends_in_a_fault_still_saves_what_is_pending()
    {
        // Assert.Throws needs this exact exception type to come out of Run, so the save must
        // happen without swallowing or wrapping the fault.
        Assert.Throws<InvalidOperationException>(() => WindowRun.Run(LaunchOptions.Parse([]), folder, host: (world, _) =>
        {
            world.Preferences.SetInt("Coin", 77);
            throw new InvalidOperationException("the window went away");
        }));
        Assert.Equal(77, StoredCoins());
    }

    [Theory]
    [InlineData(new string[0], false, 540, 960)]
    [InlineData(new[] { "--window", "300x500" }, true, 300, 500)]
    public void The_window_remembers_itself_in_the_data_folder_unless_the_command_line_sets_its_size(string[] args, bool chosen, int width, int height)
    {
        Engine.Desktop.DesktopOptions? given = null;
        WindowRun.Run(LaunchOptions.Parse(args), folder, host: (_, desktop) =>
        {
            given = desktop;
            return 0;
        });
        Assert.NotNull(given);
        Assert.Equal(Path.Combine(folder, "window.json"), given.PlacementFile);
        Assert.Equal((chosen, width, height), (given.SizeChosen, given.Width, given.Height));
        Assert.NotNull(given.BackRequested);
    }
}
