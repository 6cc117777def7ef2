/*
 * Checks how the world moves from one scene to another: at once through LoadNow, or over frames
 * through LoadAsync, whose handle reports Progress and IsDone and can hold back the switch. The
 * constructor registers two small scenes, Menu and Game, each with one recorded root, and tests
 * register further ones as needed. Recorders write "Name:call" entries into the shared journal,
 * which shows how the old scene's teardown falls against the new scene's creation.
 */
namespace Engine.Tests.Scene;

public sealed class SceneLoadingTests : EngineTest
{
    private readonly List<string> journal = new();

    /// <summary>
    /// Registering only stores the builders; the roots are made when a scene is loaded.
    /// </summary>
    public SceneLoadingTests()
    {
        World.Scenes.Register("Menu", s => Add(s.Add(new SceneObject("MenuRoot"))));
        World.Scenes.Register("Game", s => Add(s.Add(new SceneObject("GameRoot"))));
    }

    private Recorder Add(SceneObject o) => o.AddComponent(new Recorder { Sink = journal.Add });

    [Fact]
    public void LoadNow_switches_at_once_and_destroys_what_is_not_kept()
    {
        World.Scenes.LoadNow("Menu");
        var kept = Live("Audio");
        Add(kept);
        // A child is passed, yet the root Audio is expected to survive with it: keeping an object
        // keeps the tree it hangs in.
        World.KeepAcrossScenes(new SceneObject("Child", kept));
        var loose = Live("Loose");
        Add(loose);
        Host.Step();
        var menu = World.Find("MenuRoot")!;
        journal.Clear();
        World.Scenes.LoadNow("Game");
        Assert.Equal("Game", World.Scenes.ActiveScene!.Name);
        Assert.False(SceneObject.Exists(menu));
        Assert.False(SceneObject.Exists(loose));
        Assert.True(SceneObject.Exists(kept));
        Assert.NotNull(World.Find("Audio/Child"));
        Assert.Null(World.Find("MenuRoot"));
        Assert.NotNull(World.Find("GameRoot"));
        // The old scene is torn down in full before GameRoot is created, and Audio, being kept,
        // adds no entry.
        Assert.Equal(new[] { "MenuRoot:disable", "MenuRoot:destroy", "Loose:disable", "Loose:destroy", "GameRoot:create", "GameRoot:enable" }, journal);
    }

    [Fact]
    public void LoadAsync_stops_at_0_9_until_activation_is_allowed_then_switches_next_frame()
    {
        World.Scenes.LoadNow("Menu");
        var load = World.Scenes.LoadAsync("Game");
        load.AllowActivation = false;
        Host.Step(5);
        // However many frames pass, a load that may not activate rests at 0.9 and leaves the old
        // scene in place.
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("Menu", World.Scenes.ActiveScene!.Name);
        Assert.NotNull(World.Find("MenuRoot"));
        Assert.Null(World.Find("GameRoot"));
        load.AllowActivation = true;
        // Allowing activation does not switch by itself; the next step does.
        Assert.Equal("Menu", World.Scenes.ActiveScene!.Name);
        Host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Game", World.Scenes.ActiveScene!.Name);
        Assert.Null(World.Find("MenuRoot"));
        // GameRoot already has its start, so the switch comes early enough in the frame for the
        // new scene to take part in it.
        Assert.Equal(1, World.Find("GameRoot")!.GetComponent<Recorder>()!.Count("start"));
    }

    [Fact]
    public void A_simulated_load_reports_growing_progress_on_unscaled_time()
    {
        World.Scenes.SimulatedLoadSeconds = 1f;
        Host.FrameSeconds = 0.1f;
        // With scaled time at a standstill, progress can come only from unscaled time.
        World.Clock.TimeScale = 0f;
        var load = World.Scenes.LoadAsync("Game");
        var seen = new List<float>();
        // The limit of 50 makes a load that never ends fail the test instead of hanging it.
        while (!load.IsDone && seen.Count < 50)
        {
            Host.Step();
            seen.Add(load.Progress);
        }
        Assert.True(load.IsDone);
        // One second at 0.1 s a frame takes 10 frames. After the fifth, half the time is gone, so
        // progress is 0.5 × 0.9 = 0.45.
        Assert.Equal(10, seen.Count);
        Assert.Equal(0.45f, seen[4], 0.01f);
        Assert.Equal(seen.OrderBy(p => p), seen);
        // The last reading is left out because the finished load goes past 0.9.
        Assert.All(seen.Take(seen.Count - 1), p => Assert.InRange(p, 0f, 0.9f));
    }

