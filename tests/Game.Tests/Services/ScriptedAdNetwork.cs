/*
 * Implements the advertising network with objects that do nothing of their own accord: a test
 * calls a Raise method, and the subscribed handlers run at once on the calling thread. Work that a
 * handler gives to RunOnMainThread waits in the world's queue until a frame takes it out. Created
 * keeps the objects handed out, so a test can add up the shows of those the adapter has since
 * replaced.
 */
using System.Collections.Concurrent;
using Engine;
using Game.AdNetwork;

namespace Game.Tests.Services;

/// <summary>
/// A network whose notifications the test raises itself, from whatever thread it likes, in
/// whatever order; main-thread work goes through the world's queue as with the real one.
/// </summary>
internal sealed class ScriptedAdNetwork(World world) : IAdNetwork
{
    public ConcurrentQueue<object> Created { get; } = new();

    public Action<InitStatus>? InitComplete { get; private set; }

    /// <summary>
    /// Keeps the callback without calling it, so initialisation completes only if a test invokes
    /// InitComplete.
    /// </summary>
    public void Initialize(Action<InitStatus> onComplete) => InitComplete = onComplete;

    public void RunOnMainThread(Action action) => world.MainThread.Post(action);

    public IBannerAd CreateBanner(string unitId, BannerSize size, BannerPosition position) => Add(new Banner(unitId));

    public IInterstitialAd CreateInterstitial(string unitId) => Add(new Interstitial(unitId));

    public IRewardedAd CreateRewarded(string unitId) => Add(new Rewarded(unitId));

    private T Add<T>(T ad) where T : class
    {
        Created.Enqueue(ad);
        return ad;
    }

    public sealed class Banner(string unitId) : IBannerAd
    {
        public string UnitId { get; } = unitId;
        public event Action? Loaded;
        public int Loads;
        public bool Destroyed;
        public void Load(AdRequest request) => Loads++;
        public void Destroy() => Destroyed = true;
        public void RaiseLoaded() => Loaded?.Invoke();
    }

    public sealed class Interstitial(string unitId) : IInterstitialAd
    {
        public string UnitId { get; } = unitId;
        public event Action? Opening;
        public event Action? Closed;
        public event Action<AdError>? FailedToLoad;
        /// <summary>
        /// Set by the test; unlike the rewarded object's flag it is not cleared by Show.
        /// </summary>
        public volatile bool Ready;
        public int Shows;
        public void Load(AdRequest request) { }
        public bool IsLoaded() => Ready;
        public void Show() => Shows++;
        public void RaiseFailed() => FailedToLoad?.Invoke(new AdError(AdError.NoFill, "scripted"));
        public void RaiseOpening() => Opening?.Invoke();
        public void RaiseClosed() => Closed?.Invoke();
    }

    public sealed class Rewarded(string unitId) : IRewardedAd
    {
        public string UnitId { get; } = unitId;
        public event Action? Loaded;
        public event Action<AdError>? FailedToLoad;
        public event Action? Opening;
        public event Action<AdReward>? EarnedReward;
        public event Action? Closed;
        /// <summary>
        /// Volatile because RaiseLoaded may write it on a sender's thread while the game reads it
        /// through IsLoaded.
        /// </summary>
        public volatile bool Ready;
        public int Shows;
        public void Load(AdRequest request) { }
        public bool IsLoaded() => Ready;
        public void Show()
        {
            Shows++;
            // A shown object is used up: a further request finds nothing ready until the next
            // RaiseLoaded.
            Ready = false;
        }
        public void RaiseLoaded()
        {
            // Set before the event, so that a handler asking IsLoaded already gets true.
            Ready = true;
            Loaded?.Invoke();
        }
        /// <summary>
        /// Leaves Ready alone, so a failure raised after a load does not unload the object.
        /// </summary>
        public void RaiseFailed() => FailedToLoad?.Invoke(new AdError(AdError.NoFill, "scripted"));
        public void RaiseOpening() => Opening?.Invoke();
        public void RaiseEarned() => EarnedReward?.Invoke(new AdReward("coins", 1));
        public void RaiseClosed() => Closed?.Invoke();
    }
}
