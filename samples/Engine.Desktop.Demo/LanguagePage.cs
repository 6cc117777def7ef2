/*
 * Builds a scene holding a camera and a canvas with a title and one card for each entry of Lines.
 * Register ties Build to the name "Languages", which DesktopDemo loads. Every interface object
 * comes from Element, which places it, and Build then adds the picture or text.
 */
using System.Numerics;
using Engine.Desktop.Bench;

namespace Engine.Desktop.Demo;

/// <summary>A test page with one line in each of the game's five languages, to check shaping, direction and glyphs by eye.</summary>
internal static class LanguagePage
{
    /// <summary>
    /// An entry's index sets its card's height on the page, its badge colour and its weight. A
    /// sixth entry would sit at -1890, close to the end of the 1920-unit reference height.
    /// </summary>
    public static readonly (string Language, string Line)[] Lines =
    {
        ("English", "You earned 250 coins in 3 days!"),
        ("简体中文", "恭喜！你 3 天赚了 250 金币！"),
        ("العربية", "ربحت 250 عملة في 3 أيام!"),
        ("Bahasa Indonesia", "Kamu dapat 250 koin dalam 3 hari!"),
        ("Português", "Você ganhou 250 moedas em três dias! Ação!"),
    };

    public static void Register(World world) => world.Scenes.Register("Languages", Build);

    private static void Build(Scene scene)
    {
        var root = scene.Add(new SceneObject("Languages"));
        var camera = new SceneObject("Camera", root);
        camera.AddComponent(new Camera { Background = Palette.Sky });

        var canvasObject = new SceneObject("Canvas", root);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(1080, 1920), MatchWidthOrHeight = 0.5f });

        var title = Element(canvasObject, new(0.5f, 1f), new(1000, 120), new(0, -110));
        title.AddComponent(new Text { Value = "Snack Tower — 5 languages", FontSize = 64, Color = Color.White, Outline = Palette.Ink });

        for (int i = 0; i < Lines.Length; i++)
        {
            var (language, line) = Lines[i];
            // Each step of 310 is the card's 270 plus a gap of 40: the first card is at -340, the
            // fifth at -1580.
            var card = Element(canvasObject, new(0.5f, 1f), new(1000, 270), new(0, -340 - i * 310));
            card.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.88f), Shape = ImageShape.Rounded, CornerRadius = 40 });
            var badge = Element(card, new(0f, 1f), new(420, 80), new(250, -60));
            // The remainder wraps the index, so more lines than palette colours repeat colours
            // instead of running past the array.
            badge.AddComponent(new Image { Color = Palette.Blocks[i % Palette.Blocks.Length], Shape = ImageShape.Rounded, CornerRadius = 40 });
            var label = Element(badge, new(0.5f, 0.5f), new(400, 80), Vector2.Zero);
            label.AddComponent(new Text { Value = language, FontSize = 40, Color = Color.White, Outline = Palette.Ink });
            var text = Element(card, new(0.5f, 0.5f), new(920, 160), new(0, -40));
            // Even indexes are bold, so the page shows both weights.
            text.AddComponent(new Text { Value = line, FontSize = 54, Color = Palette.Ink, Bold = i % 2 == 0 });
        }
    }

    /// <summary>
    /// The offset is relative to the anchor on the parent, so badges and texts move with their
    /// card.
    /// </summary>
    private static SceneObject Element(SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var o = new SceneObject("Element", parent);
        o.AddComponent<UiRect>().At(anchor, size, offset);
        return o;
    }
}
