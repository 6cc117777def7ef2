namespace Game.AdNetwork;

/// <summary>The network's own sense of time, in seconds. Real time in the game; a manual clock in tests.</summary>
public interface IAdClock
{
    double Now { get; }

    /// <summary>Raised when the time jumps forward (a manual clock), so waiting work is looked at again.</summary>
    event Action? Advanced;
}
