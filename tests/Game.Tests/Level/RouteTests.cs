/*
 * Checks the main screen's route of level bases: how it is rebuilt from the stored level and
 * segment list, how dragging scrolls the camera, which taps start play, and how wins and failures
 * move the current base. The last tests check that the interface and both cameras fit windows of
 * different shapes. Each test builds its own GameWorld, often with preferences written before the
 * game starts, then acts through the pointer or the game's own calls and reads the scene back.
 * Levels count from 1 and bases from 0, so level 8 is played at bases[7], and segments lie 38
 * units apart along Z.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Level;

public sealed class RouteTests
{
    /// <summary>
    /// The ring colour of a won base, which its second base material also takes.
    /// </summary>
    private static readonly Color Green = new(0.3666228f, 0.754717f, 0.3239587f, 1f);
    /// <summary>
    /// The ring colour of the current base, not yet won.
    /// </summary>
    private static readonly Color Red = new(0.754717f, 0.3365577f, 0.2029192f, 1f);

    /// <summary>A point of the main screen over no interface element and no level base.</summary>
    private static readonly Vector2 Water = new(270, 800);

    private static float CameraZ(GameWorld game) => game.Game.mainCamera.Transform.LocalPosition.Z;

    private static bool ColliderOn(SceneObject levelBase) => levelBase.Child("Base").GetComponent<BoxCollider>()!.Enabled;

    private static Color RingColor(SceneObject levelBase) => levelBase.Child("Ring").GetComponent<MeshRenderer>()!.Material.Color;

    /// <summary>
    /// Checks that the marker stands at the base's EndPos and is turned the same way.
    /// </summary>
    private static void AssertMarkerAt(GameWorld game, SceneObject levelBase)
    {
        var end = levelBase.Child("EndPos").Transform;
        var marker = game.Game.levelSelectArk.Transform;
        Assert.True(Vector3.Distance(end.Position, marker.Position) < 1e-3f, $"marker at {marker.Position}, base end at {end.Position}");
        // The absolute value is taken because a quaternion and its negative are the same rotation.
        // A limit of 0.9999 lets through about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(end.Rotation, marker.Rotation)) > 0.9999f);
    }

    [Fact]
    public void The_first_launch_shows_one_segment_with_the_marker_and_camera_at_the_first_base()
    {
        using var game = new GameWorld();
        var route = game.Game.main.Child("Level");
        var bases = game.Bases();
        var first = bases[0];

        Assert.Equal(1, route.ChildCount);
        // The limit is 38 for each segment after the first, so a single segment gives 0.
        Assert.Equal(0f, game.Game.mainCameraMaxZ);
        AssertMarkerAt(game, first);
        Assert.Equal(first.Transform.Position, game.Game.waveEffect.Transform.Position);
        Assert.Equal(first.Transform.Position.Z - 6, CameraZ(game), 4);
        Assert.Equal(game.Game.mainCamera.Transform.LocalPosition, game.Game.curMainCameraPos);
        Assert.True(ColliderOn(first));
        Assert.Equal(Red, RingColor(first));
        Assert.All(bases.Skip(1), b => Assert.False(ColliderOn(b)));
        Assert.True(first.Child("StartLine").ActiveSelf);
        // The fallback equals the expected text, so this holds both with no stored route and with
        // a stored empty one.
        Assert.Equal("{\"levelModelIndex\":[]}", game.Prefs.GetString("GameLevelModel", "{\"levelModelIndex\":[]}"));
    }

    [Fact]
    public void A_stored_route_is_rebuilt_with_won_levels_done_and_the_current_one_marked()
    {
        using var game = new GameWorld(stored: p =>
        {
            // Level 8 makes bases 0 to 6 won, base 7 current and the rest still closed.
            p.SetInt("GameLevel", 8);
            // The list holds only the segments after the first, so two entries make three
            // segments.
            p.SetString("GameLevelModel", "{\"levelModelIndex\":[2,0]}");
        });
        var route = game.Game.main.Child("Level");
        var bases = game.Bases();
        var current = bases[7];

        // The names follow the segments' place in the route, not the stored numbers 2 and 0.
        Assert.Equal(new[] { "Level1", "Level2", "Level3" }, route.Children.Select(s => s.Name));
        Assert.Equal(new[] { 0f, 38f, 76f }, route.Children.Select(s => s.Transform.LocalPosition.Z));
        Assert.Equal(76f, game.Game.mainCameraMaxZ);
        foreach (var done in bases.Take(7))
        {
            Assert.False(ColliderOn(done));
            Assert.False(done.Child("DottedLine").ActiveSelf);
            Assert.Equal(Green, RingColor(done));
            Assert.Equal(Green, done.Child("Base").GetComponent<MeshRenderer>()!.Materials[1].Color);
            Assert.Equal(new Vector3(0.024f, 0.15f, 0.055f), done.Child("Flag").Transform.LocalPosition);
        }
        Assert.True(ColliderOn(current));
        AssertMarkerAt(game, current);
        Assert.Equal(current.Transform.Position.Z - 6, CameraZ(game), 4);
        Assert.All(bases.Skip(8), b => Assert.False(ColliderOn(b)));
        // One scenery per segment, 38 apart, the stored ones made from the segment number.
        var sceneries = game.World.Roots.Where(r => r.Name.StartsWith("Scene", StringComparison.Ordinal) && r.Transform.Position.X == -100).ToList();
        // Sorted first, so the order of the scene's roots does not matter.
        Assert.Equal(new[] { 0f, 38f, 76f }, sceneries.Select(s => s.Transform.Position.Z).Order());
    }

    /// <summary>Holds the pointer at <paramref name="from"/> and moves it by <paramref name="dy"/> pixels a frame.</summary>
    private static void Drag(GameWorld game, Vector2 from, float dy, int frames)
    {
        // The press gets a frame of its own, so the first move is measured from the starting
        // point.
        game.Hold(from);
        game.Step();
        for (int i = 1; i <= frames; i++)
        {
            // Positions are counted from the start, not from the last frame: -15 over three frames
            // gives offsets of -15, -30 and -45 pixels.
            game.Host.PointerMove(from + new Vector2(0, dy * i));
            game.Step();
        }
        // The release is followed by one more frame so that the game handles it before the test
        // looks at the result.
        game.Release();
        game.Step();
    }

    [Theory]
    [InlineData(null, -15f, 3, -3f)]      // a finger moving down pushes the camera on along the route
    [InlineData(null, -60f, 10, 1f)]      // one segment: no farther than 1
    [InlineData(null, 60f, 10, -6f)]      // no nearer than -6
    [InlineData("[1]", -300f, 10, 39f)]   // two segments: 38 + 1
    public void A_drag_moves_the_camera_within_its_limits(string? route, float dy, int frames, float expectedZ)
    {
        // Doubled braces stand for single ones in an interpolated string, so "[1]" is stored as
        // {"levelModelIndex":[1]}. With null nothing is stored and the route has one segment.
        using var game = new GameWorld(stored: p => { if (route is not null) p.SetString("GameLevelModel", $"{{\"levelModelIndex\":{route}}}"); });
        // A drag over an interface element does not scroll, so the point must be free of them for
        // the limits to be tested at all.
        Assert.False(game.World.Ui.HitTest(Water) is not null);

        Drag(game, Water, dy, frames);

        Assert.Equal(expectedZ, CameraZ(game), 3);
        Assert.False(game.Game.isStopMove);
    }

    [Fact]
    public void A_drag_over_an_interface_element_does_not_move_the_camera()
    {
        using var game = new GameWorld();
        var button = game.Game.handleBtn.Child("Ready/MissionBtn");
        float before = CameraZ(game);

        Drag(game, HeadlessHost.ScreenCenterOf(button), -5f, 6);

        Assert.Equal(before, CameraZ(game));
    }

    [Fact]
    public void A_drag_that_starts_on_the_current_base_scrolls_the_route_and_does_not_start_play()
    {
        // A second segment raises the camera's far limit from 1 to 39, which leaves room to
        // scroll.
        using var game = new GameWorld(stored: p => p.SetString("GameLevelModel", "{\"levelModelIndex\":[1]}"));
        var onBase = game.ScreenOf(game.CurrentBase.Child("Base").Transform.Position);
        float before = CameraZ(game);

        // The finger ends 8 * 12 = 96 pixels from where it pressed, still on a press that began on
        // the base, and its release must not count as a tap.
        Drag(game, onBase, -12f, 8);

        Assert.False(game.Game.isStopMove);
        Assert.True(CameraZ(game) > before + 1, $"camera at {CameraZ(game)}, was {before}");
    }

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(0.25f)]
    public void A_tap_on_the_current_base_inside_one_frame_starts_play(float frame)
    {
        using var game = new GameWorld();
        game.Host.FrameSeconds = frame;

        // Press and release both fall between two frames, so the game never sees a frame with the
        // pointer held down.
        game.Host.TapWithinFrame(game.ScreenOf(game.CurrentBase.Child("Base").Transform.Position));

        Assert.True(game.Game.isStopMove);
        // The limit is about eight seconds of game time at either rate, for example 32 frames of
        // 0.25 s.
        game.Until(() => game.Game.IsGamePlay, (int)(8 / frame), "play");
    }

    [Fact]
    public void A_tap_on_the_current_base_under_an_open_page_does_not_start_play()
    {
        using var game = new GameWorld();
        game.Menu.OpenMission();
        // Gives the page time to open before the tap.
        game.Seconds(0.6f);

        game.TapWorld(game.CurrentBase.Child("Base"));

        Assert.False(game.Game.isStopMove);
        // The switch image would show a change of screen already begun, even if the flag above
        // were not set.
        Assert.False(game.Game.switchAnimImage.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_current_base_starts_play_and_then_taps_and_drags_do_nothing()
    {
        using var game = new GameWorld();
        // The second base is not the current one and its collider is off, so this tap must leave
        // the route free to move.
        game.TapWorld(game.Bases()[1].Child("Base"));
        Assert.False(game.Game.isStopMove);

        game.TapWorld(game.CurrentBase.Child("Base"));
        Assert.True(game.Game.isStopMove);
        var camera = game.Game.mainCamera.Transform.LocalPosition;
        // The same kind of drag scrolls the route before play starts, so an unchanged position
        // here comes from the stop flag being set.
        Drag(game, Water, -30f, 5);
        Assert.Equal(camera, game.Game.mainCamera.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(5, null)]
    [InlineData(9, "[1]")]
    [InlineData(41, null)]
    [InlineData(42, "[0,1,2,0,1,2,0,1]")]
    public void At_least_three_bases_are_laid_ahead_of_the_current_one_and_stored(int level, string? stored)
    {
        using var game = new GameWorld(stored: p =>
        {
            p.SetInt("GameLevel", level);
            if (stored is not null) p.SetString("GameLevelModel", $"{{\"levelModelIndex\":{stored}}}");
        });
        void AssertAhead()
        {
            var bases = game.Bases();
            // The current base is at index level - 1, so level + 3 bases leave three after it: at
            // level 5 that is index 4, with 5, 6 and 7 ahead.
            Assert.True(bases.Count >= LocalData.gameLevel + 3, $"{bases.Count} bases at level {LocalData.gameLevel}");
            // Starts at the current base; those already won are not checked.
            Assert.All(bases.Skip(LocalData.gameLevel - 1), b => Assert.True(b.ActiveInHierarchy));
            var record = JsonRecords.FromJson(game.Prefs.GetString("GameLevelModel", "{\"levelModelIndex\":[]}"), GameJson.Default.LevelModel);
            // The first segment is part of every route and is not recorded, hence one entry fewer
            // than there are segments.
            Assert.Equal(game.Game.main.Child("Level").ChildCount - 1, record.levelModelIndex.Count);
            Assert.Equal(record.levelModelIndex.Count * 38f, game.Game.mainCameraMaxZ);
        }

        // Checked once as loaded, then after each win, so that both rebuilding the route and
        // extending it in play are covered.
        AssertAhead();
        for (int i = 0; i < 4; i++)
        {
            game.WinLevel();
            game.TakeReward();
            // The wave comes on once the move to the new base is done; checking earlier could
            // catch the route halfway through the change.
            game.Until(() => game.Game.waveEffect.ActiveSelf, 200, "the wave at the new base");
            AssertAhead();
        }
    }

    [Fact]
    public void After_wins_in_one_launch_play_and_a_failure_return_to_the_current_base()
    {
        using var game = new GameWorld(stored: p => p.SetInt("GameLevel", 4));
        for (int i = 0; i < 2; i++)
        {
            game.WinLevel();
            game.TakeReward();
            game.Until(() => game.Game.waveEffect.ActiveSelf, 200, "the wave at the new base");
        }
        var current = game.CurrentBase;
        // Two wins take level 4 to level 6, which is base 5.
        Assert.Same(game.Bases()[5], current);
        Assert.Equal(current.Transform.Position.Z - 6, CameraZ(game), 3);

        game.StartPlay();
        Assert.Equal(current.Transform.Position.Z - 6, CameraZ(game), 3);
        // Ends play by hand and calls the failure directly, so that no real strike on an obstacle
        // has to be staged.
        game.Game.IsGamePlay = false;
        game.Game.GameFail();
        game.Game.GameBackMain();
        game.Until(() => game.Game.Phase == GamePhase.MainScreen, 200, "the main screen");

        Assert.Equal(current.Transform.Position.Z - 6, CameraZ(game), 3);
        var seen = game.ScreenOf(current.Child("Base").Transform.Position);
        Assert.InRange(seen.X, 0, game.World.Screen.Width);
        // Being inside the window is not enough: the base must also keep clear of the top and
        // bottom 15 percent.
        Assert.InRange(seen.Y, game.World.Screen.Height * 0.15f, game.World.Screen.Height * 0.85f);
    }

    /// <summary>
    /// On windows at least as tall as 9:16 the match is (height - 2208) / 1242, not below 0: 2688
    /// gives 480 / 1242, and 1920 gives 0. The main camera's field of view is height / width *
    /// 33.75, which is 60 at 9:16 and 75 at 1440 by 3200.
    /// </summary>
    [Theory]
    [InlineData(1242, 2208, 0f, 60f)]
    [InlineData(1242, 2688, 480f / 1242f, 2688f / 1242f * 33.75f)]
    [InlineData(1080, 1920, 0f, 60f)]
    [InlineData(1440, 3200, (3200f - 2208f) / 1242f, 3200f / 1440f * 33.75f)]
    public void The_interface_and_cameras_fit_the_screen(int width, int height, float match, float fov)
    {
        using var game = new GameWorld(width: width, height: height);
        var scaler = game.Game.uiCanvas;
        // The reference width stays 1242 while its height is the window's own height in pixels.
        Assert.Equal(new Vector2(1242, height), scaler.ReferenceResolution);
        Assert.Equal(match, scaler.MatchWidthOrHeight, 5);
        Assert.Equal(fov, game.Game.mainCamera.GetComponent<Camera>()!.FieldOfView, 4);
        // Play keeps the width of view of a 9:16 phone on a taller one (read before the 9:16 world replaces the managers).
        float halfWidth = HalfTan(PlayFieldOfView(game)) * width / height;
        // At 1440 by 3200 the width is only 0.45 of the height instead of 0.5625, so the play
        // camera needs a larger vertical angle to reach the same half width.
        Assert.Equal(PortraitPlayView().HalfWidth, halfWidth, 4);
    }

    /// <summary>The play camera's field of view, and the tangent of half its width, in a 9:16 window.</summary>
    private static (float FieldOfView, float HalfWidth) PortraitPlayView()
    {
        // Building this world replaces the managers of one already running, so a caller must read
        // what it needs from its own world first.
        using var game = new GameWorld(width: 1080, height: 1920);
        float fov = PlayFieldOfView(game);
        // The field of view is vertical, so the tangent of half of it is multiplied by width /
        // height to get the half width.
        return (fov, HalfTan(fov) * 9f / 16f);
    }

    private static float PlayFieldOfView(GameWorld game) => game.Game.player.Child("MainCamera").GetComponent<Camera>()!.FieldOfView;

    /// <summary>
    /// The tangent of half the angle is half the height of view at distance 1; 60 degrees gives
    /// 0.577.
    /// </summary>
    private static float HalfTan(float degrees) => MathF.Tan(degrees * 0.5f * MathF.PI / 180f);

    /// <summary>Wider than the portrait reference, the interface keeps the reference's height: a portrait column with the sides at the screen's edges.</summary>
    [Theory]
    [InlineData(1080, 1800, 60f)]
    [InlineData(960, 540, 60f)]
    [InlineData(1920, 1080, 60f)]
    public void A_screen_wider_than_a_phone_keeps_a_portrait_column(int width, int height, float fov)
    {
        using var game = new GameWorld(width: width, height: height);
        var scaler = game.Game.uiCanvas;
        Assert.Equal(new Vector2(1242, 2208), scaler.ReferenceResolution);
        // A match of 1 scales by height alone, so extra window width does not enlarge the
        // interface.
        Assert.Equal(1f, scaler.MatchWidthOrHeight, 5);
        var canvas = scaler.SceneObject.GetComponent<Canvas>()!;
        Assert.Equal(2208f, canvas.Size.Y, 1);
        // With the height fixed at 2208 the width follows the window's shape: 1080 by 1800 gives
        // about 1325, and 1920 by 1080 about 3925.
        Assert.True(canvas.Size.X >= 1242f);
        Assert.Equal(fov, game.Game.mainCamera.GetComponent<Camera>()!.FieldOfView, 4);
        // Play keeps the height of view of a 9:16 phone, so the tower stands as tall against the window.
        float play = PlayFieldOfView(game);
        Assert.Equal(PortraitPlayView().FieldOfView, play, 4);
    }
}
