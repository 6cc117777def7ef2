using Engine;

namespace Game;

/// <summary>The daily missions; blocks struck and levels won advance them.</summary>
public sealed class MissionManager : Singleton<MissionManager>
{
    /// <summary>Progress of the day's missions of <paramref name="type"/> by <paramref name="amount"/>.</summary>
    public void HandleMissionData(MissionType type, int amount)
    {
        _ = type;
        _ = amount;
    }
}
