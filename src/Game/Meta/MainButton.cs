using Engine;

namespace Game;

/// <summary>The button that Enter, Space or a pad's A presses: the largest choice of whatever page is on top.</summary>
public static class MainButton
{
    /// <summary>The main button of the page on top in <paramref name="world"/>, when it can be pressed now; null when there is none.</summary>
    public static Button? Find(World world)
    {
        if (AdNetwork.HouseAdCard.Showing(world) is { } card)
            return card.CloseButton.IsClickable && card.CloseButton.SceneObject.ActiveInHierarchy ? card.CloseButton : null;
        var menu = MenuManager.Instance;
        if (menu?.TopmostOpenPage() is { } page)
        {
            if (page == menu.signIn) return First(page, PagePaths.InContent(SignInPaths.Receive), PagePaths.Close);
            if (page == menu.moreReward) return First(page, PagePaths.InContent(MoreRewardPaths.Watch), PagePaths.Close);
            if (page == menu.offline) return First(page, PagePaths.InContent(OfflinePaths.AdBtn), PagePaths.InContent(OfflinePaths.NoThanks));
            if (page == menu.buildDetail) return Clickable(Named(page, UiPaths.Leaf(BuildDetailPaths.Build))) ?? First(page, PagePaths.Close);
            if (page == menu.getMission) return Clickable(Named(page, MissionPaths.Row.Receive)) ?? First(page, PagePaths.Close);
            return First(page, PagePaths.Close);
        }
        var game = GameManager.Instance;
        if (game is null) return null;
        return game.Phase switch
        {
            GamePhase.Victory => First(game.victoryPage, VictoryPaths.AdBtn, VictoryPaths.NoThanks),
            GamePhase.FailPage => First(game.failPage, FailPaths.Revive, FailPaths.Home),
            _ => null,
        };
    }

    private static Button? First(SceneObject page, params string[] paths)
    {
        foreach (var path in paths)
            if (Clickable(page.Find(path)) is { } b) return b;
        return null;
    }

    private static Button? Clickable(SceneObject? o) =>
        o?.GetComponent<Button>() is { IsClickable: true } b && o.ActiveInHierarchy ? b : null;

    /// <summary>The first shown, clickable descendant named <paramref name="name"/>, depth first in child order.</summary>
    private static SceneObject? Named(SceneObject root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (!child.ActiveSelf) continue;
            if (child.Name == name && Clickable(child) is not null) return child;
            if (Named(child, name) is { } found) return found;
        }
        return null;
    }
}
