using Engine;

namespace Game;

/// <summary>Brings a stored skin list into the shipped one, and keeps exactly one unlocked skin in use.</summary>
public static class SkinRecords
{
    /// <summary>
    /// Carries over, by identifier, whether each stored skin is unlocked and in use. Shipped skins keep
    /// their type and price; a skin never goes back to locked; stored skins the game no longer ships drop.
    /// </summary>
    public static void Merge(SkinData shipped, SkinData stored)
    {
        if (stored.skinInfos.Count != shipped.skinInfos.Count)
            Log.Warning($"the skin file holds {stored.skinInfos.Count} skins, the game ships {shipped.skinInfos.Count}; merged by identifier");
        int empty = stored.skinInfos.Count(s => s is null);
        var unknown = stored.skinInfos.Where(s => s is not null && !shipped.skinInfos.Exists(i => i.id == s.id)).Select(s => s.id).ToList();
        if (empty > 0 || unknown.Count > 0)
            Log.Warning($"the skin file holds {empty} empty entries and {unknown.Count} skins the game does not ship ({string.Join(", ", unknown)}); they are dropped");
        bool anyInUse = stored.skinInfos.Any(s => s is not null && s.isUse);
        foreach (var info in shipped.skinInfos)
        {
            var mine = stored.skinInfos.LastOrDefault(s => s is not null && s.id == info.id);
            if (mine is null)
            {
                // The shipped in-use flag only stands when the file names no skin in use at all.
                if (anyInUse) info.isUse = false;
                continue;
            }
            info.isUnlock |= mine.isUnlock;
            info.isUse = mine.isUse;
        }
    }

    /// <summary>Leaves exactly one unlocked skin in use: the first one in use that is unlocked, else the first unlocked one.</summary>
    public static void EnsureOneInUse(SkinData data)
    {
        var list = data.skinInfos;
        if (list.Count == 0) return;
        if (!list.Any(s => s.isUnlock))
        {
            Log.Error("no skin is unlocked; the first skin is unlocked");
            list[0].isUnlock = true;
        }
        var inUse = list.Where(s => s.isUse).ToList();
        if (inUse.Count == 1 && inUse[0].isUnlock) return;
        var keep = inUse.FirstOrDefault(s => s.isUnlock) ?? list.First(s => s.isUnlock);
        Log.Warning($"the skin list had {inUse.Count} skins in use{(inUse.Any(s => !s.isUnlock) ? ", some locked" : "")}; skin {keep.id} is in use");
        foreach (var s in list) s.isUse = s == keep;
    }
}
