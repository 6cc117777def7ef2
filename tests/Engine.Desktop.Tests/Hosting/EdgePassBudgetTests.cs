using Engine.Desktop;
using Xunit;

namespace Engine.Desktop.Tests.Hosting;

public class EdgePassBudgetTests
{
    private const double Interval = 1.0 / 60;

    /// <summary>Plays <paramref name="frames"/> frames whose work is <paramref name="withPass"/> seconds with the pass and <paramref name="without"/> without; returns the times it changed.</summary>
    private static (bool On, int Changes) Run(double interval, double withPass, double without, int frames)
    {
        var budget = new EdgePassBudget(interval);
        int changes = 0;
        bool on = budget.On;
        for (int i = 0; i < frames; i++)
        {
            bool next = budget.AfterFrame(on ? withPass : without);
            if (next != on) changes++;
            on = next;
        }
        return (on, changes);
    }

    [Theory]
    // Frames with room to spare keep the pass.
    [InlineData(Interval, 0.008, 0.004, true, 0)]
    // Falling behind with it, keeping up without it: left out, and not taken back, since it would fall behind again.
    [InlineData(Interval, 0.020, 0.012, false, 1)]
    // Behind even without it: left out all the same (it only makes things worse).
    [InlineData(Interval, 0.030, 0.025, false, 1)]
    // Only just over: left out, and kept out, as the work with it would be over the room again.
    [InlineData(Interval, 0.017, 0.010, false, 1)]
    // No rate to keep: the pass stays whatever the frames cost.
    [InlineData(0, 0.050, 0.010, true, 0)]
    public void The_pass_is_left_out_only_while_frames_fall_behind(double interval, double withPass, double without, bool on, int changes)
    {
        var run = Run(interval, withPass, without, 5000);
        Assert.Equal((on, changes), run);
    }

    [Fact]
    public void The_pass_comes_back_once_the_frames_get_quicker_and_never_flickers()
    {
        var budget = new EdgePassBudget(Interval);
        bool on = true;
        int changes = 0;
        // A busy spell: the pass costs 6 ms, the rest 14 ms; then the rest drops to 4 ms.
        for (int i = 0; i < 4000; i++)
        {
            double rest = i < 1000 ? 0.014 : 0.004;
            bool next = budget.AfterFrame(rest + (on ? 0.006 : 0));
            if (next != on) changes++;
            on = next;
            if (i == 999) Assert.False(on);
        }
        Assert.True(on);
        Assert.Equal(2, changes);
    }
}
