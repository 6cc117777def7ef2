using System.Numerics;
using Engine;

namespace Game;

public sealed partial class GameManager
{
    // The identifiers of the animations a return to the main screen, or the next swing, stops: the drive to
    // the next stage, a tower's rise and the multiplier arrow's swing.
    private const string DriveId = "Create", RiseId = "BlockAnim", ArrowId = "AdRewardArrow";

    // A cleared stage sinks out of sight and its obstacles flatten, a moment after the last block; it pays
    // a random number of coins, both ends included.
    private const float StageSinkDelay = 0.3f, StageSinkDepth = -10f, StageSinkTime = 1f, ObstacleFlattenTime = 0.5f;
    private const int StageCoinsMin = 20, StageCoinsMax = 49;

    // The drive to the next stage: to where the cleared tower stood, a turn, then on to the shooting point.
    private const float DriveDelay = 1f, DriveTime = 1.5f, TurnTime = 0.25f;

    // A won level: its victory page opens after a pause, with a random reward before the island's bonus (both
    // ends included); once a reward is paid the screen fades after a pause that leaves the coins time to fly.
    private const float VictoryPageDelay = 2f, RewardBackDelay = 2f;
    private const int LevelRewardMin = 100, LevelRewardMax = 199;

    // The multiplier arrow swings for a random time between this angle and its opposite, one way in the half swing.
    private const float ArrowSwingMin = 2.5f, ArrowSwingMax = 4f, ArrowAmplitude = 56f, ArrowHalfSwing = 0.8f;

    // The victory page's children slide in one after another; the ad button fades in when the arrow stops, "NoThanks" later.
    private const float SlideStagger = 0.2f, SlideTime = 0.35f, FadeInTime = 0.35f, NoThanksAfter = 1.5f;

    // The fade that covers a change of screen: in, hold, out.
    private const float FadeTime = 0.3f, FadeOutAt = 1f;

    // Between levels, as built: each food at its place and turn, each obstacle holder flat (the next stage's
    // obstacles grow out of it), the launcher at its waiting place and the stages at their resting height.
    private static readonly Vector3 FoodHome = new(0, 1.28f, 0), FoodTurn = new(0, -45, 0), ObstacleFlat = new(1, 0, 1), PlayerHome = new(0, 0, -10);
    private const float StageRestHeight = -1f;

    // The marker's move to the new level: the won base's flag rises, then the marker moves, then the camera follows.
    private const float FlagRaised = 0.15f, FlagTime = 0.5f, MarkerDelay = 0.8f, MarkerTime = 0.75f, CameraDelay = 1.55f,
        CameraTime = 0.75f, CameraBehind = 6f;

    private float arrowCountdown;

    /// <summary>This victory's arrow has stopped: its multiplied reward is set and may be asked for.</summary>
    private bool arrowStopped;

    /// <summary>The victory page's advertisement button has faded in.</summary>
    private bool adBtnShown;

    /// <summary>Whether a rewarded advertisement is ready, as last reported.</summary>
    private bool adsLoaded;

    /// <summary>The multiplier the advertisement button's text shows, so the swing rewrites it only when the band changes.</summary>
    private int shownMultiple;

    /// <summary>The level whose base the route shows as current.</summary>
    private int routeLevel;

