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
        if (data?.buildInfos is not { } infos) return amount;
        foreach (var info in infos)
        {
            if (Bonus(info, type) is not float bonus) continue;
            // The product in single precision, cut towards zero; never below nothing nor past the integers.
            amount = (int)Math.Clamp((double)((bonus / 100f + 1f) * amount), 0, int.MaxValue);
        }
        return amount;
    }

    /// <summary>The percentage a built building of <paramref name="type"/> gives at its level; null for any other (a level beyond its table gives nothing).</summary>
    private static float? Bonus(BuildInfo? info, BuildType type) =>
        info is null || info.buildType != type || info.level < 1 || info.addition is not { } addition || info.level > addition.Count
            ? null
            : addition[info.level - 1];

    /// <summary>The launcher's fire interval shortened by the speed buildings: <paramref name="delay"/> / (1 + bonus / 100), compounding.</summary>
    public static float FireDelay(float delay, BuildData? data)
    {
        if (data?.buildInfos is not { } infos) return delay;
        foreach (var info in infos)
            if (Bonus(info, BuildType.Speed) is float bonus) delay /= 1f + bonus / 100f;
        return delay;
    }
}
