using Engine.Desktop;
using Xunit;

namespace Engine.Desktop.Tests.Hosting;

public class FramePacerTests
{
    /// <summary>Waits the pacer asks for over a run of frames that each take <paramref name="work"/> seconds.</summary>
    private static (FramePacer Pacer, List<double> Waits) Run(int? fps, int refresh, double work, int frames)
    {
        var pacer = new FramePacer(fps, refresh);
        var waits = new List<double>();
        double now = 0;
        for (int i = 0; i < frames; i++)
        {
            double start = now;
            now += work;
            double wait = pacer.AfterFrame(now, now - start + (waits.Count > 0 ? waits[^1] : 0));
            waits.Add(wait);
            now += wait;
        }
        return (pacer, waits);
    }

    [Theory]
    // Frames far shorter than the display's interval: vertical sync is not holding them, so the pacer does.
    [InlineData(null, 60, 0.002, true, 1.0 / 60)]
    [InlineData(null, 144, 0.002, true, 1.0 / 144)]
    // An unknown refresh rate counts as 60.
    [InlineData(null, 0, 0.002, true, 1.0 / 60)]
    // Frames already a display interval long: vertical sync works, nothing is added.
    [InlineData(null, 60, 1.0 / 60, false, 1.0 / 60)]
    // A fixed rate paces from the first frame; 0 never waits.
    [InlineData(30, 60, 0.002, true, 1.0 / 30)]
    [InlineData(0, 60, 0.002, false, 0)]
    public void Paces_only_when_the_display_does_not(int? fps, int refresh, double work, bool pacing, double interval)
    {
        var (pacer, waits) = Run(fps, refresh, work, 120);
        Assert.Equal(pacing, pacer.Pacing);
        Assert.Equal(interval, pacer.IntervalSeconds, 6);
        if (!pacing)
        {
            Assert.All(waits, w => Assert.Equal(0, w));
            return;
        }
        // Once pacing, every frame (work and wait) lasts one interval.
        Assert.All(waits.Skip(FramePacer.WatchedFrames + 1), w => Assert.Equal(interval - work, w, 6));
    }

    [Fact]
    public void A_late_frame_does_not_make_the_next_ones_rush()
    {
        var pacer = new FramePacer(60, 60);
        Assert.True(pacer.AfterFrame(0.001, 0.001) > 0);
        // A frame that took a quarter of a second: the next ones are paced from there, not squeezed to catch up.
        Assert.Equal(1.0 / 60, pacer.AfterFrame(0.3, 0.3), 6);
        Assert.Equal(1.0 / 60 - 0.002, pacer.AfterFrame(0.3 + 1.0 / 60 + 0.002, 0.002), 6);
    }

    [Theory]
    // Frames a little longer than the interval: each starts as soon as the last is shown, at its own pace,
    // not at the next slot after it (which would make a frame of 1.1 intervals last 2).
    [InlineData(1.05)]
    [InlineData(1.3)]
    [InlineData(1.9)]
    public void Frames_a_little_over_the_interval_do_not_wait_for_another_slot(double intervals)
    {
        var (_, waits) = Run(60, 60, intervals / 60, 120);
        Assert.All(waits.Skip(1), w => Assert.Equal(0, w));
    }

    [Fact]
    public void One_slow_frame_among_quick_ones_keeps_the_rate()
    {
        var pacer = new FramePacer(60, 60);
        const double interval = 1.0 / 60;
        double now = 0, start = 0;
        var starts = new List<double>();
        for (int i = 0; i < 20; i++)
        {
            starts.Add(start);
            now = start + (i == 10 ? interval * 1.5 : 0.004);
            start = now + pacer.AfterFrame(now, 0);
        }
        // The slow frame is followed at once; the quick ones after it are a whole interval apart again.
        Assert.Equal(interval * 1.5, starts[11] - starts[10], 6);
        Assert.All(Enumerable.Range(12, 7), i => Assert.Equal(interval, starts[i + 1] - starts[i], 6));
    }

    [Fact]
    public void Slow_start_up_frames_do_not_switch_pacing_off_for_good()
    {
        var pacer = new FramePacer(null, 60);
        double now = 0;
        // Start-up frames as long as a display interval look like vertical sync at work...
        for (int i = 0; i < FramePacer.WatchedFrames; i++) pacer.AfterFrame(now += 0.02, 0.02);
        Assert.False(pacer.Pacing);
        // ...but once the frames get quick, the pacer finds that nothing holds them back.
        for (int i = 0; i < FramePacer.WatchedFrames; i++) pacer.AfterFrame(now += 0.002, 0.002);
        Assert.True(pacer.Pacing);
    }
}
