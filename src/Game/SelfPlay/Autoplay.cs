using System.Numerics;
using Engine;

namespace Game.SelfPlay;

/// <summary>
/// Plays the game like a careful player, for unattended runs and end-to-end tests: taps the
/// current level's base, fires only the balls whose flight will meet no obstacle, revives when an
/// advertisement is ready (else goes home), and takes the reward.
/// </summary>
public sealed partial class Autoplay : IInputSource
{
    private readonly Random coin;

    private readonly List<Key> noKeys = new();
    private Vector2? tapAt;
    private bool tapReleasing;
    private int cooldown;

    public Autoplay(int seed = 7) => coin = new Random(seed);

    /// <summary>When set, the pointer state comes from here whenever the autoplay has nothing to do (a person may still play).</summary>
    public IInputSource? Fallback { get; set; }

    /// <summary>Share of victories taken with the multiplied reward when an advertisement is ready.</summary>
    public double MultiplyChance { get; set; } = 0.5;

    private bool lastPressed;
    private Vector2 lastPosition;

    public InputSnapshot Read()
    {
        InputSnapshot snapshot;
        if (lastPressed && tapAt is { } next && Vector2.Distance(next, lastPosition) > 1f && !tapReleasing)
        {
            // A finger lifts before it taps somewhere else; jumping while held would drag the camera.
            snapshot = new InputSnapshot { PointerPosition = lastPosition };
        }
        else
        {
            snapshot = Decide();
            if (lastPressed && snapshot.PointerPressed && Vector2.Distance(snapshot.PointerPosition, lastPosition) > 60f)
                snapshot = new InputSnapshot { PointerPosition = lastPosition };
        }
        lastPressed = snapshot.PointerPressed;
        lastPosition = snapshot.PointerPosition;
        // A person at the keyboard or the pad still reaches the game.
        var person = Fallback?.Read() ?? default;
        snapshot.KeysDown ??= person.KeysDown ?? noKeys;
        snapshot.KeysHeld ??= person.KeysHeld;
        snapshot.Scroll = person.Scroll;
        snapshot.Stick = person.Stick;
        return snapshot;
    }

    private InputSnapshot Decide()
    {
        if (tapAt is { } pos)
        {
            // A tap is a press in one frame and a release at the same place in the next.
            if (tapReleasing) { tapAt = null; tapReleasing = false; cooldown = 20; return new InputSnapshot { PointerPosition = pos }; }
            tapReleasing = true;
            return new InputSnapshot { PointerPressed = true, PointerPosition = pos };
        }
        if (cooldown > 0) { cooldown--; return Idle(); }
        // An advertisement covers the window: watch it to the end, then close it.
        if (AdNetwork.HouseAdCard.Showing(World.Current) is { } card)
            return card.CountdownDone && card.CloseButton.IsClickable ? Tap(card.CloseButton.SceneObject) : Idle();
        var game = GameManager.Instance;
        if (game is null || game.World.Scenes.ActiveScene?.Name != MainScene.Name) return Idle();
        Watch(game);
        if (PlayDaily(game) is { } daily) return daily;
        if (Shop(game) is { } shopping) return shopping;
        if (PlaySettings(game) is { } settings) return settings;
        if (MenuManager.Instance?.TopmostOpenPage() is { } page) return ClosePage(page);
        return game.Phase switch
        {
            GamePhase.Island => game.uiCanvas.SceneObject.Find(CanvasPaths.IslandBack) is { } back ? Tap(back) : Idle(),
            GamePhase.Victory => OnVictoryPage(game),
            GamePhase.FailPage => OnFailPage(game),
            GamePhase.MainScreen => TapCurrentBase(game),
            GamePhase.Playing when game.IsGamePlay && game.BlockCount > 0 => new InputSnapshot { PointerPressed = Trigger(game), PointerPosition = PlayPoint() },
            _ => Idle(),
        };
    }

    private InputSnapshot Idle() => new() { PointerPosition = PlayPoint() };

    private static Vector2 PlayPoint() => new(Screen.Width * 0.5f, Screen.Height * 0.45f);

    /// <summary>The main screen is up and still: no play, end-of-play page, screen change or island trip.</summary>
    private static bool IdleMain(GameManager game) => game.Phase == GamePhase.MainScreen;

    /// <summary>A page's card has grown in fully, so its buttons stand where they will be tapped.</summary>
    private static bool Grown(SceneObject? content) => content is not null && content.Transform.LocalScale.X >= 0.99f;

    private static bool Opened(SceneObject page) => Grown(page.Find(PagePaths.Content));

