/*
 * Checks when lifecycle calls reach a single object: on copying, on destruction and on hiding
 * through a parent. Each test gets its own HeadlessHost, since xUnit makes a new instance of the
 * class per test and disposes it afterwards. The nested Recorder appends one word per call to its
 * own list, and the tests compare that list before and after host.Step.
 */
using Engine;

namespace Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnCreate() => Calls.Add("create");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void OnStart() => Calls.Add("start");
        protected internal override void OnUpdate() => Calls.Add("update");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void A_copy_runs_creation_inside_the_call_and_starts_before_its_first_update()
    {
        var template = new SceneObject("T");
        template.AddComponent<Recorder>();
        var copy = SceneObject.Instantiate(template);
        var r = copy.GetComponent<Recorder>()!;
        // Create and enable ran inside Instantiate; start needs a frame.
        Assert.Equal(new[] { "create", "enable" }, r.Calls);
        host.Step();
        Assert.Equal(new[] { "create", "enable", "start", "update" }, r.Calls);
        // The template was never put into the world, so its own recorder hears nothing.
        Assert.Empty(template.GetComponent<Recorder>()!.Calls);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame()
    {
        var o = SceneObject.Instantiate(new SceneObject("Victim"));
        var r = o.AddComponent<Recorder>();
        host.Step();
        o.Destroy();
        // Destroy only files a request: the object can still be found and still exists until the
        // step below ends.
        Assert.NotNull(host.World.Find("Victim(Clone)"));
        Assert.True(SceneObject.Exists(o));
        host.Step();
        Assert.Null(host.World.Find("Victim(Clone)"));
        Assert.False(SceneObject.Exists(o));
        Assert.Equal("destroy", r.Calls[^1]);
        Assert.Equal("disable", r.Calls[^2]);
    }

    [Fact]
    public void Hidden_objects_get_no_per_frame_calls_and_enable_again_when_shown()
    {
        var parent = SceneObject.Instantiate(new SceneObject("P"));
        var child = new SceneObject("C", parent);
        var r = child.AddComponent<Recorder>();
        host.Step();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // Counted after hiding, so any update in the next three frames would show as a difference.
        int updates = r.Calls.Count(c => c == "update");
        host.Step(3);
        Assert.Equal(updates, r.Calls.Count(c => c == "update"));
        parent.SetActive(true);
        // Showing the parent enables the child's component at once, without a step.
        Assert.Equal("enable", r.Calls[^1]);
    }
}
