using Engine;
using Game.AdNetwork;

namespace Game;

/// <summary>
/// The one door to advertising: a banner at the bottom, an interstitial between a failed run and
/// its fail page, and rewarded advertisements requested for a purpose. Readiness is broadcast by
/// <see cref="RefreshAdBtn"/>, rewards by <see cref="RewardAdFinish"/>. Every operation runs on the
/// main thread: the adapter hands each network notification over before calling the matching
/// Handle operation. The object lives from the loading scene to the end of the run.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The fields isLoaded and bannerIsLoaded and their properties are fixed names.")]
public sealed class AdsManager : Singleton<AdsManager>
{
    /// <summary>The adapter to the advertising network (set up in the scene).</summary>
    public AdMobManager? adMob;

    /// <summary>Purpose of the latest rewarded request.</summary>
    public ShowAdType rewardAdType = ShowAdType.OfflineRevenue;

    /// <summary>The player has earned the reward of the advertisement now showing; cleared when the reward is broadcast.</summary>
    public bool isFinish;

    /// <summary>A rewarded advertisement is ready to show, as last reported.</summary>
    public bool isLoaded;

    /// <summary>The banner has loaded once.</summary>
    public bool bannerIsLoaded;

    /// <summary>Raised when the readiness of rewarded advertisements may have changed: buttons are clickable exactly while it is true.</summary>
    public event Action<bool>? RefreshAdBtn;

    /// <summary>Raised once per rewarded advertisement closed after its reward was earned, with its purpose.</summary>
    public event Action<ShowAdType>? RewardAdFinish;

    /// <summary>The readiness value last broadcast by the once-per-frame check.</summary>
    public bool temp;

    // A rewarded advertisement was shown (or reported open) and has not closed yet; only then can
    // an earned reward count, so a late or stray notification never pays.
    private bool rewardedShowing;
    private ShowAdType showingAdType;
    private bool rewardedOpen;
    private bool interstitialOpen;
    // The fail page of the run that asked for the interstitial has still to open.
    private bool failPageOwed;

    /// <summary>How the fail page is opened; tests watch it.</summary>
    internal Action openFailPage = static () => GameManager.Instance?.GameFail();

    /// <summary>Name of the scene whose advertisement buttons <see cref="ShowAdBtn"/> refreshes.</summary>
    public const string MainSceneName = "Main";

    public bool IsLoaded => isLoaded;

    public bool BannerIsLoaded => bannerIsLoaded;

    /// <summary>Whether an interstitial or a rewarded advertisement is on screen (the game clock is stopped meanwhile).</summary>
    public bool IsAdOpen => rewardedOpen || interstitialOpen;

