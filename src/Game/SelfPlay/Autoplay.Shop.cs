using Engine;

namespace Game.SelfPlay;

/// <summary>
/// The autoplay's shopping: now and then, back on the main screen, it opens the skin page to buy a
/// coin skin it can afford or to put a newly unlocked skin in use, or visits the island and raises
/// the buildings it can pay for. The seeded coin decides, so a run repeats exactly.
/// </summary>
public sealed partial class Autoplay
{
    private enum Errand { None, Skins, Island }

    private Errand errand;
    private int skinsAtLevel, islandAtLevel, errandFrames;
    private int wantSkin = -1;
    private readonly HashSet<int> triedBuildings = new();

    /// <summary>Share of returns to the main screen on which the autoplay goes shopping when it can afford something; 0 never shops.</summary>
    public double ShopChance { get; set; } = 0.5;

    /// <summary>What the autoplay has paid coins for so far, in order, for the run's report.</summary>
    public List<string> Purchases { get; } = new();

    /// <summary>The next input of a shopping trip, or null when the autoplay has no shopping to do.</summary>
    private InputSnapshot? Shop(GameManager game)
    {
        if (ShopChance <= 0) return null;
        if (game.Phase is GamePhase.Entering or GamePhase.Switching) return errand == Errand.None ? null : Idle();
        if (game.Phase == GamePhase.Island) return OnIsland(game);
        if (SkinManager.Instance is { } skins && (skins.IsOpen || errand == Errand.Skins)) return OnSkinPage(game, skins);
        // A page still closing would catch the next tap.
        if (SkinManager.Instance?.openAnim is { IsPlaying: true }) return Idle();
        if (errand != Errand.None && ++errandFrames > 300)
        {
            // The button was missed (something lay over it): give the errand up rather than wait on it for ever.
            errand = Errand.None;
            return null;
        }
        if (errand != Errand.None || game.Phase != GamePhase.MainScreen || MenuManager.Instance?.TopmostOpenPage() is not null) return null;
        // At most one look at the skins and one at the island each time the level changes.
        int level = LocalData.gameLevel;
        if (skinsAtLevel == level && islandAtLevel == level) return null;
        // Wait until the main screen's buttons take the pointer again, so the trip's first tap lands.
        if (game.handleBtn.Find(HandlePaths.IslandBtn) is { } islandBtn && !Reachable(islandBtn)) return null;
        if (skinsAtLevel != level)
        {
            skinsAtLevel = level;
            if ((AffordableSkin() >= 0 || NewSkin() >= 0) && coin.NextDouble() < ShopChance) return Go(Errand.Skins, game.handleBtn.Find(HandlePaths.SkinBtn));
        }
        if (islandAtLevel != level)
        {
            islandAtLevel = level;
            double roll = coin.NextDouble();
            if (AffordableBuildings().Any() && roll < ShopChance || roll > 0.9) return Go(Errand.Island, game.handleBtn.Find(HandlePaths.IslandBtn));
        }
        return null;
    }

    private InputSnapshot? Go(Errand what, SceneObject? button)
    {
        if (button is null) return null;
        errand = what;
        errandFrames = 0;
        wantSkin = -1;
        triedBuildings.Clear();
        return Tap(button);
    }

