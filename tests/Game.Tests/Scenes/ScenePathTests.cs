/*
 * Ties the path constants in the game's code to the scene it builds, so that renaming or moving an
 * object fails here. Table pairs each path class with a function that picks its starting objects,
 * and the first test looks up each constant under each of them. The second test uses reflection to
 * find path classes that Table lacks, so a new class can't go unwalked. Both read the constants
 * through the same helper, Constants. The starting functions use the managers' static instances
 * and must run only after a GameWorld exists.
 */
using System.Reflection;
using Engine;
using Game.Tests.Level;

namespace Game.Tests.Scenes;

/// <summary>
/// Every path the game finds objects by, walked in the built main scene: each constant of each path class
/// must lead to an object under every object its class is about.
/// </summary>
public sealed class ScenePathTests
{
    /// <summary>Each path class and the objects of the built scene its paths start from.</summary>
    private static readonly (Type Paths, Func<GameWorld, IEnumerable<SceneObject>> Roots)[] Table =
    [
        (typeof(CanvasPaths), w => [w.Game.uiCanvas.SceneObject]),
        (typeof(HandlePaths), w => [w.Game.handleBtn]),
        (typeof(GamePlayPaths), w => [w.Game.gamePlay]),
        (typeof(GamePlayPaths.Stage), w => w.Game.levelTip.Children),
        (typeof(VictoryPaths), w => [w.Game.victoryPage]),
        (typeof(FailPaths), w => [w.Game.failPage]),
        (typeof(PagePaths), w => [.. MenuPages(w), SkinManager.Instance!.SceneObject]),
        (typeof(MoreRewardPaths), w => [Card(w.Menu.moreReward)]),
        (typeof(MissionPaths), w => [Card(w.Menu.getMission)]),
        (typeof(MissionPaths.Row), w => MissionManager.Instance!.content.Children),
        (typeof(MissionPaths.Button), w => [MissionManager.Instance!.SceneObject]),
        (typeof(SignInPaths), w => [Card(w.Menu.signIn)]),
        (typeof(SignInPaths.Card), w => SignInManager.Instance!.content.Child(SignInPaths.List).Children),
        (typeof(OfflinePaths), w => [Card(w.Menu.offline)]),
        (typeof(BuildDetailPaths), w => [Card(w.Menu.buildDetail)]),
        (typeof(SkinPaths), w => [SkinManager.Instance!.skinContent]),
        (typeof(SkinPaths.Cell), w => SkinManager.Instance!.skinList.Children.Where(c => c.GetComponent<Toggle>() is not null)),
        (typeof(SkinPaths.Unlock), w => [SkinManager.Instance!.unlockCondition]),
        (typeof(SettingsPaths), w => [Card(w.Menu.settingsPage)]),
        (typeof(SettingsPaths.Switch), w => Switches()),
        (typeof(WidgetPaths), w => AdButtons(w)),
        (typeof(MainPaths), w => [w.Game.main]),
        (typeof(LevelBasePaths), w => FirstBases(w)),
        (typeof(StagePaths), w => w.Game.levels),
        (typeof(LauncherPaths), w => [w.Game.player]),
        (typeof(BuildingPaths), w => w.Game.island.GetComponentsInChildren<BuildController>(includeHidden: true).Select(b => b.SceneObject.Parent!)),
    ];

