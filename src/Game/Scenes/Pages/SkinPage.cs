/*
 * Builds the skin page under a given root: a grid of toggles in one group, a marker for the skin
 * in use and a panel area for the three ways to unlock a skin. All of it is made first, and the
 * SkinManager is then added to the page and given the parts it works on. Button handlers look up
 * SkinManager.Instance or GameManager.Instance when clicked, so they can be wired before the
 * manager exists and do nothing while the instance is null. The advertisement button goes back to
 * the caller as well.
 */
using System.Numerics;
using Engine;
using static Game.UiKit;
using static Game.UiPaths;

namespace Game;

/// <summary>The skin page: a grid of skin toggles, the in-use marker and the three unlock panels, with its <see cref="SkinManager"/>.</summary>
public static class SkinPage
{
    /// <summary>
    /// The two locked colours are what each cell is built with; the unlocked one is handed to the
    /// manager as a look.
    /// </summary>
    private static readonly Color LockedBg = Color.FromHex("C3CAD4");
    private static readonly Color LockedIcon = Color.FromHex("8E99A8");
    private static readonly Color UnlockedBg = Color.FromHex("BFE9FF");
    /// <summary>
    /// Three cells and two gaps make 3 * 300 + 2 * 30 = 960, which leaves 60 on either side of the
    /// 1080 wide card.
    /// </summary>
    private const float Cell = 300f, Gap = 30f;

    /// <summary>Builds the page, waiting at scale 0 with a clear backdrop; returns its manager (the launcher and models are set by the caller).</summary>
    public static SkinManager Build(SceneObject root, out Button adButton)
    {
        var page = Full("SkinPage", root);
        Img(page, Palette.Ink.WithAlpha(0), ImageShape.Rectangle);
        page.Transform.LocalScale = new Vector3(0, 0, 1);
        var content = Panel(PagePaths.Content, page, Center, new Vector2(1080, 1640), new Vector2(0, 40), Palette.Panel, 60);
        // Page and card each have their own zero scale, so both must be scaled up before the card
        // can be seen.
        content.Transform.LocalScale = new Vector3(0, 0, 1);
        var band = Panel(Leaf(PagePaths.Header), content, Top, new Vector2(1080, 170), new Vector2(0, -85), Palette.ButtonOrange, 60);
        Label("Title", band, Center, new Vector2(900, 150), Vector2.Zero, 72, Palette.White, "skins").Outline = Palette.Ink.WithAlpha(0.3f);
        var close = Btn(SkinPaths.Close, content, TopRight, new Vector2(120, 120), new Vector2(-40, -40), Palette.Danger, () => SkinManager.Instance?.CloseList());
        Cross(close.SceneObject, 64, Palette.White);

        var records = SkinCatalogue.Records();
        // Square, with room for nine skins. A tenth would land in a fourth row below the list's
        // edge, close to the unlock area. The catalogue must hold at least one skin, because the
        // marker is placed on the list's first child.
        var list = Node(SkinPaths.SkinList, content, Top, new Vector2(3 * Cell + 2 * Gap, 3 * Cell + 2 * Gap), new Vector2(0, -220), new Vector2(0.5f, 1f));
        var group = new ToggleGroup();
        for (int i = 0; i < SkinCatalogue.All.Count; i++)
            group.Add(SkinToggle(list, i, SkinCatalogue.All[i]));

        // Made on the first toggle: moving it to another keeps its place on the toggle, as the toggles are all alike.
        var marker = Panel("SkinSelected", list.GetChild(0), TopLeft, new Vector2(210, 56), new Vector2(116, -10), Palette.ButtonGreen, 28);
        marker.GetComponent<Image>()!.RaycastTarget = false;
        Label("Text", marker, Center, new Vector2(200, 56), Vector2.Zero, 30, Palette.White, "skin_in_use").RaycastTarget = false;

        // Anchored by its bottom edge, 60 above the card's, it reaches up to 390. The list ends
        // 460 above the card's bottom, which leaves 70 between them. The level, coin and
        // advertisement parts overlap here and all start hidden, to be shown one at a time.
        var conditions = Node(SkinPaths.UnlockCondition, content, Bottom, new Vector2(1000, 330), new Vector2(0, 60), new Vector2(0.5f, 0f));
        var level = Label(SkinPaths.Unlock.Level, conditions, Center, new Vector2(960, 140), Vector2.Zero, 58, Palette.Ink, text: "");
        level.SceneObject.SetActive(false);
        var coin = Full(SkinPaths.Unlock.Coin, conditions);
        var price = Panel(Leaf(SkinPaths.Unlock.Price), coin, Center, new Vector2(380, 120), new Vector2(-230, 0), Palette.Ink.WithAlpha(0.12f), 60);
        UiKit.Coin("Icon", price, new Vector2(0, 0.5f), 90, new Vector2(60, 0));
        Label(Leaf(SkinPaths.Unlock.PriceText), price, Center, new Vector2(260, 110), new Vector2(40, 0), 62, Palette.GoldDark, text: "0");
        Btn(Leaf(SkinPaths.Unlock.BuyBtn), coin, Center, new Vector2(400, 150), new Vector2(230, 0), Palette.ButtonGreen, () => SkinManager.Instance?.BuySkin(), "buy");
        coin.SetActive(false);
        var ad = Full(SkinPaths.Unlock.Ad, conditions);
        adButton = Btn(Leaf(SkinPaths.Unlock.AdBtn), ad, Center, new Vector2(480, 150), Vector2.Zero, Palette.ButtonGreen, () => GameManager.Instance?.GetUnlockSkinAd(), "watch");
        AdLoad(adButton.SceneObject, new Vector2(480, 150));
        ad.SetActive(false);

        var skins = page.AddComponent<SkinManager>();
        skins.skinData = records;
        skins.skinContent = content;
        skins.skinList = list;
        skins.skinBtnBg = new List<Image> { Look(UnlockedBg) };
        // The order is part of the contract with the manager, which receives plain lists: green is
        // at index 0 and orange at index 1.
        skins.skinFrameBg = new List<Image> { Look(Palette.ButtonGreen), Look(Palette.ButtonOrange) };
        skins.skinSelected = marker;
        skins.unlockCondition = conditions;
        return skins;
    }

