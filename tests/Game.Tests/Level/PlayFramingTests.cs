using System.Numerics;
using Engine;
using Engine.Desktop.Ui;

namespace Game.Tests.Level;

/// <summary>
/// Play as the player sees it: the tower's lowest blocks large in the middle of the window and the launcher
/// near the bottom, above the hint; the tower as tall against the window's height in landscape as in
/// portrait; the rise showing the whole tower and settling into play with no jump; a strike showing the
/// fail ball's whole way home, and a revive bringing the play view back. Measured by projecting the scene
/// through the play camera, in pixels with the origin at the bottom left.
/// </summary>
public sealed class PlayFramingTests
{
    private static Camera PlayCamera(GameWorld game) => game.Game.player.Child("MainCamera").GetComponent<Camera>()!;

    /// <summary>The lowest standing block: its middle on screen and its width there (the width balls meet, across the view).</summary>
    private static (Vector2 Middle, float Width) LowestBlock(GameWorld game)
    {
        var cam = PlayCamera(game);
        var block = game.Game.blocks.Children.First(b => b.ActiveSelf);
        var size = block.GetComponent<BoxCollider>()!.Size;
        var at = block.Transform.Position;
        var half = cam.Transform.Right * (size.X * 0.5f);
        var left = cam.WorldToScreenPoint(at - half);
        var right = cam.WorldToScreenPoint(at + half);
        var middle = cam.WorldToScreenPoint(at);
        return (new Vector2(middle.X, middle.Y), MathF.Abs(right.X - left.X));
    }

