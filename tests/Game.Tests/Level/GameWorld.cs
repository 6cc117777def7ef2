using System.Numerics;
using Engine;
using Game.SelfPlay;

namespace Game.Tests.Level;

/// <summary>
/// The whole game, headless, in a temporary data folder: a new world (so fresh player state, pools
/// and settings), the loading scene run through to "Main", and the gestures and waits the level tests need.
/// </summary>
public sealed class GameWorld : TestWorld
{
    /// <summary>The instant the wall clock of every game world starts at, unless a test sets another.</summary>
    public static readonly DateTime Noon = new(2026, 6, 15, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Makes the world (in <paramref name="dataFolder"/>, else a temporary one) with its wall clock at
    /// <paramref name="clock"/> (else <see cref="Noon"/>); <paramref name="stored"/> fills the preference
    /// store before the game starts. Unless <paramref name="dailyDue"/>, today's sign-in counts as
    /// claimed, so the game starts on the bare main screen.
    /// </summary>
    public GameWorld(int seed = 1, int width = 540, int height = 960, Action<Preferences>? stored = null, bool start = true, string? dataFolder = null,
        DateTime? clock = null, bool dailyDue = false)
        : base(dataFolder, seed, width, height)
    {
        Host.FrameSeconds = 1f / 30f;
        // A network on a clock the test never moves: no advertisement loads behind the test's back.
        global::Game.AdNetwork.AdNetworkSettings.Use(World, new global::Game.AdNetwork.AdNetworkSettings { Clock = new global::Game.AdNetwork.ManualAdClock() });
        World.WallClock.Set(clock ?? Noon);
        if (!dailyDue) DailyDone(clock ?? Noon);
        stored?.Invoke(Host.World.Preferences);
        if (start) Start();
    }

    /// <summary>
    /// Today's sign-in claimed, no offline revenue due, and the day's missions drawn already (the
    /// four with the largest rewards, out of a few levels' reach), so the game starts on the bare main screen and draws nothing from
    /// the shared random generator that level play would otherwise see.
    /// </summary>
    private void DailyDone(DateTime now)
    {
        var prefs = Host.World.Preferences;
        prefs.SetString(Data.signInTime, Utils.TimeText(now));
        prefs.DeleteKey(Data.currentTime);
        prefs.SetString(Data.signIn, Utils.TimeText(now));
        var day = new MissionData();
        foreach (var m in MissionList.Shipped().missionInfos.OrderByDescending(m => m.reward.rewardNum).Take(MissionList.DailyCount)) day.todayMissions.Add(m.Fresh());
        Config.SaveData(day, Data.missionDataPath, Data.missionDataTxtName);
    }

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game manager");

    public MenuManager Menu => MenuManager.Instance ?? throw new InvalidOperationException("no menu manager");

    public PlayerManager Player => PlayerManager.Instance ?? throw new InvalidOperationException("no launcher");

    /// <summary>Game seconds since the world began.</summary>
    public double Now => World.Clock.Time;

    /// <summary>Runs the loading screen until the main scene is up.</summary>
    public void Start()
    {
        GameSetup.Start(World);
        Until(() => World.Scenes.ActiveScene?.Name == MainScene.Name && GameManager.Instance is not null, 600, "the main scene");
        Step();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The advertising network's clock: it moves only when a test moves it.</summary>
    public global::Game.AdNetwork.ManualAdClock AdClock => (global::Game.AdNetwork.ManualAdClock)global::Game.AdNetwork.AdNetworkSettings.Of(World).Clock!;

    /// <summary>Moves the network's clock and the game together for <paramref name="seconds"/>, frame by frame, letting the network deliver.</summary>
    public void AdSeconds(float seconds)
    {
        var network = (global::Game.AdNetwork.SimulatedAdNetwork)AdsManager.Instance!.adMob!.network!;
        int frames = (int)MathF.Ceiling(seconds / Host.FrameSeconds - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            AdClock.Advance(Host.FrameSeconds);
            Assert.True(network.WaitIdle(), "the advertising network did not deliver in time");
            Host.Step();
        }
    }

    /// <summary>Steps frames for <paramref name="seconds"/> of unscaled time (game time while the time scale is 1).</summary>
    public void Seconds(float seconds) => Host.Advance(seconds);

    /// <summary>Watches the open advertisement for <paramref name="seconds"/> of its clock, closes it with the card's button and lets the close land.</summary>
    public void CloseAdvertisementAfter(float seconds)
    {
        AdSeconds(seconds);
        TapUi(World.Find("HouseAd/Card/Close")!);
        AdSeconds(0.2f);
    }

    /// <summary>
    /// Frames driven by <paramref name="autoplay"/> until the condition holds; fails past the cap, saying where
    /// play stood and whatever <paramref name="context"/> adds.
    /// </summary>
    public void PlayBy(Autoplay autoplay, Func<bool> until, int maxFrames, Func<string>? context = null, Action? afterFrame = null)
    {
        for (int frame = 0; !until(); frame++)
        {
            if (frame >= maxFrames)
                throw new Xunit.Sdk.XunitException($"not reached within {maxFrames} frames (level {LocalData.gameLevel}, stage {Game.curSmallLevel}){(context is null ? "" : "; " + context())}");
            Host.World.Frame(Host.FrameSeconds, autoplay);
            afterFrame?.Invoke();
        }
    }

    /// <summary>Steps until the condition holds; fails the test when it has not after <paramref name="maxFrames"/>.</summary>
    public void Until(Func<bool> condition, int maxFrames = 3000, string what = "the condition")
    {
        if (!Host.RunUntil(condition, maxFrames))
            throw new Xunit.Sdk.XunitException($"{what} did not come within {maxFrames} frames (t = {Now:0.00} s)");
    }

    /// <summary>Asserts that a wait in game time ended at the first frame after <paramref name="expected"/> seconds (two frames of slack).</summary>
    public static void AssertElapsed(double expected, double actual, double frame = 1.0 / 30.0) =>
        Assert.InRange(actual, expected - 1e-3, expected + 2 * frame + 1e-3);

    /// <summary>The screen pixel of a world point through the camera that draws.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("no camera draws");
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Taps a world object through the camera that draws.</summary>
    public void TapWorld(SceneObject target) => Host.Tap(ScreenOf(target.Transform.Position));

    /// <summary>Taps the middle of an interface element.</summary>
    public void TapUi(SceneObject element) => Host.Tap(element);

    public void Hold(Vector2 at) => Host.PointerPress(at);

    public void Release() => Host.PointerRelease();

    /// <summary>A point in the sky of the play view, over no interface element.</summary>
    public Vector2 FreePoint => new(World.Screen.Width * 0.5f, World.Screen.Height * 0.45f);

    /// <summary>The level bases of the route in route order.</summary>
    public List<SceneObject> Bases()
    {
        var list = new List<SceneObject>();
        foreach (var segment in Game.main.Child("Level").Children)
            list.AddRange(segment.Children);
        return list;
    }

    /// <summary>The base of the current level.</summary>
    public SceneObject CurrentBase => Bases()[LocalData.gameLevel - 1];

    /// <summary>Taps the current level's base and waits until the tower has risen and play is on.</summary>
    public void StartPlay()
    {
        TapWorld(CurrentBase.Child("Base"));
        Assert.True(Game.isStopMove, "the tap on the current base did not start the game");
        Until(() => Game.IsGamePlay, 400, "play");
    }

    /// <summary>Removes <paramref name="count"/> blocks as balls striking the tower would.</summary>
    public void RemoveBlocks(int count)
    {
        for (int i = 0; i < count; i++) Game.DestroyBlocks();
    }

    /// <summary>Fires and removes every block of the stage, as a stream of balls that all strike the tower would.</summary>
    public void ClearStage()
    {
        for (int n = Game.BlockCount; n > 0; n--)
        {
            Game.DestroyBulletCount();
            Game.DestroyBlocks();
        }
    }

    /// <summary>Plays the current level from the main screen to its victory page, clearing each stage at once.</summary>
    public void WinLevel()
    {
        StartPlay();
        int stages = Game.levelInfo.smallLevelCount;
        for (int stage = 0; stage < stages; stage++)
        {
            if (stage > 0) Until(() => Game.IsGamePlay, 400, $"play of stage {stage}");
            ClearStage();
        }
        Until(() => Game.victoryPage.ActiveSelf, 200, "the victory page");
    }

    /// <summary>Waits on the victory page for "NoThanks", takes the plain reward and waits for the main screen.</summary>
    public void TakeReward()
    {
        var noThanks = Game.victoryPage.Child("NoThanks");
        Until(() => noThanks.GetComponent<Button>()!.IsClickable, 300, "the plain reward's button");
        TapUi(noThanks);
        Until(() => Game.Phase == GamePhase.MainScreen, 300, "the main screen");
    }

    /// <summary>Calls a private operation of the game manager (the ones the keyboard, a ball or an advertisement reach).</summary>
    public static void Call(object target, string operation, params object[] args)
    {
        var m = target.GetType().GetMethod(operation, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)
            ?? throw new MissingMethodException(target.GetType().Name, operation);
        m.Invoke(target, args);
    }
}
