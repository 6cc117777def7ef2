using System.Numerics;
using Engine;

namespace Game;

public sealed partial class GameManager
{
    /// <summary>How fast a drag moves the main screen's camera along the route.</summary>
    private const float DragSpeed = 2f;

    /// <summary>The main screen's camera goes no further back than this local z.</summary>
    private const float RouteCameraMinZ = -6f;

    /// <summary>The launcher's drive in from its waiting position while the screen uncovers.</summary>
    private const float LauncherMoveInTime = 1.5f;

    // The fail page's revival ring starts emptying a moment after the page's children have slid in, and empties in this time.
    private const float ReviveRingDelay = 0.3f, ReviveTime = 5f;

    protected override void OnUpdate()
    {
        // Not while the screen is changing: a return to the main screen would hide or rewind the page
        // under the fade and leave it covering the main screen with no button that works.
        if (Input.KeyDown(Key.Digit1) && Phase is not (GamePhase.Entering or GamePhase.Switching)) VictoryAnim();
        if (OutOfBalls()) GameFail();
        if (isStopMove)
        {
            pressOnBase = false;
            return;
        }
        if (Input.PointerDown)
        {
            pressOnBase = false;
            pressTravel = 0;
            if (Utils.IsPointerOverUi()) return;
            pressOnBase = PointerOnLevelModel();
        }
        if (Input.PointerHeld && !Utils.IsPointerOverUi())
        {
            float dy = Input.PointerDelta.Y;
            pressTravel += Input.PointerDelta.Length();
            var p = mainCamera.Transform.LocalPosition;
            mainCamera.Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z - dy * Clock.DeltaTime * DragSpeed);
            CheckAimPosition();
        }
        if (Input.PointerUp && pressOnBase)
        {
            pressOnBase = false;
            // A tap starts the level; a drag that began on the base moved the route instead.
            if (pressTravel <= Screen.Height * TapSlop && PointerOnLevelModel()) StartGame();
        }
    }

    /// <summary>Moves the main screen's camera <paramref name="dz"/> along the route (keys, the wheel, a pad), within the drag's limits.</summary>
    public void MoveAlongRoute(float dz)
    {
        if (isStopMove || dz == 0 || !float.IsFinite(dz)) return;
        var p = mainCamera.Transform.LocalPosition;
        mainCamera.Transform.LocalPosition = p with { Z = p.Z + dz };
        CheckAimPosition();
    }

    /// <summary>How far, as a share of the screen's height, a tap on the base may wander before it is a drag.</summary>
    private const float TapSlop = 0.02f;

    /// <summary>The press that is held began on the current level's base.</summary>
    private bool pressOnBase;

    /// <summary>Pixels the held pointer has moved since it went down.</summary>
    private float pressTravel;

    private bool PointerOnLevelModel()
    {
        var cam = MainCamera;
        return cam is not null && Physics.Raycast(cam.ScreenPointToRay(Input.PointerPosition), out var hit)
            && hit.Collider.SceneObject.Tag == "LevelModel";
    }

    /// <summary>
    /// Keeps the main camera between the start of the route and one unit past its end, but always
    /// lets it reach the current level's base (a route of one segment would otherwise hide its last
    /// bases from the camera, leaving the player no base to tap).
    /// </summary>
    private void CheckAimPosition()
    {
        var p = mainCamera.Transform.LocalPosition;
        float far = MathF.Max(mainCameraMaxZ + 1, currentBaseCameraZ);
        if (p.Z <= RouteCameraMinZ) p.Z = RouteCameraMinZ;
        if (p.Z >= far) p.Z = far;
        mainCamera.Transform.LocalPosition = p;
    }

    /// <summary>Where the balls meet the current stage's tower while it is played (the stage's "Tower").</summary>
    private Collider? tower;

    /// <summary>The camera's local z that shows the current level's base.</summary>
    private float currentBaseCameraZ = float.NegativeInfinity;

    /// <summary>Starts play of the current level: a fade, then the stage is built.</summary>
    public void StartGame()
    {
        AudioManager.Instance?.GetCheckSound();
        curGetReward = 0;
        handleBtn.Child(HandlePaths.Ready).SetActive(false);
        isStopMove = true;
        SetPhase(GamePhase.Entering);
        if (switchAnim is null)
        {
            switchAnim = Tweens.Sequence();
            switchAnim.Insert(0, switchAnimImage.TweenFade(1, FadeTime).OnComplete(() =>
            {
                player.SetActive(true);
                main.SetActive(false);
                mainCamera.Transform.LocalPosition = curMainCameraPos;
                gamePlay.SetActive(true);
                uiCanvas.SceneObject.Child(CanvasPaths.SettingBtn).SetActive(false);
            }));
            switchAnim.Insert(FadeOutAt, switchAnimImage.TweenFade(0, FadeTime));
            switchAnim.Insert(FadeOutAt, player.Transform.TweenLocalMoveZ(0, LauncherMoveInTime));
            switchAnim.OnComplete(() =>
            {
                CreateLevelData();
                switchAnimImage.SceneObject.SetActive(false);
            });
            switchAnim.SetAutoKill(false).Pause();
        }
        SetRewardText();
        switchAnimImage.SceneObject.SetActive(true);
        switchAnim.Restart();
    }

    private void SetRewardText() =>
        LocalizedText.Show(gamePlay.Child(GamePlayPaths.RewardText).GetComponent<Text>()!, "reward_value", curGetReward);

    /// <summary>A ball struck a block: score, burst, the tower sinks, the lowest block goes back to the pool.</summary>
    public void DestroyBlocks()
    {
        LocalData.SetGameCurScore(LocalData.gameCurScore + LocalData.gameLevel);
        score.SetNumber(LocalData.gameCurScore);
        var block = blocks.GetChild(curDestroyCount);
        int style = levelInfo.blockStyle;
        var effect = ObjectPool.Instance.Spawn(EffectPoolName(style), effectPrefabs[style], block);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.Rotation = block.Transform.Rotation;
        effect.SetParent(effects, keepWorldPose: true);
        if (effect.GetComponent<ParticleSystem>() is { } ps && block.GetComponent<MeshRenderer>() is { } r) ps.StartColor = r.Material.Color;
        AudioManager.Instance?.GetHitSound();
        blocksY -= BlockHeight;
        foodY -= BlockHeight;
        blocksSink = Sink(blocksSink, blocks.Transform, blocksY);
        foodSink = Sink(foodSink, food.Transform, foodY);
        ObjectPool.Instance.UnSpawn(block);
        curDestroyCount++;
        if (curDestroyCount < blocks.ChildCount) blocks.GetComponent<TowerSettle>()?.Settle(blocks.GetChild(curDestroyCount).Transform);
        DestroyBlockCount();
    }

    private ValueTween<float>? blocksSink;
    private ValueTween<float>? foodSink;

    /// <summary>Animates a height to <paramref name="y"/> over <see cref="delay"/>, reusing the kept tween of the same object so a hit allocates nothing.</summary>
    private ValueTween<float> Sink(ValueTween<float>? kept, Transform target, float y)
    {
        if (kept is not null && kept.Target == target && kept.Duration() == delay && kept.Retarget(y)) return kept;
        kept?.Kill();
        return target.TweenLocalMoveY(y, delay).SetAutoKill(false);
    }

    private void DestroyBlockCount()
    {
        blockCount--;
        // A cleared tower takes no more balls: those still in flight fly on and leave the play area.
        if (blockCount <= 0 && tower is not null) tower.Enabled = false;
        levelTip.GetChild(curSmallLevel).Child(GamePlayPaths.Stage.Active).GetComponent<Image>()!.FillAmount = 1f - blockCount / (float)blockCountTemp;
        if (blockCount <= 0) GameVictory();
    }

    /// <summary>A ball was fired: one less in the stage's supply; the last one ends play.</summary>
    public void DestroyBulletCount()
    {
        bulletCount--;
        if (bulletCount <= 0) isGamePlay = false;
    }

    /// <summary>
    /// The supply is used up, no ball is in flight and blocks are left: nothing more can happen in the stage,
    /// so the run has failed (a revive gives a ball per block left).
    /// </summary>
    private bool OutOfBalls()
    {
        if (Phase != GamePhase.Playing || isGamePlay || bulletCount > 0 || blockCount <= 0) return false;
        var launch = PlayerManager.Instance?.launch;
        if (launch is null) return false;
        for (int i = 0; i < launch.ChildCount; i++)
            if (launch.GetChild(i).ActiveSelf) return false;
        return true;
    }

    /// <summary>A ball struck an obstacle during play: the fail sequence runs until <see cref="GameFail"/>.</summary>
    internal void BeginFailSequence() => SetPhase(GamePhase.Failing);

    /// <summary>The run has failed: the fail page with its revive offer.</summary>
    public void GameFail()
    {
        if (LocalData.gameBestScore < LocalData.gameCurScore) LocalData.SetGameBestScore(LocalData.gameCurScore);
        failPage.Child(FailPaths.Score).GetComponent<Text>()!.Value = LocalData.gameCurScore.ToString();
        LocalizedText.Show(failPage.Child(FailPaths.Best).GetComponent<Text>()!, "best_value", LocalData.gameBestScore);
        LocalData.SetGameCurScore(0);
        score.Value = ZeroScore;
        failPage.SetActive(true);
        SetPhase(GamePhase.FailPage);
        if (failAnim is null)
        {
            failAnim = Tweens.Sequence();
            int count = failPage.ChildCount;
            for (int i = 0; i < count; i++)
                failAnim.Insert(i * SlideStagger, failPage.GetChild(i).Transform.TweenLocalMoveX(0, SlideTime).SetEase(Ease.OutBack));
            failAnim.Insert(count * SlideStagger + ReviveRingDelay, failPage.Child(FailPaths.ReviveProgressFill).GetComponent<Image>()!.TweenFillAmount(0, ReviveTime));
            failAnim.SetAutoKill(false).Pause();
        }
        failAnim.PlayForward();
    }

    /// <summary>The revive button: a rewarded advertisement when one is ready, else back to the main screen.</summary>
    public void GetReviveAd()
    {
        var ads = AdsManager.Instance;
        if (ads is not null && ads.IsLoaded) ads.ShowRewardedAd(ShowAdType.Revive);
        else BackMain(false, 0);
    }

    /// <summary>The victory page's advertisement button.</summary>
    public void GetDoubleRewardAd() => AdsManager.Instance?.ShowRewardedAd(ShowAdType.GameDoubleReward);

    /// <summary>Asks for the advertisement that unlocks the selected skin.</summary>
    public void GetUnlockSkinAd() => AdsManager.Instance?.ShowRewardedAd(ShowAdType.UnlockSkin);

    private void RewardAdFinish(ShowAdType adType)
    {
        switch (adType)
        {
            case ShowAdType.GameDoubleReward: GameDoubleReward(); break;
            case ShowAdType.Revive: Revive(); break;
        }
    }

    private const string ZeroScore = "0";

    private void Revive()
    {
        score.SetNumber(LocalData.gameCurScore);
        isGamePlay = true;
        SetPhase(GamePhase.Playing);
        bulletCount = blockCount;
        failPage.SetActive(false);
        failAnim?.PlayBackwards();
        player.Child(LauncherPaths.Model).SetActive(true);
        Framing?.Resume();
    }

    /// <summary>The play camera's framing, on the launcher.</summary>
    internal PlayCameraFraming? Framing => player.Find(LauncherPaths.MainCamera)?.GetComponent<PlayCameraFraming>();

    private void RefreshAdBtn(bool isLoaded)
    {
        adsLoaded = isLoaded;
        reviveBtn.Interactable = isLoaded;
        foreach (var button in new[] { victoryAdBtn, reviveBtn }) button.SceneObject.Find(WidgetPaths.AdLoad)?.SetActive(!isLoaded);
        RefreshVictoryAdBtn();
        var tint = Color.White.WithAlpha(isLoaded ? 1f : 0.5f);
        if (reviveBtn.SceneObject.Find(UiPaths.Leaf(FailPaths.ReviveIcon))?.GetComponent<Image>() is { } icon) icon.Color = tint;
        if (reviveBtn.SceneObject.Find(UiPaths.Leaf(FailPaths.ReviveText))?.GetComponent<Text>() is { } label) label.Color = tint;
    }
}