    /// <summary>
    /// Builds one cell in its locked colours, with a hidden frame, an icon and the skin's own
    /// drawing on top.
    /// </summary>
    private static Toggle SkinToggle(SceneObject list, int i, SkinLook look)
    {
        // Cells fill rows of three from the top left, placed by their centres. For i = 4 the
        // column and row are both 1, giving x = 150 + 330 = 480 and y = -150 - 330 = -480.
        var cell = Node("Skin" + i, list, TopLeft, new Vector2(Cell, Cell),
            new Vector2(Cell / 2 + (i % 3) * (Cell + Gap), -Cell / 2 - (i / 3) * (Cell + Gap)));
        Img(cell, LockedBg, ImageShape.Rounded, 44);
        var toggle = cell.AddComponent<Toggle>();
        var frame = Node(SkinPaths.Cell.Frame, cell, Center, new Vector2(Cell, Cell), Vector2.Zero);
        // As large as the cell and drawn before the icon. The icon is 300 - 44 = 256 wide, so the
        // frame shows as a border of 22 around it.
        Img(frame, Palette.ButtonGreen, ImageShape.Rounded, 44).RaycastTarget = false;
        frame.SetActive(false);
        // The frame is the toggle's mark: it shows exactly while the toggle is on.
        toggle.OnValueChanged.Add(on => frame.SetActive(on));
        var icon = Node(SkinPaths.Cell.Icon, cell, Center, new Vector2(Cell - 44, Cell - 44), Vector2.Zero);
        Img(icon, LockedIcon, ImageShape.Rounded, 36).RaycastTarget = false;
        var drawing = Node("Drawing", icon, Center, new Vector2(200, 200), Vector2.Zero);
        // Enlarges the 200 wide drawing to 240, still inside the 256 wide icon.
        drawing.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        look.Picture(drawing);
        // Has to run after Picture has added its images. Hidden ones are included, so a part shown
        // later cannot take the click meant for the toggle.
        foreach (var part in drawing.GetComponentsInChildren<Image>(includeHidden: true)) part.RaycastTarget = false;
        return toggle;
    }

    /// <summary>
    /// Makes an image that merely carries a colour and shape for the manager's lists; its object is
    /// given no parent here.
    /// </summary>
    private static Image Look(Color color)
    {
        var o = new SceneObject("Look");
        return Img(o, color, ImageShape.Rounded, 44);
    }
}
