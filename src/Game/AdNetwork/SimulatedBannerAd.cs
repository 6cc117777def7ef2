using Engine;

namespace Game.AdNetwork;

/// <summary>A banner that, once loaded, shows as a strip across the bottom of the window until destroyed.</summary>
public sealed class SimulatedBannerAd : SimulatedAd, IBannerAd
{
    private readonly BannerPosition position;

    internal SimulatedBannerAd(SimulatedAdNetwork network, string unitId, BannerPosition position) : base(network, unitId) =>
        this.position = position;

    public event Action? Loaded;

    /// <summary>The strip on screen, once loaded (main thread).</summary>
    public SceneObject? Strip { get; private set; }

    public void Destroy()
    {
        lock (Sync) State = AdState.Destroyed;
        RemoveStrip();
    }

    private protected override void OnLoaded()
    {
        Network.RunOnMainThread(ShowStrip);
        Loaded?.Invoke();
    }

    private void ShowStrip()
    {
        lock (Sync)
        {
            if (State == AdState.Destroyed) return;
        }
        // A reload of a banner on screen keeps its strip.
        if (Strip is null || Strip.IsDestroyed) Strip = BannerStrip.Build(position);
    }

    private void RemoveStrip()
    {
        if (Strip is not null && !Strip.IsDestroyed) Strip.Destroy();
        Strip = null;
    }
}
