using Engine;

namespace Game.AdNetwork;

/// <summary>
/// How the simulated network behaves, so a player and a test can try every path. Each world has
/// its own (<see cref="Of"/>): the executable puts in those of its command line (<c>--ad-fill</c>,
/// <c>--ad-latency</c>, <c>--offline</c>, and auto-close in headless runs) with <see cref="Use"/>;
/// the network reads them at every operation.
/// </summary>
public sealed class AdNetworkSettings
{
    private double fillRate = 1;
    private double latencySeconds = 1;
    private double showFailureRate;

    /// <summary>The settings of <paramref name="world"/>, which every network made there without settings of its own follows; the defaults until <see cref="Use"/>.</summary>
    public static AdNetworkSettings Of(World world) => world.Services.Get<AdNetworkSettings>();

    /// <summary>The settings of the current world.</summary>
    public static AdNetworkSettings Current => Of(World.Current);

    /// <summary>Makes <paramref name="settings"/> those of <paramref name="world"/>.</summary>
    public static void Use(World world, AdNetworkSettings settings) => world.Services.Set(settings);

    /// <summary>Share of loads that succeed, 0 to 1 (default 1).</summary>
    public double FillRate
    {
        get => fillRate;
        set => fillRate = Share(value, nameof(FillRate));
    }

    /// <summary>Seconds a load (and the set-up) takes before its answer (default 1).</summary>
    public double LatencySeconds
    {
        get => latencySeconds;
        set => latencySeconds = double.IsFinite(value) && value >= 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(LatencySeconds), value, "a latency is a number of seconds, 0 or more");
    }

    /// <summary>The network is unreachable: every load fails.</summary>
    public bool Offline { get; set; }

    /// <summary>For runs nobody watches: an open advertisement closes by itself when its countdown ends (rewarded: after the reward).</summary>
    public bool AutoClose { get; set; }

    /// <summary>Share of shows of a loaded full-screen advertisement that never open, 0 to 1 (default 0).</summary>
    public double ShowFailureRate
    {
        get => showFailureRate;
        set => showFailureRate = Share(value, nameof(ShowFailureRate));
    }

    /// <summary>Seed of the network's own draws (fill and show failures); a fresh seed when null.</summary>
    public int? Seed { get; set; }

    /// <summary>
    /// The clock of networks made from these settings; real time when null. Tests of the rest of the game
    /// set a <see cref="ManualAdClock"/> they never move, so no advertisement loads behind their back.
    /// </summary>
    public IAdClock? Clock { get; set; }

    /// <summary>
    /// The network works in step with its <see cref="Clock"/>: no thread of its own, and what falls
    /// due runs when the clock is moved (headless runs, so a seeded run repeats exactly).
    /// </summary>
    public bool Stepped { get; set; }

    /// <summary>The device's own answer to whether a network is up; tests replace it.</summary>
    public Func<bool> DeviceReachable { get; set; } = Engine.DeviceNetwork.IsReachable;

    /// <summary>Whether the network can be reached: not <see cref="Offline"/> and the device has a network.</summary>
    public bool IsNetworkReachable()
    {
        if (Offline) return false;
        try { return DeviceReachable(); }
        catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException or System.Net.NetworkInformation.NetworkInformationException)
        {
            return false;
        }
    }

    /// <summary>Settings from the command line's values; a headless run closes advertisements by itself, and a seeded run draws the same fills.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A share outside 0 to 1 or a negative latency.</exception>
    public static AdNetworkSettings FromCommandLine(double fill, double latencySeconds, bool offline, bool headless, int? seed = null) => new()
    {
        FillRate = fill,
        LatencySeconds = latencySeconds,
        Offline = offline,
        AutoClose = headless,
        Seed = seed,
    };

    private static double Share(double value, string name) =>
        double.IsFinite(value) && value >= 0 && value <= 1
            ? value
            : throw new ArgumentOutOfRangeException(name, value, "a share is a number from 0 to 1");
}
