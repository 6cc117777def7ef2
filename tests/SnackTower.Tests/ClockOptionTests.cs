/*
 * Tests the --clock option at two levels: parsed alone through LaunchOptions, and through
 * Launcher.Run as a full command line. Accepted texts must yield a UTC DateTime, and rejected ones
 * a single error line with the usage exit code. The last test plays a headless game and reads
 * prefs.json to see that the stored times follow the given start. Each test gets its own temporary
 * data folder, deleted on disposal.
 */
using Engine;

namespace SnackTower.Tests;

/// <summary>The option that sets where the game's wall clock starts.</summary>
public sealed class ClockOptionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's saved progress.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("clock-option-test-").FullName;

    public ClockOptionTests() => Log.ToConsole = false;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Fractions of a second are kept, seconds may be left out, and a zero offset counts as UTC
    /// just as Z does.
    /// </summary>
    [Theory]
    [InlineData("2026-12-24T23:59:30Z", "2026-12-24T23:59:30")]
    [InlineData("2026-12-24T23:59:30.250Z", "2026-12-24T23:59:30.25")]
    [InlineData("2026-12-24T23:59Z", "2026-12-24T23:59:00")]
    [InlineData("2026-12-24T23:59:30+00:00", "2026-12-24T23:59:30")]
    public void An_iso_8601_utc_instant_is_taken(string text, string expected)
    {
        var clock = LaunchOptions.Parse(new[] { "--clock", text }).Clock;
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), clock);
        // DateTime equality compares ticks and ignores Kind, so the Kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, clock!.Value.Kind);
    }

    /// <summary>
    /// These cover a thirteenth month, a time with no zone, an offset other than zero, a date
    /// without a time, and text that is no date.
    /// </summary>
    [Theory]
    [InlineData("2026-13-24T23:59:30Z")]
    [InlineData("2026-12-24T23:59:30")]
    [InlineData("2026-12-24T23:59:30+02:00")]
    [InlineData("2026-12-24")]
    [InlineData("tomorrow")]
    [InlineData("")]
    public void Anything_else_is_a_one_line_usage_error(string text)
    {
        var error = new StringWriter();
        int code = Launcher.Run(new[] { "--headless", "--clock", text, "--data-dir", folder }, error);
        Assert.Equal(Launcher.UsageExitCode, code);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--clock takes an ISO 8601 UTC time such as 2026-12-24T23:59:30Z", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_stores_its_times_from_the_given_instant()
    {
        int code = Launcher.Run(new[] { "--headless", "--autoplay", "--seed", "3", "--frames", "900", "--clock", "2026-12-24T23:59:30Z", "--data-dir", folder }, new StringWriter());
        Assert.Equal(0, code);
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
        var start = new DateTime(2026, 12, 24, 23, 59, 30, DateTimeKind.Utc);
        foreach (var key in new[] { "SignIn", "SignInTime", "CurrentTime" })
        {
            var text = prefs.RootElement.GetProperty(key).GetString();
            // The stored text carries no zone. AssumeUniversal reads it as UTC and
            // AdjustToUniversal keeps it so; without them the result would shift with the
            // machine's time zone.
            Assert.True(DateTime.TryParseExact(text, "yyyyMMddHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal, out var t), $"{key} = {text}");
            // 900 frames of 1/60 s carry the clock 15 s on.
            Assert.InRange(t, start, start.AddSeconds(15));
        }
    }
}
