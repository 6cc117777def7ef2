using Engine;
using Game.Tests.Level;

namespace Game.Tests.Meta;

/// <summary>A page that opens is the one on top: seen whole and taking taps, whichever page was up before it.</summary>
public sealed class PageOrderTests
{
    /// <summary>
    /// The main screen's pages, each with the way the game opens it and a button on its card (the close
    /// button; the offline page has none, as its reward is taken with one of its two buttons).
    /// </summary>
    private static readonly Dictionary<string, (Func<SceneObject> Page, Action Open, string Button)> Pages = new()
    {
        ["missions"] = (() => Menu.getMission, () => Menu.OpenMission(), "Close"),
        ["settings"] = (() => Menu.settingsPage, () => SettingsManager.Instance!.OpenContent(), "Close"),
        ["sign-in"] = (() => Menu.signIn, () => Menu.OpenSignInPage(null), "Close"),
        ["more coins"] = (() => Menu.moreReward, () => Menu.OpenMoreRewardPage(), "Close"),
        ["building"] = (() => Menu.buildDetail, () => Menu.OpenBuildDetailPage(null), "Close"),
        ["offline"] = (() => Menu.offline, () => Menu.OpenOfflinePage(null), "AdBtn"),
        ["skins"] = (() => SkinManager.Instance!.SceneObject, () => SkinManager.Instance!.OpenList(), "Close"),
    };

    private static MenuManager Menu => MenuManager.Instance!;

    public static TheoryData<string, string> Pairs()
    {
        var data = new TheoryData<string, string>();
        foreach (var under in Pages.Keys)
            foreach (var over in Pages.Keys)
                if (under != over) data.Add(under, over);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_page_opened_over_another_is_seen_and_takes_taps(string under, string over)
    {
        using var game = new GameWorld();
        var (lower, openLower, lowerButton) = Pages[under];
        var (upper, openUpper, upperButton) = Pages[over];
        openLower();
        game.Seconds(1f);
        Assert.True(Seen(lower(), lowerButton), $"the {under} page did not come up on the bare main screen");

        openUpper();
        game.Seconds(1f);
        var button = upper().Child("Content/" + upperButton);
        Assert.True(Seen(upper(), upperButton), $"the {over} page opened over the {under} page but cannot be seen");
        Assert.True(Hit(game, button), $"a tap on the {over} page's {upperButton} button lands elsewhere");

        if (upperButton == "Close") game.TapUi(button);
        else Menu.CloseOfflinePage();
        game.Seconds(1f);
        Assert.False(Seen(upper(), upperButton), $"the {over} page did not close");
        Assert.True(Seen(lower(), lowerButton), $"the {under} page is not seen again once the {over} page closed");
    }

    /// <summary>The page's card is grown in and its button drawn at full strength.</summary>
    private static bool Seen(SceneObject page, string button)
    {
        var card = page.Child("Content");
        return page.ActiveInHierarchy && page.Transform.LocalScale.X > 0.99f && card.Transform.LocalScale.X > 0.99f
            && card.Child(button).GetComponent<Image>()!.EffectiveAlpha > 0.99f;
    }

    private static bool Hit(GameWorld game, SceneObject element)
    {
        for (var o = game.World.Ui.HitTest(HeadlessHost.ScreenCenterOf(element))?.SceneObject; o is not null; o = o.Parent)
            if (o == element) return true;
        return false;
    }
}
