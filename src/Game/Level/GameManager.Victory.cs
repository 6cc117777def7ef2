using System.Numerics;
using Engine;

namespace Game;

public sealed partial class GameManager
{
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
        levels[c].Transform.TweenLocalMoveY(-10, 1f).SetDelay(0.3f);
        obstacles.Transform.TweenScaleY(0, 0.5f).SetDelay(0.3f);
        curSmallLevel = c + 1;
        food.SetActive(false);
        var canvas = uiCanvas.SceneObject.GetComponent<Canvas>()!;
        MenuManager.Instance?.CoinMoveAnim(Utils.WoldToUiPos(canvas, food.Transform.Position), Rand.Int(20, 49), null);
        if (curSmallLevel < levelInfo.smallLevelCount)
        {
            var cleared = levels[c].Child("Blocks").Transform.Position;
            var point = levels[curSmallLevel].Child("PlayerPoint").Transform;
            var drive = Tweens.Sequence().SetId("Create").SetDelay(1f);
            drive.Insert(0, player.Transform.TweenMove(new Vector3(cleared.X, 0, cleared.Z), 1.5f));
            drive.Insert(1.5f, player.Transform.TweenRotate(point.Rotation, 0.25f));
            var target = point.Position;
            drive.Insert(1.75f, player.Transform.TweenMove(new Vector3(target.X, 0, target.Z), 1.5f));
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
        Tweens.DelayedCall(2f, VictoryAnim);
    }

    private void UnlockLevelSkins()
    {
        var skins = SkinManager.Instance;
        if (skins is null) return;
        foreach (var info in skins.skinData.skinInfos)
        {
            if (info.type != SkinType.Level || info.isUnlock || info.unlockNum > LocalData.gameLevel) continue;
            info.isUnlock = true;
            handleBtn.Find("SkinBtn/Tip")?.SetActive(true);
            skins.UnlockSkin(info.imageIndex);
        }
    }

