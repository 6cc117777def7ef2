using Engine;

namespace Game;

// The names of the 3D scene's objects that code finds by path: the factories name the objects from these
// constants and the managers find them by the same constants. Each class holds the paths under one object.

/// <summary>Under the main screen's root (<see cref="GameManager.main"/>).</summary>
public static class MainPaths
{
    /// <summary>The route: its segments in order, each holding its level bases in order.</summary>
    public const string Route = "Level";

    /// <summary>The name of route segment <paramref name="number"/> (from 1), in route order.</summary>
    public static string Segment(int number) => SegmentPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private const string SegmentPrefix = "Level";
}

/// <summary>Under each level base of the route.</summary>
public static class LevelBasePaths
{
    /// <summary>The platform that a tap on starts the level.</summary>
    public const string Base = "Base";
    public const string Ring = "Ring";
    public const string Flag = "Flag";
    public const string StartPos = "StartPos";
    public const string EndPos = "EndPos";
    public const string DottedLine = "DottedLine";

    /// <summary>Only in the first base of a route segment.</summary>
    public const string StartLine = "StartLine";
}

/// <summary>Under each stage object of the play area.</summary>
public static class StagePaths
{
    public const string Blocks = "Blocks";
    public const string Obstacle = "Obstacle";
    public const string Food = "Food";
    public const string PlayerPoint = "PlayerPoint";

    /// <summary>The fixed collider the balls strike in place of the sinking blocks.</summary>
    public const string Tower = "Tower";
}

/// <summary>Under the launcher (<see cref="GameManager.player"/>).</summary>
public static class LauncherPaths
{
    /// <summary>The skin's model, put in place by the skins.</summary>
    public const string Model = "Model";

    /// <summary>The drawn part of the model, which plays the recoil.</summary>
    public const string InnerModel = Model + "/Model";
    public const string Launch = "Launch";
    public const string MainCamera = "MainCamera";
}

/// <summary>Under each building of the island.</summary>
public static class BuildingPaths
{
    /// <summary>The sign on a plot that is not built yet.</summary>
    public const string Sign = "Canvas";

    // Every level's model is named by its level, from 1.
    private const string LevelPrefix = "Level";

    /// <summary>The first level's model, which every building has.</summary>
    public const string FirstLevel = LevelPrefix + "1";

    /// <summary>The name of the model of building level <paramref name="level"/> (from 1).</summary>
    public static string LevelModel(int level) => LevelPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether a child of a building is one of its level models.</summary>
    public static bool IsLevelModel(SceneObject child) => child.Name.StartsWith(LevelPrefix, StringComparison.Ordinal);
}
