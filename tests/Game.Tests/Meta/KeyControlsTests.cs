/*
 * Drives a game world through scripted keys, the wheel, the stick and the window's focus, and
 * checks how the game answers. xUnit builds the class anew for each test, so a test has its own
 * GameWorld, which Dispose ends. A test brings the world to a starting state, gives input or calls
 * BackAction.Run, then steps time on, because input and animations take effect as frames pass.
 * Until waits for a state up to a limit, while Step and Seconds advance by a fixed amount.
 */
using Engine;
using Game.Tests.Level;

namespace Game.Tests.Meta;

/// <summary>The keyboard and game pad: back, the main button, fire, the route, and play paused while the window is out of sight.</summary>
public sealed class KeyControlsTests : IDisposable
{
    private readonly GameWorld game = new();

    private GameManager Game => game.Game;

    private ScriptedInput Keys => game.Host.Input;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Steps one frame after the key goes down, so the game has handled the press before the
    /// caller's next assertion.
    /// </summary>
    private void Press(Key key)
    {
        Keys.PressKey(key);
        game.Step();
    }

    /// <summary>
    /// Reaches the page without playing out a defeat: IsGamePlay is cleared and GameFail called
    /// directly. The page counts as ready once Home has slid to within 1 unit of X = 0, so later
    /// input does not meet buttons still moving in.
    /// </summary>
    private void ToFailPage()
    {
        game.StartPlay();
        Game.IsGamePlay = false;
        Game.GameFail();
        game.Until(() => System.MathF.Abs(Game.failPage.Child("Home").Transform.LocalPosition.X) < 1, 200, "the fail page's buttons");
    }

    private void ToMainScreen() =>
        game.Until(() => Game.Phase == GamePhase.MainScreen, 600, "the main screen");

    [Fact]
    public void Back_on_the_fail_page_goes_home()
    {
        ToFailPage();
        Assert.True(BackAction.Run(game.Host.World));
        ToMainScreen();
        Assert.False(Game.failPage.ActiveSelf);
        // Home at rest: back has nothing left, so the window may close.
        Assert.False(BackAction.Run(game.Host.World));
    }

    [Fact]
    public void Back_on_the_victory_page_takes_the_plain_reward()
    {
        game.WinLevel();
        var noThanks = Game.victoryPage.Child("NoThanks").GetComponent<Button>()!;
        // Back is tried once NoThanks can be clicked. Balance and reward are read before it, so
        // the final sum exposes a reward that is missing, doubled or paid twice.
        game.Until(() => noThanks.IsClickable, 300, "the plain reward's button");
        int coins = LocalData.coin, reward = Game.curGetReward;
        Assert.True(BackAction.Run(game.Host.World));
        ToMainScreen();
        game.Seconds(2f);
        Assert.Equal(coins + reward, LocalData.coin);
    }

    [Theory]
    [InlineData(true, 0.1f)]    // the main screen still shows under the fade
    [InlineData(true, 0.6f)]    // the island shows, the fade clears
    [InlineData(false, 0.1f)]
    [InlineData(false, 0.6f)]   // the main screen shows again, the fade clears
    public void Back_during_a_fade_to_or_from_the_island_waits_and_never_leaves_the_game(bool toIsland, float after)
    {
        game.Seconds(0.5f);
        if (!toIsland)
        {
            // The island must be reached first, so that the fade under test is the return and not
            // the arrival.
            Game.GotoIsland();
            game.Until(() => Game.Phase == GamePhase.Island, 100, "the island");
            Game.IslandBackMain();
        }
        else Game.GotoIsland();
        game.Seconds(after);

        // True although no page is open: false would mean that back has nothing left and the
        // window may close in mid-fade.
        Assert.True(BackAction.Run(game.Host.World));
        var end = toIsland ? GamePhase.Island : GamePhase.MainScreen;
        game.Until(() => Game.Phase == end, 100, end.ToString());
        // Gives a postponed back time to act; the phase must still be the fade's own goal.
        game.Seconds(1.5f);
        Assert.Equal(end, Game.Phase);
        Assert.Equal(toIsland, Game.island.ActiveSelf);
        Assert.Equal(!toIsland, Game.main.ActiveSelf);
    }