    /// <summary>The screen rectangle the launcher's model covers.</summary>
    private static (float Left, float Bottom, float Right, float Top) Launcher(GameWorld game)
    {
        var cam = PlayCamera(game);
        var bounds = game.Game.player.Find("Model/Model")!.GetComponent<MeshRenderer>()!.WorldBounds();
        float l = float.MaxValue, b = float.MaxValue, r = float.MinValue, t = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = bounds.Center + bounds.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var p = cam.WorldToScreenPoint(corner);
            (l, b, r, t) = (MathF.Min(l, p.X), MathF.Min(b, p.Y), MathF.Max(r, p.X), MathF.Max(t, p.Y));
        }
        return (l, b, r, t);
    }

    /// <summary>The top edge of the play screen's hint text on screen (origin at the bottom).</summary>
    private static float HintTop(GameWorld game, LayoutProbe probe)
    {
        var hint = probe.Probe(game.World).Single(e => e.Kind == ProbedKind.Text && e.Path.EndsWith("/GamePlay/Hint", StringComparison.Ordinal));
        return game.World.Screen.Height - hint.Y;
    }

    /// <summary>In the rig the framing is not worked out anew each frame; whatever moved the camera off it is undone the next frame all the same.</summary>
    [Theory]
    [InlineData("place")]
    [InlineData("turn")]
    [InlineData("field of view")]
    [InlineData("window")]
    public void In_play_the_camera_keeps_to_the_rig_whatever_moved_it(string change)
    {
        using var game = new GameWorld(width: 540, height: 960);
        game.StartPlay();
        var cam = PlayCamera(game);
        game.Host.Step(5);
        var rig = (cam.Transform.LocalPosition, cam.Transform.LocalRotation, cam.FieldOfView);
        switch (change)
        {
            case "place": cam.Transform.LocalPosition += new Vector3(0, 1, 0); break;
            case "turn": cam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f) * rig.LocalRotation; break;
            case "field of view": cam.FieldOfView = 70; break;
            case "window": (game.World.Screen.Width, game.World.Screen.Height) = (400, 1000); break;
        }
        game.Host.Step();
        if (change == "window")
        {
            Assert.Equal(PlayCameraFraming.FieldOfViewFor(400, 1000), cam.FieldOfView);
            Assert.NotEqual(rig.FieldOfView, cam.FieldOfView);
            return;
        }
        Assert.Equal(rig, (cam.Transform.LocalPosition, cam.Transform.LocalRotation, cam.FieldOfView));
    }

    public static TheoryData<int, int> Portrait => new() { { 540, 960 }, { 1080, 2340 }, { 1080, 1920 } };

    [Theory]
    [MemberData(nameof(Portrait))]
    public void In_portrait_the_lowest_blocks_span_a_third_of_the_width_in_the_middle_and_the_launcher_stands_above_the_hint(int width, int height)
    {
        using var game = new GameWorld(width: width, height: height);
        using var probe = new LayoutProbe();
        var problems = new List<string>();
        game.StartPlay();
        int stages = game.Game.levelInfo.smallLevelCount;
        for (int stage = 0; stage < stages; stage++)
        {
            if (stage > 0) game.Until(() => game.Game.IsGamePlay, 900, $"stage {stage + 1}");
            // At the start of the stage's play and with the tower sunk by twenty blocks.
            for (int check = 0; check < 2; check++)
            {
                if (check == 1)
                {
                    for (int i = 0; i < 20; i++)
                    {
                        game.Game.DestroyBulletCount();
                        game.Game.DestroyBlocks();
                    }
                    game.Seconds(0.5f);
                }
                string at = $"{width}x{height}, stage {stage + 1}, {game.Game.BlockCount} blocks left: ";
                var (middle, span) = LowestBlock(game);
                if (span < width / 3f) problems.Add(at + $"the lowest block spans {span:F0} px of {width}");
                if (MathF.Abs(middle.X - width / 2f) > width * 0.05f) problems.Add(at + $"the lowest block stands at x {middle.X:F0}");
                if (middle.Y < height * 0.35f || middle.Y > height * 0.65f) problems.Add(at + $"the lowest block stands at y {middle.Y:F0} of {height}");
                var (l, b, r, t) = Launcher(game);
                float hint = HintTop(game, probe);
                if (b <= hint) problems.Add(at + $"the launcher reaches down to {b:F0}, the hint up to {hint:F0}");
                if (t >= middle.Y) problems.Add(at + $"the launcher reaches up to {t:F0}, over the tower's foot");
                if (b > height * 0.4f) problems.Add(at + $"the launcher stands high, from {b:F0}");
                if (l < 0 || r > width) problems.Add(at + $"the launcher leaves the screen ({l:F0} to {r:F0})");
            }
            game.ClearStage();
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void In_landscape_the_tower_stands_as_large_against_the_window_height_as_in_portrait()
    {
        float Share(int width, int height)
        {
            using var game = new GameWorld(width: width, height: height);
            game.StartPlay();
            var (middle, span) = LowestBlock(game);
            Assert.InRange(middle.X, width * 0.45f, width * 0.55f);
            return span / height;
        }
        float portrait = Share(540, 960), landscape = Share(1280, 720);
        Assert.InRange(landscape / portrait, 0.97f, 1.03f);
    }

    /// <summary>Steps frames at 60 a second, failing on any frame in which the camera's view jumps.</summary>
    private static void WatchForJumps(GameWorld game, Func<bool> until, int maxFrames, string what)
    {
        var cam = PlayCamera(game);
        Vector3? lastPosition = null;
        Quaternion lastRotation = default;
        float lastFov = 0;
        for (int frame = 0; !until(); frame++)
        {
            Assert.True(frame < maxFrames, $"{what} did not come within {maxFrames} frames");
            game.Step();
            if (!cam.SceneObject.ActiveInHierarchy || game.Game.switchAnimImage.SceneObject.ActiveSelf && game.Game.switchAnimImage.Color.A > 0.99f)
            {
                lastPosition = null;
                continue;
            }
            var position = cam.Transform.Position;
            var rotation = cam.Transform.Rotation;
            if (lastPosition is { } p)
            {
                float moved = Vector3.Distance(p, position);
                float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(lastRotation, rotation)), 0f, 1f)) * Angles.Rad2Deg;
                Assert.True(moved < 3f, $"{what}: the camera jumped {moved:F2} units in one frame (t = {game.Now:F2} s)");
                Assert.True(turned < 3f, $"{what}: the camera turned {turned:F2} degrees in one frame (t = {game.Now:F2} s)");
                Assert.True(MathF.Abs(cam.FieldOfView - lastFov) < 2f, $"{what}: the view widened from {lastFov:F1} to {cam.FieldOfView:F1} degrees in one frame");
            }
            lastPosition = position;
            lastRotation = rotation;
            lastFov = cam.FieldOfView;
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_rise_shows_the_whole_tower_then_settles_into_the_play_view_with_no_jump_and_so_does_the_next_stage(int width, int height)
    {
        using var game = new GameWorld(width: width, height: height);
        game.Host.FrameSeconds = 1f / 60f;
        var cam = PlayCamera(game);
        bool wholeTowerSeen = false;
        game.TapWorld(game.CurrentBase.Child("Base"));
        WatchForJumps(game, () =>
        {
            var g = game.Game;
            if (g.food is { ActiveInHierarchy: true } food && g.blocks.ChildCount > 0 && !g.IsGamePlay)
            {
                float top = cam.WorldToScreenPoint(food.Transform.Parent!.TransformPoint(new Vector3(0, g.foodY + 1.2f, 0))).Y;
                float foot = LowestBlock(game).Middle.Y;
                wholeTowerSeen |= top < height && foot > 0 && top - foot > height * 0.3f;
            }
            return g.IsGamePlay;
        }, 600, "play");
        Assert.True(wholeTowerSeen, "the rise never showed the whole tower");

        // Play begins at the play view: nothing moves the camera once play is on.
        var first = (cam.Transform.LocalPosition, cam.Transform.LocalRotation, cam.FieldOfView);
        game.Seconds(1f);
        Assert.True(Vector3.Distance(first.LocalPosition, cam.Transform.LocalPosition) < 1e-3f, "the camera still moved after play began");
        Assert.True(MathF.Abs(Quaternion.Dot(first.LocalRotation, cam.Transform.LocalRotation)) > 0.99999f);
        Assert.Equal(first.FieldOfView, cam.FieldOfView, 3);

        // The stage cleared: the launcher drives on, the next tower rises, play again at the same view.
        game.ClearStage();
        WatchForJumps(game, () => game.Game.IsGamePlay && game.Game.curSmallLevel == 1, 900, "the next stage's play");
        Assert.True(Vector3.Distance(first.LocalPosition, cam.Transform.LocalPosition) < 1e-3f);
        Assert.True(MathF.Abs(Quaternion.Dot(first.LocalRotation, cam.Transform.LocalRotation)) > 0.99999f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(1280, 720)]
    public void A_strike_keeps_the_fail_ball_in_view_on_an_arc_all_the_way_home_and_a_revive_brings_the_play_view_back(int width, int height)
    {
        using var game = new GameWorld(width: width, height: height);
        using var probe = new LayoutProbe();
        game.StartPlay();
        game.Host.FrameSeconds = 1f / 60f;
        var cam = PlayCamera(game);
        var play = (cam.Transform.LocalPosition, cam.Transform.LocalRotation);
        // The top bars' lower edge, on screen from the bottom.
        float bars = height - probe.Probe(game.World)
            .Where(e => (e.Path.Contains("/GamePlay/", StringComparison.Ordinal) || e.Path.Contains("/Assets", StringComparison.Ordinal)) && e.Y < height / 2f)
            .Max(e => e.Bottom);
        var launch = game.Player.launch.Transform;
        LocalData.gameCount++;
        game.Game.IsGamePlay = false;
        game.Player.ClearAllBolls(launch.Position + launch.Forward * 8.5f);
        var failBall = game.World.Roots.Single(r => r.Name.StartsWith(game.Player.bulletPrefab.Name, StringComparison.Ordinal) && r.Name.EndsWith("(Clone)", StringComparison.Ordinal));

        var path = new List<Vector2>();
        WatchForJumps(game, () =>
        {
            if (failBall.IsDestroyed || !failBall.ActiveSelf) return true;
            var p = cam.WorldToScreenPoint(failBall.Transform.Position);
            path.Add(new Vector2(p.X, p.Y));
            return false;
        }, 120, "the fail ball's way home");
        Assert.True(path.Count > 20);
        foreach (var p in path)
            Assert.True(p.X > 0 && p.X < width && p.Y > 0 && p.Y < bars, $"the fail ball leaves the view at {p}");
        // An arc, not a ball coming head-on: it rises on screen above both its ends and moves across.
        float high = path.Max(p => p.Y);
        Assert.True(high - MathF.Max(path[0].Y, path[^1].Y) > height * 0.03f, $"the path rises only to {high:F0} from {path[0].Y:F0} and {path[^1].Y:F0}");
        Assert.True(MathF.Abs(path[^1].X - path[0].X) > width * 0.1f, $"the path runs from x {path[0].X:F0} to {path[^1].X:F0}");

        game.Until(() => game.Game.failPage.ActiveSelf, 300, "the fail page");
        GameWorld.Call(game.Game, "Revive");
        WatchForJumps(game, ReviveSettled, 120, "the play view after the revive");
        Assert.True(Vector3.Distance(play.LocalPosition, cam.Transform.LocalPosition) < 1e-3f);
        Assert.True(MathF.Abs(Quaternion.Dot(play.LocalRotation, cam.Transform.LocalRotation)) > 0.99999f);

        bool ReviveSettled() => Vector3.Distance(play.LocalPosition, cam.Transform.LocalPosition) < 1e-4f;
    }
}
