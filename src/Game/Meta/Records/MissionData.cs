namespace Game;

/// <summary>The day's missions, kept in the mission save file.</summary>
public sealed class MissionData
{
    public List<MissionInfo> todayMissions = new();
}
