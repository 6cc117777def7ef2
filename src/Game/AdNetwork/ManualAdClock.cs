namespace Game.AdNetwork;

/// <summary>A clock that moves only when told to, so tests decide when the network's delays run out.</summary>
public sealed class ManualAdClock : IAdClock
{
    private readonly object gate = new();
    private double now;

    public double Now
    {
        get { lock (gate) return now; }
    }

    public event Action? Advanced;

    /// <summary>Moves the time forward by <paramref name="seconds"/> (not negative).</summary>
    public void Advance(double seconds)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "time only moves forward");
        lock (gate) now += seconds;
        Advanced?.Invoke();
    }
}