    [Fact]
    public void Every_declared_path_leads_to_an_object_of_the_built_scene()
    {
        using var game = new GameWorld();
        var missing = new List<string>();
        int walked = 0;
        foreach (var (paths, roots) in Table)
        {
            // The functions in Table run here, after the world is built, and the list keeps the
            // objects from being searched for twice.
            var under = roots(game).ToList();
            // With no starting object the loops below would do nothing and the class would pass
            // unchecked, so an empty set counts as a failure.
            if (under.Count == 0) missing.Add($"{paths.Name}: no object to start from");
            foreach (var root in under)
                foreach (var (name, path) in Constants(paths))
                {
                    // Counts each pair of object and constant: a class with 4 constants and 3
                    // starting objects adds 12.
                    walked++;
                    // Find gives null for a path that leads nowhere, so the walk goes on and the
                    // final message lists all the broken paths at once.
                    if (root.Find(path) is null) missing.Add($"{paths.Name}.{name}: '{root.Path}' has no '{path}'");
                }
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
        // Catches a walk that has become hollow, for instance if Constants stopped finding fields
        // and left nothing to fail.
        Assert.True(walked > 100, $"only {walked} paths were walked");
    }

    [Fact]
    public void Every_path_class_is_walked()
    {
        var walked = Table.Select(row => row.Paths).ToHashSet();
        // Takes types whose own name ends in "Paths" and those nested directly in one, such as
        // GamePlayPaths.Stage. A class nested one level deeper, or named otherwise, is not
        // noticed. Types without string constants are dropped, as they have nothing to walk.
        var declared = typeof(GameManager).Assembly.GetTypes()
            .Where(t => t.Name.EndsWith("Paths", StringComparison.Ordinal) || t.DeclaringType?.Name.EndsWith("Paths", StringComparison.Ordinal) == true)
            .Where(t => Constants(t).Any());
        Assert.Empty(declared.Where(t => !walked.Contains(t)).Select(t => t.FullName));
    }

    [Fact]
    public void A_leaf_is_the_last_name_of_its_path()
    {
        Assert.Equal("Arrow", UiPaths.Leaf(VictoryPaths.Arrow));
        // The constant is called ReviveProgressFill but its path ends in "Active": Leaf works on
        // the path's text, not on the constant's name.
        Assert.Equal("Active", UiPaths.Leaf(FailPaths.ReviveProgressFill));
        Assert.Equal("AdBtn", UiPaths.Leaf(VictoryPaths.AdBtn));
    }

    /// <summary>
    /// IsLiteral keeps only const fields, so a path declared static readonly or not public is
    /// skipped by both tests. Constants of a nested class are not included with its outer class,
    /// which is why nested classes have their own rows in Table.
    /// </summary>
    private static IEnumerable<(string Name, string Path)> Constants(Type paths) =>
        paths.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (f.Name, (string)f.GetRawConstantValue()!));

    /// <summary>
    /// The paths of a page's own class start at its content card, not at the page, whereas
    /// PagePaths starts at the page itself.
    /// </summary>
    private static SceneObject Card(SceneObject page) => page.Child(PagePaths.Content);

    /// <summary>
    /// The skin page is missing here because it is reached through SkinManager; the PagePaths row
    /// adds it. A new menu page must be added by hand to have its PagePaths checked.
    /// </summary>
    private static IEnumerable<SceneObject> MenuPages(GameWorld w) =>
        [w.Menu.getMission, w.Menu.settingsPage, w.Menu.moreReward, w.Menu.signIn, w.Menu.buildDetail, w.Menu.offline];

    private static IEnumerable<SceneObject> Switches()
    {
        // Instance is set only once the scene has been built, so this must not be evaluated while
        // Table is being initialised; the lambda in its row delays it.
        var settings = SettingsManager.Instance!;
        return new[] { settings.musicBtn, settings.soundBtn, settings.vibrateBtn }.Select(b => b!.SceneObject);
    }

    /// <summary>The advertisement buttons, each with its label and its waiting indicator.</summary>
    private static IEnumerable<SceneObject> AdButtons(GameWorld w) =>
        new[] { w.Game.reviveBtn, w.Menu.moreRewardBtn, w.Menu.skinAdBtn, SignInManager.Instance!.adBtn, SignInManager.Instance!.offlineAdBtn }
            .Select(b => b.SceneObject);

    /// <summary>The first base of every route segment laid and of every segment template: the ones with every child.</summary>
    private static IEnumerable<SceneObject> FirstBases(GameWorld w) =>
        w.Game.main.Child(MainPaths.Route).Children.Concat(w.Game.levelModels).Select(segment => segment.GetChild(0));
}