    /// <summary>The last block of a stage fell: the stage pays, then the next stage or the won level.</summary>
    private void GameVictory()
    {
        int c = curSmallLevel;
        SetPhase(GamePhase.Victory);
        levels[c].Transform.TweenLocalMoveY(StageSinkDepth, StageSinkTime).SetDelay(StageSinkDelay);
        obstacles.Transform.TweenScaleY(0, ObstacleFlattenTime).SetDelay(StageSinkDelay);
        curSmallLevel = c + 1;
        food.SetActive(false);
        var canvas = uiCanvas.SceneObject.GetComponent<Canvas>()!;
        MenuManager.Instance?.CoinMoveAnim(Utils.WoldToUiPos(canvas, food.Transform.Position), Random.Int(StageCoinsMin, StageCoinsMax), null);
        if (curSmallLevel < levelInfo.smallLevelCount)
        {
            var cleared = levels[c].Child(StagePaths.Blocks).Transform.Position;
            var point = levels[curSmallLevel].Child(StagePaths.PlayerPoint).Transform;
            var drive = Tweens.Sequence().SetId(DriveId).SetDelay(DriveDelay);
            drive.Insert(0, player.Transform.TweenMove(new Vector3(cleared.X, 0, cleared.Z), DriveTime));
            drive.Insert(DriveTime, player.Transform.TweenRotate(point.Rotation, TurnTime));
            var target = point.Position;
            drive.Insert(DriveTime + TurnTime, player.Transform.TweenMove(new Vector3(target.X, 0, target.Z), DriveTime));
            drive.OnComplete(CreateLevelData);
            return;
        }
        Log.Info("游戏胜利");
        MissionManager.Instance?.HandleMissionData(MissionType.Level, 1);
        AudioManager.Instance?.GetFireworksSound();
        foreach (var effect in victoryEffects.Children) effect.SetActive(true);
        LocalData.SetGameLevel();
        UnlockLevelSkins();
        InitLevelInfo();
        Tweens.DelayedCall(VictoryPageDelay, VictoryAnim);
    }

    private void UnlockLevelSkins()
    {
        var skins = SkinManager.Instance;
        if (skins is null) return;
        foreach (var info in skins.skinData.skinInfos)
        {
            if (info.type != SkinType.Level || info.isUnlock || info.unlockNum > LocalData.gameLevel) continue;
            info.isUnlock = true;
            handleBtn.Find(HandlePaths.SkinTip)?.SetActive(true);
            skins.UnlockSkin(info.imageIndex);
        }
    }

    /// <summary>Shows the victory page of a won level, with the swinging multiplier arrow.</summary>
    private void VictoryAnim()
    {
        curGetReward = BuildBonus.Apply(Random.Int(LevelRewardMin, LevelRewardMax), buildData, BuildType.Coin);
        arrowCountdown = Random.Float(ArrowSwingMin, ArrowSwingMax);
        var arrow = victoryPage.Child(VictoryPaths.Arrow).Transform;
        arrow.LocalEulerAngles = new Vector3(0, 0, ArrowAmplitude);
        arrowStopped = false;
        shownMultiple = 0;
        ShowSwingingReward(arrow);
        RefreshVictoryAdBtn();
        Tweens.Kill(ArrowId);
        arrow.TweenLocalRotate(new Vector3(0, 0, -ArrowAmplitude), ArrowHalfSwing).SetLoops(-1, LoopType.Yoyo).SetId(ArrowId).OnUpdate(() =>
        {
            arrowCountdown -= Clock.DeltaTime;
            if (arrowCountdown > 0)
            {
                ShowSwingingReward(arrow);
                return;
            }
            Tweens.Kill(ArrowId);
            GetMultipleRewards();
        });
        if (LocalData.gameBestScore < LocalData.gameCurScore) LocalData.SetGameBestScore(LocalData.gameCurScore);
        LocalizedText.Show(PageText(VictoryPaths.Level), "level_value", LocalData.gameLevel - 1);
        PageText(VictoryPaths.Score).Value = LocalData.gameCurScore.ToString();
        LocalizedText.Show(PageText(VictoryPaths.Best), "best_value", LocalData.gameBestScore);
        PageText(VictoryPaths.RewardText).Value = curGetReward.ToString();
        victoryPage.SetActive(true);
        SetPhase(GamePhase.Victory);
        RewardCountUp.Play(PageText(VictoryPaths.RewardText), PageText(VictoryPaths.RewardCount), curGetReward, victoryPage.Child(VictoryPaths.Reward).SiblingIndex * SlideStagger + SlideTime);
        if (victoryAnim is null)
        {
            float t = arrowCountdown;
            var adBtn = victoryPage.Child(VictoryPaths.AdBtn);
            var noThanks = victoryPage.Child(VictoryPaths.NoThanks);
            victoryAnim = Tweens.Sequence();
            for (int i = 0; i < victoryPage.ChildCount; i++)
                victoryAnim.Insert(i * SlideStagger, victoryPage.GetChild(i).Transform.TweenLocalMoveX(0, SlideTime).SetEase(Ease.OutBack));
            victoryAnim.Insert(t, adBtn.GetComponent<CanvasGroup>()!.TweenFade(1, FadeInTime).OnComplete(() =>
            {
                adBtnShown = true;
                RefreshVictoryAdBtn();
            }));
            victoryAnim.Insert(t + NoThanksAfter, victoryPage.Child(VictoryPaths.NoThanksText).GetComponent<Text>()!.TweenFade(1, FadeInTime));
            victoryAnim.OnComplete(() => noThanks.GetComponent<Button>()!.Interactable = true);
            victoryAnim.OnRewind(() =>
            {
                adBtnShown = false;
                RefreshVictoryAdBtn();
                noThanks.GetComponent<Button>()!.Interactable = false;
            });
            victoryAnim.SetAutoKill(false).Pause();
        }
        victoryAnim.PlayForward();
    }

