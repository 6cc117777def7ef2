using Engine;

namespace Game.Tests.Level;

/// <summary>The moments of the screen changes and of the stage's sinking, in seconds from the step that starts them.</summary>
public sealed class TransitionTimingTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Steps frames for <paramref name="seconds"/>, noting the value after each with the time since the start.</summary>
    private static List<(double At, float Value)> Trace(GameWorld game, Func<float> value, float seconds)
    {
        var trace = new List<(double, float)>();
        double start = game.Now;
        while (game.Now - start < seconds - 1e-4)
        {
            game.Step();
            trace.Add((game.Now - start, value()));
        }
        return trace;
    }

    /// <summary>The first time in <paramref name="trace"/> after <paramref name="after"/> at which the value meets the condition.</summary>
    private static double First(List<(double At, float Value)> trace, Func<float, bool> condition, double after = 0)
    {
        foreach (var (at, value) in trace)
            if (at > after && condition(value)) return at;
        throw new Xunit.Sdk.XunitException("never reached");
    }

    /// <summary>At <paramref name="expected"/> seconds, to the frame that follows (a frame begun just before takes it there).</summary>
    private static void At(double expected, double actual, string what) =>
        Assert.True(actual >= expected - Frame - 1e-3 && actual <= expected + 2 * Frame + 1e-3, $"{what} at {actual:0.000} s, not {expected} s");

    public enum Change { Start, FailReturn, VictoryReturn }

    /// <summary>
    /// Each change of screen covers it with the fade and uncovers it a second after the cover began: the start
    /// and the return from the fail page at once, the return from the victory page 2 s after the reward is taken.
    /// </summary>
    [Theory]
    [InlineData(Change.Start, 0.0)]
    [InlineData(Change.FailReturn, 0.0)]
    [InlineData(Change.VictoryReturn, 2.0)]
    public void The_fade_covers_the_screen_for_one_second(Change change, double delay)
    {
        using var game = new GameWorld();
        var g = game.Game;
        var fade = g.switchAnimImage;
        if (change == Change.Start) game.Host.FrameSeconds = Frame;
        switch (change)
        {
            case Change.Start:
                game.TapWorld(game.CurrentBase.Child("Base"));
                break;
            case Change.FailReturn:
                game.StartPlay();
                game.Host.FrameSeconds = Frame;
                g.IsGamePlay = false;
                g.GameFail();
                g.GameBackMain();
                break;
            case Change.VictoryReturn:
                game.WinLevel();
                game.Host.FrameSeconds = Frame;
                var noThanks = g.victoryPage.Child("NoThanks");
                game.Until(() => noThanks.GetComponent<Button>()!.IsClickable, 400, "the plain reward's button");
                g.ReceiveReward();
                break;
        }
        // The step that starts the change shows the fade at once; the frames from here on are timed.
        Assert.True(fade.SceneObject.ActiveInHierarchy, "the fade is not shown");
        var trace = Trace(game, () => fade.Color.A, (float)delay + 1.6f);

        At(delay, First(trace, a => a > 0.001f) - Frame, "the cover begins");
        double covered = First(trace, a => a >= 0.999f);
        At(delay + 0.3, covered, "the screen is covered");
        At(delay + 1.0, First(trace, a => a < 0.999f, covered) - Frame, "the uncover begins");
        At(delay + 1.3, First(trace, a => a <= 0.001f, covered), "the screen is uncovered");
    }

    [Fact]
    public void A_cleared_stage_sinks_ten_units_over_a_second_after_a_pause_of_0_3_s()
    {
        using var game = new GameWorld();
        game.Host.FrameSeconds = Frame;
        game.StartPlay();
        var stage = game.Game.levels[game.Game.curSmallLevel];
        Assert.Equal(-1f, stage.Transform.LocalPosition.Y, 3);
        game.ClearStage();
        var trace = Trace(game, () => stage.Transform.LocalPosition.Y, 1.6f);

        At(0.3, First(trace, y => y < -1.001f) - Frame, "the sinking begins");
        At(1.3, First(trace, y => y <= -9.999f), "the sinking ends");
        Assert.Equal(-10f, trace[^1].Value, 3);
    }

    [Fact]
    public void On_the_victory_page_no_thanks_fades_in_a_second_and_a_half_after_the_multiplied_offer()
    {
        using var game = new GameWorld();
        game.WinLevel();
        game.Host.FrameSeconds = Frame;
        var page = game.Game.victoryPage;
        var offer = page.Child("AdBtn").GetComponent<CanvasGroup>()!;
        var noThanks = page.Child("NoThanks/Text").GetComponent<Text>()!;
        var offerTrace = new List<(double, float)>();
        double start = game.Now;
        var trace = Trace(game, () =>
        {
            offerTrace.Add((game.Now - start, offer.Alpha));
            return noThanks.Color.A;
        }, 7f);

        double offered = First(offerTrace, a => a > 0.001f) - Frame;
        double shown = First(trace, a => a > 0.001f) - Frame;
        Assert.InRange(shown - offered, 1.5 - Frame - 1e-3, 1.5 + Frame + 1e-3);
        Assert.InRange(First(trace, a => a >= 0.999f) - shown, 0.35 - Frame - 1e-3, 0.35 + 2 * Frame + 1e-3);
    }
}
