using System.Diagnostics;

namespace Game.AdNetwork;

/// <summary>Wall-clock time since the clock was made: the network's time in a running game.</summary>
public sealed class RealAdClock : IAdClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Now => watch.Elapsed.TotalSeconds;

    /// <summary>Never raised: real time flows by itself.</summary>
    public event Action? Advanced { add { } remove { } }
}
