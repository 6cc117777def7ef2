using System.Numerics;

namespace Engine.Tests.Hosting;

/// <summary>Held keys, the wheel and a pad's stick as the world reads them each frame.</summary>
public sealed class HeldInputTests : EngineTest
{
    [Fact]
    public void A_held_key_goes_down_once_and_stays_held_until_let_go()
    {
        Host.Input.HoldKey(Key.Space);
        Host.Step();
        Assert.True((World.Input.KeyDown(Key.Space), World.Input.KeyHeld(Key.Space)) == (true, true));
        Host.Step(3);
        Assert.True((World.Input.KeyDown(Key.Space), World.Input.KeyHeld(Key.Space)) == (false, true));
        Host.Input.ReleaseKey(Key.Space);
        Host.Step();
        Assert.False(World.Input.KeyHeld(Key.Space));
        // A quick press is down for its frame and never held.
        Host.PressKey(Key.Enter);
        Host.Step();
        Assert.True((World.Input.KeyDown(Key.Enter), World.Input.KeyHeld(Key.Enter)) == (true, false));
    }

    public static TheoryData<float, Vector2, float, Vector2> Readings => new()
    {
        { 2f, new Vector2(0.5f, -0.5f), 2f, new Vector2(0.5f, -0.5f) },
        // A broken reading counts as none rather than throwing the camera to infinity.
        { float.NaN, new Vector2(float.PositiveInfinity, 0), 0f, Vector2.Zero },
        { 1f, new Vector2(3f, -7f), 1f, new Vector2(1f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void The_wheel_lasts_one_frame_and_the_stick_stays_within_one(float scroll, Vector2 stick, float expectedScroll, Vector2 expectedStick)
    {
        Host.Input.Scroll(scroll);
        Host.Input.Stick = stick;
        Host.Step();
        Assert.Equal(expectedScroll, World.Input.Scroll);
        Assert.Equal(expectedStick, World.Input.Stick);
        Host.Step();
        Assert.Equal(0f, World.Input.Scroll);
    }
}
