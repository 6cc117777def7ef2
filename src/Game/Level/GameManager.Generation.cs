using System.Numerics;
using Engine;

namespace Game;

public sealed partial class GameManager
{
    /// <summary>How many stages a level has, both ends included.</summary>
    private const int StagesMin = 2, StagesMax = 3;

    /// <summary>The last of the tower's rotation rules (see <see cref="BlockStyle"/>).</summary>
    private const int LastRotationRule = 4;

    /// <summary>How many blocks a stage's tower has, both ends included.</summary>
    private const int BlocksMin = 35, BlocksMax = 59;

    /// <summary>Up to this level a stage gets one obstacle; later levels may get two.</summary>
    private const int SingleObstacleLevels = 20;

    // The tower starts with its top block here and rises until its lowest block stands just above the pedestal;
    // the food rides on top, this far above the highest block.
    private const float TowerTopStart = 0.15f, TowerRisen = 0.05f, FoodAboveTower = 1.28f;

    // The tower rises, and it and the food make one full turn, while the obstacles grow back.
    private const float RiseTime = 2f, TurnTime360 = 2.5f, FullTurn = -360f, ObstacleGrowTime = 0.5f;

    // The rotation rules' angles: a steady twist per block, or every other block turned.
    private const float TwistPerBlock = 5f, SquareTurn = 90f, HalfSquareTurn = 45f;
    /// <summary>Generates a new level record when the current one belongs to another level.</summary>
    public void InitLevelInfo()
    {
        if (levelInfo.curLevel == LocalData.gameLevel) return;
        int level = LocalData.gameLevel;
        levelInfo.curLevel = level;
        levelInfo.smallLevelCount = Random.IntBetween(StagesMin, StagesMax);
        levelInfo.blockStyle = (level - 1) % blockPrefabList.Count;
        levelInfo.blockRotate = Random.IntBetween(0, LastRotationRule);
        levelInfo.levelBlockCount.Clear();
        for (int i = 0; i < levelInfo.smallLevelCount; i++) levelInfo.levelBlockCount.Add(Random.IntBetween(BlocksMin, BlocksMax));
        levelInfo.obstacleStyle1.Clear();
        for (int i = 0; i < levelInfo.smallLevelCount; i++) levelInfo.obstacleStyle1.Add(Random.IntBetween(-1, obstacles_1.Count - 1));
        levelInfo.obstacleStyle2.Clear();
        for (int i = 0; i < levelInfo.smallLevelCount; i++) levelInfo.obstacleStyle2.Add(Random.IntBetween(-1, obstacles_2.Count - 1));
        World.Preferences.SetString(Data.gameLevelInfo, JsonRecords.ToJson(levelInfo, GameJson.Default.LevelInfo));
    }

    /// <summary>Resets the score text and the stage progress bar.</summary>
    public void InitLevel()
    {
        int stages = levelInfo.smallLevelCount;
        int k = levels.Count;
        score.SetNumber(LocalData.gameCurScore);
        bool third = stages >= k;
        levels[k - 1].SetActive(third);
        levelTip.GetChild(2).SetActive(third);
        TipText(0).Value = LocalData.gameLevel.ToString();
        SceneObject next;
        if (third)
        {
            TipText(1).Value = "";
            next = levelTip.GetChild(2);
        }
        else
        {
            next = levelTip.GetChild(1);
        }
        next.Child(GamePlayPaths.Stage.Text).GetComponent<Text>()!.Value = (LocalData.gameLevel + 1).ToString();
        foreach (var segment in levelTip.Children) segment.Child(GamePlayPaths.Stage.Active).GetComponent<Image>()!.FillAmount = 0;
    }

    private Text TipText(int index) => levelTip.GetChild(index).Child(GamePlayPaths.Stage.Text).GetComponent<Text>()!;

