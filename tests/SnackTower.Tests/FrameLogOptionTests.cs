/*
 * Checks that --frame-log passes from the parsed options to the window's options as a full path,
 * stays null when not given, and is refused when its value is missing.
 */
namespace SnackTower.Tests;

/// <summary>The option that writes each window frame's time to a file.</summary>
public sealed class FrameLogOptionTests
{
    [Theory]
    [InlineData(new[] { "--frame-log", "frames.txt" }, "frames.txt")]
    [InlineData(new[] { "--autoplay", "--frame-log", "/tmp/run/frames.log", "--fps", "30" }, "/tmp/run/frames.log")]
    [InlineData(new[] { "--autoplay" }, null)]
    public void The_log_path_reaches_the_window(string[] args, string? expected)
    {
        var options = LaunchOptions.Parse(args);
        var window = WindowRun.DesktopOptionsFor(options);
        // A relative path is resolved against the current directory, so the expected value is
        // computed here rather than written out.
        Assert.Equal(expected is null ? null : Path.GetFullPath(expected), window.FrameLogPath);
    }

    /// <summary>
    /// A following option is not swallowed as the path: "--frame-log --autoplay" fails just as a
    /// bare "--frame-log" does.
    /// </summary>
    [Theory]
    [InlineData("--frame-log")]
    [InlineData("--frame-log", "--autoplay")]
    public void A_missing_path_is_a_usage_error(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));
        Assert.StartsWith("--frame-log needs a value", e.Message, StringComparison.Ordinal);
    }
}
