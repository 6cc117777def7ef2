using System.Globalization;
using Engine.Desktop;

namespace Engine.Desktop.Tests.Hosting;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "placement-" + Guid.NewGuid().ToString("N"));

    public WindowPlacementTests() => Log.ToConsole = false;

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string File1 => Path.Combine(folder, WindowPlacement.FileName);

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void A_stored_placement_reads_back_the_same_under_any_culture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var placement = new WindowPlacement(-1200, 35, 1344, 612, true);
            Assert.True(placement.Save(File1));
            Assert.Equal(placement, WindowPlacement.Load(File1));
            Assert.Equal("{\"x\":-1200,\"y\":35,\"width\":1344,\"height\":612,\"fullscreen\":true}", File.ReadAllText(File1));
            // Written whole and renamed into place: nothing left beside it.
            Assert.Single(Directory.GetFiles(folder));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":300}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":\"wide\",\"height\":500,\"fullscreen\":false}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":0,\"height\":500,\"fullscreen\":false}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":300,\"height\":99999999999,\"fullscreen\":false}")]
    public void A_damaged_placement_file_counts_as_none(string text)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(File1, text);
        Assert.Null(WindowPlacement.Load(File1));
    }

    [Fact]
    public void No_file_is_no_placement() => Assert.Null(WindowPlacement.Load(File1));

    private static readonly ScreenArea[] TwoMonitors = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 720) };

    [Theory]
    // Where it fits, it stays.
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]
    // Left on a monitor that is gone (or a smaller one now): moved back on, whole.
    [InlineData(5000, 3000, 540, 960, 1380, 120, 540, 960)]
    [InlineData(-900, -40, 540, 960, 0, 0, 540, 960)]
    // Mostly on the second monitor: kept there, made no larger than it.
    [InlineData(2000, 100, 540, 960, 2000, 0, 540, 720)]
    // Larger than every monitor: as large as the one it is on.
    [InlineData(0, 0, 4000, 3000, 0, 0, 1920, 1080)]
    // Too small to lay out the interface: grown to the smallest size.
    [InlineData(10, 10, 50, 60, 10, 10, 300, 500)]
    public void A_window_that_no_longer_fits_is_brought_back_onto_a_monitor(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fitted = new WindowPlacement(x, y, w, h, false).FitOnto(TwoMonitors, WindowStart.MinWidth, WindowStart.MinHeight);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), fitted);
    }

    /// <summary>The default window: 85 % of the monitor's height at 9:16, never smaller than the layout's smallest.</summary>
    [Theory]
    [InlineData(1280, 720, 344, 612)]
    [InlineData(1366, 768, 366, 652)]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(2560, 1440, 688, 1224)]
    // A monitor turned on its side: its width limits the window.
    [InlineData(600, 1920, 510, 906)]
    [InlineData(640, 480, 300, 500)]
    public void The_default_window_fits_the_monitor(int mw, int mh, int ew, int eh) =>
        Assert.Equal((ew, eh), WindowStart.DefaultSize(mw, mh));

    [Theory]
    // The command line's size wins over the stored one; the stored position stays.
    [InlineData(true, false, true, 800, 600, false)]
    // Without --window the stored size and full screen come back.
    [InlineData(false, false, true, 400, 700, true)]
    // Nothing stored: the size that fits the monitor.
    [InlineData(false, false, false, 344, 612, false)]
    // --fullscreen wins over a stored ordinary window.
    [InlineData(false, true, false, 344, 612, true)]
    public void The_command_line_comes_first_then_the_stored_placement_then_the_monitor(bool sizeChosen, bool fullscreen, bool stored, int ew, int eh, bool efull)
    {
        WindowPlacement? placement = stored ? new WindowPlacement(30, 40, 400, 700, true) : null;
        var (w, h, position, full) = WindowStart.Choose(sizeChosen, 800, 600, fullscreen, placement, (344, 612));
        Assert.Equal((ew, eh, efull), (w, h, full));
        Assert.Equal(stored ? (30, 40) : null, position);
    }
}
