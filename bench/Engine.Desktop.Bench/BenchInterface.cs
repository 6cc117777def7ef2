/*
 * Builds the benchmark's canvas and its widgets as scene objects under the given root, and hands
 * the flying coins to the motion component. Build goes from the top bar down to the fire button,
 * and the small helpers below it each create one child object with a UiRect and, where needed, an
 * Image, Toggle or Text. Sizes and offsets are in canvas units for a 1080 by 1920 reference, and
 * offsets count from the anchor, with y upwards. The bare loop copies the finished tree, so names
 * and creation order matter there too.
 */
using System.Numerics;

namespace Engine.Desktop.Bench;

/// <summary>The benchmark's interface: a top bar, a mission list, round menu buttons, switches, a big button and flying coins.</summary>
internal static class BenchInterface
{
    /// <summary>
    /// Also used below to work out where the coins land, so that target follows a change of this
    /// size.
    /// </summary>
    public static readonly Vector2 Reference = new(1080, 1920);

    public static void Build(SceneObject root, BenchMotion motion)
    {
        var canvasObject = new SceneObject("Canvas", root);
        canvasObject.AddComponent(new Canvas { SortOrder = 0 });
        canvasObject.AddComponent(new CanvasScaler { ReferenceResolution = Reference, MatchWidthOrHeight = 0.5f });

        // Top bar.
        var level = Panel(canvasObject, "Level", new(0.5f, 1f), new(420, 120), new(0, -90), Palette.Panel, 60);
        Label(level, "LEVEL 12", 56, Palette.Ink);
        var bar = Panel(canvasObject, "Progress", new(0.5f, 1f), new(640, 44), new(0, -205), new Color(0.2f, 0.25f, 0.4f, 0.35f), 22);
        var fill = Panel(bar, "Fill", new(0.5f, 0.5f), new(640, 44), Vector2.Zero, Palette.Button, 22);
        var fillImage = fill.GetComponent<Image>()!;
        // The fill is as large as the bar and is cut to 62% by FillAmount. The label's text is a
        // separate constant, so change both together.
        fillImage.Fill = FillMethod.Horizontal;
        fillImage.FillAmount = 0.62f;
        Label(bar, "62%", 34, Color.White, outline: Palette.ButtonShade);

        var coins = Panel(canvasObject, "Coins", new(0f, 1f), new(300, 96), new(190, -90), Palette.Panel, 48);
        var coinIcon = Circle(coins, "Icon", new(0f, 0.5f), 84, new(48, 0), Palette.Gold);
        Circle(coinIcon, "Inner", new(0.5f, 0.5f), 50, Vector2.Zero, Palette.GoldDark);
        Label(coins, "4,580", 48, Palette.Ink, offset: new(30, 0));

        var settings = Circle(canvasObject, "Settings", new(1f, 1f), 104, new(-90, -90), Palette.Panel);
        settings.AddComponent<Button>();
        Circle(settings, "Dot", new(0.5f, 0.5f), 44, Vector2.Zero, Palette.Launcher);
        var gems = Panel(canvasObject, "Best", new(1f, 1f), new(260, 70), new(-190, -200), new Color(1f, 1f, 1f, 0.6f), 35);
        Label(gems, "Best 12,400", 32, Palette.Ink);

        // Missions on the left.
        string[] missions = { "Fire 20 balls", "Clear 3 levels", "Hit 5 combos", "Open a chest" };
        // Rows step down by 100 units, at 420, 320, 220 and 120; being 84 high, they leave gaps of
        // 16. Only the first tick gets the button colour.
        for (int i = 0; i < missions.Length; i++)
        {
            var row = Panel(canvasObject, "Mission" + i, new(0f, 0.5f), new(360, 84), new(200, 420 - i * 100), new Color(1f, 1f, 1f, 0.7f), 26);
            Circle(row, "Tick", new(0f, 0.5f), 56, new(44, 0), i == 0 ? Palette.Button : new Color(0.8f, 0.82f, 0.88f));
            Label(row, missions[i], 30, Palette.Ink, TextAlign.Left, new(40, 0), width: 250);
        }

        // Languages in a corner card.
        var card = Panel(canvasObject, "Card", new(1f, 0.5f), new(300, 250), new(-170, 330), new Color(1f, 1f, 1f, 0.7f), 30);
        // Chinese, right-to-left Arabic and accented Latin put different scripts through text
        // drawing.
        Label(card, "等级 12", 36, Palette.Ink, offset: new(0, 75), width: 280);
        Label(card, "المستوى 12", 36, Palette.Ink, offset: new(0, 0), width: 280);
        Label(card, "Nível 12", 36, Palette.Ink, offset: new(0, -75), width: 280);

        // Bottom: menu buttons, switches and the big button.
        string[] menu = { "Shop", "Skins", "Island", "Missions" };
        for (int i = 0; i < menu.Length; i++)
        {
            // Centres fall at -345, -115, 115 and 345, symmetrical about the middle.
            var b = Circle(canvasObject, menu[i], new(0.5f, 0f), 130, new(-345 + i * 230, 470), Palette.Blocks[(i * 2 + 1) % Palette.Blocks.Length]);
            // The last button, Missions, is left disabled.
            b.AddComponent(new Button { Interactable = i != 3 });
            var icon = Panel(b, "Icon", new(0.5f, 0.5f), new(58, 58), Vector2.Zero, new Color(1f, 1f, 1f, 0.9f), 14);
            // Turns the square icon into a diamond.
            icon.Transform.LocalRotation = Angles.Euler(0, 0, 45);
            Label(b, menu[i], 30, Color.White, offset: new(0, -95), width: 200, outline: Palette.Ink);
        }
        var sound = Switch(canvasObject, "Sound", new(-90, 60));
        // Turns this switch on; Music below keeps the Toggle's default.
        sound.GetComponent<Toggle>()!.SetWithoutNotify(true);
        // The explicit width matters: without it the label would take the switch's 120 units.
        Label(sound, "Sound", 30, Palette.Ink, TextAlign.Right, new(-150, 0), width: 160);
        var music = Switch(canvasObject, "Music", new(-90, -30));
        Label(music, "Music", 30, Palette.Ink, TextAlign.Right, new(-150, 0), width: 160);

        // The same size as the button but 13 units lower, so a strip shows as its lower edge. It
        // is created first so that the button covers the rest.
        var shade = Panel(canvasObject, "FireShade", new(0.5f, 0f), new(640, 150), new(0, 142), Palette.ButtonShade, 60);
        shade.GetComponent<Image>()!.RaycastTarget = false;
        var fire = Panel(canvasObject, "Fire", new(0.5f, 0f), new(640, 150), new(0, 155), Palette.Button, 60);
        fire.AddComponent<Button>();
        Label(fire, "TAP TO FIRE", 62, Color.White, outline: Palette.ButtonShade);
        var combo = Panel(canvasObject, "Combo", new(0.5f, 0.5f), new(300, 90), new(0, -160), new Color(1f, 0.55f, 0.55f, 0.9f), 45);
        combo.Transform.LocalRotation = Angles.Euler(0, 0, 6);
        Label(combo, "Combo x2!", 44, Color.White, outline: new Color(0.7f, 0.25f, 0.3f));

        var bonus = Panel(canvasObject, "Bonus", new(0.5f, 0f), new(220, 64), new(230, 260), Palette.Gold, 32);
        Label(bonus, "x2 BONUS", 32, Color.White, outline: Palette.GoldDark);

        for (int i = 0; i < BenchLayout.CoinCount; i++)
        {
            // BareLoop skips objects by the FlyingCoin prefix, so renaming them would make it copy
            // frozen coins. The zero offset is only a start; BenchMotion sets the position each
            // update.
            motion.Coins.Add(Circle(canvasObject, "FlyingCoin" + i, new(0.5f, 0.5f), 64, Vector2.Zero, Palette.Gold));
        }
        motion.CoinFrom = new Vector2(0, -100);
        // The counter's icon, seen from the middle of the canvas.
        motion.CoinTo = new Vector2(-Reference.X * 0.5f + 190 - 150 + 48, Reference.Y * 0.5f - 90);
    }

