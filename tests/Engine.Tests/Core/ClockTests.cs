/*
 * Checks how raw frame lengths become scaled and unscaled time, and how both add up over frames.
 * Tests set the scale and cap, step the host, and read the results through Time. The last test
 * covers the host's own Advance helper.
 */
namespace Engine.Tests.Core;

public sealed class ClockTests : EngineTest
{
    [Theory]
    // raw frame, time scale, cap → scaled, unscaled
    [InlineData(0.02f, 1f, 0.25f, 0.02f, 0.02f)]
    [InlineData(0.02f, 0.5f, 0.25f, 0.01f, 0.02f)]
    [InlineData(0.02f, 0f, 0.25f, 0f, 0.02f)]
    [InlineData(0.02f, 2f, 0.25f, 0.04f, 0.02f)]
    [InlineData(1.5f, 1f, 0.25f, 0.25f, 0.25f)]
    [InlineData(1.5f, 0.5f, 0.1f, 0.05f, 0.1f)]
    [InlineData(-0.1f, 1f, 0.25f, 0f, 0f)]
    [InlineData(0.02f, -1f, 0.25f, 0f, 0.02f)]
    [InlineData(float.NaN, 1f, 0.25f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 1f, 0.25f, 0f, 0f)]
    public void A_frame_makes_scaled_and_unscaled_time(float raw, float scale, float cap, float scaled, float unscaled)
    {
        World.Clock.TimeScale = scale;
        World.Clock.MaxDeltaTime = cap;
        // The cap comes before the scale: 1.5 seconds capped at 0.1 and scaled by 0.5 gives 0.05.
        // Negative and non-finite lengths count as 0, so infinity does not become the cap, and a
        // negative scale holds time still.
        Host.StepSeconds(raw);
        Assert.Equal(scaled, Time.DeltaTime, 1e-6f);
        Assert.Equal(unscaled, Time.UnscaledDeltaTime, 1e-6f);
        Assert.Equal(scaled, Time.Now, 1e-6);
        Assert.Equal(unscaled, Time.UnscaledNow, 1e-6);
    }

    [Fact]
    public void Times_add_up_and_frames_are_counted()
    {
        Host.FrameSeconds = 0.1f;
        Host.Step(3);
        Time.TimeScale = 0f;
        Host.Step(2);
        Assert.Equal(5, Time.FrameCount);
        Assert.Equal(0.3, Time.Now, 1e-5);
        Assert.Equal(0.5, Time.UnscaledNow, 1e-5);
        // One second at 0.1 per frame is ten more frames. Scaled time stands still here, so
        // Advance has to count unscaled time.
        Host.Advance(1f);
        Assert.Equal(15, Time.FrameCount);
        Assert.Equal(0.3, Time.Now, 1e-5);
    }

    [Fact]
    public void Advance_refuses_a_clock_that_cannot_move()
    {
        // Frames of no length would never add up to a second, so an exception has to replace an
        // endless loop.
        Host.FrameSeconds = 0f;
        Assert.Throws<InvalidOperationException>(() => Host.Advance(1f));
    }
}
