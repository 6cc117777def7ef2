using System.Numerics;
using Engine;
using static Game.UiKit;
using static Game.UiPaths;

namespace Game;

/// <summary>The sign-in page's content: a row of face-down cards, "AdBtn" for one more card and "Receive".</summary>
public sealed class SignInPage
{
    public const int Cards = 4;

    public SceneObject Content = null!;
    public Image CardFace = null!;
    public Button AdBtn = null!;

    /// <summary>Fills the page <paramref name="page"/> (made by the interface with its "Content" card).</summary>
    public static SignInPage Build(SceneObject page)
    {
        var ui = new SignInPage { Content = page.Child(PagePaths.Content) };
        var content = ui.Content;
        // Sized to what it holds: the tip, the row of cards and, under them, the row of the two buttons.
        content.GetComponent<UiRect>()!.SizeDelta = new Vector2(1000, 980);
        Label("Tip", content, Top, new Vector2(900, 90), new Vector2(0, -245), 50, Palette.Ink, "signin_tip");
        var list = Node(SignInPaths.List, content, Center, new Vector2(960, 400), new Vector2(0, -20));
        for (int i = 0; i < Cards; i++) Card(list, i);
        // The face a turned card takes: a light card the coins stand out on.
        var face = Node("CardFace", content, Center, new Vector2(10, 10), Vector2.Zero);
        ui.CardFace = Img(face, Palette.Sand, ImageShape.Rounded, 30);
        face.SetActive(false);

        var ad = Btn(SignInPaths.AdBtn, content, Bottom, new Vector2(420, 150), new Vector2(-230, 130), Palette.ButtonGreen, null, pulse: false);
        AdBadge(ad.SceneObject, new Vector2(96, 70), 70, 18, 36, term: "ad_badge");
        Label(WidgetPaths.Text, ad.SceneObject, Center, new Vector2(280, 140), new Vector2(60, 0), 46, Palette.White, "signin_more").Outline = Palette.Ink.WithAlpha(0.35f);
        AdLoad(ad.SceneObject, new Vector2(420, 150));
        ad.SceneObject.Transform.LocalScale = new Vector3(0, 0, 1);
        ui.AdBtn = ad;

        var receive = Btn(SignInPaths.Receive, content, Bottom, new Vector2(420, 150), new Vector2(230, 130), Palette.ButtonOrange,
            () => SignInManager.Instance?.ReceiveReward(), "claim", pulse: false);
        receive.Interactable = false;
        receive.SceneObject.Transform.LocalScale = new Vector3(0, 0, 1);
        return ui;
    }

    /// <summary>A face-down card: a blue back with a framed diamond; its hidden "Reward" shows the coins once turned.</summary>
    private static void Card(SceneObject list, int index)
    {
        var card = Node("Card" + index, list, Center, new Vector2(215, 380), new Vector2((index - (Cards - 1) / 2f) * 235, 0));
        Img(card, Palette.Launcher, ImageShape.Rounded, 30);
        card.AddComponent<Button>();
        var back = Node(SignInPaths.Card.Back, card, Center, new Vector2(183, 348), Vector2.Zero);
        Img(back, Palette.LauncherDark, ImageShape.Rounded, 22).RaycastTarget = false;
        var inner = Node("Frame", back, Center, new Vector2(155, 320), Vector2.Zero);
        Img(inner, Palette.Launcher, ImageShape.Rounded, 18).RaycastTarget = false;
        var diamond = Node("Diamond", back, Center, new Vector2(90, 90), Vector2.Zero);
        diamond.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        Img(diamond, Palette.Gold, ImageShape.Rounded, 14).RaycastTarget = false;
        var dot = Node("Dot", diamond, Center, new Vector2(40, 40), Vector2.Zero);
        Img(dot, Palette.White.WithAlpha(0.85f), ImageShape.Rounded, 8).RaycastTarget = false;
        foreach (var (x, y) in new[] { (-55f, 138f), (55f, 138f), (-55f, -138f), (55f, -138f) })
            Img(Node("Corner", back, Center, new Vector2(22, 22), new Vector2(x, y)), Palette.Gold, ImageShape.Circle).RaycastTarget = false;

        var reward = Full(SignInPaths.Card.Reward, card);
        Coin("Coin", reward, Center, 130, new Vector2(0, 55));
        Label(Leaf(SignInPaths.Card.RewardText), reward, Center, new Vector2(200, 90), new Vector2(0, -85), 64, Palette.GoldDark, text: "0").Outline = Palette.White;
        reward.SetActive(false);
    }
}