    /// <summary>Shows the victory page of a won level, with the swinging multiplier arrow.</summary>
    private void VictoryAnim()
    {
        curGetReward = BuildBonus.Apply(Rand.Int(100, 199), buildData, BuildType.Coin);
        arrowCountdown = Rand.Float(2.5f, 4f);
        var arrow = victoryPage.Child("AdReward/Arrow").Transform;
        arrow.LocalEulerAngles = new Vector3(0, 0, 56);
        arrowStopped = false;
        shownMultiple = 0;
        ShowSwingingReward(arrow);
        RefreshVictoryAdBtn();
        Tweens.Kill("AdRewardArrow");
        arrow.TweenLocalRotate(new Vector3(0, 0, -56), 0.8f).SetLoops(-1, LoopType.Yoyo).SetId("AdRewardArrow").OnUpdate(() =>
        {
            arrowCountdown -= Time.DeltaTime;
            if (arrowCountdown > 0)
            {
                ShowSwingingReward(arrow);
                return;
            }
            Tweens.Kill("AdRewardArrow");
            GetMultipleRewards();
        });
        if (LocalData.gameBestScore < LocalData.gameCurScore) LocalData.SetGameBestScore(LocalData.gameCurScore);
        LocalizedText.Show(PageText("Level"), "level_value", LocalData.gameLevel - 1);
        PageText("Score").Value = LocalData.gameCurScore.ToString();
        LocalizedText.Show(PageText("Best"), "best_value", LocalData.gameBestScore);
        PageText("Reward/Text").Value = curGetReward.ToString();
        victoryPage.SetActive(true);
        SetPhase(GamePhase.Victory);
        RewardCountUp.Play(PageText("Reward/Text"), PageText("Reward/Count"), curGetReward, victoryPage.Child("Reward").SiblingIndex * 0.2f + 0.35f);
        if (victoryAnim is null)
        {
            float t = arrowCountdown;
            var adBtn = victoryPage.Child("AdBtn");
            var noThanks = victoryPage.Child("NoThanks");
            victoryAnim = Tweens.Sequence();
            for (int i = 0; i < victoryPage.ChildCount; i++)
                victoryAnim.Insert(i * 0.2f, victoryPage.GetChild(i).Transform.TweenLocalMoveX(0, 0.35f).SetEase(Ease.OutBack));
            victoryAnim.Insert(t, adBtn.GetComponent<CanvasGroup>()!.TweenFade(1, 0.35f).OnComplete(() =>
            {
                adBtnShown = true;
                RefreshVictoryAdBtn();
            }));
            victoryAnim.Insert(t + 1.5f, noThanks.Child("Text").GetComponent<Text>()!.TweenFade(1, 0.35f));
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
        multiple = MultipleFor(ArrowAngle(victoryPage.Child("AdReward/Arrow").Transform)) ?? multiple;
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
        victoryPage.Child("AdBtn/Reward").GetComponent<Text>()!.Value = (curGetReward * times).ToString();
    }

    /// <summary>The arrow's angle in degrees, from −180 to 180.</summary>
    private static float ArrowAngle(Transform arrow)
    {
        float x = arrow.LocalEulerAngles.Z;
        if (x > 180) x -= 360;
        // The rotation is kept as a quaternion; its reading carries float noise that would put an arrow
        // standing on a band's edge (17.5 reads 17.49999) into the neighbouring band.
        return MathF.Round(x, 3);
    }

    /// <summary>
    /// The victory page's advertisement button can be pressed only once it has faded in, this victory's arrow
    /// has stopped (so the amount it shows is the one paid) and an advertisement is ready.
    /// </summary>
    private void RefreshVictoryAdBtn() =>
        victoryAdBtn.Interactable = adBtnShown && arrowStopped && adsLoaded;

    /// <summary>The multiplier of an arrow angle in degrees (−180 to 180), or null outside the bands.</summary>
    internal static int? MultipleFor(float x)
    {
        if ((x >= 42 && x <= 56) || (x >= -56 && x <= -42.5f)) return 2;
        if ((x >= 30 && x < 42) || (x > -42.5f && x <= -30.5f)) return 3;
        if ((x >= 17.5f && x < 30) || (x > -30.5f && x <= -18.5f)) return 4;
        if (x > -18.5f && x < 17.5f) return 5;
        return null;
    }

    /// <summary>Takes the plain reward.</summary>
    public void ReceiveReward() => PayReward(curGetReward);

    private void GameDoubleReward()
    {
        // Only for the advertisement asked for from this victory's stopped arrow; a late report pays nothing.
        if (!arrowStopped || !victoryPage.ActiveSelf || !victoryPage.Child("AdBtn").ActiveSelf) return;
        PayReward(multiple * curGetReward);
    }

    private void PayReward(int coins)
    {
        victoryPage.Child("AdBtn").SetActive(false);
        victoryPage.Child("NoThanks").SetActive(false);
        MenuManager.Instance?.CoinMoveAnim(Vector2.Zero, coins, null);
        BackMain(true, 2);
    }

    /// <summary>The way back from the fail page.</summary>
    public void GameBackMain() => BackMain(false, 0);

    /// <summary>Returns to the main screen behind a fade; after a victory the marker moves on.</summary>
    public void BackMain(bool isVictory, float animDelay)
    {
        AudioManager.Instance?.GetCheckSound();
        Tweens.Kill("Create");
        Tweens.Kill("BlockAnim");
        isGamePlay = false;
        SetPhase(GamePhase.Switching);
        if (tower is not null) tower.Enabled = false;
        switchAnimImage.SceneObject.SetActive(true);
        var back = Tweens.Sequence();
        back.Insert(animDelay, switchAnimImage.TweenFade(1, 0.3f).OnComplete(() => BackMainCovered(isVictory)));
        back.Insert(animDelay + 1f, switchAnimImage.TweenFade(0, 0.3f));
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
        handleBtn.Child("Ready").SetActive(true);
        uiCanvas.SceneObject.Child("SettingBtn").SetActive(true);
        victoryPage.Child("AdBtn").SetActive(true);
        victoryPage.Child("NoThanks").SetActive(true);
        foreach (var stage in levels)
        {
            stage.Child("Obstacle").Transform.LocalScale = new Vector3(1, 0, 1);
            foreach (var block in stage.Child("Blocks").Children) ObjectPool.Instance.UnSpawn(block);
        }
        player.Child("Model").SetActive(true);
        InitLevel();
        if (isVictory) SwitchLevelAnim();
    }

    /// <summary>Step B, when the screen is clear: blocks back to their holder, foods and launcher reset.</summary>
    private void BackMainCleared(bool isVictory)
    {
        foreach (var stage in levels)
        {
            var stageBlocks = stage.Child("Blocks");
            for (int i = stageBlocks.ChildCount - 1; i >= 0; i--) stageBlocks.GetChild(i).SetParent(blockParent, keepWorldPose: true);
            var stageFood = stage.Child("Food");
            stageFood.SetActive(true);
            stageFood.Transform.LocalPosition = new Vector3(0, 1.28f, 0);
            stageFood.Transform.EulerAngles = new Vector3(0, -45, 0);
            if (stageFood.GetComponent<AnimationPlayer>() is { } anim) anim.Enabled = false;
        }
        // The victory page may have been opened by the keyboard before a failure too; it always starts over.
        victoryAnim?.PlayBackwards();
        if (isVictory)
        {
            foreach (var stage in levels)
                foreach (var obstacle in stage.Child("Obstacle").Children) obstacle.Destroy();
        }
        failAnim?.PlayBackwards();
        switchAnimImage.SceneObject.SetActive(false);
        curSmallLevel = 0;
        player.Transform.LocalPosition = new Vector3(0, 0, -10);
        player.Transform.LocalRotation = Quaternion.Identity;
        isStopMove = false;
        SetPhase(GamePhase.MainScreen);
        foreach (var stage in levels)
        {
            var p = stage.Transform.LocalPosition;
            stage.Transform.LocalPosition = new Vector3(p.X, -1, p.Z);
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
        var route = main.Child("Level");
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
            next.Find("StartLine")?.SetActive(false);
        }
        else if (next is not null && nextIsFirst) ExtendRoute(next, route);
        KeepRouteAhead(route);
        waveEffect.SetActive(false);
        if (won is null || next is null) return;
        won.Child("Flag").Transform.TweenLocalMoveY(0.15f, 0.5f).SetDelay(0.8f);
        SceneObject.Instantiate(confettiEffect, won);
        AudioManager.Instance?.GetFireworksSound();
        DoneLevelBaseStatus(won);
        var start = won.Child("StartPos").Transform;
        levelSelectArk.Transform.Position = start.Position;
        levelSelectArk.Transform.Rotation = start.Rotation;
        levelSelectArk.Transform.TweenMove(next.Child("EndPos").Transform.Position, 0.75f).SetDelay(0.8f);
        var current = next;
        mainCamera.Transform.TweenLocalMoveZ(current.Transform.Position.Z - 6, 0.75f).SetDelay(1.55f).OnComplete(() =>
        {
            waveEffect.SetActive(true);
            waveEffect.Transform.Position = current.Transform.Position;
            CurrentLevelBaseStatus(current);
        });
    }

    private SceneObject ExtendRoute(SceneObject? first, SceneObject route)
    {
        first?.Find("StartLine")?.SetActive(false);
        mainCameraMaxZ += LevelDistance;
        return AppendSegment(route);
    }

    /// <summary>Lays a random route segment after the last one and stores the route record.</summary>
    private SceneObject AppendSegment(SceneObject route)
    {
        int a = Rand.Int(0, levelModels.Count - 1);
        var segment = SceneObject.Instantiate(levelModels[a], route);
        int count = route.ChildCount;
        segment.Name = "Level" + count;
        segment.Transform.LocalPosition = new Vector3(0, 0, (count - 1) * LevelDistance);
        CreateSceneModel(count);
        levelModelInfo.levelModelIndex.Add(a);
        World.Current.Preferences.SetString(Data.gameLevelModel, JsonRecords.ToJson(levelModelInfo, GameJson.Default.LevelModel));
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
        swap.Insert(0, switchAnimImage.TweenFade(1, 0.3f).OnComplete(() =>
        {
            island.SetActive(toIsland);
            main.SetActive(!toIsland);
            handleBtn.SetActive(!toIsland);
            uiCanvas.SceneObject.Child("GameIsland").SetActive(toIsland);
        }));
        swap.Insert(1, switchAnimImage.TweenFade(0, 0.3f));
        swap.OnComplete(() =>
        {
            switchAnimImage.SceneObject.SetActive(false);
            SetPhase(toIsland ? GamePhase.Island : GamePhase.MainScreen);
        });
    }
}
