/*
 * Runs the loading screen in a simulated game and measures it against the game's own clock. The
 * main scene has to wait for two things, a full progress bar and a loaded scene, and the later one
 * decides. Other tests look at the state the start leaves behind and at the ball's cycle of
 * colours.
 */
using Engine;
using Game.Tests.Level;

namespace Game.Tests.Foundation;

/// <summary>The loading screen: its set-up steps, the bar's pace, and the gate that holds the main scene back.</summary>
public sealed class LoadingTests
{
    private static Image Bar(GameWorld game) => game.World.Find("LoadingManager")!.GetComponent<LoadingManager>()!.progress;

    private static bool OnMain(GameWorld game) => game.World.Scenes.ActiveScene?.Name == MainScene.Name;

    [Theory]
    [InlineData(0f, 2.5)]
    [InlineData(4f, 4.0)]
    public void The_main_scene_comes_in_only_when_the_bar_is_full_and_the_scene_is_ready(float loadSeconds, double earliest)
    {
        using var game = new GameWorld(start: false);
        // Frames that divide the bar's 0.05 s steps, so each step takes exactly its time.
        game.Host.FrameSeconds = 0.01f;
        game.World.Scenes.SimulatedLoadSeconds = loadSeconds;
        GameSetup.Start(game.World);
        // Taken while the loading screen is up, and kept because the lookup by name relies on that
        // object being in the world.
        var bar = Bar(game);

        // Two per cent every 0.05 s.
        game.Seconds(1.0f);
        // 1 s holds 20 steps of 0.02, so 0.40, with two steps of slack either way. A full bar
        // takes 50 steps, or 2.5 s.
        Assert.InRange(bar.FillAmount, 0.36f, 0.44f);
        Assert.False(OnMain(game));
        game.Until(() => bar.FillAmount >= 1f || OnMain(game), 1000, "a full bar");
        Assert.InRange(game.Now, 2.4, 2.7);

        game.Until(() => OnMain(game), 1000, "the main scene");
        // With no load time the bar decides, at 2.5 s; with 4 s of loading the bar is long full
        // and the scene decides.
        Assert.InRange(game.Now, earliest, earliest + 0.2);
        Assert.NotNull(GameManager.Instance);
    }

    [Fact]
    public void The_loading_screen_sets_up_the_publisher_once_restores_the_balance_and_keeps_the_game_awake_and_running()
    {
        using var game = new GameWorld(stored: p => { p.SetInt("Coin", 321); p.SetInt("GameInit", 1); });

        Assert.Single(game.Lines, l => l.Contains(PublisherSdk.SetupLine, StringComparison.Ordinal));
        Assert.Equal(321, LocalData.coin);
        Assert.True(game.World.Screen.NeverSleep);
        Assert.True(game.World.Screen.RunInBackground);
    }

    [Fact]
    public void The_ball_steps_through_its_colours_and_starts_again_at_the_first()
    {
        using var game = new GameWorld(start: false);
        game.World.MakeCurrent();
        var colours = new List<Color> { Color.FromHex("FF0000"), Color.FromHex("00FF00"), Color.FromHex("0000FF") };
        var o = SceneObject.Instantiate(new SceneObject("Ball"));
        var image = o.AddComponent<Image>();
        var ball = o.AddComponent<LoadingBall>();
        ball.ballColor = colours;
        game.Step();
        Assert.Same(image, ball.ball);

        var seen = new List<Color>();
        for (int i = 0; i < 5; i++)
        {
            ball.SwitchColor();
            // Gives the change of colour time to finish, since the exact colour is compared.
            game.Seconds(0.25f);
            seen.Add(image.Color);
        }

        Assert.Equal(new[] { colours[0], colours[1], colours[2], colours[0], colours[1] }, seen);
        // The index names the next colour: the fifth switch showed number 1, so 2 is left.
        Assert.Equal(2, ball.index);
    }
}