    [Fact]
    public void A_scene_that_asks_for_the_next_one_as_it_comes_in_still_gets_its_frame()
    {
        World.Scenes.Register("Splash", s =>
        {
            var r = Add(s.Add(new SceneObject("SplashRoot")));
            // The request for Menu is made while Splash is still being created. It must wait for
            // the next frame, so that Splash gets its update first.
            r.Hook = (_, call) => { if (call == "create") World.Scenes.LoadAsync("Menu"); };
        });
        var load = World.Scenes.LoadAsync("Splash");
        Host.Step();
        Assert.Equal("Splash", World.Scenes.ActiveScene!.Name);
        Assert.Contains("SplashRoot:update", journal);
        Host.Step();
        Assert.True(load.IsDone);
        Assert.Equal("Menu", World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void A_contact_may_switch_scenes_at_once()
    {
        // No positions are set, so all three colliders overlap and touch at once. The ball's
        // contact call then replaces the scene while physics is still reporting, with the second
        // ball there as a further contact.
        World.Scenes.Register("Arena", s =>
        {
            var wall = s.Add(new SceneObject("Wall"));
            wall.AddComponent(new BoxCollider());
            var ball = s.Add(new SceneObject("Ball"));
            ball.AddComponent(new SphereCollider { Moving = true });
            var r = Add(ball);
            r.Hook = (_, call) => { if (call.StartsWith("contact", StringComparison.Ordinal)) World.Scenes.LoadNow("Menu"); };
            var other = s.Add(new SceneObject("OtherBall"));
            other.AddComponent(new SphereCollider { Moving = true });
        });
        World.Scenes.LoadNow("Arena");
        Host.Step(2);
        Assert.Equal("Menu", World.Scenes.ActiveScene!.Name);
        // Menu has no colliders, so any left over would come from the destroyed arena.
        Assert.Equal(0, World.Physics.ColliderCount);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_a_clear_error()
    {
        // The error comes from the call itself, not from a later frame.
        Assert.Throws<ArgumentException>(() => World.Scenes.LoadAsync("Nope"));
        Assert.Throws<ArgumentException>(() => World.Scenes.LoadNow("Nope"));
    }

    [Fact]
    public void Copies_made_while_building_belong_to_the_new_scene()
    {
        var template = new SceneObject("Block");
        template.AddComponent(new Recorder { Sink = journal.Add });
        World.Scenes.Register("Level", s =>
        {
            Add(s.Add(new SceneObject("LevelRoot")));
            SceneObject.Instantiate(template);
            // The second copy is also handed to the scene, which must not create it twice. It is
            // renamed before the creation steps run, so its entry reads "Added:create".
            s.Add(SceneObject.Instantiate(template)).Name = "Added";
        });
        World.Scenes.LoadNow("Menu");
        Host.Step();
        journal.Clear();
        World.Scenes.LoadNow("Level");
        Assert.NotNull(World.Find("Block(Clone)"));
        Assert.NotNull(World.Find("Added"));
        // Their creation steps run with the scene's, after the old scene is gone, once each.
        Assert.Equal(new[] { "MenuRoot:disable", "MenuRoot:destroy", "LevelRoot:create", "Block(Clone):create", "Added:create" },
            journal.Where(j => !j.EndsWith(":enable", StringComparison.Ordinal)));
        // One enable each for LevelRoot, Block(Clone) and Added.
        Assert.Equal(3, journal.Count(j => j.EndsWith(":enable", StringComparison.Ordinal)));
    }
}
