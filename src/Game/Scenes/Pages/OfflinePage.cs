using System.Numerics;
using Engine;
using static Game.UiKit;
using static Game.UiPaths;

namespace Game;

/// <summary>The offline revenue page's content: the away sentence, "+amount", the doubling advertisement and "NoThanks".</summary>
public sealed class OfflinePage
{
    public Button AdBtn = null!;

    public static OfflinePage Build(SceneObject page)
    {
        var ui = new OfflinePage();
        var content = page.Child(PagePaths.Content);
        // The reward is taken with one of the page's two buttons, not by closing it.
        page.Child(PagePaths.Close).SetActive(false);
        Label(OfflinePaths.Tip, content, Top, new Vector2(880, 200), new Vector2(0, -300), 52, Palette.Ink, text: "");
        var reward = Panel(OfflinePaths.Reward, content, Center, new Vector2(560, 170), new Vector2(0, 60), Palette.Ink.WithAlpha(0.08f), 60);
        reward.GetComponent<Image>()!.RaycastTarget = false;
        Coin("Icon", reward, new Vector2(0, 0.5f), 130, new Vector2(95, 0));
        Label(Leaf(OfflinePaths.RewardText), reward, Center, new Vector2(380, 160), new Vector2(60, 0), 96, Palette.GoldDark, text: "+0").Outline = Palette.White;

        var ad = Btn(OfflinePaths.AdBtn, content, Bottom, new Vector2(560, 160), new Vector2(0, 300), Palette.ButtonGreen,
            null);
        AdBadge(ad.SceneObject, new Vector2(150, 72), 95, 18, 38, term: "ad_badge");
        Label(WidgetPaths.Text, ad.SceneObject, Center, new Vector2(360, 150), new Vector2(85, 0), 56, Palette.White, "offline_double").Outline = Palette.Ink.WithAlpha(0.35f);
        AdLoad(ad.SceneObject, new Vector2(560, 160));
        ui.AdBtn = ad;

        // "NoThanks" is a text that is also a button: transparent and unclickable until it has faded in.
        var no = Label(OfflinePaths.NoThanks, content, Bottom, new Vector2(520, 110), new Vector2(0, 130), 52, Palette.Ink.WithAlpha(0), "no_thanks");
        no.RaycastTarget = true;
        var noBtn = no.SceneObject.AddComponent<Button>();
        noBtn.Interactable = false;
        noBtn.OnClick.Add(_ => SignInManager.Instance?.CloseOfflineRevenue(1));
        return ui;
    }
}