    [Fact]
    public void Back_closes_an_open_page_before_anything_else()
    {
        game.Menu.OpenSettingsPage(null);
        game.Seconds(1f);
        Assert.True(BackAction.Run(game.Host.World));
        game.Seconds(1f);
        Assert.False(game.Menu.settingsPage.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.PadA)]
    public void The_main_button_key_starts_the_level_from_the_main_screen_at_rest(Key key)
    {
        game.Seconds(0.5f);
        Press(key);
        Assert.True(Game.isStopMove);
        game.Until(() => Game.IsGamePlay, 400, "play");
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.PadA)]
    public void The_main_button_key_on_the_fail_page_without_an_advertisement_goes_home(Key key)
    {
        ToFailPage();
        // With no advertisement to offer, revive cannot be clicked, which leaves home as the key's
        // target.
        Assert.False(Game.reviveBtn.IsClickable);
        Press(key);
        ToMainScreen();
        Assert.False(Game.failPage.ActiveSelf);
    }

    [Fact]
    public void The_main_button_key_on_a_page_with_no_other_choice_closes_it()
    {
        game.Menu.OpenSettingsPage(null);
        game.Seconds(1f);
        Press(Key.Enter);
        game.Seconds(1f);
        Assert.False(game.Menu.settingsPage.ActiveSelf);
        // Starting a level sets isStopMove, so false shows that the press which closed the page
        // did not also start play behind it.
        Assert.False(Game.isStopMove);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.PadA)]
    public void A_held_fire_key_fires_a_stream_and_letting_go_stops_it(Key key)
    {
        game.StartPlay();
        int before = Game.bulletCount;
        Keys.HoldKey(key);
        game.Seconds(0.5f);
        // bulletCount goes down as shots are fired, so the earlier count minus the present one is
        // the number fired.
        int fired = before - Game.bulletCount;
        // One at once, then one every Delay seconds.
        Assert.InRange(fired, 4, 7);
        Keys.ReleaseKey(key);
        game.Step();
        int left = Game.bulletCount;
        game.Seconds(0.5f);
        Assert.Equal(left, Game.bulletCount);
    }

    [Fact]
    public void Fire_stops_when_the_window_loses_the_focus_and_the_game_waits_where_it_was()
    {
        game.StartPlay();
        Keys.HoldKey(Key.Space);
        game.Seconds(0.2f);
        game.World.Screen.Focused = false;
        // The loss of focus takes effect in this frame, so bullets and clock are read after it;
        // the next second must change neither.
        game.Step();
        int left = Game.bulletCount;
        double time = game.World.Clock.Time;
        game.Seconds(1f);
        Assert.Equal(left, Game.bulletCount);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(time, game.World.Clock.Time, 6);
        game.World.Screen.Focused = true;
        game.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Game.IsGamePlay);
        // Space was not released, so the same hold must bring new shots once time runs again.
        game.Seconds(0.3f);
        Assert.True(Game.bulletCount < left);
    }

    [Fact]
    public void Coming_back_to_the_window_leaves_an_advertisement_s_stop_in_place()
    {
        // The stop is in place before the focus goes, so the return must not simply set the scale
        // to 1.
        Time.TimeScale = 0;
        game.World.Screen.Focused = false;
        game.Step(3);
        game.World.Screen.Focused = true;
        game.Step();
        Assert.Equal(0f, Time.TimeScale);
        Time.TimeScale = 1;
    }

    [Fact]
    public void Arrows_the_wheel_and_the_stick_move_along_the_route_within_its_limits()
    {
        var camera = Game.mainCamera.Transform;
        game.Seconds(0.5f);
        float start = camera.LocalPosition.Z;
        // At the start of the route: back goes no further.
        foreach (var back in new[] { Key.Down, Key.Left })
        {
            Keys.HoldKey(back);
            game.Seconds(0.5f);
            Keys.ReleaseKey(back);
            Assert.Equal(start, camera.LocalPosition.Z, 3);
        }
        Keys.HoldKey(Key.Right);
        game.Step(3);
        Keys.ReleaseKey(Key.Right);
        // Three frames of 1/30 s at 10 units a second give 3 * 10 / 30 = 1 unit; the six frames
        // further down give 2.
        Assert.Equal(start + 3 * 10f / 30f, camera.LocalPosition.Z, 2);
        Keys.HoldKey(Key.Left);
        game.Step(3);
        Keys.ReleaseKey(Key.Left);
        Assert.Equal(start, camera.LocalPosition.Z, 2);
        Keys.HoldKey(Key.Up);
        game.Step(6);
        Keys.ReleaseKey(Key.Up);
        Assert.Equal(start + 6 * 10f / 30f, camera.LocalPosition.Z, 2);
        float z = camera.LocalPosition.Z;
        Keys.Scroll(-1);
        game.Step();
        Assert.Equal(z - 1.5f, camera.LocalPosition.Z, 2);
        Keys.Stick = new System.Numerics.Vector2(0, 1);
        game.Seconds(5f);
        Keys.Stick = default;
        // Five seconds of full stick run into the far limit. Where mainCameraMaxZ + 1 lies behind
        // the start, the limit is the start itself.
        float far = System.MathF.Max(Game.mainCameraMaxZ + 1, start);
        Assert.Equal(far, camera.LocalPosition.Z, 2);

        // During play the route stands still.
        game.StartPlay();
        // Read again, so that a camera move made by starting play is not taken for scrolling.
        z = camera.LocalPosition.Z;
        Keys.Scroll(3);
        game.Step();
        Assert.Equal(z, camera.LocalPosition.Z, 3);
    }

    [Fact]
    public void The_controls_hint_shows_on_the_main_screen_once()
    {
        var hint = Game.uiCanvas.SceneObject.Find("HandleBtn/Ready/ControlsHint")!;
        var group = hint.GetComponent<CanvasGroup>()!;
        game.Seconds(1f);
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal(1f, group.Alpha, 2);
        Assert.False(game.Prefs.HasKey(Data.controlsHint));
        game.Seconds(10f);
        Assert.False(hint.ActiveSelf);
        Assert.Equal(1, game.Prefs.GetInt(Data.controlsHint, 0));

        // The next start of the game leaves it out.
        var folder = game.Host.DataFolder;
        // The second world reads the same folder, so the preference must be written out before
        // that world is built.
        game.World.SaveAll();
        using var again = new GameWorld(dataFolder: folder);
        again.Seconds(1f);
        Assert.False(again.Game.uiCanvas.SceneObject.Find("HandleBtn/Ready/ControlsHint")!.ActiveSelf);
    }
}
