using Engine;

namespace Game.AdNetwork;

/// <summary>
/// An advertising network of our own that behaves like a real one: set-up and loads take a
/// latency and fail by a fill rate or when the network is unreachable, every notification comes
/// from the network's own thread, and shown advertisements cover the window with a house card
/// built from interface widgets.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork, IDisposable
{
    private readonly Random random;
    private int loadsRequested;

    /// <param name="world">The world whose main thread receives <see cref="RunOnMainThread"/> work and shows the advertisements.</param>
    /// <param name="settings">How the network behaves; the settings of <paramref name="world"/> when null.</param>
    /// <param name="clock">The network's time; the settings' clock, or real time, when null.</param>
    public SimulatedAdNetwork(World world, AdNetworkSettings? settings = null, IAdClock? clock = null)
    {
        World = world;
        Settings = settings ?? AdNetworkSettings.Of(world);
        Clock = clock ?? Settings.Clock ?? new RealAdClock();
        random = new Random(Settings.Seed ?? Random.Shared.Next());
        Worker = new AdWorker(Clock, Settings.Stepped);
    }

    public World World { get; }

    public AdNetworkSettings Settings { get; }

    public IAdClock Clock { get; }

    /// <summary>The id of the thread every notification is raised on.</summary>
    public int ThreadId => Worker.ThreadId;

    /// <summary>Loads asked for so far, of every kind.</summary>
    public int LoadsRequested => Volatile.Read(ref loadsRequested);

    /// <summary>The full-screen advertisement on screen, if any (main thread).</summary>
    public SimulatedFullScreenAd? Showing { get; internal set; }

    internal AdWorker Worker { get; }

    public void Initialize(Action<InitStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Worker.Schedule(Settings.LatencySeconds, () => onComplete(new InitStatus(true, "simulated network ready")));
    }

    public void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        World.MainThread.Post(action);
    }

    public IBannerAd CreateBanner(string unitId, BannerSize size, BannerPosition position) =>
        new SimulatedBannerAd(this, unitId, position);

    public IInterstitialAd CreateInterstitial(string unitId) => new SimulatedInterstitialAd(this, unitId);

    public IRewardedAd CreateRewarded(string unitId) => new SimulatedRewardedAd(this, unitId);

    /// <summary>
    /// Blocks until the network has done everything due by its clock's present time, so the
    /// notifications are on their way to the main thread. For tests that move a manual clock.
    /// </summary>
    public bool WaitIdle(TimeSpan? timeout = null) => Worker.WaitIdle(timeout ?? TimeSpan.FromSeconds(10));

    public void Dispose() => Worker.Dispose();

    /// <summary>True with probability <paramref name="share"/>.</summary>
    internal bool Draw(double share)
    {
        lock (random) return random.NextDouble() < share;
    }

    internal void CountLoad() => Interlocked.Increment(ref loadsRequested);
}
