/*
 * Measures short visual and audible responses by stepping the game and sampling a value frame by
 * frame: the camera's jolt, recorded sounds, the scale of the coin pill and the text of the reward
 * counter. A test looks at the peak or the course of its value as well as at the final state,
 * because an effect that did not happen would also end at rest. The world is left on the main
 * screen, and a test that needs play or a victory goes there itself.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Tests.Level;

/// <summary>The moments that answer the player: the camera's jolt at a failure, the coin pill's pop, the victory reward's count-up.</summary>
public sealed class FeedbackTests : IDisposable
{
    private readonly GameWorld game = new(seed: 3);

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_ball_on_an_obstacle_jolts_the_camera_which_then_comes_to_rest()
    {
        game.StartPlay();
        game.Host.FrameSeconds = 1f / 60f;
        var camera = game.Game.player.Child("MainCamera");
        var framing = camera.GetComponent<PlayCameraFraming>()!;
        game.Seconds(0.5f);
        // Steps the game and returns the longest jolt seen in those frames, so calling it also
        // moves time on.
        float Most(int frames)
        {
            float most = 0;
            for (int i = 0; i < frames; i++)
            {
                game.Step();
                most = MathF.Max(most, framing.Jolt.Length());
            }
            return most;
        }
        Assert.Equal(0f, Most(10));
        // Called directly in place of a ball's hit, with the obstacles' position as the point
        // struck.
        game.Player.ClearAllBolls(game.Game.obstacles.Transform.Position);
        // 20 frames at 1/60 s cover the first third of a second, where the jolt must show yet stay
        // small.
        Assert.InRange(Most(20), 0.05f, 0.6f);
        game.Seconds(0.5f);
        Assert.Equal(0f, Most(10));
        // The view has eased round the fail ball's arc and stays there, still.
        game.Seconds(0.5f);
        var at = camera.Transform.Position;
        game.Seconds(0.5f);
        // Half a second may move the camera by less than a thousandth of a unit.
        Assert.True(Vector3.Distance(at, camera.Transform.Position) < 1e-3f, "the camera does not come to rest");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Held_fire_is_heard_as_shots_and_hits_under_the_sound_switch(bool sound)
    {
        var audio = new global::Game.Tests.Services.RecordingAudioDevice(() => game.World.Clock.UnscaledTime);
        game.StartPlay();
        foreach (var o in game.Game.obstacles.Children) o.Destroy();
        // Swapped in only once play is on, so sounds of the start are not recorded.
        game.World.Audio = audio;
        SettingsManager.Instance!.settingsData.sound = sound;
        int blocks = game.Game.BlockCount;
        game.Hold(game.FreePoint);
        game.Seconds(1f);
        game.Release();
        // Guards the comparison below: with no block hit, zero sounds would match zero blocks and
        // prove nothing.
        Assert.True(game.Game.BlockCount <= blocks - 5, "the stream did not land");
        int shots = audio.Count("shot"), hits = audio.Played.Count(n => n.StartsWith("hit_", StringComparison.Ordinal));
        Assert.Equal(sound ? blocks - game.Game.BlockCount : 0, hits);
        // Shots may outnumber hits, as balls fired late in the second are still on their way.
        Assert.True(sound ? shots >= hits : shots == 0, $"{shots} shots, {hits} hits");
    }

    [Fact]
    public void Coins_landing_in_the_balance_make_its_pill_swell_and_come_back_to_size()
    {
        game.Host.FrameSeconds = 1f / 60f;
        var pill = game.Menu.assets.Transform;
        game.Menu.CoinMoveAnim(Vector2.Zero, 50, null);
        float most = 1;
        // 120 frames at 1/60 s give the coins two seconds to land and the pill to settle.
        for (int i = 0; i < 120; i++)
        {
            game.Step();
            most = MathF.Max(most, pill.LocalScale.X);
        }
        Assert.InRange(most, 1.05f, 1.15f);
        // Compared exactly, so a pill left slightly too large after its swell fails.
        Assert.Equal(Vector3.One, pill.LocalScale);
    }

    [Fact]
    public void The_victory_reward_counts_up_to_the_amount_won_and_then_shows_the_amount_itself()
    {
        game.WinLevel();
        var page = game.Game.victoryPage;
        var reward = page.Child("Reward/Text").GetComponent<Text>()!;
        var count = page.Child("Reward/Count").GetComponent<Text>()!;
        int amount = game.Game.curGetReward;
        var seen = new List<int>();
        // The condition also records: it notes the number while the counter is visible and ends
        // once the counter has been seen and has gone again.
        game.Until(() =>
        {
            if (count.SceneObject.ActiveSelf) seen.Add(int.Parse(count.Value, CultureInfo.InvariantCulture));
            return seen.Count > 0 && !count.SceneObject.ActiveSelf;
        }, 600, "the count-up");
        // A value strictly between 0 and the amount shows real counting and not a jump to the end.
        Assert.Contains(seen, v => v > 0 && v < amount);
        // Equal to its own sorted copy, so the count does not drop at any point.
        Assert.Equal(seen.Order().ToList(), seen);
        Assert.Equal(amount, seen[^1]);
        Assert.Equal(1f, reward.Color.A);
        Assert.Equal(amount, int.Parse(reward.Value, CultureInfo.InvariantCulture));
    }
}
