/*
 * Checks the registration rules of Singleton: the first component of a type becomes Instance, a
 * later one removes its whole object, and Instance belongs to the current world. ProbeManager
 * records what it saw during creation, and Spawn puts one on a new object. Destruction takes
 * effect only at Host.Step, so the tests look both before and after a step.
 */
using Engine;

namespace Game.Tests.Foundation;

public sealed class SingletonTests : HostedTest
{
    private sealed class ProbeManager : Singleton<ProbeManager>
    {
        public int creations;
        public bool registeredAtCreation;

        protected override void OnCreate()
        {
            // The base call comes first because it does the registering. The flag below is
            // therefore true for the first component and false for a duplicate, which finds the
            // earlier one in Instance.
            base.OnCreate();
            creations++;
            registeredAtCreation = Instance == this;
        }
    }

    private sealed class OtherManager : Singleton<OtherManager>
    {
    }

    private static ProbeManager Spawn(string name)
    {
        var o = SceneObject.Instantiate(new SceneObject(name));
        return o.AddComponent<ProbeManager>();
    }

    [Fact]
    public void The_first_component_registers_itself()
    {
        Assert.Null(ProbeManager.Instance);
        Assert.False(ProbeManager.IsInitialized);
        var first = Spawn("First");
        Assert.Same(first, ProbeManager.Instance);
        Assert.True(ProbeManager.IsInitialized);
        Assert.True(first.registeredAtCreation);
        // Registration is kept per manager type, so a ProbeManager doesn't fill the slot of
        // OtherManager.
        Assert.Null(OtherManager.Instance);
    }

    [Fact]
    public void A_duplicate_runs_its_creation_once_then_destroys_its_whole_object_at_the_end_of_the_frame()
    {
        var first = Spawn("First");
        var dupObject = SceneObject.Instantiate(new SceneObject("Second"));
        var child = new SceneObject("Child", dupObject);
        // Added before the duplicate, so it is a properly registered manager that is lost only
        // because it shares the object.
        var other = dupObject.AddComponent<OtherManager>();
        var duplicate = dupObject.AddComponent<ProbeManager>();

        // Creation runs inside AddComponent, before any step. Until the step the object can still
        // be found.
        Assert.Equal(1, duplicate.creations);
        Assert.False(duplicate.registeredAtCreation);
        Assert.Same(first, ProbeManager.Instance);
        Assert.NotNull(Host.World.Find("Second(Clone)"));

        Host.Step();

        Assert.False(SceneObject.Exists(dupObject));
        Assert.False(SceneObject.Exists(child));
        Assert.False(other.IsAlive);
        Assert.True(first.IsAlive);
        Assert.Same(first, ProbeManager.Instance);
        Assert.Equal(1, duplicate.creations);
        // The other manager on the duplicate's object went with it.
        Assert.Null(OtherManager.Instance);
    }

    [Fact]
    public void After_destruction_the_instance_is_absent_until_another_is_created()
    {
        var first = Spawn("First");
        Host.Step();
        first.SceneObject.Destroy();
        // Destroy only marks the object; the instance stays registered until the step below ends
        // the frame.
        Assert.Same(first, ProbeManager.Instance);
        Host.Step();
        Assert.Null(ProbeManager.Instance);
        Assert.False(ProbeManager.IsInitialized);

        var next = Spawn("Next");
        Assert.Same(next, ProbeManager.Instance);
        // A component mistaken for a duplicate would disappear at this step, so surviving it
        // proves the registration was accepted.
        Host.Step();
        Assert.True(SceneObject.Exists(next.SceneObject));
    }

    [Fact]
    public void A_manager_left_in_an_earlier_world_does_not_count()
    {
        Spawn("Old");
        using var next = new HeadlessHost();
        Assert.Null(ProbeManager.Instance);
        var fresh = Spawn("Fresh");
        Assert.Same(fresh, ProbeManager.Instance);
        next.Step();
        Assert.True(SceneObject.Exists(fresh.SceneObject));
    }

    [Fact]
    public void Worlds_stepped_side_by_side_each_keep_their_own_world_managers_and_log()
    {
        // Both threads make their world, then wait for the other, then look: with one current world
        // or one registration per process, one of them would see the other's.
        using var bothMade = new Barrier(2);
        // Each thread writes only its own slot, and the slots are read after both threads have
        // been joined.
        var seen = new (bool OwnWorld, bool OwnManager, bool OnlyOwnLine)[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var world = new TestSupport.TestWorld();
            var manager = SceneObject.Instantiate(new SceneObject($"Manager{i}")).AddComponent<ProbeManager>();
            bothMade.SignalAndWait();
            Log.Info($"line of world {i}");
            world.Host.Step();
            // The second wait makes sure both worlds have logged and stepped before either looks.
            // A line that strayed from the other thread would make the count 2.
            bothMade.SignalAndWait();
            seen[i] = (World.Current == world.World, ProbeManager.Instance == manager,
                world.Lines.Count(l => l.StartsWith("line of world", StringComparison.Ordinal)) == 1);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.All(seen, s => Assert.Equal((true, true, true), s));
    }
}
