/*
 * Writes real logs into a temporary folder made for each test case and deleted by Dispose, then
 * reads them back as text.
 */
using System.Globalization;

namespace Engine.Desktop.Tests.Hosting;

/// <summary>The frame log is one "frame milliseconds" line a frame, readable whatever the culture, and a path that cannot be written does not stop the game.</summary>
public sealed class FrameLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("snacktower-framelog-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void Each_frame_is_one_line_of_its_number_and_its_time_in_milliseconds(string culture)
    {
        var path = Path.Combine(folder, "frames.txt");
        var before = CultureInfo.CurrentCulture;
        // German, for one, would write 16,667 with a comma. The old culture is restored even if
        // logging throws, so that it does not leak into later tests.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            // The log is closed before the file is read, so no line is still buffered.
            using (var log = FrameLog.Open(path)!)
            {
                log.Add(0, 1.0 / 60);
                log.Add(1, 0.0205);
                log.Add(12345, 1.5);
            }
        }
        finally { CultureInfo.CurrentCulture = before; }
        Assert.Equal(new[] { "0 16.667", "1 20.500", "12345 1500.000" }, File.ReadAllLines(path));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_left_out()
    {
        Log.ToConsole = false;
        // The parent folders do not exist, so opening fails and must give null, not an exception.
        Assert.Null(FrameLog.Open(Path.Combine(folder, "missing", "folder", "frames.txt")));
        Assert.Null(FrameLog.OpenIfAsked(null));
    }
}