    /// <summary>
    /// Builds the object that carries the advertising manager and its adapter, for the loading scene.
    /// <paramref name="network"/> replaces the simulated network made from the world's <see cref="AdNetworkSettings"/>.
    /// </summary>
    public static SceneObject Build(IAdNetwork? network = null)
    {
        var o = new SceneObject("AdsManager");
        var adapter = new AdMobManager { network = network };
        o.AddComponent(adapter);
        o.AddComponent(new AdsManager { adMob = adapter });
        return o;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this) return;
        World.KeepAcrossScenes(SceneObject);
    }

    protected override void OnStart()
    {
        if (Instance != this) return;
        if (adMob is null)
        {
            Log.Error("AdsManager has no adapter; no advertisement will load");
            return;
        }
        adMob.Init();
    }

    // Every change of readiness reaches the subscribers within a frame, in any scene.
    protected override void OnUpdate()
    {
        if (isLoaded == temp) return;
        Raise(RefreshAdBtn, isLoaded);
        temp = isLoaded;
    }

    /// <summary>
    /// Asks for a rewarded advertisement for <paramref name="type"/>. It shows only if one is loaded;
    /// either way the buttons go to their loading state at once. Nothing is ever loaded here.
    /// </summary>
    public void ShowRewardedAd(ShowAdType type)
    {
        rewardAdType = type;
        if (!rewardedShowing && adMob is not null && adMob.ShowRewardedAd())
        {
            rewardedShowing = true;
            showingAdType = type;
        }
        isLoaded = false;
        ShowAdBtn();
    }

    /// <summary>
    /// Shows the interstitial of a failed run. The run's fail page opens when it closes; if it
    /// cannot be shown, or does not open in time, the fail page opens without it.
    /// </summary>
    public void ShowInterstitialAd()
    {
        // A fail page already waits for an interstitial on its way.
        if (failPageOwed) return;
        if (adMob is not null && adMob.ShowInterstitialAd())
        {
            failPageOwed = true;
            return;
        }
        Log.Warning("interstitial could not be shown; opening the fail page without it");
        OpenFailPage();
    }

    /// <summary>The network's own loaded flag of the current interstitial (the caller checks that one exists).</summary>
    public bool InterstitialAdIsLoad() => adMob?.interstitialAd?.IsLoaded() ?? false;

    /// <summary>Raises <see cref="RefreshAdBtn"/> with the readiness, only while the active scene is "Main".</summary>
    public void ShowAdBtn()
    {
        var world = World;
        if (world.Scenes.ActiveScene?.Name == MainSceneName) Raise(RefreshAdBtn, isLoaded);
    }

    /// <summary>The banner loaded.</summary>
    public void HandleBannerAdLoad() => bannerIsLoaded = true;

    /// <summary>A rewarded advertisement loaded.</summary>
    public void HandleLoaded()
    {
        isLoaded = true;
        ShowAdBtn();
    }

    /// <summary>
    /// A rewarded load failed: one retry about 5 s of game time later if the network is reachable;
    /// otherwise a new load as soon as it can be reached again.
    /// </summary>
    public void HandleFailedToLoad()
    {
        if (Utils.IsNetworkReachability()) adMob?.StartRewardIsLoad();
        else adMob?.StartRewardWhenReachable();
        isLoaded = false;
        ShowAdBtn();
    }

    /// <summary>A rewarded advertisement opened: the game clock and the music stop.</summary>
    /// <remarks>One that opens without a request of ours still stops the game, but can never pay.</remarks>
    public void HandleOpen()
    {
        rewardedOpen = true;
        PauseGame();
        isLoaded = false;
        ShowAdBtn();
    }

    /// <summary>The player earned the reward of the rewarded advertisement on screen; it is paid when it closes.</summary>
    public void HandleShowResult()
    {
        if (rewardedShowing) isFinish = true;
    }

    /// <summary>A rewarded advertisement closed: the clock and music come back, and an earned reward is broadcast once.</summary>
    public void HandleRewardedAdClosed()
    {
        bool pay = isFinish && rewardedShowing;
        var type = showingAdType;
        rewardedShowing = false;
        rewardedOpen = false;
        isFinish = false;
        ResumeGame();
        if (pay) Raise(RewardAdFinish, type);
    }

    /// <summary>The interstitial opened: the clock and music stop and the count of failed runs starts again.</summary>
    public void HandleInterstitialAdOpen()
    {
        interstitialOpen = true;
        PauseGame();
        LocalData.gameCount = 0;
    }

    /// <summary>The interstitial closed: the clock and music come back, then the run's fail page opens.</summary>
    public void HandleInterstitialAdClosed()
    {
        interstitialOpen = false;
        ResumeGame();
        if (failPageOwed) OpenFailPage();
    }

    /// <summary>The rewarded advertisement asked for never opened; the adapter has dropped it.</summary>
    internal void HandleRewardedShowFailed()
    {
        rewardedShowing = false;
        isFinish = false;
    }

    /// <summary>The interstitial asked for never opened: the fail page opens now, so the player is not left waiting.</summary>
    internal void HandleInterstitialShowFailed()
    {
        if (failPageOwed) OpenFailPage();
    }

    private void OpenFailPage()
    {
        failPageOwed = false;
        try { openFailPage(); }
        catch (Exception e) { Log.Error("opening the fail page failed: " + e); }
    }

    private void PauseGame()
    {
        Clock.TimeScale = 0;
        AudioManager.Instance?.StopBackground();
        // The player may leave while the advertisement covers the game.
        World.SaveSoon();
    }

    // The clock runs again only once nothing covers the screen, whatever it was before.
    private void ResumeGame()
    {
        if (rewardedOpen || interstitialOpen) return;
        Clock.TimeScale = 1;
        AudioManager.Instance?.GetBackground();
    }

    // One subscriber's fault does not keep the others from hearing.
    private static void Raise<T>(Action<T>? handlers, T value)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(value); }
            catch (Exception e) { Log.Error($"advertisement event handler {d.Method.Name} failed: {e}"); }
        }
    }
}
