using System.Numerics;
using Engine;
using static Game.UiKit;
using static Game.UiPaths;

namespace Game;

/// <summary>The missions page's content: four rows ("Title", "Reward/Text", "Done", "Receive", "AdBtn" with "AdLoad") and the countdown.</summary>
public sealed class MissionPage
{
    public const int Rows = 4;

    // The size of a row's "Done" mark and of its two buttons, which stand in one place.
    private static readonly Vector2 Button = new(250, 130);

    public SceneObject List = null!;
    public Text Countdown = null!;

    public static MissionPage Build(SceneObject page)
    {
        var ui = new MissionPage();
        var content = page.Child(PagePaths.Content);
        // Tall enough that the first row stands clear of the header and the last of the countdown.
        content.GetComponent<UiRect>()!.SizeDelta = new Vector2(1000, 1180);
        ui.List = Node(MissionPaths.List, content, Center, new Vector2(940, 770), new Vector2(0, -20));
        for (int i = 0; i < Rows; i++) Row(ui.List, i);
        var clock = Panel("Countdown", content, Bottom, new Vector2(700, 90), new Vector2(0, 75), Palette.Ink.WithAlpha(0.08f), 45);
        clock.GetComponent<Image>()!.RaycastTarget = false;
        Label("Label", clock, new Vector2(0, 0.5f), new Vector2(440, 80), new Vector2(245, 0), 38, Palette.Ink.WithAlpha(0.7f), "mission_reset_in");
        ui.Countdown = Label("Text", clock, new Vector2(1, 0.5f), new Vector2(220, 80), new Vector2(-130, 0), 46, Palette.Ink, text: "");
        return ui;
    }

    /// <summary>The marker on the missions button that a reached mission waits to be collected.</summary>
    public static void Tip(SceneObject button)
    {
        var tip = Node(MissionPaths.Button.Tip, button, TopRight, new Vector2(56, 56), new Vector2(-10, -10));
        Img(tip, Palette.Danger, ImageShape.Circle).RaycastTarget = false;
        Img(Node("Mark", tip, Center, new Vector2(14, 30), new Vector2(0, 4)), Palette.White, ImageShape.Rounded, 6).RaycastTarget = false;
        Img(Node("Dot", tip, Center, new Vector2(12, 12), new Vector2(0, -17)), Palette.White, ImageShape.Circle).RaycastTarget = false;
        tip.SetActive(false);
    }

    private static void Row(SceneObject list, int index)
    {
        var row = Panel("Mission" + index, list, Top, new Vector2(900, 180), new Vector2(0, -100 - index * 192), Palette.White, 40);
        row.GetComponent<Image>()!.RaycastTarget = false;
        Label(MissionPaths.Row.Title, row, new Vector2(0, 0.5f), new Vector2(500, 80), new Vector2(310, 32), 38, Palette.Ink, text: "", align: TextAlign.Left);
        var reward = Node(MissionPaths.Row.Reward, row, new Vector2(0, 0.5f), new Vector2(300, 70), new Vector2(210, -40));
        Coin("Icon", reward, new Vector2(0, 0.5f), 60, new Vector2(40, 0));
        Label(Leaf(MissionPaths.Row.RewardText), reward, new Vector2(0, 0.5f), new Vector2(200, 70), new Vector2(180, 0), 44, Palette.GoldDark, text: "0", align: TextAlign.Left);

        var done = Panel(MissionPaths.Row.Done, row, new Vector2(1, 0.5f), Button, new Vector2(-200, 0), Palette.Ink.WithAlpha(0.12f), 40);
        done.GetComponent<Image>()!.RaycastTarget = false;
        Label("Text", done, Center, Button - new Vector2(10, 10), Vector2.Zero, 44, Palette.ButtonGreen, "mission_done");
        done.SetActive(false);

        var receive = Btn(MissionPaths.Row.Receive, row, new Vector2(1, 0.5f), Button, new Vector2(-200, 0), Palette.ButtonOrange, null, "claim", fontSize: 46);
        receive.SceneObject.SetActive(false);

        // The badge above the word: side by side, the longer translations ("Anúncio", "Tuntaskan") would not fit at a readable size.
        var ad = Btn(MissionPaths.Row.AdBtn, row, new Vector2(1, 0.5f), Button, new Vector2(-200, 0), Palette.ButtonGreen, null);
        AdBadge(ad.SceneObject, Top, new Vector2(150, 46), new Vector2(0, -31), 16, 30, term: "ad_badge");
        Label(WidgetPaths.Text, ad.SceneObject, Bottom, new Vector2(230, 60), new Vector2(0, 38), 38, Palette.White, "mission_finish").Outline = Palette.Ink.WithAlpha(0.35f);
        AdLoad(ad.SceneObject, Button);
        ad.SceneObject.SetActive(false);
    }
}
