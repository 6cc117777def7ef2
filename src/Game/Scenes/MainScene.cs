/*
 * Assembles the main scene and wires its managers to the objects they work on. Build first makes
 * the interface, then the route, play area, island and water, and only then fills in GameManager,
 * IslandManager and MenuManager, because their fields take objects made earlier. DailyPages does
 * the same for the sign-in, offline and mission pages. The roots join the scene in the last step,
 * when the wiring is done. The three areas share one world, set 200 units apart along x.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Builds the scene "Main": the route on the water, the play area, the island and the interface.</summary>
public static class MainScene
{
    public const string Name = "Main";

    /// <summary>The play area stands apart from the route so the main screen's camera never sees it.</summary>
    public static readonly Vector3 PlayAreaOrigin = new(200, 0, 0);

    /// <summary>
    /// As far from the route as the play area but on the other side, which leaves 400 units between
    /// island and play area.
    /// </summary>
    public static readonly Vector3 IslandOrigin = new(-200, 0, 0);

    /// <summary>The world height of the sea's surface.</summary>
    public const float WaterLevel = -0.6f;

    public static void Build(Scene scene)
    {
        // The switches are read first: a page that the daily check opens at once plays its click under them.
        scene.CreationOrder.AddRange(new[] { typeof(SettingsManager), typeof(GameManager), typeof(IslandManager), typeof(MenuManager), typeof(SignInManager), typeof(PlayerManager), typeof(SkinManager), typeof(MissionManager) });

        // This has to come first: the lines below read the pages, buttons, scaler and Skins from
        // ui, and those fields are null until MainUi.Build has run.
        var ui = MainUi.Build();
        var levelModels = RouteFactory.SegmentTemplates();
        var sceneList = RouteFactory.SceneryTemplates();

        var main = new SceneObject("Main");
        var route = Shapes.Obj(MainPaths.Route, main, Vector3.Zero);
        // The route starts from a copy, so naming and parenting it leave the template in
        // levelModels as it was for GameManager, which gets the same list. The name comes from
        // MainPaths.Segment, here "Level1", so that lookups by that path find it.
        var first = SceneObject.Copy(levelModels[0]);
        first.Name = MainPaths.Segment(1);
        first.SetParent(route, keepWorldPose: false);
        var mainCamera = Shapes.Obj("MainScreenCamera", main, new Vector3(0, 11, -6), new Vector3(ScreenFit.RoutePitch, 0, 0));
        mainCamera.AddComponent<Camera>().Background = Palette.Sky;
        var wave = RouteFactory.Wave(main);
        var marker = RouteFactory.Marker(main);
        var arkParent = Shapes.Obj("ArkParent", main, new Vector3(-6.5f, -0.45f, 3), new Vector3(0, 25, 0));

        // 1 % 3 is 1, so this copies the second scenery template; the list must hold at least two.
        // The copy is a root of its own, not a child of main, so hiding main does not hide it.
        var firstScenery = SceneObject.Copy(sceneList[1 % 3]);
        firstScenery.Transform.LocalPosition = new Vector3(-100, 0, 0);

        var play = Shapes.Obj("Play", null, PlayAreaOrigin);
        var models = SkinCatalogue.Models();
        // The launcher takes its bullet from the first skin's model, so the catalogue must hold at
        // least one skin with a TurretBullet on its "Model" child; without that component, this
        // line throws. The player goes to both the skins and GameManager, which must hold the same
        // object.
        var player = LauncherFactory.Player(play, models[0].Child(LauncherPaths.Model).GetComponent<TurretBullet>()!.bullet, out _, out var victoryEffects);
        ui.Skins.playerModel = player;
        ui.Skins.models = models;
        var stages = StageFactory.Stages(play);
        var effects = Shapes.Obj("Effects", play, Vector3.Zero);
        var blockParent = Shapes.Obj("BlockParent", play, Vector3.Zero);

        var island = IslandRoot();
        var water = Water(mainCamera.GetComponent<Camera>()!);

        // One object carries GameManager, SignInManager, KeyControls, FocusPause and
        // IslandManager. MissionManager and MenuManager live elsewhere, on the mission button and
        // the interface root.
        var managers = new SceneObject("GameManager");
        var game = managers.AddComponent<GameManager>();
        game.buildData = BuildCatalogue.Records();
        game.mainCamera = mainCamera;
        game.player = player;
        game.island = island;
        game.delay = 0.1f;
        game.blockPrefabList = StageFactory.BlockTemplates();
        game.blockColorList = Palette.Blocks.ToList();
        game.levels = stages;
        game.effects = effects;
        game.effectPrefabs = StageFactory.EffectTemplates();
        game.main = main;
        game.waveEffect = wave;
        game.confettiEffect = Confetti();
        game.switchAnimImage = ui.SwitchAnimImage;
        // The same template lists that the first segment and the first scenery were copied from,
        // so a change to a template here also reaches whatever GameManager makes from it.
        game.levelModels = levelModels;
        game.victoryPage = ui.VictoryPage;
        game.failPage = ui.FailPage;
        game.uiCanvas = ui.Scaler;
        game.handleBtn = ui.HandleBtn;
        game.gamePlay = ui.GamePlay;
        game.obstacles_1 = StageFactory.FirstObstacleSet();
        game.obstacles_2 = StageFactory.SecondObstacleSet();
        game.score = ui.Score;
        game.levelTip = ui.LevelTip;
        game.victoryAdBtn = ui.VictoryAdBtn;
        game.arks = new List<SceneObject> { RouteFactory.Ark() };
        game.arkParent = arkParent;
        game.sceneList = sceneList;
        game.reviveBtn = ui.ReviveBtn;
        game.levelSelectArk = marker;
        game.victoryEffects = victoryEffects;
        game.blockParent = blockParent;
        DailyPages(ui, managers);
        managers.AddComponent<KeyControls>();
        managers.AddComponent<FocusPause>();
        // Hung under Ready, so the hint disappears with the rest of the main screen when Ready is
        // hidden.
        ControlsHint.Build(ui.HandleBtn.Child(HandlePaths.Ready));
        BuildDetailPage.Wire(managers.AddComponent<IslandManager>(), ui.BuildDetail);

        var menu = ui.Root.AddComponent<MenuManager>();
        ui.Root.AddComponent<ScreenFitWatcher>();
        menu.getMission = ui.Missions;
        menu.settingsPage = ui.Settings;
        menu.moreReward = ui.MoreReward;
        menu.signIn = ui.SignIn;
        menu.buildDetail = ui.BuildDetail;
        menu.offline = ui.Offline;
        menu.moneyAnimParent = ui.MoneyAnimParent;
        menu.assets = ui.Assets;
        menu.addAssets = ui.AddCoinTemplate;
        menu.assetIcons = ui.CoinIconTemplate;
        menu.uiCanvas = ui.Scaler;
        menu.coinText = ui.CoinText;
        menu.moreRewardBtn = ui.MoreRewardBtn;
        menu.skinAdBtn = ui.SkinAdBtn;

        SceneFadeIn.AddTo(ui.Root);
        // SettingsPage.Build runs while this array is being filled, so its object is made after
        // the wiring above and added last.
        foreach (var root in new[] { main, firstScenery, play, island, water, managers, ui.Root, SettingsPage.Build(ui.Settings) }) scene.Add(root);
    }

    /// <summary>The sign-in, offline revenue and missions pages and their managers.</summary>
    private static void DailyPages(MainUi ui, SceneObject managers)
    {
        // Each page is filled before its manager is wired, because the manager's fields take the
        // parts that the page's Build returns.
        var signInPage = SignInPage.Build(ui.SignIn);
        var offlinePage = OfflinePage.Build(ui.Offline);
        var signIn = managers.AddComponent<SignInManager>();
        signIn.content = signInPage.Content;
        signIn.cardUnknown = signInPage.CardFace;
        signIn.adBtn = signInPage.AdBtn;
        signIn.signInBtn = ui.HandleBtn.Child(HandlePaths.SignInBtn);
        signIn.offlineRevenue = ui.Offline;
        signIn.offlineAdBtn = offlinePage.AdBtn;

        var missionPage = MissionPage.Build(ui.Missions);
        var missionBtn = ui.HandleBtn.Child(HandlePaths.MissionBtn);
        MissionPage.Tip(missionBtn);
        // The manager sits on the mission button itself and not on the shared managers object, so
        // removing or replacing that button also takes the manager away.
        var missions = missionBtn.AddComponent<MissionManager>();
        missions.missionList = MissionList.Shipped();
        missions.content = missionPage.List;
        missions.countdown = missionPage.Countdown;
    }

    private static SceneObject IslandRoot()
    {
        var island = Shapes.Obj("Island", null, IslandOrigin);
        Shapes.Paint(Shapes.Obj("Ground", island, Vector3.Zero), new Mesh("IslandGround",
            Shapes.P(ShapeKind.Cylinder, new Vector3(0, -0.6f, 0), new Vector3(30, 1.2f, 30), 0),
            Shapes.P(ShapeKind.Sphere, new Vector3(0, -0.3f, 0), new Vector3(26, 1.6f, 26), 1)),
            Palette.Sand, Palette.Grass);
        IslandFactory.Buildings(island);
        var cam = Shapes.Obj("IslandCamera", island, new Vector3(0, 22, -24), new Vector3(42, 0, 0));
        var c = cam.AddComponent<Camera>();
        c.Background = Palette.Sky;
        c.Depth = 1;
        // Switched off only once the ground, buildings and camera are in place, so the island's
        // camera, with its Depth of 1, is not active when the scene starts.
        island.SetActive(false);
        return island;
    }

    private static SceneObject Water(Camera mainCamera)
    {
        // The plane is centred on the world origin and scaled by 2000 along x and z, so the same
        // sea lies under the route, the play area at x = 200 and the island at x = -200.
        var water = Shapes.Obj("Water", null, new Vector3(0, WaterLevel, 0), scale: new Vector3(2000, 1, 2000));
        // Water, not lit: the sea keeps its bright colour at the camera's low angle, with a drifting sheen.
        Shapes.Paint(water, Shapes.Of(ShapeKind.Plane), Palette.Water).Material.Water = true;
        water.AddComponent<WaterConfig>().cam = mainCamera;
        return water;
    }

    private static SceneObject Confetti()
    {
        var confetti = new SceneObject("Confetti") { Transform = { LocalPosition = new Vector3(0, 1.5f, 0) } };
        // StopAction.Destroy means the effect removes itself when it has finished. Build gives
        // this object to GameManager and does not add it to the scene with the other roots.
        var ps = Shapes.Burst(confetti, 70, 1.8f, 7f, 0.22f, 5f, Palette.Confetti, StopAction.Destroy);
        ps.Drag = 1.5f;
        ps.Shape = EmitterShape.Cone;
        ps.Spread = 70;
        return confetti;
    }
}
