using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The island's building detail page: what a building does, its bonus now and next, and the upgrade.</summary>
public sealed class IslandManager : Singleton<IslandManager>
{
    public SceneObject buildDetail = null!;
    public List<SceneObject> buildCoinImages = new();
    public List<SceneObject> buildSpeedImages = new();
    public List<SceneObject> buildOfflineImages = new();

    /// <summary>Set once an upgrade has closed the page, until the page is filled again: the button does nothing meanwhile.</summary>
    private bool isClosing;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this) return;
        // The stored levels are merged in before the buildings read their records.
        if (GameManager.Instance is { } game)
        {
            game.buildData ??= new BuildData();
            BuildStore.Load(game.buildData);
        }
    }

    /// <summary>Fills and opens the detail page for a building; <paramref name="build"/> is the building's root object.</summary>
    public void ShowDetail(BuildInfo info, SceneObject build)
    {
        MenuManager.Instance?.OpenBuildDetailPage(null);
        isClosing = false;
        var (term, pictures) = info.buildType switch
        {
            BuildType.Coin => ("build_description_coin", buildCoinImages),
            BuildType.Speed => ("build_description_speed", buildSpeedImages),
            _ => ("build_description_offline", buildOfflineImages),
        };
        LocalizedText.Show(TextOf(BuildDetailPaths.Description), term);
        int top = TopLevel(info);
        int shown = info.level >= top ? top - 1 : info.level;
        if (shown >= 0 && shown < pictures.Count) UiLook.Show(Part(BuildDetailPaths.Icon), pictures[shown]);
        if (info.level >= top)
        {
            Part(BuildDetailPaths.Max).SetActive(true);
            Part(BuildDetailPaths.Upgrade).SetActive(false);
            TextOf(BuildDetailPaths.MaxStatus).Value = top > 0 ? Percent(info.addition[top - 1]) : Percent(0);
            return;
        }
        Part(BuildDetailPaths.Max).SetActive(false);
        Part(BuildDetailPaths.Upgrade).SetActive(true);
        float current = info.level > 0 ? info.addition[info.level - 1] : 0;
        TextOf(BuildDetailPaths.Current).Value = Percent(current);
        TextOf(BuildDetailPaths.Next).Value = Percent(info.addition[info.level]);
        TextOf(BuildDetailPaths.BuildPrice).Value = info.price[info.level].ToString(CultureInfo.InvariantCulture);
        var button = Part(BuildDetailPaths.Build).GetComponent<Button>()!;
        button.OnClick.Clear();
        button.OnClick.Add(_ => UpgradeBuild(info, build));
    }

    private void UpgradeBuild(BuildInfo info, SceneObject build)
    {
        if (isClosing || MenuManager.Instance?.buildDetailAnim is { IsBackwards: true } || info.level >= TopLevel(info)) return;
        int price = info.price[info.level];
        if (LocalData.coin < price)
        {
            MenuManager.Instance?.OpenMoreRewardPage();
            return;
        }
        isClosing = true;
        // The raised level is stored before the coins are taken: a kill in between can only favour the player.
        info.level++;
        if (GameManager.Instance?.buildData is { } data) BuildStore.Save(data);
        int before = LocalData.coin;
        LocalData.HandleCoin(-price);
        MenuManager.Instance?.SetCoinText();
        Log.Info(FormattableString.Invariant($"building {info.id} raised to level {info.level}: coins {before} -> {LocalData.coin}"));
        TrialPoint.Reach("building-upgrade");
        if (build.Find(BuildingPaths.Sign) is { ActiveSelf: true } sign) sign.SetActive(false);
        MenuManager.Instance?.CloseBuildDetailPage();
        // An upgrade's animation still under way ends at once, so the two never fight over a model.
        foreach (var model in build.Children)
            if (BuildingPaths.IsLevelModel(model)) Tweens.KillTarget(model.Transform, complete: true);
        float growDelay = 0.5f;
        if (info.level > 1 && build.Find(BuildingPaths.LevelModel(info.level - 1)) is { } old)
        {
            old.Transform.TweenScale(0f, 0.4f).SetEase(Ease.InBack).SetDelay(0.5f).OnComplete(() => old.SetActive(false));
            growDelay = 1f;
        }
        if (build.Find(BuildingPaths.LevelModel(info.level)) is { } next)
        {
            next.SetActive(true);
            next.Transform.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).SetDelay(growDelay);
        }
    }

    /// <summary>The highest level a building can reach: its maximum, bounded by its bonus and price lists.</summary>
    private static int TopLevel(BuildInfo info) => Math.Min(info.maxLevel, Math.Min(info.addition.Count, info.price.Count));

    /// <summary>A bonus as the page shows it: "+12.5%", in the shortest form and the same in every language.</summary>
    public static string Percent(float bonus) => "+" + bonus.ToString(CultureInfo.InvariantCulture) + "%";

    private SceneObject Part(string path) => buildDetail.Child(PagePaths.InContent(path));

    private Text TextOf(string path) => Part(path).GetComponent<Text>()!;
}
