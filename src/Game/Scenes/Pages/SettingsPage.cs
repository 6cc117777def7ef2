using System.Numerics;
using Engine;
using static Game.UiKit;
using static Game.UiPaths;

namespace Game;

/// <summary>
/// The settings page's card: three switches (music, sound, vibration), the language button and the
/// drop-down list of the five languages, and the settings manager that drives them.
/// </summary>
public static class SettingsPage
{
    /// <summary>
    /// ListRow is the distance from one language row to the next, including the gap of 10 between
    /// them; a row itself is 98 high.
    /// </summary>
    private const float Width = 1000, Height = 1420, RowWidth = 860, ListRow = 108;

    /// <summary>Fills the page's "Content" card and returns the settings manager's object, a root of the main scene.</summary>
    public static SceneObject Build(SceneObject page)
    {
        var content = page.Child(PagePaths.Content);
        content.GetComponent<UiRect>()!.SizeDelta = new Vector2(Width, Height);
        page.Child(PagePaths.Header).GetComponent<UiRect>()!.SizeDelta = new Vector2(Width, 170);

        // Made without a parent, so the manager does not hang under the page and hiding the page
        // leaves its object active.
        var o = new SceneObject("SettingsManager");
        var manager = o.AddComponent<SettingsManager>();
        manager.musicBtn = Switch(content, "Music", "music", -290);
        manager.soundBtn = Switch(content, "Sound", "sound", -440);
        manager.vibrateBtn = Switch(content, "Vibrate", "vibrate", -590);

        // The handler captures this manager directly, so it does not depend on a shared instance
        // being set.
        var languageBtn = Btn(SettingsPaths.LanguageBtn, content, Top, new Vector2(RowWidth, 140), new Vector2(0, -760), Palette.Button, () => manager.OpenLanguageSwitch());
        var globe = Node("Icon", languageBtn.SceneObject, new Vector2(0, 0.5f), new Vector2(92, 92), new Vector2(70, 0));
        manager.languageIcon = Globe(globe);
        manager.language = Label("Label", languageBtn.SceneObject, new Vector2(0, 0.5f), new Vector2(290, 120), new Vector2(275, 0), 52, Palette.White, "language", align: TextAlign.Start);
        manager.language.Outline = Palette.Ink.WithAlpha(0.3f);
        var chip = Panel("Current", languageBtn.SceneObject, new Vector2(1, 0.5f), new Vector2(360, 104), new Vector2(-200, 0), Palette.White, 52);
        chip.GetComponent<Image>()!.RaycastTarget = false;
        manager.currentLanguageIcon = Node("Icon", chip, new Vector2(0, 0.5f), new Vector2(72, 72), new Vector2(56, 0));
        manager.currentLanguageText = Label("Text", chip, new Vector2(1, 0.5f), new Vector2(250, 96), new Vector2(-145, 0), 44, Palette.Ink);

        // Hangs by its top edge, 10 below the language button, which ends at 760 + 70 = 830. Its
        // height is 5 * 108 + 24 = 564, so it ends at 1404, just inside the card's 1420. A sixth
        // language needs a larger factor here and a taller card.
        var list = Node(SettingsPaths.LanguageList, content, Top, new Vector2(RowWidth, ListRow * 5 + 24), new Vector2(0, -840), Top);
        Img(list, Palette.Ink.WithAlpha(0.92f), ImageShape.Rounded, 36);
        manager.languageDropdownList = list.AddComponent<CanvasGroup>();
        // This order sets the rows from top to bottom, the order of the manager's iconList and
        // which toggle goes to which field below. Reordering it means reordering the assignment
        // after the loop too.
        var items = new[] { LanguageItem.English, LanguageItem.Chinese, LanguageItem.Arabic, LanguageItem.Indonesian, LanguageItem.Portuguese };
        var toggles = new Toggle[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            // Rows start 12 below the list's top edge: the offsets run -12, -120, -228, -336,
            // -444. The last row ends at -542, leaving 22 of the 564 free.
            var (toggle, icon) = LanguageRow(list, items[i], -12 - ListRow * i);
            toggles[i] = toggle;
            manager.iconList.Add(icon);
        }
        (manager.englishBtn, manager.chineseBtn, manager.arabicBtn, manager.indonesiaBtn, manager.portugueseBtn) =
            (toggles[0], toggles[1], toggles[2], toggles[3], toggles[4]);
        list.SetActive(false);
        return o;
    }