    private InputSnapshot OnSkinPage(GameManager game, SkinManager skins)
    {
        if (!skins.IsOpen)
        {
            // The page has not opened (its button was not reached) or has closed: the errand is over.
            if (skins.openAnim is null or { IsPlaying: false }) errand = Errand.None;
            return Idle();
        }
        if (!Grown(skins.skinContent)) return Idle();
        var infos = skins.skinData.skinInfos;
        int buy = AffordableSkin();
        if (buy >= 0)
        {
            if (skins.nowSelected != buy) return Tap(skins.skinList.GetChild(buy));
            var button = skins.unlockCondition.Find(SkinPaths.Unlock.BuyBtn);
            if (button is { ActiveInHierarchy: true })
            {
                Note($"skin {infos[buy].id} for {infos[buy].unlockNum} coins at level {LocalData.gameLevel}");
                wantSkin = coin.NextDouble() < 0.6 ? buy : -1;
                return Tap(button);
            }
        }
        int use = wantSkin >= 0 && infos[wantSkin].isUnlock && !infos[wantSkin].isUse ? wantSkin : NewSkin();
        if (use >= 0 && (use == wantSkin || coin.NextDouble() < 0.5))
        {
            wantSkin = use;
            // A toggle that is on takes no tap: the skin in use is chosen first, then the new one.
            if (skins.nowSelected == use) return Tap(skins.skinList.GetChild(LocalData.nowUseSkin));
            Log.Info($"autoplay: skin {infos[use].id} put in use at level {LocalData.gameLevel}");
            wantSkin = -1;
            seenUnlocked.Add(use);
            return Tap(skins.skinList.GetChild(use));
        }
        for (int i = 0; i < infos.Count; i++) if (infos[i].isUnlock) seenUnlocked.Add(i);
        errand = Errand.None;
        return Tap(skins.skinContent.Child(SkinPaths.Close));
    }

    private readonly HashSet<int> seenUnlocked = new() { 0 };

    private InputSnapshot? OnIsland(GameManager game)
    {
        if (errand == Errand.None) errand = Errand.Island;
        var menu = MenuManager.Instance;
        var detail = menu?.buildDetail;
        if (detail is { ActiveSelf: true })
        {
            if (menu!.buildDetailAnim is { IsBackwards: true } || !Opened(detail)) return Idle();
            var upgrade = detail.Find(PagePaths.InContent(BuildDetailPaths.Upgrade));
            var info = lastShown;
            if (upgrade is { ActiveSelf: true } && info is not null && info.level < info.price.Count && LocalData.coin >= info.price[info.level])
            {
                Note($"building {info.id} to level {info.level + 1} for {info.price[info.level]} coins at level {LocalData.gameLevel}");
                return Tap(detail.Child(PagePaths.InContent(BuildDetailPaths.Build)));
            }
            return Tap(detail.Child(PagePaths.Close));
        }
        if (menu?.TopmostOpenPage() is not null) return null;
        foreach (var (controller, info) in AffordableBuildings())
        {
            if (!triedBuildings.Add(info.id)) continue;
            var cam = controller.MainCamera;
            if (cam is null) break;
            var p = cam.WorldToScreenPoint(controller.Transform.Position);
            lastShown = info;
            return Tap(new System.Numerics.Vector2(p.X, p.Y));
        }
        errand = Errand.None;
        return game.uiCanvas.SceneObject.Find(CanvasPaths.IslandBack) is { } back ? Tap(back) : Idle();
    }

    private BuildInfo? lastShown;

    private void Note(string what)
    {
        Purchases.Add(what);
        Log.Info("autoplay: " + what);
    }

    /// <summary>The first locked coin skin the balance pays for, or −1.</summary>
    private static int AffordableSkin()
    {
        var infos = SkinManager.Instance?.skinData.skinInfos;
        if (infos is null) return -1;
        return infos.FindIndex(s => s.type == SkinType.Coin && !s.isUnlock && s.unlockNum <= LocalData.coin);
    }

    /// <summary>An unlocked skin never put in use nor seen on the page, or −1.</summary>
    private int NewSkin()
    {
        var infos = SkinManager.Instance?.skinData.skinInfos;
        if (infos is null) return -1;
        return infos.FindIndex(s => s.isUnlock && !s.isUse && !seenUnlocked.Contains(s.imageIndex));
    }

    private static IEnumerable<(BuildController Controller, BuildInfo Info)> AffordableBuildings()
    {
        var island = GameManager.Instance?.island;
        if (island is null) yield break;
        foreach (var controller in island.GetComponentsInChildren<BuildController>(includeHidden: true))
        {
            if (controller.buildInfo is not { } info || info.level >= info.maxLevel || info.level >= info.price.Count) continue;
            if (LocalData.coin >= info.price[info.level]) yield return (controller, info);
        }
    }
}