    /// <summary>Builds the current stage and starts its raising animation.</summary>
    public void CreateLevelData()
    {
        int c = curSmallLevel;
        int n = levelInfo.levelBlockCount[c];
        SetPhase(GamePhase.Rising);
        curDestroyCount = 0;
        blockCountTemp = blockCount = bulletCount = n;
        stageDelay = BuildBonus.FireDelay(delay, buildData);
        int s1 = levelInfo.obstacleStyle1[c];
        int s2 = levelInfo.obstacleStyle2[c];
        var stage = levels[c];
        blocks = stage.Child(StagePaths.Blocks);
        obstacles = stage.Child(StagePaths.Obstacle);
        food = stage.Child(StagePaths.Food);
        tower = stage.Find(StagePaths.Tower)?.GetComponent<Collider>();
        obstacles.Transform.TweenScaleY(1, ObstacleGrowTime);
        blocksY = 0;
        blocks.Transform.LocalPosition = new Vector3(0, TowerTopStart - n * BlockHeight, 0);
        foodY = n * BlockHeight + FoodAboveTower;
        int style = levelInfo.blockStyle;
        for (int i = 0; i < n; i++)
        {
            var block = ObjectPool.Instance.Spawn(BlockPoolName(style), blockPrefabList[style], blocks);
            block.GetComponent<MeshRenderer>()!.Material.Color = blockColorList[Random.IntBetween(0, blockColorList.Count - 1)];
            block.Transform.LocalPosition = new Vector3(0, (i + 1) * BlockHeight, 0);
            BlockStyle(block, i);
        }
        if (obstacles.ChildCount == 0) PlaceObstacles(s1, s2);
        Framing?.BeginRise();
        var raise = Tweens.Sequence().SetId(RiseId);
        raise.Insert(0, blocks.Transform.TweenLocalMoveY(TowerRisen, RiseTime));
        raise.Insert(0, food.Transform.TweenLocalMoveY(foodY, RiseTime));
        raise.Insert(0, food.Transform.TweenRotateAroundWorldY(FullTurn, TurnTime360).SetEase(Ease.InOutSine));
        raise.Insert(0, blocks.Transform.TweenRotateAroundWorldY(FullTurn, TurnTime360).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            if (food.GetComponent<AnimationPlayer>() is { } foodAnim) foodAnim.Enabled = true;
            if (tower is not null) tower.Enabled = true;
            isGamePlay = true;
            SetPhase(GamePhase.Playing);
        }));
    }

    private void PlaceObstacles(int s1, int s2)
    {
        if (s1 == -1 && s2 == -1)
        {
            SceneObject.Instantiate(obstacles_2[Random.IntBetween(0, obstacles_2.Count - 1)], obstacles);
        }
        else if (LocalData.gameLevel <= SingleObstacleLevels)
        {
            SceneObject.Instantiate(s2 == -1 ? obstacles_2[Random.IntBetween(0, obstacles_2.Count - 1)] : obstacles_2[s2], obstacles);
        }
        else
        {
            if (s1 != -1) SceneObject.Instantiate(obstacles_1[s1], obstacles);
            if (s2 != -1) SceneObject.Instantiate(obstacles_2[s2], obstacles);
        }
    }

    private readonly Dictionary<int, string> blockPoolNames = new();
    private readonly Dictionary<int, string> effectPoolNames = new();

    /// <summary>"Block" followed by the style number; made once per style, since a stage spawns many.</summary>
    private string BlockPoolName(int style) =>
        blockPoolNames.TryGetValue(style, out var n) ? n : blockPoolNames[style] = "Block" + style;

    /// <summary>"BlockEffect" followed by the style number; made once per style, since every hit spawns one.</summary>
    private string EffectPoolName(int style) =>
        effectPoolNames.TryGetValue(style, out var n) ? n : effectPoolNames[style] = "BlockEffect" + style;

    /// <summary>Turns block <paramref name="i"/> of the tower by the level's rotation rule.</summary>
    public void BlockStyle(SceneObject block, int i)
    {
        float? y = levelInfo.blockRotate switch
        {
            0 or LastRotationRule => TwistPerBlock * i,
            1 => i % 2 == 0 ? 0f : SquareTurn,
            2 => 0f,
            3 => i % 2 == 0 ? 0f : HalfSquareTurn,
            _ => null,
        };
        if (y is float angle) block.Transform.LocalEulerAngles = new Vector3(0, angle, 0);
    }
}
