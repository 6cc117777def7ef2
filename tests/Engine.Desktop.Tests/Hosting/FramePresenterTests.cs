using Engine.Desktop;
using Xunit;

namespace Engine.Desktop.Tests.Hosting;

public class FramePresenterTests
{
    /// <summary>
    /// A window on a manual clock whose renderer, like a software one, draws what it was sent when asked to
    /// finish or, at the latest, during the swap; with <see cref="VsyncInterval"/> the swap also waits for the display.
    /// </summary>
    private sealed class ManualDisplay : IFrameDisplay
    {
        public const double SwapSeconds = 0.0005;
        public double Now { get; set; }
        public double Undrawn { get; set; }
        public double VsyncInterval { get; init; }
        public int Finishes { get; private set; }
        public double Waited { get; private set; }
        public List<double> Shown { get; } = new();

        public void Wait(double seconds)
        {
            Now += seconds;
            Waited += seconds;
        }

        public void Finish()
        {
            Now += Undrawn;
            Undrawn = 0;
            Finishes++;
        }

        public void Show()
        {
            Now += Undrawn + SwapSeconds;
            Undrawn = 0;
            if (VsyncInterval > 0) Now = Math.Ceiling(Now / VsyncInterval - 1e-9) * VsyncInterval;
            Shown.Add(Now);
        }
    }

    /// <summary>Frames whose update takes a millisecond and whose drawing alternates between 2 and 10.</summary>
    private static (ManualDisplay Display, FramePresenter Presenter, List<double> Work) Run(int? fps, double vsync, int frames, double minimum = 0)
    {
        var display = new ManualDisplay { VsyncInterval = vsync };
        var presenter = new FramePresenter(new FramePacer(fps, 60), display);
        var work = new List<double>();
        for (int i = 0; i < frames; i++)
        {
            double started = display.Now;
            display.Now += 0.001;
            display.Undrawn = i % 2 == 0 ? 0.002 : 0.010;
            presenter.Show(started, minimum);
            work.Add(presenter.WorkSeconds);
        }
        return (display, presenter, work);
    }

    private static IEnumerable<double> Gaps(List<double> shown, int from) => shown.Skip(from).Zip(shown.Skip(from + 1), (a, b) => b - a);

    [Theory]
    // A fixed rate, and a display that does not hold the frames back (found after the pacer's watch).
    [InlineData(60)]
    [InlineData(null)]
    public void Paced_frames_reach_the_screen_evenly_however_long_each_took_to_draw(int? fps)
    {
        var (display, presenter, work) = Run(fps, 0, 120);
        Assert.All(Gaps(display.Shown, FramePacer.WatchedFrames + 2), gap => Assert.Equal(1.0 / 60, gap, 6));
        Assert.Equal(1.0 / 60, presenter.FrameSeconds, 6);
        // The work reported is the frame's own, the wait left out: what the edge pass's budget judges.
        Assert.Equal(0.001 + 0.010 + ManualDisplay.SwapSeconds, work[^1], 6);
        Assert.Equal(0.001 + 0.002 + ManualDisplay.SwapSeconds, work[^2], 6);
    }

    [Fact]
    public void Where_the_display_holds_the_frames_nothing_waits_and_the_drawing_is_not_finished_early()
    {
        var (display, _, _) = Run(null, 1.0 / 60, 120);
        Assert.Equal(0, display.Finishes);
        Assert.Equal(0, display.Waited);
        Assert.All(Gaps(display.Shown, 1), gap => Assert.Equal(1.0 / 60, gap, 6));
    }

    [Fact]
    public void A_minimum_frame_length_holds_even_without_pacing()
    {
        var (display, _, _) = Run(0, 0, 20, minimum: 0.1);
        Assert.All(Gaps(display.Shown, 0), gap => Assert.InRange(gap, 0.1, 0.1 + ManualDisplay.SwapSeconds + 1e-9));
    }
}
