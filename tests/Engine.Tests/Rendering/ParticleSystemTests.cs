/*
 * Checks when a particle effect emits, how it ends and applies its stop action, where its
 * particles start, and that copies run apart. Each effect is built as a detached template and made
 * live by Instantiate; its burst comes with the first step, so the tests step the host before they
 * read AliveCount, Positions or Ages. A Recorder beside the particle system counts the "stopped"
 * calls.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests : EngineTest
{
    /// <summary>
    /// Emission lasts 0.3 s but a particle lives 0.5 s, so an effect that does not loop ends when
    /// its particles die, not when its duration is over.
    /// </summary>
    private static SceneObject Effect(StopAction action, bool loop = false)
    {
        var template = new SceneObject("Burst");
        template.AddComponent(new ParticleSystem { Burst = 10, Lifetime = 0.5f, Duration = 0.3f, StopAction = action, Loop = loop });
        template.AddComponent<Recorder>();
        return SceneObject.Instantiate(template);
    }

    [Theory]
    [InlineData(StopAction.None)]
    [InlineData(StopAction.Disable)]
    [InlineData(StopAction.Callback)]
    [InlineData(StopAction.Destroy)]
    public void A_burst_that_does_not_loop_stops_by_itself_and_applies_its_stop_action(StopAction action)
    {
        var fx = Effect(action);
        // Fetched before the effect ends, because the component is still read after the Destroy
        // case has removed its object.
        var ps = fx.GetComponent<ParticleSystem>()!;
        var r = fx.GetComponent<Recorder>()!;
        Host.Step();
        Assert.True(ps.IsPlaying);
        Assert.Equal(10, ps.AliveCount);
        // At about 0.4 s the duration is past but the burst is still alive, so the system counts
        // as playing; the next 0.3 s takes it beyond the lifetime.
        Host.Advance(0.4f);
        Assert.True(ps.IsPlaying);
        Host.Advance(0.3f);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.AliveCount);
        Assert.Equal(action == StopAction.Disable, !fx.ActiveSelf);
        Assert.Equal(action == StopAction.Callback ? 1 : 0, r.Count("stopped"));
        Assert.Equal(action == StopAction.Destroy, !SceneObject.Exists(fx));
        // A further second shows that the callback is not repeated on later frames.
        Host.Advance(1f);
        Assert.Equal(action == StopAction.Callback ? 1 : 0, r.Count("stopped"));
    }

    [Fact]
    public void A_disabled_effect_plays_again_when_shown()
    {
        var fx = Effect(StopAction.Disable);
        Host.Advance(1f);
        Assert.False(fx.ActiveSelf);
        fx.SetActive(true);
        Host.Step();
        Assert.True(fx.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Equal(10, fx.GetComponent<ParticleSystem>()!.AliveCount);
    }

    [Fact]
    public void A_looping_effect_keeps_playing()
    {
        var fx = Effect(StopAction.Callback, loop: true);
        // At 20 a second, each living 0.5 s, about 10 particles are alive at a time, so the count
        // is above zero whenever it is read.
        fx.GetComponent<ParticleSystem>()!.RatePerSecond = 20;
        Host.Advance(3f);
        Assert.True(fx.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.True(fx.GetComponent<ParticleSystem>()!.AliveCount > 0);
        Assert.Equal(0, fx.GetComponent<Recorder>()!.Count("stopped"));
    }

    [Fact]
    public void Particles_leave_from_where_the_effect_stands_at_its_first_step()
    {
        var template = new SceneObject("Hit");
        // Without speed and gravity the particles stay where they were emitted, so positions can
        // be compared exactly.
        template.AddComponent(new ParticleSystem { Burst = 5, StartSpeed = 0, Gravity = 0 });
        var fx = SceneObject.Instantiate(template);
        // Placed after the copy was made, as a hit effect is.
        fx.Transform.Position = new Vector3(3, 4, 5);
        Host.Step();
        var ps = fx.GetComponent<ParticleSystem>()!;
        Assert.Equal(5, ps.AliveCount);
        foreach (var p in ps.Positions.ToArray()) Assert.Equal(new Vector3(3, 4, 5), p);
        // Particles live in world space: moving the effect afterwards leaves them where they are.
        fx.Transform.Position = Vector3.Zero;
        Host.Step();
        foreach (var p in ps.Positions.ToArray()) Assert.Equal(new Vector3(3, 4, 5), p);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    public void A_ring_bursts_outwards_from_its_start_radius_within_half_its_spread_of_the_level(float spread)
    {
        var template = new SceneObject("Ring");
        template.AddComponent(new ParticleSystem { Burst = 40, StartSpeed = 0, Gravity = 0, Shape = EmitterShape.Ring, Spread = spread, StartRadius = 2f });
        var fx = SceneObject.Instantiate(template);
        fx.Transform.Position = new Vector3(1, 2, 3);
        Host.Step();
        var ps = fx.GetComponent<ParticleSystem>()!;
        Assert.Equal(40, ps.AliveCount);
        float most = 0;
        foreach (var p in ps.Positions.ToArray())
        {
            var d = p - new Vector3(1, 2, 3);
            // The 3 is a number of decimal places, not a tolerance.
            Assert.Equal(2f, d.Length(), 3);
            // Angle above or below the level plane: a spread of 40 allows ±20°, which at radius 2
            // is a height of up to 2 × sin 20° ≈ 0.68.
            float tilt = MathF.Asin(d.Y / d.Length()) * Angles.Rad2Deg;
            Assert.InRange(tilt, -spread / 2 - 1e-3f, spread / 2 + 1e-3f);
            most = MathF.Max(most, MathF.Abs(tilt));
        }
        // A spread is used, not only its level plane.
        if (spread > 0) Assert.True(most > spread / 4);
    }

    [Fact]
    public void Copies_of_an_effect_simulate_apart()
    {
        var a = Effect(StopAction.None);
        Host.Step();
        // The source is already one step old, so the copy has to emit a burst of its own, whose
        // particles stay one step younger.
        var b = SceneObject.Instantiate(a);
        Host.Step();
        var pa = a.GetComponent<ParticleSystem>()!;
        var pb = b.GetComponent<ParticleSystem>()!;
        Assert.Equal(10, pb.AliveCount);
        Assert.NotEqual(pa.Ages[0], pb.Ages[0]);
    }
}