    /// <summary>A row with its label on the left and a switch on the right whose knob is the child "Image".</summary>
    private static Button Switch(SceneObject content, string name, string term, float y)
    {
        // Label and button share y as their centre, measured down from the card's top; the callers
        // step it by 150.
        Label(name + "Label", content, Top, new Vector2(500, 120), new Vector2(-130, y), 58, Palette.Ink, term, align: TextAlign.Start);
        var button = Btn(name + "Btn", content, Top, new Vector2(200, 104), new Vector2(310, y), Palette.ButtonGreen, null);
        var knob = Node(SettingsPaths.Switch.Knob, button.SceneObject, Center, new Vector2(88, 88), Vector2.Zero);
        Img(knob, Palette.White, ImageShape.Circle).RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// Builds one language row and returns its toggle with the icon's base image. The row's own
    /// background keeps receiving the pointer, since it carries the toggle, while the check mark's
    /// images let clicks through.
    /// </summary>
    private static (Toggle Toggle, Image Icon) LanguageRow(SceneObject list, LanguageItem item, float y)
    {
        var row = Node(item.ToString(), list, Top, new Vector2(RowWidth - 24, ListRow - 10), new Vector2(0, y), Top);
        Img(row, Palette.Panel, ImageShape.Rounded, 30);
        var toggle = row.AddComponent<Toggle>();
        var iconNode = Node("Icon", row, new Vector2(0, 0.5f), new Vector2(72, 72), new Vector2(70, 0));
        var icon = LanguageIcons.Draw(iconNode, item);
        Label("Label", row, new Vector2(0, 0.5f), new Vector2(520, 90), new Vector2(400, 0), 46, Palette.Ink, SettingsManager.LanguageTerm(item), align: TextAlign.Left);
        var mark = Node("Check", row, new Vector2(1, 0.5f), new Vector2(56, 56), new Vector2(-60, 0));
        Img(mark, Palette.ButtonGreen, ImageShape.Circle).RaycastTarget = false;
        Img(Node("Dot", mark, Center, new Vector2(24, 24), Vector2.Zero), Palette.White, ImageShape.Circle).RaycastTarget = false;
        // Sits on the row rather than on the mark, which it switches on and off. Both fields must
        // be set before its first update, because OnUpdate reads them without a null check.
        var follow = row.AddComponent<ToggleMark>();
        follow.toggle = toggle;
        follow.mark = mark;
        return (toggle, icon);
    }

    /// <summary>A globe: a blue disc with a white equator, meridian and rim.</summary>
    private static Image Globe(SceneObject o)
    {
        var disc = Img(o, Palette.White, ImageShape.Circle);
        disc.RaycastTarget = false;
        Img(Node("Sea", o, Center, new Vector2(78, 78), Vector2.Zero), Palette.WaterDeep, ImageShape.Circle).RaycastTarget = false;
        Img(Node("Meridian", o, Center, new Vector2(30, 78), Vector2.Zero), Palette.White, ImageShape.Rounded, 15).RaycastTarget = false;
        Img(Node("Inner", o, Center, new Vector2(18, 70), Vector2.Zero), Palette.WaterDeep, ImageShape.Rounded, 9).RaycastTarget = false;
        Img(Node("Equator", o, Center, new Vector2(78, 8), Vector2.Zero), Palette.White, ImageShape.Rectangle).RaycastTarget = false;
        return disc;
    }
}
