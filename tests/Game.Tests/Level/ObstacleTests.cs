/*
 * Drives an obstacle's controller one frame at a time in a game world that has not been started,
 * and checks its speed, axis, pauses and turn. Obstacle searches for a random seed whose first
 * draws give the wanted pattern and axis, so each test picks its case without setting the
 * controller's fields. Run then steps the host and records one Sample a frame, and the tests look
 * for cruises, near stops and reversals in that list. The helpers rely on the order in which
 * start-up draws its numbers: axis first, then pattern.
 */
using Engine;
using static Game.ObstacleController;

namespace Game.Tests.Level;

public sealed class ObstacleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own world and random
    /// generator, and Dispose ends it.
    /// </summary>
    private readonly GameWorld game = new(start: false);

    public void Dispose() => game.Dispose();

    /// <summary>One frame of an obstacle: its speed, axis and turn about the vertical since the last frame.</summary>
    private readonly record struct Sample(float Speed, float Axis, float Turned, bool Adjust);

    /// <summary>An obstacle whose start-up draws <paramref name="type"/> with the axis <paramref name="up"/>.</summary>
    private ObstacleController Obstacle(ObstacleType type, bool up)
    {
        // Tries seeds on a private generator with the draws start-up makes, in the same order. The
        // loop has no upper bound and ends at the first match, so equal arguments give the same
        // seed each time.
        for (int seed = 0; ; seed++)
        {
            var r = new GameRandom(seed);
            if ((r.IntBetween(0, 1) == 1) == up && r.IntBetween(0, 2) == (int)type)
            {
                // The trial generator has used up its draws, so the world's is set back to the
                // seed's beginning. Nothing may draw between here and the obstacle's start-up.
                game.World.Random.Reseed(seed);
                break;
            }
        }
        var template = new SceneObject("Bars");
        template.AddComponent<ObstacleController>();
        var o = SceneObject.Instantiate(template).GetComponent<ObstacleController>()!;
        game.Step();
        Assert.Equal(type, o.obstacleType);
        return o;
    }

    /// <summary>
    /// Advances the world by the given time and returns one sample a frame. The count is rounded,
    /// as a float quotient just under 720 would otherwise lose a frame.
    /// </summary>
    private List<Sample> Run(ObstacleController o, float seconds, float frame = 1f / 60f)
    {
        var samples = new List<Sample>();
        float yaw = o.Transform.LocalEulerAngles.Y;
        for (int i = 0, n = (int)MathF.Round(seconds / frame); i < n; i++)
        {
            game.Host.StepSeconds(frame);
            float now = o.Transform.LocalEulerAngles.Y;
            // Brings the difference into -180 to 180, so passing 0 does not look like a full turn:
            // from 359 to 1 gives 182 - 180 = 2. This holds while a frame turns less than half a
            // circle.
            samples.Add(new Sample(o.speed, o.direction.Y, (now - yaw + 540f) % 360f - 180f, o.adjust));
            yaw = now;
        }
        return samples;
    }

    [Theory]
    [InlineData(ObstacleType.Rotate1, true, 3f)]
    [InlineData(ObstacleType.Rotate1, false, 3f)]
    [InlineData(ObstacleType.Rotate2, true, 1.5f)]
    [InlineData(ObstacleType.Rotate2, false, 1.5f)]
    public void A_cruise_turns_at_120_degrees_a_second_about_the_drawn_axis(ObstacleType type, bool up, float cruise)
    {
        var o = Obstacle(type, up);
        Assert.Equal(120f, o.speed);
        // Only the second pattern has a fixed delay. For the first the delay is compared with
        // itself, and the range below does the checking: 3 to 4 seconds.
        Assert.Equal(type == ObstacleType.Rotate2 ? 1.5f : o.delay, o.delay);
        Assert.InRange(o.delay, cruise, cruise + 1);

        // Stops 0.1 s short of the shortest cruise, so no braking frame gets into the samples.
        var samples = Run(o, cruise - 0.1f);

        float sign = up ? 1 : -1;
        Assert.All(samples, s => Assert.Equal(120f, s.Speed));
        // 120 degrees a second over 60 frames is 2 degrees a frame, negative when the axis points
        // down.
        Assert.All(samples.Skip(1), s => Assert.Equal(sign * 2f, s.Turned, 2));
    }

    [Theory]
    [InlineData(ObstacleType.Rotate1, -50f)]
    [InlineData(ObstacleType.Rotate2, -100f)]
    public void Braking_stops_at_the_first_speed_of_five_or_less_and_the_speed_comes_back_to_exactly_120(ObstacleType type, float braking)
    {
        var o = Obstacle(type, up: true);
        var samples = Run(o, 12f);

        float frame = 1f / 60f;
        int stop = samples.FindIndex(s => s.Adjust);
        // FindIndex gives -1 when nothing matches; above 0 also makes sure that there is a sample
        // before the stop to compare with.
        Assert.True(stop > 0, "the obstacle never braked to a near stop");
        Assert.True(samples[stop].Speed <= 5f);
        Assert.True(samples[stop - 1].Speed > 5f, "braking went on past the first speed of 5 or less");
        // One frame of braking takes off 50 / 60 = 0.83 or 100 / 60 = 1.67, so the stop lies at
        // most that far below 5.
        Assert.Equal(samples[stop - 1].Speed + braking * frame, samples[stop].Speed, 3);
        Assert.True(samples[stop + 1].Speed > samples[stop].Speed);
        Assert.Equal(samples[stop].Speed + 70f * frame, samples[stop + 1].Speed, 3);

        int back = samples.FindIndex(stop, s => !s.Adjust);
        // Gaining 70 / 60 = 1.17 a frame from about 5 would overshoot 120 on the last step, so
        // equality here shows that the speed is capped.
        Assert.Equal(120f, samples[back].Speed);
        Assert.All(samples, s => Assert.True(s.Speed <= 120f));
    }

    [Fact]
    public void A_second_pattern_obstacle_never_reverses()
    {
        var o = Obstacle(ObstacleType.Rotate2, up: false);
        var samples = Run(o, 30f, 1f / 30f);
        // Adjust stays on until the speed is back at 120, about 115 / 70 = 1.6 s or 49 frames at
        // 30 a second, so a single near stop is enough.
        Assert.True(samples.Count(s => s.Adjust) > 30, "no near stop was reached");
        Assert.All(samples, s => Assert.Equal(-1f, s.Axis));
        Assert.All(samples.Skip(1), s => Assert.True(s.Turned <= 0f));
    }

    [Fact]
    public void A_first_pattern_obstacle_may_change_its_axis_only_at_a_near_stop_and_does_so_both_ways()
    {
        var reversals = new List<bool>();
        for (int trial = 0; trial < 6; trial++)
        {
            var o = Obstacle(ObstacleType.Rotate1, up: trial % 2 == 0);
            // Obstacle finds the same seed for the same axis, so without a new one the trials
            // sharing an axis would replay the same later draws.
            game.World.Random.Reseed(100 + trial);
            var samples = Run(o, 20f, 1f / 30f);
            for (int i = 1; i < samples.Count; i++)
            {
                bool changed = samples[i].Axis != samples[i - 1].Axis;
                // Only the frame in which adjust switches on counts, as it stays on while the
                // speed recovers.
                bool nearStop = samples[i].Adjust && !samples[i - 1].Adjust;
                if (changed) Assert.True(nearStop, $"the axis changed at frame {i} away from a near stop");
                if (nearStop) reversals.Add(changed);
            }
            // Otherwise the old obstacle would run on during the next trial and could take draws
            // from the shared generator.
            o.SceneObject.Destroy();
        }
        Assert.Contains(true, reversals);
        Assert.Contains(false, reversals);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_steady_pattern_makes_a_full_turn_every_five_seconds(bool forward)
    {
        ObstacleController? o = null;
        for (int seed = 0; o is null; seed++)
        {
            // Start-up draws the axis, the pattern, then the steady turn's sense.
            var r = new GameRandom(seed);
            r.IntBetween(0, 1);
            // The third draw is made only when the second gave 2, the steady pattern, which keeps
            // the draws in step with start-up.
            if (r.IntBetween(0, 2) != 2 || (r.IntBetween(0, 1) == 1) != forward) continue;
            game.World.Random.Reseed(seed);
            var template = new SceneObject("Arc");
            template.AddComponent<ObstacleController>();
            o = SceneObject.Instantiate(template).GetComponent<ObstacleController>()!;
            game.Step();
        }
        Assert.Equal(ObstacleType.Rotate3, o.obstacleType);
        var samples = Run(o, 10f, 1f / 50f);

        float sign = forward ? 1 : -1;
        Assert.All(samples, s => Assert.True(sign * s.Turned >= -1e-3f));
        // Ten seconds hold two turns of 250 frames. Summing the wrapped steps gives 720, where the
        // yaw itself would be back at its start.
        Assert.Equal(360f * 2, MathF.Abs(samples.Sum(s => s.Turned)), 0);
        // A turn starts fast and ends slow (the default easing), then the next starts fast again.
        Assert.True(MathF.Abs(samples[10].Turned) > MathF.Abs(samples[240].Turned));
        // Sample 240 is near the end of the first 250-frame turn, and 255 just after the start of
        // the second.
        Assert.True(MathF.Abs(samples[255].Turned) > MathF.Abs(samples[240].Turned));
    }

    [Fact]
    public void At_200_frames_a_second_a_step_comes_about_every_second_frame()
    {
        var o = Obstacle(ObstacleType.Rotate1, up: true);
        var samples = Run(o, 2f, 1f / 200f);
        float turned = samples.Sum(s => s.Turned);
        // A step of 120 / 200 = 0.6 degrees in every one of the 400 frames would give 240; every
        // second frame gives 120. The two seconds lie within the first cruise, so braking plays no
        // part.
        Assert.InRange(turned, 100f, 140f);
    }
}
