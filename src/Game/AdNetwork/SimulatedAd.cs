namespace Game.AdNetwork;

/// <summary>What the simulated advertisements share: a unit, and loads that answer after the latency.</summary>
public abstract class SimulatedAd
{
    /// <summary>Where an advertisement object stands.</summary>
    protected enum AdState { Idle, Loading, Loaded, Failed, Showing, Closed, Destroyed }

    private int loadTicket;

    private protected SimulatedAd(SimulatedAdNetwork network, string unitId)
    {
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        Network = network;
        UnitId = unitId;
    }

    public string UnitId { get; }

    private protected SimulatedAdNetwork Network { get; }

    /// <summary>Guards <see cref="State"/>, which the main thread and the network's thread both touch.</summary>
    private protected object Sync { get; } = new();

    private protected AdState State { get; set; }

    /// <summary>Asks the network for an advertisement; the answer comes after the latency.</summary>
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        int ticket;
        lock (Sync)
        {
            if (State is AdState.Showing or AdState.Closed or AdState.Destroyed) return;
            State = AdState.Loading;
            ticket = ++loadTicket;
        }
        Network.CountLoad();
        Network.Worker.Schedule(Network.Settings.LatencySeconds, () => FinishLoad(ticket));
    }

    public bool IsLoaded()
    {
        lock (Sync) return State == AdState.Loaded;
    }

    /// <summary>On the network's thread: the load succeeded.</summary>
    private protected abstract void OnLoaded();

    /// <summary>On the network's thread: the load failed.</summary>
    private protected virtual void OnFailedToLoad(AdError error) { }

    private void FinishLoad(int ticket)
    {
        bool reachable = Network.Settings.IsNetworkReachable();
        bool filled = reachable && Network.Draw(Network.Settings.FillRate);
        lock (Sync)
        {
            // A newer load or a destruction overrides this answer.
            if (ticket != loadTicket || State != AdState.Loading) return;
            State = filled ? AdState.Loaded : AdState.Failed;
        }
        if (filled) OnLoaded();
        else OnFailedToLoad(reachable ? new AdError(AdError.NoFill, "no advertisement to fill the request") : new AdError(AdError.NetworkError, "network unreachable"));
    }
}
