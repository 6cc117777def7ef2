/*
 * Sets up two hosts side by side, with a probe component living in the first while the second is
 * the current world. The tests then read each service through the probe, or start work on it, and
 * check that the result belongs to the first world and not to the current one.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Engine.Tests.Scene;

/// <summary>
/// A component acts in the world its object lives in, even while another world is the running one
/// (between frames, or when a second world has been made since).
/// </summary>
public sealed class OwnWorldTests : IDisposable
{
    private readonly HeadlessHost home = new();
    private readonly HeadlessHost other;
    private readonly Probe probe;

    /// <summary>
    /// The order matters: the probe is instantiated while home is current, and making the second
    /// host afterwards turns World.Current to other. Each world gets a camera of its own, so that
    /// the "camera" case compares two different objects.
    /// </summary>
    public OwnWorldTests()
    {
        var o = SceneObject.Instantiate(new SceneObject("Probe"));
        o.AddComponent<Camera>();
        probe = o.AddComponent<Probe>();
        home.Step();
        other = new HeadlessHost();
        SceneObject.Instantiate(new SceneObject("Elsewhere")).AddComponent<Camera>();
        other.Step();
    }

    public void Dispose()
    {
        other.Dispose();
        home.Dispose();
    }

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Stops at one yield, so the routine is still pending when the test counts it.
        /// </summary>
        public static IEnumerator Wait()
        {
            yield return null;
        }
    }

    /// <summary>
    /// Each name here needs an arm in both Of methods, as an unknown one throws.
    /// </summary>
    public static TheoryData<string> Services => new() { "world", "clock", "random", "screen", "input", "tweens", "physics", "camera" };

    private static object? Of(Component c, string service) => service switch
    {
        "world" => c.World,
        "clock" => c.Clock,
        "random" => c.Random,
        "screen" => c.Screen,
        "input" => c.Input,
        "tweens" => c.Tweens,
        "physics" => c.Physics,
        "camera" => c.MainCamera,
        _ => throw new ArgumentOutOfRangeException(nameof(service)),
    };

    private static object? Of(World w, string service) => service switch
    {
        "world" => w,
        "clock" => w.Clock,
        "random" => w.Random,
        "screen" => w.Screen,
        "input" => w.Input,
        "tweens" => w.Tweens,
        "physics" => w.Physics,
        "camera" => w.ActiveCamera(),
        _ => throw new ArgumentOutOfRangeException(nameof(service)),
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void A_component_reaches_the_services_of_its_own_world(string service)
    {
        // Without this, a component that simply read the current world could pass as well.
        Assert.Same(other.World, World.Current);
        // Rules out two nulls counting as the same service.
        Assert.NotNull(Of(home.World, service));
        Assert.Same(Of(home.World, service), Of(probe, service));
        Assert.NotSame(Of(other.World, service), Of(probe, service));
    }

    [Fact]
    public void Routines_and_tweens_made_on_a_component_run_in_its_own_world()
    {
        probe.StartRoutine(Probe.Wait());
        probe.Transform.TweenMove(Vector3.One, 1f);
        probe.Tweens.DelayedCall(1f, () => { });
        Assert.Equal(1, home.World.Routines.Count);
        // The move and the delayed call each count as one tween; no frame runs in between, so
        // neither has finished.
        Assert.Equal(2, home.World.Tweens.Count);
        Assert.Equal(0, other.World.Routines.Count);
        Assert.Equal(0, other.World.Tweens.Count);
    }
}
