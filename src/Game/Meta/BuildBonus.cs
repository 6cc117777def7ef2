namespace Game;

/// <summary>What the island's buildings add: each built building of a kind, in list order, raises the amount by its bonus.</summary>
public static class BuildBonus
{
    /// <summary>
    /// <paramref name="amount"/> raised by every built building of <paramref name="type"/>: times
    /// (bonus / 100 + 1) in single precision, cut to a whole number after each building.
    /// </summary>
    public static int Apply(int amount, BuildData? data, BuildType type)
    {
        if (data is null) return amount;
        foreach (var info in data.buildInfos)
        {
            if (info.buildType != type || info.level < 1 || info.level > info.addition.Count) continue;
            amount = (int)((info.addition[info.level - 1] / 100f + 1f) * amount);
        }
        return amount;
    }

    /// <summary>The launcher's fire interval shortened by the speed buildings: <paramref name="delay"/> / (1 + bonus / 100), compounding.</summary>
    public static float FireDelay(float delay, BuildData? data)
    {
        if (data is null) return delay;
        foreach (var info in data.buildInfos)
        {
            if (info.buildType != BuildType.Speed || info.level < 1 || info.level > info.addition.Count) continue;
            delay /= 1f + info.addition[info.level - 1] / 100f;
        }
        return delay;
    }
}