    private static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().At(anchor, size, offset);
        return o;
    }

    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color color, float radius)
    {
        var o = Element(parent, name, anchor, size, offset);
        o.AddComponent(new Image { Color = color, Shape = ImageShape.Rounded, CornerRadius = radius });
        return o;
    }

    private static SceneObject Circle(SceneObject parent, string name, Vector2 anchor, float diameter, Vector2 offset, Color color)
    {
        var o = Element(parent, name, anchor, new Vector2(diameter), offset);
        o.AddComponent(new Image { Color = color, Shape = ImageShape.Circle });
        return o;
    }

    /// <summary>
    /// Has no Image of its own; the Toggle is what gets drawn, and BareLoop makes its track and
    /// knob from this rectangle.
    /// </summary>
    private static SceneObject Switch(SceneObject parent, string name, Vector2 offset)
    {
        var o = Element(parent, name, new Vector2(1f, 0.5f), new Vector2(120, 64), offset);
        o.AddComponent<Toggle>();
        return o;
    }

    private static void Label(SceneObject parent, string value, float size, Color color, TextAlign align = TextAlign.Center,
        Vector2 offset = default, float width = 0, Color? outline = null)
    {
        // The parent needs a UiRect, since a width of 0 means the parent's width. The box is 1.4
        // times the font size high, so size 56 gives 78.4.
        var parentSize = parent.GetComponent<UiRect>()!.Size;
        var o = Element(parent, "Text", new(0.5f, 0.5f), new Vector2(width > 0 ? width : parentSize.X, size * 1.4f), offset);
        o.AddComponent(new Text { Value = value, FontSize = size, Color = color, Align = align, Outline = outline });
    }
}
