/*
 * Pins down the order in which components get their create, enable, start, update, disable and
 * destroy calls, and what happens when one of them throws. Recorders attached through Add write
 * "Name:call" entries into the shared journal, which shows the order across objects, while Calls
 * on a recorder holds the bare words for that one component. Objects are made either inside a
 * registered scene, through LoadScene, or live in the running world, and Host.Step then runs
 * frames. The journal keeps growing, so a test that cares about a later phase clears it first.
 */
namespace Engine.Tests.Scene;

public sealed class LifecycleOrderTests : EngineTest
{
    private readonly List<string> journal = new();

    /// <summary>
    /// Behaves as a plain Recorder; it is a type of its own so that the scene's creation order can
    /// name it by typeof.
    /// </summary>
    private sealed class Manager : Recorder { }

    private sealed class Throws : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    private Recorder Add(SceneObject o) => Add<Recorder>(o);

    /// <summary>
    /// The sink is set before the component is attached, so calls made during attachment reach the
    /// journal too.
    /// </summary>
    private T Add<T>(SceneObject o) where T : Recorder, new()
    {
        var r = new T { Sink = journal.Add };
        o.AddComponent(r);
        return r;
    }

    /// <summary>
    /// LoadNow runs the builder and the create and enable passes before it returns, so a test can
    /// read those entries without stepping a frame.
    /// </summary>
    private void LoadScene(Action<Engine.Scene> build)
    {
        World.Scenes.Register("Test", build);
        World.Scenes.LoadNow("Test");
    }

    [Fact]
    public void A_scene_creates_everything_then_enables_and_starts_before_the_first_update()
    {
        LoadScene(s =>
        {
            var a = s.Add(new SceneObject("A"));
            Add(a);
            Add(new SceneObject("B", a));
            Add(s.Add(new SceneObject("C")));
        });
        // No frame has run yet. Parents come before their children, and the whole create pass ends
        // before the first enable.
        Assert.Equal(new[] { "A:create", "B:create", "C:create", "A:enable", "B:enable", "C:enable" }, journal);
        journal.Clear();
        // Two frames give nine entries: three starts, once, then two rounds of three updates.
        Host.Step(2);
        Assert.Equal(new[] { "A:start", "B:start", "C:start", "A:update", "B:update", "C:update", "A:update", "B:update", "C:update" }, journal);
    }

    [Fact]
    public void The_scene_creation_order_puts_listed_types_first()
    {
        LoadScene(s =>
        {
            // M is a child of A and would otherwise be created after it. Listing its type moves it
            // to the front, while the unlisted A and B keep their tree order.
            s.CreationOrder.Add(typeof(Manager));
            var a = s.Add(new SceneObject("A"));
            Add(a);
            Add<Manager>(new SceneObject("M", a));
            Add(s.Add(new SceneObject("B")));
        });
        Assert.Equal(new[] { "M:create", "A:create", "B:create" }, journal.Where(j => j.EndsWith(":create", StringComparison.Ordinal)));
    }

    [Fact]
    public void Each_enable_follows_the_shown_flag_and_first_enable_runs_once()
    {
        var o = Live("O");
        var r = Add(o);
        Host.Step();
        o.SetActive(false);
        Host.Step();
        o.SetActive(true);
        // Showing the object has just given an enable, so this adds a disable before any frame
        // runs, and the next step gives no update.
        r.Enabled = false;
        Host.Step();
        r.Enabled = true;
        Host.Step();
        // There are three enables but one start: coming back after a disable goes straight on to
        // update.
        Assert.Equal(new[] { "create", "enable", "start", "update", "disable", "enable", "disable", "enable", "update" }, r.Calls);
    }

    [Fact]
    public void First_enable_waits_until_the_object_is_first_shown()
    {
        var o = Live("O");
        o.SetActive(false);
        var r = Add(o);
        Host.Step(3);
        // Three frames pass with nothing beyond create, so start is held back along with enable.
        Assert.Equal(new[] { "create" }, r.Calls);
        o.SetActive(true);
        Host.Step();
        Assert.Equal(new[] { "create", "enable", "start", "update" }, r.Calls);
    }

    [Fact]
    public void Showing_a_hidden_object_from_a_creation_step_enables_it_once()
    {
        LoadScene(s =>
        {
            var panel = s.Add(new SceneObject("Panel"));
            panel.SetActive(false);
            Add(panel);
            var shower = Add(s.Add(new SceneObject("Shower")));
            // Shower is created after Panel but before the enable pass, so Panel is shown in
            // between. An enable from both SetActive and the pass would put two entries in the
            // journal.
            shower.Hook = (_, call) => { if (call == "create") panel.SetActive(true); };
        });
        Assert.Equal(1, journal.Count(j => j == "Panel:enable"));
        Assert.DoesNotContain("Panel:disable", journal);
    }