    /// <summary>Closes a pop-up page once it has opened fully.</summary>
    private InputSnapshot ClosePage(SceneObject page)
    {
        var close = page.Find(PagePaths.Close);
        if (close is null || !Opened(page)) return Idle();
        return Tap(close);
    }

    private InputSnapshot OnVictoryPage(GameManager game)
    {
        var adBtn = game.victoryAdBtn;
        var noThanks = game.victoryPage.Find(VictoryPaths.NoThanks)?.GetComponent<Button>();
        bool adReady = AdsManager.Instance?.IsLoaded ?? false;
        if (adReady && adBtn.IsClickable && coin.NextDouble() < MultiplyChance) return Tap(adBtn.SceneObject);
        if (noThanks is { IsClickable: true }) return Tap(noThanks.SceneObject);
        return Idle();
    }

    private InputSnapshot OnFailPage(GameManager game)
    {
        var home = game.failPage.Find(FailPaths.Home);
        // Wait until the page's buttons have slid in, as a player reads the page before choosing.
        if (home is null || MathF.Abs(home.Transform.LocalPosition.X) > 1) return Idle();
        if (AdsManager.Instance?.IsLoaded == true && game.reviveBtn.IsClickable) return Tap(game.reviveBtn.SceneObject);
        return Tap(home);
    }

    private InputSnapshot TapCurrentBase(GameManager game)
    {
        var cam = game.mainCamera.GetComponent<Camera>();
        var target = CurrentBase(game);
        if (cam is null || target is null) return Idle();
        var p = cam.WorldToScreenPoint(target.Transform.Position);
        // Keep the base in the middle band when the camera can get there; at the end of its travel a base still on screen will do.
        float z = game.mainCamera.Transform.LocalPosition.Z;
        bool onScreen = p.Z > 0 && p.Y > cam.Screen.Height * 0.05f && p.Y < cam.Screen.Height * 0.95f;
        bool ahead = (p.Z <= 0 || p.Y > cam.Screen.Height * 0.75f) && !(onScreen && z >= game.mainCameraMaxZ + 0.9f);
        bool behind = p.Z > 0 && p.Y < cam.Screen.Height * 0.2f && !(onScreen && z <= -5.9f);
        if (ahead || behind) return Drag(towardsEnd: ahead);
        dragY = null;
        if (p.X < 0 || p.X > cam.Screen.Width) return Idle();
        return Tap(new Vector2(p.X, p.Y));
    }

    private float? dragY;

    /// <summary>Drags the route like a finger: down to move on along it, up to come back.</summary>
    private InputSnapshot Drag(bool towardsEnd)
    {
        float step = towardsEnd ? -Screen.Height * 0.04f : Screen.Height * 0.04f;
        if (dragY is not float y || y + step < Screen.Height * 0.25f || y + step > Screen.Height * 0.7f)
        {
            // Lift the finger and start a new stroke from the other end.
            bool lifted = dragY is null;
            dragY = towardsEnd ? Screen.Height * 0.68f : Screen.Height * 0.27f;
            if (!lifted) return new InputSnapshot { PointerPosition = new Vector2(Screen.Width * 0.5f, dragY.Value) };
        }
        dragY += step;
        return new InputSnapshot { PointerPressed = true, PointerPosition = new Vector2(Screen.Width * 0.5f, dragY.Value) };
    }

    private static SceneObject? CurrentBase(GameManager game)
    {
        // Index loops: a foreach over the read-only child lists would box an enumerator each frame.
        var route = game.main.Child(MainPaths.Route);
        int g = 0;
        for (int si = 0; si < route.ChildCount; si++)
        {
            var segment = route.GetChild(si);
            for (int bi = 0; bi < segment.ChildCount; bi++)
                if (g++ == LocalData.gameLevel - 1) return segment.GetChild(bi).Find(LevelBasePaths.Base);
        }
        return null;
    }

    private InputSnapshot Tap(SceneObject element) => Tap(HeadlessHost.ScreenCenterOf(element));

    /// <summary>
    /// Whether a tap at the element's centre would reach it now. A screen's layer coming back from
    /// behind a closed page takes the pointer again a frame later, and an errand begun on a tap that
    /// cannot land would wait on a page that never opens.
    /// </summary>
    private static bool Reachable(SceneObject element)
    {
        for (var o = element.World?.Ui.HitTest(HeadlessHost.ScreenCenterOf(element))?.SceneObject; o is not null; o = o.Parent)
            if (o == element) return true;
        return false;
    }

    private InputSnapshot Tap(Vector2 at)
    {
        tapAt = at;
        tapReleasing = false;
        return Decide();
    }
}
