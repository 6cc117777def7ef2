/*
 * Runs the launcher in-process through LaunchRuns.Launch and checks the exit code and the lines it
 * wrote to standard error. Most tests expect a refusal and pass the result to Refused, which holds
 * the checks they share. The theory writes its command lines as one text, which Words splits into
 * arguments. Other tests cover unwritable folders, the data folder's lock and the window options.
 * The temporary folder made for each test case serves as the data folder or holds what blocks it.
 */
using Engine;
using static SnackTower.Tests.LaunchRuns;

namespace SnackTower.Tests;

/// <summary>The command line as a player meets it: every refusal is one line on standard error and exit code 2, before anything runs.</summary>
public sealed class LauncherTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("launcher-test-").FullName;

    public LauncherTests() => Log.ToConsole = false;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Assert.Single returns the sole line and fails on none or several, which is what enforces the
    /// one-line rule.
    /// </summary>
    private static void Refused((int Code, string[] Lines) result, string expected)
    {
        Assert.Equal(Launcher.UsageExitCode, result.Code);
        var line = Assert.Single(result.Lines);
        Assert.StartsWith("SnackTower: ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The seed cases lie one step outside the Int32 range at either end, and the --fps cases one
    /// step outside 0 to 1000. In "--frames --headless" the second option must not be taken as the
    /// frame count.
    /// </summary>
    [Theory]
    [InlineData("--data-dir ''", "--data-dir takes a folder, not an empty text")]
    [InlineData("--data-dir '   '", "--data-dir takes a folder")]
    [InlineData("--data-dir --autoplay", "--data-dir needs a value, not the option '--autoplay'")]
    [InlineData("--headless --data-dir", "--data-dir needs a value")]
    [InlineData("--seed 2147483648", "from -2147483648 to 2147483647")]
    [InlineData("--seed -2147483649", "from -2147483648 to 2147483647")]
    [InlineData("--headless --screenshot shot.png", "cannot be used with --headless")]
    [InlineData("--screenshot x.jpg", "--screenshot takes the path of a .png file, not 'x.jpg'")]
    [InlineData("--screenshot /proc/forbidden/x.png", "cannot write the screenshot to /proc/forbidden/x.png")]
    [InlineData("--screenshot /nowhere/at/all/x.png", "its folder does not exist")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--fps 1001", "--fps takes a whole number from 0 to 1000, not '1001'")]
    [InlineData("--fps -1", "--fps takes a whole number from 0 to 1000")]
    public void Usage_errors_are_one_line_and_code_2(string line, string expected)
    {
        Refused(Launch(Words(line)), expected);
    }

    [Fact]
    public void A_headless_run_on_a_folder_that_cannot_be_written_is_refused()
    {
        // An ordinary file stands where a parent folder is needed, so the data folder below it
        // cannot be created, whatever rights the user has.
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");
        Refused(Launch("--headless", "--frames", "1", "--data-dir", Path.Combine(blocker, "data")), "cannot save progress in the data folder");
        if (OperatingSystem.IsLinux()) Refused(Launch("--headless", "--frames", "1", "--data-dir", "/proc/forbidden"), "cannot save progress");
    }

    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_and_the_first_one_keeps_it()
    {
        // The test itself plays the first game by holding the lock. The block's end releases it,
        // and the launch after the block depends on that.
        using (var first = DataFolderLock.TryTake(folder))
        {
            Assert.NotNull(first);
            Refused(Launch("--headless", "--frames", "1", "--data-dir", folder), "another game is already running on the data folder");
            // The refused game must not have saved anything into the folder the first one holds.
            Assert.False(File.Exists(Path.Combine(folder, "prefs.json")));
        }
        var (code, lines) = Launch("--headless", "--frames", "2", "--data-dir", folder);
        Assert.Equal(0, code);
        Assert.Empty(lines);
        // The lock went with the game.
        using var after = DataFolderLock.TryTake(folder);
        Assert.NotNull(after);
    }

    /// <summary>Splits a command line at spaces; '' is an empty word and '...' keeps spaces.</summary>
    private static string[] Words(string line)
    {
        // Splitting at the quote puts quoted text at odd indexes. "--data-dir ''" becomes
        // "--data-dir ", "" and "": index 0 gives the option, index 1 the empty word, and index 2
        // adds nothing. A quoted part is a word of its own, even when it touches its neighbour.
        var words = new List<string>();
        var parts = line.Split('\'');
        for (int i = 0; i < parts.Length; i++)
        {
            if (i % 2 == 1) words.Add(parts[i]);
            else words.AddRange(parts[i].Split(' ', StringSplitOptions.RemoveEmptyEntries));
        }
        return words.ToArray();
    }

    [Fact]
    public void The_window_options_for_frame_pacing_and_edges_are_read_as_given()
    {
        var plain = LaunchOptions.Parse([]);
        // Null means no rate was given, which stays distinct from an explicit 0 below.
        Assert.Null(plain.FramesPerSecond);
        Assert.True(plain.SmoothEdges);
        var set = LaunchOptions.Parse(["--fps", "0", "--sharp-edges"]);
        Assert.Equal(0, set.FramesPerSecond);
        Assert.False(set.SmoothEdges);
    }
}
