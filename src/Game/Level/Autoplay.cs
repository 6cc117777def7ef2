using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Plays the game like a careful player, for unattended runs and end-to-end tests: taps the
/// current level's base, holds the pointer only while the balls' line to the tower will be clear
/// of obstacles, revives when an advertisement is ready (else goes home), and takes the reward.
/// </summary>
public sealed partial class Autoplay : IInputSource
{
    private readonly Random coin;
    private readonly Dictionary<SceneObject, float> lastYaw = new();
    private readonly Dictionary<SceneObject, float> spin = new();
    private long trackedFrame = -2;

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
        snapshot.KeysDown ??= Fallback?.Read().KeysDown ?? noKeys;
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
        if (World.Current.Find(AdNetwork.HouseAdCard.RootName)?.GetComponent<AdNetwork.HouseAdCard>() is { } card)
            return card.CountdownDone && card.CloseButton.IsClickable ? Tap(card.CloseButton.SceneObject) : Idle();
        var game = GameManager.Instance;
        if (game is null || World.Current.Scenes.ActiveScene?.Name != MainScene.Name) return Idle();
        TrackObstacles(game);
        if (Shop(game) is { } shopping) return shopping;
        if (PlaySettings(game) is { } settings) return settings;
        if (MenuManager.Instance?.TopmostOpenPage() is { } page) return ClosePage(page);
        if (game.island.ActiveInHierarchy && !game.switchAnimImage.SceneObject.ActiveInHierarchy)
            return game.uiCanvas.SceneObject.Find("GameIsland/Back") is { } back ? Tap(back) : Idle();
        if (game.victoryPage.ActiveInHierarchy) return OnVictoryPage(game);
        if (game.failPage.ActiveInHierarchy) return OnFailPage(game);
        if (game.switchAnimImage.SceneObject.ActiveInHierarchy) return Idle();
        if (!game.isStopMove && game.main.ActiveInHierarchy) return TapCurrentBase(game);
        if (game.IsGamePlay && game.BlockCount > 0)
            return new InputSnapshot { PointerPressed = LineWillBeClear(game), PointerPosition = PlayPoint() };
        return Idle();
    }

    private InputSnapshot Idle() => new() { PointerPosition = PlayPoint() };

    private static Vector2 PlayPoint() => new(Screen.Width * 0.5f, Screen.Height * 0.45f);

    /// <summary>Closes a pop-up page once it has opened fully.</summary>
    private InputSnapshot ClosePage(SceneObject page)
    {
        var content = page.Find("Content");
        var close = page.Find("Content/Close");
        if (content is null || close is null || content.Transform.LocalScale.X < 0.99f) return Idle();
        return Tap(close);
    }

    private InputSnapshot OnVictoryPage(GameManager game)
    {
        var adBtn = game.victoryAdBtn;
        var noThanks = game.victoryPage.Find("NoThanks")?.GetComponent<Button>();
        bool adReady = AdsManager.Instance?.IsLoaded ?? false;
        if (adReady && adBtn.IsClickable && coin.NextDouble() < MultiplyChance) return Tap(adBtn.SceneObject);
        if (noThanks is { IsClickable: true }) return Tap(noThanks.SceneObject);
        return Idle();
    }

    private InputSnapshot OnFailPage(GameManager game)
    {
        var home = game.failPage.Find("Home");
        if (AdsManager.Instance?.IsLoaded == true && game.reviveBtn.IsClickable) return Tap(game.reviveBtn.SceneObject);
        // Wait until the page's buttons have slid in.
        if (home is null || MathF.Abs(home.Transform.LocalPosition.X) > 1) return Idle();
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
        bool onScreen = p.Z > 0 && p.Y > Screen.Height * 0.05f && p.Y < Screen.Height * 0.95f;
        bool ahead = (p.Z <= 0 || p.Y > Screen.Height * 0.75f) && !(onScreen && z >= game.mainCameraMaxZ + 0.9f);
        bool behind = p.Z > 0 && p.Y < Screen.Height * 0.2f && !(onScreen && z <= -5.9f);
        if (ahead || behind) return Drag(towardsEnd: ahead);
        dragY = null;
        if (p.X < 0 || p.X > Screen.Width) return Idle();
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
        int g = 0;
        foreach (var segment in game.main.Child("Level").Children)
            foreach (var levelBase in segment.Children)
                if (g++ == LocalData.gameLevel - 1) return levelBase.Find("Base");
        return null;
    }

    private InputSnapshot Tap(SceneObject element) => Tap(HeadlessHost.ScreenCenterOf(element));

    private InputSnapshot Tap(Vector2 at)
    {
        tapAt = at;
        tapReleasing = false;
        return Decide();
    }

    /// <summary>Measures how fast each obstacle of the stage turns, from its yaw last frame.</summary>
    private void TrackObstacles(GameManager game)
    {
        if (game.obstacles is null || Time.DeltaTime <= 0) return;
        // A yaw older than last frame (frames spent tapping are not tracked) says nothing of this frame's speed.
        bool consecutive = trackedFrame == Time.FrameCount - 1;
        trackedFrame = Time.FrameCount;
        foreach (var o in game.obstacles.Children)
        {
            float yaw = o.Transform.LocalEulerAngles.Y;
            if (consecutive && lastYaw.TryGetValue(o, out var before))
            {
                float d = (yaw - before + 540f) % 360f - 180f;
                spin[o] = d / Time.DeltaTime;
            }
            lastYaw[o] = yaw;
        }
    }

    /// <summary>Whether a ball fired now meets no obstacle on its way, with each obstacle turned on to where it will be.</summary>
    private bool LineWillBeClear(GameManager game)
    {
        var launch = PlayerManager.Instance?.launch;
        if (launch is null || game.obstacles is null) return false;
        var origin = launch.Transform.Position;
        var dir = launch.Transform.Forward;
        float toTower = Vector3.Distance(new Vector3(origin.X, 0, origin.Z), new Vector3(game.blocks.Transform.Position.X, 0, game.blocks.Transform.Position.Z));
        foreach (var obstacle in game.obstacles.Children)
        {
            spin.TryGetValue(obstacle, out var w);
            bool eased = obstacle.GetComponent<ObstacleController>() is { obstacleType: ObstacleController.ObstacleType.Rotate3 };
            var saved = obstacle.Transform.LocalRotation;
            try
            {
                foreach (float margin in new[] { -0.12f, 0f, 0.12f, 0.24f })
                {
                    foreach (float radius in new[] { 2.8f, 4.0f })
                    {
                        float t = MathF.Max(0, (toTower - radius) / BulletController.Speed + margin);
                        float turn = eased ? SteadyTurnAhead(w, t) : w * t;
                        obstacle.Transform.LocalRotation = saved * Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * Angles.Deg2Rad);
                        if (HitsObstacle(origin, dir, toTower)) return false;
                        foreach (var side in new[] { -0.3f, 0.3f })
                        {
                            var offset = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)) * side;
                            if (HitsObstacle(origin + offset, dir, toTower)) return false;
                        }
                    }
                }
            }
            finally
            {
                obstacle.Transform.LocalRotation = saved;
            }
        }
        return true;
    }

    /// <summary>
    /// Degrees the steady pattern turns in the next <paramref name="t"/> seconds. Its 5 s turns run with the
    /// tweening library's default easing (OutQuad), fast at the start of each turn and slow at its end,
    /// so the speed seen now tells how far into its turn it is, and a new turn starts at full speed.
    /// </summary>
    private static float SteadyTurnAhead(float w, float t)
    {
        const float loop = 5f, full = 360f;
        float into = Math.Clamp(1f - MathF.Abs(w) * loop / (2f * full), 0f, 1f);
        float ahead = into + t / loop;
        float whole = MathF.Floor(ahead);
        return MathF.Sign(w) * full * (whole + Easing.Evaluate(Ease.OutQuad, ahead - whole) - Easing.Evaluate(Ease.OutQuad, into));
    }

    private static readonly Func<Collider, bool> ObstaclesOnly = static c => c.SceneObject.Tag == "Obstacle";

    private static bool HitsObstacle(Vector3 origin, Vector3 dir, float distance) =>
        World.Current.Physics.Raycast(new Ray(origin, dir), out _, distance, ObstaclesOnly);
}
