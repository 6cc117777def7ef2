/*
 * Checks when routines resume, and how they nest, pause, stop and fail. A test starts iterators on
 * the owner, steps the host and compares the marks they leave, written as name@frame in the order
 * they ran. StartRoutine runs an iterator at once up to its first yield, so marks made there carry
 * frame 0 when no step has run, and the first step is frame 1.
 */
using System.Collections;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : EngineTest
{
    private readonly Recorder owner;
    private readonly List<string> marks = new();

    public RoutineTests() => owner = Live("Owner").AddComponent<Recorder>();

    private void Mark(string what) => marks.Add($"{what}@{Time.FrameCount}");

    /// <summary>
    /// The mark is made only on resumption, so its frame number tells how long the yielded value
    /// held the routine; null holds it for one frame.
    /// </summary>
    private IEnumerator WaitThenMark(object? wait, string name = "resumed")
    {
        yield return wait;
        Mark(name);
    }

    /// <summary>
    /// Waits round up to whole frames: 0.25 s at 0.1 s a frame ends in frame 3, and 0 s still waits
    /// for frame 1. Rows where the wait is a whole number of frames, such as 0.7 s at 0.1 s, would
    /// show a rounding error that adds a frame.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f, 3)]
    [InlineData(0.1f, 0.25f, 3)]
    [InlineData(0.1f, 0.7f, 7)]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(1f / 30f, 1f, 30)]
    [InlineData(0.1f, 0f, 1)]
    public void Waiting_scaled_seconds_resumes_at_the_first_frame_at_least_that_late(float frame, float seconds, int expectedFrame)
    {
        Host.FrameSeconds = frame;
        var r = owner.StartRoutine(WaitThenMark(Wait.Seconds(seconds)));
        Host.RunUntil(() => !r.IsRunning, 1000);
        Assert.Equal(new[] { $"resumed@{expectedFrame}" }, marks);
    }

    [Fact]
    public void Scaled_waits_halt_at_time_scale_0_and_unscaled_ones_go_on()
    {
        Host.FrameSeconds = 0.1f;
        Time.TimeScale = 0f;
        owner.StartRoutine(WaitThenMark(Wait.Seconds(0.5f), "scaled"));
        owner.StartRoutine(WaitThenMark(Wait.UnscaledSeconds(0.5f), "unscaled"));
        Host.Step(20);
        Assert.Equal(new[] { "unscaled@5" }, marks);
        // Scaled time has stood still for 20 frames, so the whole 0.5 s is still to come: five
        // more frames, which gives frame 25.
        Time.TimeScale = 1f;
        Host.Step(5);
        Assert.Equal(new[] { "unscaled@5", "scaled@25" }, marks);
    }

    [Fact]
    public void Yielding_null_waits_one_frame()
    {
        owner.StartRoutine(Frames());
        Host.Step(3);
        Assert.Equal(new[] { "a@0", "b@1", "c@2" }, marks);

        IEnumerator Frames()
        {
            Mark("a");
            yield return null;
            Mark("b");
            yield return null;
            Mark("c");
        }
    }

    [Fact]
    public void End_of_frame_resumes_the_same_frame_when_started_before_that_phase()
    {
        // Started from update in frame 2, the routine reaches its first wait before the
        // end-of-frame phase and resumes in that same frame. The second wait is yielded during
        // that phase, so it holds until frame 3.
        owner.Hook = (self, call) =>
        {
            if (call == "update" && Time.FrameCount == 2) self.StartRoutine(EndTwice());
        };
        Host.Step(4);
        Assert.Equal(new[] { "end@2", "end again@3" }, marks);

        IEnumerator EndTwice()
        {
            yield return Wait.EndOfFrame;
            Mark("end");
            yield return Wait.EndOfFrame;
            Mark("end again");
        }
    }

    [Fact]
    public void End_of_frame_comes_after_contacts_and_other_routines()
    {
        // Started first but marked last: the phase decides the order, not the order of starting.
        owner.StartRoutine(WaitThenMark(Wait.EndOfFrame, "end"));
        owner.StartRoutine(WaitThenMark(null, "next"));
        Host.Step(2);
        Assert.Equal(new[] { "next@1", "end@1" }, marks);
    }

    [Fact]
    public void WaitUntil_resumes_at_the_first_frame_the_condition_holds()
    {
        bool open = false;
        owner.StartRoutine(WaitThenMark(Wait.Until(() => open)));
        Host.Step(3);
        Assert.Empty(marks);
        // Set after frame 3, so frame 4 is the first to find the condition true.
        open = true;
        Host.Step(2);
        Assert.Equal(new[] { "resumed@4" }, marks);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        Host.FrameSeconds = 0.1f;
        var r = owner.StartRoutine(Outer());
        Host.RunUntil(() => !r.IsRunning, 100);
        Assert.Equal(new[] { "outer@0", "inner@0", "inner done@2", "outer done@3" }, marks);

        IEnumerator Outer()
        {
            Mark("outer");
            // The inner routine starts in the frame that yields it and ends in frame 2 after 0.2
            // s. The outer one goes on in that same frame, so its own one-frame wait ends in frame
            // 3 and not 4.
            yield return Inner();
            yield return null;
            Mark("outer done");
        }

        IEnumerator Inner()
        {
            Mark("inner");
            yield return Wait.Seconds(0.2f);
            Mark("inner done");
        }
    }

    [Fact]
    public void A_routine_pauses_while_its_object_is_hidden_and_ends_when_it_is_destroyed()
    {
        var r = owner.StartRoutine(Forever());
        Host.Step(2);
        // Hidden for frames 3 to 5, the routine keeps its place and ticks again in frame 6.
        owner.SceneObject.SetActive(false);
        Host.Step(3);
        owner.SceneObject.SetActive(true);
        Host.Step();
        Assert.Equal(new[] { "tick@0", "tick@1", "tick@2", "tick@6" }, marks);
        owner.SceneObject.Destroy();
        Host.Step(3);
        Assert.False(r.IsRunning);
        Assert.Equal(0, World.Routines.Count);
        // Four ticks came before Destroy and one after it, so a destroyed object's routine may
        // still run once more before it ends.
        Assert.Equal(5, marks.Count);

        IEnumerator Forever()
        {
            while (true)
            {
                Mark("tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void Stopped_routines_do_not_resume_and_a_failing_one_is_logged()
    {
        var a = owner.StartRoutine(WaitThenMark(null, "a"));
        owner.StartRoutine(WaitThenMark(null, "b"));
        var other = Live("Other").AddComponent<Recorder>();
        other.StartRoutine(WaitThenMark(null, "c"));
        Behaviour.StopRoutine(a);
        Host.Step();
        Assert.Equal(new[] { "b@1", "c@1" }, marks);
        owner.StartRoutine(WaitThenMark(null, "d"));
        // Drops "d" but does not bar new routines: the failing one started next still runs.
        owner.StopAllRoutines();
        owner.StartRoutine(Failing());
        Host.Step(2);
        Assert.Equal(2, marks.Count);
        // The exception does not leave Host.Step; it is logged with the name of the routine's
        // object.
        Assert.Contains(Logged, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("Owner") && l.Contains("broken"));

        static IEnumerator Failing()
        {
            // Puts the throw inside a step instead of inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }
}
