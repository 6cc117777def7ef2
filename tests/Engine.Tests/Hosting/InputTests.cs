/*
 * Checks how pointer and key events given to the Host become the state that game code reads in a
 * frame. An event takes effect at the next step; down, up and movement last that one frame, while
 * held and position persist. The tests either read the state after each step or sample it inside
 * an object's update, which is needed when a Host call steps frames itself.
 */
using System.Numerics;

namespace Engine.Tests.Hosting;

public sealed class InputTests : EngineTest
{
    /// <summary>
    /// Flags that are off leave no text, so one comparison also proves that nothing else was set.
    /// </summary>
    private string State() =>
        $"{(Input.PointerDown ? "down " : "")}{(Input.PointerHeld ? "held " : "")}{(Input.PointerUp ? "up " : "")}"
        + $"at {Input.PointerPosition.X},{Input.PointerPosition.Y} moved {Input.PointerDelta.X},{Input.PointerDelta.Y}";

    [Fact]
    public void The_pointer_goes_down_is_held_moves_and_is_released()
    {
        var seen = new List<string>();
        Host.PointerMove(new Vector2(5, 5));
        Host.Step();
        seen.Add(State());
        Host.PointerPress(new Vector2(100, 200));
        Host.Step();
        seen.Add(State());
        Host.PointerMove(new Vector2(130, 190));
        Host.Step();
        seen.Add(State());
        // No event comes before this step: the pointer stays held where it was, and the movement
        // drops to 0,0.
        Host.Step();
        seen.Add(State());
        // Move and release fall in one frame, and both count: the release frame still reports the
        // move from 130 to 120.
        Host.PointerMove(new Vector2(120, 190));
        Host.PointerRelease();
        Host.Step();
        seen.Add(State());
        Host.Step();
        seen.Add(State());
        Assert.Equal(new[]
        {
            "at 5,5 moved 0,0",
            // A new press has no movement, even if the pointer jumped to it.
            "down held at 100,200 moved 0,0",
            "held at 130,190 moved 30,-10",
            "held at 130,190 moved 0,0",
            "up at 120,190 moved -10,0",
            "at 120,190 moved 0,0",
        }, seen);
    }

    [Fact]
    public void A_tap_is_down_in_one_frame_and_up_in_the_next()
    {
        var downs = new List<long>();
        var ups = new List<long>();
        // Sampled from inside the update because Tap runs frames of its own, which the test body
        // could not look between. The hook hears other calls too, hence the filter.
        Live("Watcher").AddComponent<Recorder>().Hook = (_, call) =>
        {
            if (call != "update") return;
            if (Input.PointerDown) downs.Add(Time.FrameCount);
            if (Input.PointerUp) ups.Add(Time.FrameCount);
        };
        Host.Step();
        Host.Tap(new Vector2(10, 10));
        Host.Step();
        // Frame 1 ran before the tap, so the press lands in frame 2 and the release in frame 3.
        Assert.Equal(new long[] { 2 }, downs);
        Assert.Equal(new long[] { 3 }, ups);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_is_down_and_up_in_that_frame_and_never_held()
    {
        var seen = new List<string>();
        Live("Watcher").AddComponent<Recorder>().Hook = (_, call) => { if (call == "update") seen.Add(State()); };
        Host.PointerMove(new Vector2(40, 40));
        Host.Step();
        // Steps one frame itself, which gives the "down up" entry; the step after it gives the
        // idle one. That is why four explicit steps yield five entries.
        Host.TapWithinFrame(new Vector2(50, 60));
        Host.Step();
        // Not while the pointer is already held: that release belongs to the hold.
        Host.PointerPress(new Vector2(50, 60));
        Host.Step();
        // Only queues the click. As the pointer is held already, the next frame shows no second
        // down, just the up that ends the hold.
        Host.Input.ClickWithinFrame(new Vector2(50, 60));
        Host.Step();

        Assert.Equal(new[]
        {
            "at 40,40 moved 0,0",
            "down up at 50,60 moved 0,0",
            "at 50,60 moved 0,0",
            "down held at 50,60 moved 0,0",
            "up at 50,60 moved 0,0",
        }, seen);
    }

    /// <summary>
    /// Two keys pressed before one step both register, and both are gone a frame later without
    /// being released.
    /// </summary>
    [Fact]
    public void A_key_is_down_for_one_frame_only()
    {
        Host.PressKey(Key.Space);
        Host.PressKey(Key.Escape);
        Host.Step();
        Assert.True(Input.KeyDown(Key.Space));
        Assert.True(Input.KeyDown(Key.Escape));
        Assert.False(Input.KeyDown(Key.Enter));
        Host.Step();
        Assert.False(Input.KeyDown(Key.Space));
        Assert.False(Input.KeyDown(Key.Escape));
    }
}
