using System.Text.Json;
using Engine;

namespace Game;

public sealed partial class GameManager
{
    /// <summary>
    /// The stored level record, or a new one when the stored text does not parse or holds values
    /// the scene cannot build (so a damaged store never crashes the game or builds a monster tower).
    /// </summary>
    private LevelInfo RestoreLevelInfo()
    {
        var prefs = World.Preferences;
        var text = prefs.GetString(Data.gameLevelInfo, JsonRecords.ToJson(levelInfo, GameJson.Default.LevelInfo));
        try
        {
            var info = JsonRecords.FromJson(text, GameJson.Default.LevelInfo);
            var problem = Problem(info);
            if (problem is null) return info;
            Log.Error($"stored level record is unusable ({problem}); a new level is generated");
        }
        catch (JsonException e)
        {
            Log.Error($"stored level record does not parse ({e.Message}); a new level is generated");
        }
        return new LevelInfo();
    }

    /// <summary>The stored route record, or a route of the first segment alone when it is unusable or longer than the bound.</summary>
    private LevelModel RestoreLevelModel()
    {
        var prefs = World.Preferences;
        var text = prefs.GetString(Data.gameLevelModel, JsonRecords.ToJson(levelModelInfo, GameJson.Default.LevelModel));
        try
        {
            var model = JsonRecords.FromJson(text, GameJson.Default.LevelModel);
            model.levelModelIndex ??= new List<int>();
            // The first segment is not in the list, so the list may hold one segment less than the bound.
            if (model.levelModelIndex.Count >= MaxRouteSegments)
            {
                Log.Error($"stored route record of {model.levelModelIndex.Count} segments is longer than the longest route of {MaxRouteSegments}; the route is generated again");
                return new LevelModel();
            }
            if (model.levelModelIndex.All(i => i >= 0 && i < levelModels.Count)) return model;
            Log.Error("stored route record names segments the scene does not have; the route starts over from its first segment");
        }
        catch (JsonException e)
        {
            Log.Error($"stored route record does not parse ({e.Message}); the route starts over from its first segment");
        }
        return new LevelModel();
    }

    /// <summary>What makes a stored level record unbuildable, or null when it is sound. An empty record (level 0) is sound.</summary>
    internal string? Problem(LevelInfo info)
    {
        if (info.levelBlockCount is null || info.obstacleStyle1 is null || info.obstacleStyle2 is null) return "a list is missing";
        if (info.curLevel == 0 && info.levelBlockCount.Count == 0) return null;
        if (info.smallLevelCount is < StagesMin or > StagesMax) return $"stage count {info.smallLevelCount}";
        int s = info.smallLevelCount;
        if (info.levelBlockCount.Count != s || info.obstacleStyle1.Count != s || info.obstacleStyle2.Count != s) return "list lengths do not match the stage count";
        if (info.levelBlockCount.Any(n => n is < BlocksMin or > BlocksMax)) return $"block count outside {BlocksMin} to {BlocksMax}";
        if (info.blockStyle < 0 || info.blockStyle >= blockPrefabList.Count || info.blockStyle >= effectPrefabs.Count) return $"block style {info.blockStyle}";
        if (info.obstacleStyle1.Any(i => i < -1 || i >= obstacles_1.Count)) return "first obstacle style out of range";
        if (info.obstacleStyle2.Any(i => i < -1 || i >= obstacles_2.Count)) return "second obstacle style out of range";
        return null;
    }
}