    [Fact]
    public void Hiding_an_object_from_a_creation_step_gives_it_no_disable_before_any_enable()
    {
        LoadScene(s =>
        {
            var panel = s.Add(new SceneObject("Panel"));
            Add(panel);
            var hider = Add(s.Add(new SceneObject("Hider")));
            hider.Hook = (_, call) => { if (call == "create") panel.SetActive(false); };
        });
        // Panel was hidden before the enable pass reached it, so there is no enable to undo and a
        // disable would be unpaired.
        Assert.DoesNotContain("Panel:disable", journal);
        Assert.DoesNotContain("Panel:enable", journal);
        // Showing it after the load enables it inside SetActive, with no frame needed.
        World.Find("Panel")!.SetActive(true);
        Assert.Equal(1, journal.Count(j => j == "Panel:enable"));
    }

    [Fact]
    public void Components_added_during_a_frame_start_on_the_next_one()
    {
        var o = Live("O");
        var first = Add(o);
        Recorder? late = null;
        first.Hook = (self, call) =>
        {
            // The null check keeps this to one object; without it the second frame would make
            // another Late and replace the one under test.
            if (call == "update" && late is null) late = Add(Live("Late"));
        };
        Host.Step();
        // Create and enable have already run within the frame, but start and the first update wait
        // for the next step.
        Assert.Equal(new[] { "create", "enable" }, late!.Calls);
        Host.Step();
        Assert.Equal(new[] { "create", "enable", "start", "update" }, late.Calls);
    }

    [Fact]
    public void An_exception_is_logged_with_the_object_path_and_the_frame_goes_on()
    {
        var root = Live("Root");
        new SceneObject("Bad", root).AddComponent<Throws>();
        var after = Add(Live("After"));
        var routineRan = false;
        after.StartRoutine(Once(() => routineRan = true));
        Host.Step(2);
        Assert.Equal(2, after.Count("update"));
        Assert.True(routineRan);
        var errors = Logged.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToList();
        // One error for each of the two frames: a component that throws in its update is still
        // called on the next frame.
        Assert.Equal(2, errors.Count);
        Assert.Contains("Root/Bad", errors[0]);
        Assert.Contains("boom", errors[0]);
    }

    [Theory]
    [InlineData("create")]
    [InlineData("enable")]
    [InlineData("start")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void An_exception_in_any_lifecycle_call_is_logged_and_does_not_escape(string call)
    {
        var o = Live("O");
        var r = new Recorder { Hook = (_, c) => { if (c == call) throw new InvalidOperationException("bad " + c); } };
        var other = Add(o);
        o.AddComponent(r);
        Host.Step();
        // Hiding, showing and then destroying makes sure that each of the five calls in the theory
        // data is reached at least once.
        o.SetActive(false);
        o.SetActive(true);
        o.Destroy();
        Host.Step();
        Assert.Contains(Logged, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("bad " + call) && l.Contains("on O"));
        // The neighbour on the same object must still get through to its last call, whichever call
        // threw.
        Assert.Equal("destroy", other.Calls[^1]);
    }

    [Fact]
    public void Destroying_calls_disable_then_destroy_children_included_and_stops_updates()
    {
        var parent = Live("P");
        var pr = Add(parent);
        var cr = Add(new SceneObject("C", parent));
        var hidden = new SceneObject("H", parent);
        var hr = Add(hidden);
        // H gets its disable here, before the journal is cleared, so its teardown below shows only
        // a destroy.
        hidden.SetActive(false);
        Host.Step();
        journal.Clear();
        parent.Destroy();
        Host.Step();
        // The frame of the request still updates; disable and destroy come at its end.
        Assert.Equal(new[] { "P:update", "C:update", "C:disable", "C:destroy", "H:destroy", "P:disable", "P:destroy" }, journal);
        Host.Step();
        // Still the seven entries from above, so the extra frame brought no update and no second
        // teardown.
        Assert.Equal(7, journal.Count);
        Assert.Equal(1, hr.Count("disable")); // from being hidden, not again
        Assert.Equal(1, pr.Count("destroy"));
        Assert.Equal(1, cr.Count("destroy"));
    }

    /// <summary>
    /// Passes one yield before it acts, so the action runs only if routines are still being
    /// advanced after the frame has begun to throw.
    /// </summary>
    private static System.Collections.IEnumerator Once(Action a)
    {
        yield return null;
        a();
    }
}
