using Engine;
using Game.AdNetwork;
using Game.Tests.Foundation;

namespace Game.Tests.Services;

/// <summary>
/// A headless game with the loading scene's services and a "Main" scene to switch to. The
/// simulated network runs on a manual clock: a test moves it, waits for the network's thread to
/// finish what fell due, and steps frames, so nothing waits on wall-clock time.
/// </summary>
public abstract class ServicesTest : HostedTest
{
    private IAdNetwork? network;
    private int offMainThread;

    protected ServicesTest()
    {
        Settings = new AdNetworkSettings { DeviceReachable = static () => true, Seed = 7 };
        AdNetworkSettings.Use(Host.World, Settings);
        Audio = new RecordingAudioDevice(() => Host.World.Clock.UnscaledTime);
        Host.World.Audio = Audio;
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    protected AdNetworkSettings Settings { get; }

    protected ManualAdClock Clock { get; } = new();

    protected RecordingAudioDevice Audio { get; }

    protected int MainThreadId { get; }

    /// <summary>The real simulated network, once started with it.</summary>
    protected SimulatedAdNetwork? Network => network as SimulatedAdNetwork;

    protected static AdsManager Ads => AdsManager.Instance ?? throw new InvalidOperationException("no advertising manager");

    protected static AdMobManager Adapter => Ads.adMob!;

    /// <summary>Fail pages opened so far (through the advertising manager).</summary>
    protected int FailPages { get; private set; }

    /// <summary>Rewards broadcast so far, in order.</summary>
    protected List<ShowAdType> Rewards { get; } = new();

    /// <summary>Readiness broadcasts so far, in order.</summary>
    protected List<bool> Refreshes { get; } = new();

    /// <summary>Starts the loading scene with the real simulated network on the manual clock.</summary>
    protected void StartSimulated(Action<Scene>? main = null) => Start(new SimulatedAdNetwork(Host.World, Settings, Clock), main);

    /// <summary>Starts the loading scene with <paramref name="sdk"/> and runs its first frame (the adapter's set-up).</summary>
    protected void Start(IAdNetwork sdk, Action<Scene>? main = null)
    {
        network = sdk;
        var scenes = Host.World.Scenes;
        scenes.Register("Loading", s =>
        {
            s.Add(AdsManager.Build(sdk));
            s.Add(AudioManager.Build());
        });
        scenes.Register("Main", s => main?.Invoke(s));
        scenes.LoadNow("Loading");
        Ads.openFailPage = () => FailPages++;
        Ads.RewardAdFinish += type => { NoteThread(); Rewards.Add(type); };
        Ads.RefreshAdBtn += value => { NoteThread(); Refreshes.Add(value); };
        Host.Step();
    }

    protected void SwitchToMain()
    {
        Host.World.Scenes.LoadAsync("Main");
        Host.Step();
        Assert.Equal("Main", Host.World.Scenes.ActiveScene?.Name);
    }

    /// <summary>Moves the network's clock on, lets its thread deliver what fell due, and runs one frame.</summary>
    protected void Pass(double seconds)
    {
        Clock.Advance(seconds);
        Deliver();
        Host.Step();
    }

    /// <summary>Waits (bounded) until the network's thread has raised everything due by now.</summary>
    protected void Deliver() => Assert.True(Network!.WaitIdle(), "the network's thread did not finish in time");

    /// <summary>Runs frames for <paramref name="seconds"/> of unscaled time, the network's clock moving with them as real time would.</summary>
    protected void Run(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Host.FrameSeconds - 1e-6);
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(Host.FrameSeconds);
            Deliver();
            Host.Step();
        }
    }

    /// <summary>Runs frames until the condition holds, the clock moving along; fails after <paramref name="maxSeconds"/>.</summary>
    protected void RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        int frames = (int)(maxSeconds / Host.FrameSeconds);
        for (int i = 0; i < frames && !condition(); i++)
        {
            Clock.Advance(Host.FrameSeconds);
            Deliver();
            Host.Step();
        }
        Assert.True(condition(), "condition not reached in time");
    }

    protected SceneObject? Card => Host.World.Find(HouseAdCard.RootName);

    /// <summary>Taps the open card's close button, then lets the network answer.</summary>
    protected void TapClose()
    {
        var card = Card ?? throw new InvalidOperationException("no advertisement card on screen");
        Host.Tap(card.Child("Card/Close"));
        Deliver();
        Host.Step();
    }

    /// <summary>A failed run as the launcher ends it: an interstitial when due, else the fail page.</summary>
    protected void FailedRun()
    {
        LocalData.gameCount++;
        // The launcher's own rule at the end of its burst; without a game manager here the page is counted.
        if (!PlayerManager.ShowInterstitialIfDue()) FailPages++;
    }

    private void NoteThread()
    {
        if (Environment.CurrentManagedThreadId != MainThreadId) Interlocked.Increment(ref offMainThread);
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing) return;
        (network as IDisposable)?.Dispose();
        base.Dispose(disposing);
        // The events reach the game on the main thread only, in every test.
        Assert.Equal(0, offMainThread);
    }
}