    private Text PageText(string path) => victoryPage.Child(path).GetComponent<Text>()!;

    /// <summary>Reads the arrow and sets the multiplier; an angle outside every band leaves it as it was.</summary>
    private void GetMultipleRewards()
    {
        multiple = MultipleFor(ArrowAngle(victoryPage.Child(VictoryPaths.Arrow).Transform)) ?? multiple;
        ShowAdReward(multiple);
        arrowStopped = true;
        RefreshVictoryAdBtn();
    }

    /// <summary>While the arrow swings, the advertisement button shows this victory's reward times the band under the arrow.</summary>
    private void ShowSwingingReward(Transform arrow)
    {
        int band = MultipleFor(ArrowAngle(arrow)) ?? multiple;
        if (band != shownMultiple) ShowAdReward(band);
    }

    private void ShowAdReward(int times)
    {
        shownMultiple = times;
        victoryPage.Child(VictoryPaths.AdBtnReward).GetComponent<Text>()!.Value = (curGetReward * times).ToString();
    }

    /// <summary>
    /// The victory page's advertisement button can be pressed only once it has faded in, this victory's arrow
    /// has stopped (so the amount it shows is the one paid) and an advertisement is ready.
    /// </summary>
    private void RefreshVictoryAdBtn() =>
        victoryAdBtn.Interactable = adBtnShown && arrowStopped && adsLoaded;

    /// <summary>Takes the plain reward.</summary>
    public void ReceiveReward() => PayReward(curGetReward);

    private void GameDoubleReward()
    {
        // Only for the advertisement asked for from this victory's stopped arrow; a late report pays nothing.
        if (!arrowStopped || !victoryPage.ActiveSelf || !victoryPage.Child(VictoryPaths.AdBtn).ActiveSelf) return;
        PayReward(multiple * curGetReward);
    }

    private void PayReward(int coins)
    {
        victoryPage.Child(VictoryPaths.AdBtn).SetActive(false);
        victoryPage.Child(VictoryPaths.NoThanks).SetActive(false);
        MenuManager.Instance?.CoinMoveAnim(Vector2.Zero, coins, null);
        BackMain(true, RewardBackDelay);
    }

    /// <summary>The way back from the fail page.</summary>
    public void GameBackMain() => BackMain(false, 0);

