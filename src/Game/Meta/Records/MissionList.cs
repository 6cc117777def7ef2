namespace Game;

/// <summary>The missions the day's four are drawn from; shipped with the game ("missions.json").</summary>
public sealed class MissionList
{
    /// <summary>The least a list may hold: a day draws this many different missions.</summary>
    public const int DailyCount = 4;

    public List<MissionInfo> missionInfos = new();

    /// <summary>The list shipped with the game.</summary>
    public static MissionList Shipped() =>
        Engine.JsonRecords.FromJson(GameContent.Read("missions.json"), Config.TypeInfo<MissionList>());
}
