/*
 * Fills the card of an already built page with an icon, a description and two alternative panels,
 * then hands the page and three sets of pictures to the island manager. The two panels, one for a
 * finished building and one for the next upgrade, occupy the same place and both start hidden.
 * Texts that depend on the building start empty or at "0", and the build button gets no click
 * handler here. The widgets are named through the shared path constants, so names and paths have
 * to change together.
 */
using System.Numerics;
using Engine;
using static Game.UiKit;
using static Game.UiPaths;

namespace Game;

/// <summary>The building detail page's widgets, and the pictures its <see cref="IslandManager"/> shows.</summary>
public static class BuildDetailPage
{
    /// <summary>Fills the detail page's card and gives the island manager the page and its pictures.</summary>
    public static void Wire(IslandManager island, SceneObject page)
    {
        var content = page.Child(PagePaths.Content);
        // Tall enough that the icon stands clear of the header.
        content.GetComponent<UiRect>()!.SizeDelta = new Vector2(1000, 1220);
        var icon = Node(BuildDetailPaths.Icon, content, Center, new Vector2(300, 300), new Vector2(0, 255));
        Img(icon, Palette.Gold, ImageShape.Rounded, 60).RaycastTarget = false;
        Label(BuildDetailPaths.Description, content, Center, new Vector2(880, 170), new Vector2(0, 0), 48, Palette.Ink, text: "");

        // Centred at the same offset as the upgrade panel below, so showing both at once would
        // draw one over the other.
        var max = Node(BuildDetailPaths.Max, content, Center, new Vector2(900, 360), new Vector2(0, -300));
        Label("Title", max, Top, new Vector2(600, 90), new Vector2(0, -45), 56, Palette.GoldDark, "max");
        Label(Leaf(BuildDetailPaths.MaxStatus), max, Center, new Vector2(600, 160), new Vector2(0, -30), 110, Palette.ButtonGreen, text: "").Outline = Palette.Ink.WithAlpha(0.2f);
        max.SetActive(false);

        var upgrade = Node(BuildDetailPaths.Upgrade, content, Center, new Vector2(900, 400), new Vector2(0, -300));
        Label("CurrentTitle", upgrade, Top, new Vector2(320, 60), new Vector2(-220, -30), 40, Palette.Ink.WithAlpha(0.6f), "build_current");
        Label("NextTitle", upgrade, Top, new Vector2(320, 60), new Vector2(220, -30), 40, Palette.Ink.WithAlpha(0.6f), "build_next");
        Label(Leaf(BuildDetailPaths.Current), upgrade, Top, new Vector2(320, 110), new Vector2(-220, -120), 80, Palette.Ink, text: "");
        Label(Leaf(BuildDetailPaths.Next), upgrade, Top, new Vector2(320, 110), new Vector2(220, -120), 80, Palette.ButtonGreen, text: "");
        // An arrow from now to next, drawn from shapes: the fonts need not carry one.
        var arrow = Node("Arrow", upgrade, Top, new Vector2(80, 24), new Vector2(-10, -120));
        Img(arrow, Palette.ButtonOrange, ImageShape.Rounded, 12).RaycastTarget = false;
        // A square turned by 45 degrees serves as the arrow's tip. The bar is 80 wide around x =
        // -10 and so ends at x = 30, exactly where the square is centred; half of the diamond
        // sticks out to the right. Moving one without the other breaks the arrow.
        var head = Node("Head", upgrade, Top, new Vector2(44, 44), new Vector2(30, -120));
        head.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        Img(head, Palette.ButtonOrange, ImageShape.Rounded, 8).RaycastTarget = false;
        var build = Btn(Leaf(BuildDetailPaths.Build), upgrade, Bottom, new Vector2(520, 160), new Vector2(0, 60), Palette.ButtonGreen, null);
        UiKit.Coin("Coin", build.SceneObject, new Vector2(0, 0.5f), 90, new Vector2(80, 0));
        Label(Leaf(BuildDetailPaths.BuildPrice), build.SceneObject, Center, new Vector2(340, 140), new Vector2(50, 0), 70, Palette.White, text: "0").Outline = Palette.Ink.WithAlpha(0.35f);
        upgrade.SetActive(false);

        island.buildDetail = page;
        // The longest Addition among the catalogue entries of the type decides the picture count:
        // lengths 3 and 5 would give 5. Max throws on an empty sequence, so each type asked for
        // below needs at least one entry.
        int Levels(BuildType t) => BuildCatalogue.All.Where(b => b.Type == t).Max(b => b.Addition.Length);
        island.buildCoinImages = IslandFactory.Pictures(BuildType.Coin, Levels(BuildType.Coin));
        island.buildSpeedImages = IslandFactory.Pictures(BuildType.Speed, Levels(BuildType.Speed));
        island.buildOfflineImages = IslandFactory.Pictures(BuildType.Offline, Levels(BuildType.Offline));
    }
}
