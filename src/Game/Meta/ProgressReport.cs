using System.Globalization;

namespace Game;

/// <summary>The player's progress as the game holds it, in one line, for the end of an unattended run.</summary>
public static class ProgressReport
{
    /// <summary>"progress: level L, coins C, buildings id:level ..., skins unlocked id ...".</summary>
    public static string Describe()
    {
        var builds = GameManager.Instance?.buildData?.buildInfos ?? new List<BuildInfo>();
        var skins = SkinManager.Instance?.skinData.skinInfos ?? new List<SkinInfo>();
        return string.Create(CultureInfo.InvariantCulture,
            $"progress: level {LocalData.gameLevel}, coins {LocalData.coin}, buildings {string.Join(" ", builds.Select(b => string.Create(CultureInfo.InvariantCulture, $"{b.id}:{b.level}")))}, skins unlocked {string.Join(" ", skins.Where(s => s.isUnlock).Select(s => s.id.ToString(CultureInfo.InvariantCulture)))}");
    }
}
