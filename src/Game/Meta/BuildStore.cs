using Engine;

namespace Game;

/// <summary>
/// Keeps the island buildings' levels across launches in a save file of their own. Only the levels
/// are the player's: the stored records are merged by identifier into the shipped ones, whose
/// kinds, bonuses and prices stand.
/// </summary>
public static class BuildStore
{
    /// <summary>Merges the stored levels into <paramref name="shipped"/>, each clamped to 0..its maximum.</summary>
    public static void Load(BuildData shipped)
    {
        // Each stored copy in turn, the last good one first; levels only rise, so the highest a copy holds stands.
        var copies = Config.LoadCopies(() => new BuildData { buildInfos = null! }, Data.buildDataPath, Data.buildDataTxtName, withLastGood: true);
        if (copies.Count > 0 && copies.TrueForAll(static c => c.buildInfos is null)) Log.Warning("the building file holds no building list; every building is unbuilt");
        for (int copy = 0; copy < copies.Count; copy++)
        {
            var stored = copies[copy];
            if (stored.buildInfos is null) continue;
            foreach (var info in shipped.buildInfos)
            {
                var mine = stored.buildInfos.LastOrDefault(b => b is not null && b.id == info.id);
                if (mine is null) continue;
                int level = Math.Clamp(mine.level, 0, info.maxLevel);
                if (level != mine.level) Log.Error($"stored level {mine.level} of building {info.id} lies outside 0..{info.maxLevel}; level {level} is kept");
                info.level = copy == 0 ? level : Math.Max(info.level, level);
            }
        }
    }

    public static void Save(BuildData data) => Config.SaveData(data, Data.buildDataPath, Data.buildDataTxtName);
}
