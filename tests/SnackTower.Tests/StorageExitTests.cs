/*
 * Covers how a run ends when its storage, clock or option values are bad, and when they are good.
 * Each test prepares the temporary folder, launches the game in-process and compares the exit code
 * and error lines. Refusals before the start return the usage code, while a run that played but
 * could not save returns SaveFailedExitCode. Some tests change process-wide state, namely the file
 * reader, the culture or the console encoding, and put it back in a finally block so that a failed
 * assertion cannot leak it into later tests.
 */
using System.Globalization;
using Engine;
using static SnackTower.Tests.LaunchRuns;

namespace SnackTower.Tests;

/// <summary>What a run says and returns about its storage, its clock and its option values.</summary>
// Runs alone: it swaps the process-wide file reader.
[Collection(TestSupport.Serial.Name)]
public sealed class StorageExitTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("storage-exit-test-").FullName;

    public StorageExitTests() => Log.ToConsole = false;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_headless_run_that_could_never_save_exits_3_with_one_line_of_what_was_not_saved()
    {
        // A folder where prefs.json should be: every write of it fails.
        Directory.CreateDirectory(Path.Combine(folder, "prefs.json"));
        // The folder itself is writable, so the launch is accepted and the failure shows in the
        // exit code after the run.
        var (code, lines) = Launch("--headless", "--frames", "200", "--data-dir", folder);
        Assert.Equal(Launcher.SaveFailedExitCode, code);
        var line = Assert.Single(lines);
        Assert.StartsWith("SnackTower: the last save did not reach the disk", line, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(folder, "prefs.json"), line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The counterpart of the test above: with nothing in the way the same kind of run ends with
    /// code 0, silent, with prefs.json as a real file.
    /// </summary>
    [Fact]
    public void A_headless_run_whose_saves_landed_exits_0_and_keeps_a_last_good_copy()
    {
        var (code, lines) = Launch("--headless", "--frames", "400", "--data-dir", folder);
        Assert.Equal(0, code);
        Assert.Empty(lines);
        Assert.True(File.Exists(Path.Combine(folder, "prefs.json")));
    }

    [Fact]
    public void A_stored_file_this_user_may_not_read_refuses_the_start_and_is_left_as_it_is()
    {
        var prefs = Path.Combine(folder, "prefs.json");
        File.WriteAllText(prefs, "{\"GameLevel\": 12}");
        // Kept both to restore later and to serve the other paths: the replacement denies
        // prefs.json alone and passes the rest to this reader.
        var read = StoredFile.ReadAll;
        // A privileged user reads any file, so the denial stands in for the disk here.
        StoredFile.ReadAll = p => p == prefs ? throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.") : read(p);
        (int Code, string[] Lines) result;
        try { result = Launch("--headless", "--frames", "10", "--data-dir", folder); }
        finally { StoredFile.ReadAll = read; }
        Assert.Equal(Launcher.UsageExitCode, result.Code);
        var line = Assert.Single(result.Lines);
        Assert.Contains($"the stored file {prefs} cannot be read", line, StringComparison.Ordinal);
        // The content must survive unchanged, because a start that treated an unreadable file as
        // missing could overwrite the player's progress.
        Assert.Equal("{\"GameLevel\": 12}", File.ReadAllText(prefs));
        // Refused before anything was made in the folder.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFileSystemEntries(folder).Select(p => Path.GetFileName(p)!).Order().ToArray());
    }

    /// <summary>
    /// The limit itself is refused too: midnight at the start of 9999-12-31 already has no
    /// following day that a DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData("9999-12-31T23:59:59Z")]
    [InlineData("9999-12-31T00:00:00Z")]
    public void A_start_clock_whose_next_day_cannot_exist_is_refused(string clock)
    {
        var (code, lines) = Launch("--headless", "--frames", "10", "--clock", clock, "--data-dir", folder);
        Assert.Equal(Launcher.UsageExitCode, code);
        Assert.Contains("--clock takes a time before 9999-12-31T00:00:00Z", Assert.Single(lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_past_the_end_of_the_last_day_it_accepts_never_throws()
    {
        // Captures the log because an exception caught and logged inside the game would not show
        // in the exit code. It is disposed by hand before Errors is read; the using covers an
        // earlier failure.
        using var log = new LogCapture();
        // A day and more of one-second frames from the latest start: past the last instant a date holds.
        var (code, lines) = Launch("--headless", "--frames", "90000", "--dt", "1", "--clock", "9999-12-30T23:59:00Z", "--data-dir", folder);
        // 90000 frames of 1 s make 25 hours. From 23:59 on 30 December the last day ends after 24
        // hours and 1 minute, or 86460 s, so the run goes on for about 3540 s beyond it.
        Assert.Equal(0, code);
        Assert.Empty(lines);
        log.Dispose();
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The ":0" case shows that a known point name is not enough when the number after it is out of
    /// range.
    /// </summary>
    [Theory]
    [InlineData("--headless --bench", "--bench measures the window; it cannot be used with --headless")]
    [InlineData("--kill-at nowhere", "--kill-at takes one of mission-collect, skin-purchase, building-upgrade")]
    [InlineData("--kill-at skin-purchase:0", "--kill-at takes one of")]
    public void Unclear_combinations_are_told_plainly(string line, string expected)
    {
        // A plain split at spaces is enough here, as none of these lines has quoted or empty
        // words. The data folder is appended so that the run cannot touch a real one.
        var (code, lines) = Launch([.. line.Split(' '), "--data-dir", folder]);
        Assert.Equal(Launcher.UsageExitCode, code);
        Assert.Contains(expected, Assert.Single(lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_named_like_the_lock_file_is_named_as_such()
    {
        // A folder with the lock file's name keeps that file from being opened, and the message
        // must name this cause instead of claiming that another game is running.
        Directory.CreateDirectory(Path.Combine(folder, DataFolderLock.FileName));
        var (code, lines) = Launch("--headless", "--frames", "1", "--data-dir", folder);
        Assert.Equal(Launcher.UsageExitCode, code);
        Assert.Contains("a folder named game.lock stands where the data folder's lock file goes", Assert.Single(lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_system_folder_that_takes_no_files_is_said_to_take_none()
    {
        // The /proc tree exists on Linux; elsewhere the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var (code, lines) = Launch("--headless", "--frames", "1", "--data-dir", "/proc/self");
        Assert.Equal(Launcher.UsageExitCode, code);
        Assert.Contains("cannot save progress in the data folder /proc/self: no file can be made in it", Assert.Single(lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// "0,02" is a valid number to a German reader, so it is refused only if parsing ignores the
    /// current culture. The "0.0001" in the expected message likewise checks formatting, since
    /// German rules would print "0,0001".
    /// </summary>
    [Theory]
    [InlineData("--dt 5", "--dt takes a number from 0.0001 to 1, not '5'")]
    [InlineData("--dt 0,02", "--dt takes a number from 0.0001 to 1, not '0,02'")]
    [InlineData("--ad-latency 1000", "--ad-latency takes a number from 0 to 600")]
    [InlineData("--fps 2000", "--fps takes a whole number from 0 to 1000")]
    public void Messages_about_values_use_the_invariant_culture_under_any_other(string line, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // Set before the launch, which parses and formats on this same thread.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var (code, lines) = Launch([.. line.Split(' '), "--headless", "--data-dir", folder]);
            Assert.Equal(Launcher.UsageExitCode, code);
            Assert.Contains(expected, Assert.Single(lines), StringComparison.Ordinal);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_console_speaks_utf8_without_a_byte_order_mark()
    {
        var before = Console.OutputEncoding;
        try
        {
            Launcher.PrepareConsole();
            // 65001 is the code page number of UTF-8. The preamble is checked apart from it,
            // because Encoding.UTF8 has the same code page but carries a three-byte mark that
            // would precede the text in redirected output.
            Assert.Equal(65001, Console.OutputEncoding.CodePage);
            Assert.Empty(Console.OutputEncoding.GetPreamble());
        }
        finally
        {
            Console.OutputEncoding = before;
        }
    }
}