    /// <summary>Returns to the main screen behind a fade; after a victory the marker moves on.</summary>
    public void BackMain(bool isVictory, float animDelay)
    {
        AudioManager.Instance?.GetCheckSound();
        Tweens.Kill(DriveId);
        Tweens.Kill(RiseId);
        isGamePlay = false;
        SetPhase(GamePhase.Switching);
        if (tower is not null) tower.Enabled = false;
        switchAnimImage.SceneObject.SetActive(true);
        var back = Tweens.Sequence();
        back.Insert(animDelay, switchAnimImage.TweenFade(1, FadeTime).OnComplete(() => BackMainCovered(isVictory)));
        back.Insert(animDelay + FadeOutAt, switchAnimImage.TweenFade(0, FadeTime));
        back.OnComplete(() => BackMainCleared(isVictory));
    }

    /// <summary>Step A, with the screen covered: swap the screens and reset the stages.</summary>
    private void BackMainCovered(bool isVictory)
    {
        player.SetActive(false);
        main.SetActive(true);
        victoryPage.SetActive(false);
        failPage.SetActive(false);
        gamePlay.SetActive(false);
        handleBtn.Child(HandlePaths.Ready).SetActive(true);
        uiCanvas.SceneObject.Child(CanvasPaths.SettingBtn).SetActive(true);
        victoryPage.Child(VictoryPaths.AdBtn).SetActive(true);
        victoryPage.Child(VictoryPaths.NoThanks).SetActive(true);
        foreach (var stage in levels)
        {
            stage.Child(StagePaths.Obstacle).Transform.LocalScale = ObstacleFlat;
            foreach (var block in stage.Child(StagePaths.Blocks).Children) ObjectPool.Instance.UnSpawn(block);
        }
        player.Child(LauncherPaths.Model).SetActive(true);
        InitLevel();
        if (isVictory) SwitchLevelAnim();
    }

    /// <summary>Step B, when the screen is clear: blocks back to their holder, foods and launcher reset.</summary>
    private void BackMainCleared(bool isVictory)
    {
        foreach (var stage in levels)
        {
            var stageBlocks = stage.Child(StagePaths.Blocks);
            for (int i = stageBlocks.ChildCount - 1; i >= 0; i--) stageBlocks.GetChild(i).SetParent(blockParent, keepWorldPose: true);
            var stageFood = stage.Child(StagePaths.Food);
            stageFood.SetActive(true);
            stageFood.Transform.LocalPosition = FoodHome;
            stageFood.Transform.EulerAngles = FoodTurn;
            if (stageFood.GetComponent<AnimationPlayer>() is { } anim) anim.Enabled = false;
        }
        // The victory page may have been opened by the keyboard before a failure too; it always starts over.
        victoryAnim?.PlayBackwards();
        if (isVictory)
        {
            foreach (var stage in levels)
                foreach (var obstacle in stage.Child(StagePaths.Obstacle).Children) obstacle.Destroy();
        }
        failAnim?.PlayBackwards();
        switchAnimImage.SceneObject.SetActive(false);
        curSmallLevel = 0;
        player.Transform.LocalPosition = PlayerHome;
        player.Transform.LocalRotation = Quaternion.Identity;
        isStopMove = false;
        SetPhase(GamePhase.MainScreen);
        foreach (var stage in levels)
        {
            var p = stage.Transform.LocalPosition;
            stage.Transform.LocalPosition = new Vector3(p.X, StageRestHeight, p.Z);
        }
    }

