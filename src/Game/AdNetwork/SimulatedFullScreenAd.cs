using Engine;

namespace Game.AdNetwork;

/// <summary>
/// A full-screen advertisement: shown, it covers the window with a house card whose countdown
/// runs on the network's clock; it is closed with the card's button or, in auto-close mode, by
/// itself once the countdown has run out.
/// </summary>
public abstract class SimulatedFullScreenAd : SimulatedAd
{
    private double countdownEnds;
    private volatile bool countdownDone;
    private HouseAdCard? card;

    private protected SimulatedFullScreenAd(SimulatedAdNetwork network, string unitId) : base(network, unitId) { }

    public event Action? Opening;

    public event Action? Closed;

    /// <summary>Seconds of the card's countdown.</summary>
    public abstract double CountdownSeconds { get; }

    /// <summary>Whether this is the rewarded kind.</summary>
    public abstract bool IsRewarded { get; }

    /// <summary>Seconds left of the countdown, on the network's clock.</summary>
    public double Remaining => Math.Max(0, countdownEnds - Network.Clock.Now);

    /// <summary>The countdown has run out (a rewarded one has paid its reward).</summary>
    public bool CountdownDone => countdownDone;

    /// <summary>Whether the card's close button closes it now.</summary>
    public abstract bool CanClose { get; }

    public bool IsShowing
    {
        get { lock (Sync) return State == AdState.Showing; }
    }

    /// <summary>The card on screen while shown (main thread).</summary>
    public HouseAdCard? Card => card;

    /// <summary>Covers the window when loaded; otherwise nothing happens. Call on the main thread.</summary>
    public void Show()
    {
        lock (Sync)
        {
            if (State != AdState.Loaded) return;
            State = AdState.Showing;
        }
        if (Network.Showing is not null || Network.Draw(Network.Settings.ShowFailureRate))
        {
            // It was loaded, but it does not open; nothing is raised, as with a real network.
            lock (Sync) State = AdState.Failed;
            Log.Warning($"advertisement {UnitId} failed to open");
            return;
        }
        countdownEnds = Network.Clock.Now + CountdownSeconds;
        Network.Showing = this;
        card = HouseAdCard.Open(this);
        Network.Worker.Schedule(0, () => Opening?.Invoke());
        Network.Worker.Schedule(CountdownSeconds, FinishCountdown);
    }

    /// <summary>The card's close button: closes it when <see cref="CanClose"/>. Main thread.</summary>
    public void RequestClose()
    {
        if (!IsShowing || !CanClose) return;
        Network.Worker.Schedule(0, Close);
    }

    /// <summary>On the network's thread, once, when the countdown has run out while shown.</summary>
    private protected virtual void OnCountdownDone() { }

    private void FinishCountdown()
    {
        lock (Sync)
        {
            if (State != AdState.Showing) return;
        }
        countdownDone = true;
        OnCountdownDone();
        if (Network.Settings.AutoClose) Close();
    }

    private void Close()
    {
        lock (Sync)
        {
            if (State != AdState.Showing) return;
            State = AdState.Closed;
        }
        Network.RunOnMainThread(RemoveCard);
        Closed?.Invoke();
    }

    private void RemoveCard()
    {
        card?.Remove();
        card = null;
        if (Network.Showing == this) Network.Showing = null;
    }
}
