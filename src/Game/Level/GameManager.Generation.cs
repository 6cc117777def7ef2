using System.Numerics;
using Engine;

namespace Game;

public sealed partial class GameManager
{
    /// <summary>Generates a new level record when the current one belongs to another level.</summary>
    public void InitLevelInfo()
    {
        if (levelInfo.curLevel == LocalData.gameLevel) return;
        int level = LocalData.gameLevel;
        levelInfo.curLevel = level;
        levelInfo.smallLevelCount = Rand.Int(2, 3);
        levelInfo.blockStyle = (level - 1) % blockPrefabList.Count;
        levelInfo.blockRotate = Rand.Int(0, 4);
        levelInfo.levelBlockCount.Clear();
        for (int i = 0; i < levelInfo.smallLevelCount; i++) levelInfo.levelBlockCount.Add(Rand.Int(35, 59));
        levelInfo.obstacleStyle1.Clear();
        for (int i = 0; i < levelInfo.smallLevelCount; i++) levelInfo.obstacleStyle1.Add(Rand.Int(-1, obstacles_1.Count - 1));
        levelInfo.obstacleStyle2.Clear();
        for (int i = 0; i < levelInfo.smallLevelCount; i++) levelInfo.obstacleStyle2.Add(Rand.Int(-1, obstacles_2.Count - 1));
        World.Current.Preferences.SetString(Data.gameLevelInfo, JsonRecords.ToJson(levelInfo, GameJson.Default.LevelInfo));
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
        next.Child("Text").GetComponent<Text>()!.Value = (LocalData.gameLevel + 1).ToString();
        foreach (var segment in levelTip.Children) segment.Child("Active").GetComponent<Image>()!.FillAmount = 0;
    }

    private Text TipText(int index) => levelTip.GetChild(index).Child("Text").GetComponent<Text>()!;

    /// <summary>Builds the current stage and starts its raising animation.</summary>
    public void CreateLevelData()
    {
        int c = curSmallLevel;
        int n = levelInfo.levelBlockCount[c];
        curDestroyCount = 0;
        blockCountTemp = blockCount = bulletCount = n;
        stageDelay = BuildBonus.FireDelay(delay, buildData);
        int s1 = levelInfo.obstacleStyle1[c];
        int s2 = levelInfo.obstacleStyle2[c];
        var stage = levels[c];
        blocks = stage.Child("Blocks");
        obstacles = stage.Child("Obstacle");
        food = stage.Child("Food");
        tower = stage.Find("Tower")?.GetComponent<Collider>();
        obstacles.Transform.TweenScaleY(1, 0.5f);
        blocksY = 0;
        blocks.Transform.LocalPosition = new Vector3(0, 0.15f - n * BlockHeight, 0);
        foodY = n * BlockHeight + 1.28f;
        int style = levelInfo.blockStyle;
        for (int i = 0; i < n; i++)
        {
            var block = ObjectPool.Instance.Spawn(BlockPoolName(style), blockPrefabList[style], blocks);
            block.GetComponent<MeshRenderer>()!.Material.Color = blockColorList[Rand.Int(0, blockColorList.Count - 1)];
            block.Transform.LocalPosition = new Vector3(0, (i + 1) * BlockHeight, 0);
            BlockStyle(block, i);
        }
        if (obstacles.ChildCount == 0) PlaceObstacles(s1, s2);
        Framing?.BeginRise();
        var raise = Tweens.Sequence().SetId("BlockAnim");
        raise.Insert(0, blocks.Transform.TweenLocalMoveY(0.05f, 2f));
        raise.Insert(0, food.Transform.TweenLocalMoveY(foodY, 2f));
        raise.Insert(0, food.Transform.TweenRotateAroundWorldY(-360f, 2.5f).SetEase(Ease.InOutSine));
        raise.Insert(0, blocks.Transform.TweenRotateAroundWorldY(-360f, 2.5f).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            if (food.GetComponent<AnimationPlayer>() is { } foodAnim) foodAnim.Enabled = true;
            if (tower is not null) tower.Enabled = true;
            isGamePlay = true;
        }));
    }

    private void PlaceObstacles(int s1, int s2)
    {
        if (s1 == -1 && s2 == -1)
        {
            SceneObject.Instantiate(obstacles_2[Rand.Int(0, obstacles_2.Count - 1)], obstacles);
        }
        else if (LocalData.gameLevel <= 20)
        {
            SceneObject.Instantiate(s2 == -1 ? obstacles_2[Rand.Int(0, obstacles_2.Count - 1)] : obstacles_2[s2], obstacles);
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
            0 or 4 => 5f * i,
            1 => i % 2 == 0 ? 0f : 90f,
            2 => 0f,
            3 => i % 2 == 0 ? 0f : 45f,
            _ => null,
        };
        if (y is float angle) block.Transform.LocalEulerAngles = new Vector3(0, angle, 0);
    }
}
