using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The controller of level play in the main scene: the level and route records, the route of
/// level bases, the building of a stage, play, failure, revival, victory and the level switch.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    /// <summary>Height of one block, and the step by which the tower sinks.</summary>
    public const float BlockHeight = 0.75f;

    /// <summary>Distance along z between route segments.</summary>
    public const float LevelDistance = 38.0f;

    /// <summary>The most route segments laid at start to reach the stored level.</summary>
    internal const int MaxRouteSegments = 1000;

    /// <summary>Bases always laid ahead of the current one, so the dotted path never ends in open water.</summary>
    internal const int RouteAhead = 3;

    private static readonly Color DoneGreen = new(0.3666228f, 0.754717f, 0.3239587f, 1f);
    private static readonly Color CurrentRed = new(0.754717f, 0.3365577f, 0.2029192f, 1f);

    /// <summary>A won level's flag, raised on its pole.</summary>
    private static readonly Vector3 FlagUp = new(0.024f, FlagRaised, 0.055f);

    // The main screen's field of view widens with a taller screen, but never below the minimum.
    private const float RouteFieldOfViewPerAspect = 33.75f, RouteFieldOfViewMin = 60f;

    public BuildData? buildData;
    public SceneObject mainCamera = null!;
    public SceneObject player = null!;
    public SceneObject island = null!;
    public float delay = 0.1f;
    public SceneObject blocks = null!;
    public SceneObject food = null!;
    public SceneObject obstacles = null!;
    public List<SceneObject> blockPrefabList = new();
    public List<Color> blockColorList = new();
    public List<SceneObject> levels = new();
    public SceneObject effects = null!;
    public List<SceneObject> effectPrefabs = new();
    public SceneObject main = null!;
    public SceneObject waveEffect = null!;
    public SceneObject confettiEffect = null!;
    public Image switchAnimImage = null!;
    public List<SceneObject> levelModels = new();
    public SceneObject victoryPage = null!;
    public SceneObject failPage = null!;
    public CanvasScaler uiCanvas = null!;
    public SceneObject handleBtn = null!;
    public SceneObject gamePlay = null!;
    public List<SceneObject> obstacles_1 = new();
    public List<SceneObject> obstacles_2 = new();
    public Text score = null!;
    public SceneObject levelTip = null!;
    public Button victoryAdBtn = null!;
    public List<SceneObject> arks = new();
    public SceneObject arkParent = null!;
    public List<SceneObject> sceneList = new();
    public Button reviveBtn = null!;
    public SceneObject levelSelectArk = null!;
    public SceneObject victoryEffects = null!;
    public SceneObject blockParent = null!;

    public int curGetReward;
    public int multiple = 1;
    public Sequence? switchAnim;
    public Sequence? victoryAnim;
    public Sequence? failAnim;
    public LevelInfo levelInfo = new();
    public LevelModel levelModelInfo = new();
    public int curSmallLevel;
    public float blocksY;
    public float foodY;
    public int blockCountTemp;
    public int blockCount;
    public int bulletCount;
    public int curDestroyCount;
    public bool isGamePlay;
    public float mainCameraMaxZ;
    public Vector3 curMainCameraPos;
    public bool isStopMove;

    /// <summary>The play flag: the launcher fires only while it is set.</summary>
    public bool IsGamePlay { get => isGamePlay; set => isGamePlay = value; }

    /// <summary>Where the game stands; set where each screen change, stage and run begins or ends.</summary>
    public GamePhase Phase { get; private set; }

    /// <summary>
    /// Moves to <paramref name="next"/>. The victory page, which the keyboard's key 1 may open at any moment,
    /// stays on top of whatever play does beneath it until the return to the main screen begins.
    /// </summary>
    private void SetPhase(GamePhase next)
    {
        if (victoryPage.ActiveSelf && next is not (GamePhase.Victory or GamePhase.Switching)) return;
        Phase = next;
    }

    /// <summary>Blocks left in the stage.</summary>
    public int BlockCount => blockCount;

    /// <summary>Interval of held fire in seconds, shortened by the island's speed buildings as read at the start of the stage.</summary>
    public float Delay => stageDelay > 0 ? stageDelay : delay;

    private float stageDelay;

    protected override void OnCreate()
    {
        base.OnCreate();
        Adaptation();
        LocalData.GetGameLevel();
        if (LocalData.gameLevel < 1)
        {
            // Levels count from 1; a lower stored number would leave the route without a current base.
            Log.Error($"stored level {LocalData.gameLevel} is below 1; level 1 is played");
            LocalData.gameLevel = 1;
            World.Preferences.SetInt(Data.gameLevel, 1);
        }
        levelInfo = RestoreLevelInfo();
        levelModelInfo = RestoreLevelModel();
        InitLevelModel();
        InitLevelInfo();
        InitLevel();
        var ads = AdsManager.Instance;
        if (ads is not null)
        {
            RefreshAdBtn(ads.IsLoaded);
            ads.RewardAdFinish += RewardAdFinish;
            ads.RefreshAdBtn += RefreshAdBtn;
        }
        else
        {
            RefreshAdBtn(false);
        }
        if (arks.Count > 0) SceneObject.Instantiate(arks[0], arkParent);
    }

    /// <summary>Fits the interface and the cameras to the screen.</summary>
    internal void Adaptation()
    {
        float h = Screen.Height, w = Screen.Width;
        ScreenFit.FitCanvas(uiCanvas);
        float fov = MathF.Max(h / w * RouteFieldOfViewPerAspect, RouteFieldOfViewMin);
        if (mainCamera.GetComponent<Camera>() is { } mc) mc.FieldOfView = fov;
        ScreenFit.FitRouteCamera(mainCamera);
        if (player.Find(LauncherPaths.MainCamera)?.GetComponent<Camera>() is { } pc) pc.FieldOfView = PlayCameraFraming.FieldOfViewFor(w, h);
    }

    /// <summary>Lays out the route of level bases from the route record and marks done and current levels.</summary>
    private void InitLevelModel()
    {
        var route = main.Child(MainPaths.Route);
        for (int i = 0; i < levelModelInfo.levelModelIndex.Count; i++)
        {
            var segment = SceneObject.Instantiate(levelModels[levelModelInfo.levelModelIndex[i]], route);
            segment.Name = MainPaths.Segment(i + 2);
            segment.Transform.LocalPosition = new Vector3(0, 0, (i + 1) * LevelDistance);
            CreateSceneModel(i + 2);
        }
        // A route that does not reach the current level and the bases after it (its record was damaged or lost,
        // or it was stored before it kept bases ahead) is grown until it does: without a base the level could
        // never be started. The bound keeps an absurd stored level from growing the route until memory runs out.
        int laid = KeepRouteAhead(route);
        if (laid < LocalData.gameLevel) Log.Error($"level {LocalData.gameLevel} lies beyond the longest route of {MaxRouteSegments} segments");
        mainCameraMaxZ = levelModelInfo.levelModelIndex.Count * LevelDistance;
        int g = 0;
        int n = routeLevel = LocalData.gameLevel;
        foreach (var segment in route.Children)
        {
            foreach (var levelBase in segment.Children)
            {
                if (g < n - 1)
                {
                    DoneLevelBaseStatus(levelBase);
                    levelBase.Child(LevelBasePaths.Flag).Transform.LocalPosition = FlagUp;
                }
                else if (g == n - 1)
                {
                    waveEffect.Transform.Position = levelBase.Transform.Position;
                    CurrentLevelBaseStatus(levelBase);
                    LevelArkStatus(levelBase);
                    var cam = mainCamera.Transform.LocalPosition;
                    mainCamera.Transform.LocalPosition = new Vector3(cam.X, cam.Y, levelBase.Transform.Position.Z - CameraBehind);
                }
                g++;
            }
        }
    }

    private static int BasesLaid(SceneObject route)
    {
        int laid = 0;
        for (int i = 0; i < route.ChildCount; i++) laid += route.GetChild(i).ChildCount;
        return laid;
    }

    /// <summary>Lays segments until <see cref="RouteAhead"/> bases follow the current level's; the bases laid in all.</summary>
    private int KeepRouteAhead(SceneObject route)
    {
        int laid = BasesLaid(route);
        while (laid < (long)LocalData.gameLevel + RouteAhead && route.ChildCount < MaxRouteSegments) laid += ExtendRoute(null, route).ChildCount;
        return laid;
    }

    /// <summary>Places the scenery of route segment number <paramref name="index"/>.</summary>
    public void CreateSceneModel(int index)
    {
        if (sceneList.Count == 0) return;
        var scenery = SceneObject.Instantiate(sceneList[index % 3 % sceneList.Count]);
        scenery.Transform.LocalPosition = new Vector3(-100, 0, (index - 1) * LevelDistance);
    }

    /// <summary>Shows a level base as won.</summary>
    public void DoneLevelBaseStatus(SceneObject levelBase)
    {
        levelBase.Child(LevelBasePaths.DottedLine).SetActive(false);
        levelBase.Find(LevelBasePaths.StartLine)?.SetActive(false);
        var baseObject = levelBase.Child(LevelBasePaths.Base);
        if (baseObject.GetComponent<BoxCollider>() is { } collider) collider.Enabled = false;
        if (baseObject.GetComponent<MeshRenderer>() is { } r) r.Materials[1].Color = DoneGreen;
        if (levelBase.Child(LevelBasePaths.Ring).GetComponent<MeshRenderer>() is { } ring) ring.Material.Color = DoneGreen;
    }

    /// <summary>Shows a level base as the current level.</summary>
    public void CurrentLevelBaseStatus(SceneObject levelBase)
    {
        currentBaseCameraZ = levelBase.Transform.Position.Z - CameraBehind;
        // Play starts from, and a failure returns to, the base that is current now, not the one of the launch.
        var cam = mainCamera.Transform.LocalPosition;
        curMainCameraPos = new Vector3(cam.X, cam.Y, currentBaseCameraZ);
        if (levelBase.Child(LevelBasePaths.Base).GetComponent<BoxCollider>() is { } collider) collider.Enabled = true;
        if (levelBase.Child(LevelBasePaths.Ring).GetComponent<MeshRenderer>() is { } ring) ring.Material.Color = CurrentRed;
    }

    /// <summary>Puts the route marker at a level base.</summary>
    public void LevelArkStatus(SceneObject levelBase)
    {
        var end = levelBase.Child(LevelBasePaths.EndPos).Transform;
        levelSelectArk.Transform.Position = end.Position;
        levelSelectArk.Transform.Rotation = end.Rotation;
    }
}