    /// <summary>Moves the route marker from the level just won to the new current level, growing the route when needed.</summary>
    private void SwitchLevelAnim()
    {
        // A victory page opened by the keyboard wins no level: the route and its marker stay as they are.
        if (LocalData.gameLevel == routeLevel) return;
        routeLevel = LocalData.gameLevel;
        SceneObject? won = null, next = null;
        bool nextIsFirst = false;
        int g = 0;
        var route = main.Child(MainPaths.Route);
        foreach (var segment in route.Children)
        {
            for (int i = 0; i < segment.ChildCount; i++, g++)
            {
                if (g == LocalData.gameLevel - 2) won = segment.GetChild(i);
                if (g == LocalData.gameLevel - 1) { next = segment.GetChild(i); nextIsFirst = i == 0; }
            }
        }
        if (won is not null && next is null)
        {
            // The level just won was the last base of the route: the segment holding the new level is laid now,
            // else the new level would have no base to start it from.
            ExtendRoute(null, route);
            next = route.GetChild(route.ChildCount - 1).GetChild(0);
            next.Find(LevelBasePaths.StartLine)?.SetActive(false);
        }
        else if (next is not null && nextIsFirst) ExtendRoute(next, route);
        KeepRouteAhead(route);
        waveEffect.SetActive(false);
        if (won is null || next is null) return;
        won.Child(LevelBasePaths.Flag).Transform.TweenLocalMoveY(FlagRaised, FlagTime).SetDelay(MarkerDelay);
        SceneObject.Instantiate(confettiEffect, won);
        AudioManager.Instance?.GetFireworksSound();
        DoneLevelBaseStatus(won);
        var start = won.Child(LevelBasePaths.StartPos).Transform;
        levelSelectArk.Transform.Position = start.Position;
        levelSelectArk.Transform.Rotation = start.Rotation;
        levelSelectArk.Transform.TweenMove(next.Child(LevelBasePaths.EndPos).Transform.Position, MarkerTime).SetDelay(MarkerDelay);
        var current = next;
        mainCamera.Transform.TweenLocalMoveZ(current.Transform.Position.Z - CameraBehind, CameraTime).SetDelay(CameraDelay).OnComplete(() =>
        {
            waveEffect.SetActive(true);
            waveEffect.Transform.Position = current.Transform.Position;
            CurrentLevelBaseStatus(current);
        });
    }

    private SceneObject ExtendRoute(SceneObject? first, SceneObject route)
    {
        first?.Find(LevelBasePaths.StartLine)?.SetActive(false);
        mainCameraMaxZ += LevelDistance;
        return AppendSegment(route);
    }

    /// <summary>Lays a random route segment after the last one and stores the route record.</summary>
    private SceneObject AppendSegment(SceneObject route)
    {
        int a = Random.Int(0, levelModels.Count - 1);
        var segment = SceneObject.Instantiate(levelModels[a], route);
        int count = route.ChildCount;
        segment.Name = MainPaths.Segment(count);
        segment.Transform.LocalPosition = new Vector3(0, 0, (count - 1) * LevelDistance);
        CreateSceneModel(count);
        levelModelInfo.levelModelIndex.Add(a);
        World.Preferences.SetString(Data.gameLevelModel, JsonRecords.ToJson(levelModelInfo, GameJson.Default.LevelModel));
        return segment;
    }

    /// <summary>Goes from the main screen to the island.</summary>
    public void GotoIsland()
    {
        AudioManager.Instance?.GetCheckSound();
        SwapIsland(toIsland: true);
    }

    /// <summary>Comes back from the island to the main screen.</summary>
    public void IslandBackMain() => SwapIsland(toIsland: false);

    private void SwapIsland(bool toIsland)
    {
        switchAnimImage.SceneObject.SetActive(true);
        SetPhase(GamePhase.Switching);
        var swap = Tweens.Sequence();
        swap.Insert(0, switchAnimImage.TweenFade(1, FadeTime).OnComplete(() =>
        {
            island.SetActive(toIsland);
            main.SetActive(!toIsland);
            handleBtn.SetActive(!toIsland);
            uiCanvas.SceneObject.Child(CanvasPaths.GameIsland).SetActive(toIsland);
        }));
        swap.Insert(FadeOutAt, switchAnimImage.TweenFade(0, FadeTime));
        swap.OnComplete(() =>
        {
            switchAnimImage.SceneObject.SetActive(false);
            SetPhase(toIsland ? GamePhase.Island : GamePhase.MainScreen);
        });
    }
}
