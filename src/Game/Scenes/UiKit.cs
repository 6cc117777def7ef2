using System.Numerics;
using Engine;

namespace Game;

/// <summary>Small helpers for building the interface in code. Sizes are canvas units of a 1242-wide canvas.</summary>
public static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>
    /// The smallest size a text is drawn at, in units: 11 pixels in a 540-pixel-wide window, and as much
    /// more or less as the interface scales in other windows. A text that fits its box only below it must
    /// wrap, get a larger box or a shorter wording.
    /// </summary>
    public const float MinFontSize = 11f * 1242f / 540f;

    /// <summary>An element anchored at one point of its parent.</summary>
    public static SceneObject Node(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().At(anchor, size, offset, pivot);
        return o;
    }

    /// <summary>An element stretched over its whole parent.</summary>
    public static SceneObject Full(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Fill();
        return o;
    }

    public static Image Img(SceneObject o, Color color, ImageShape shape = ImageShape.Rounded, float radius = 36f)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A rounded panel with a colour.</summary>
    public static SceneObject Panel(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset, Color color, float radius = 36f)
    {
        var o = Node(name, parent, anchor, size, offset);
        Img(o, color, radius > 0 ? ImageShape.Rounded : ImageShape.Rectangle, radius);
        return o;
    }

    /// <summary>A text element; with a term it follows the current language.</summary>
    public static Text Label(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize, Color color,
        string? term = null, string text = "", TextAlign align = TextAlign.Center)
    {
        var o = Node(name, parent, anchor, size, offset);
        var t = o.AddComponent<Text>();
        t.FontSize = fontSize;
        t.Color = color;
        t.Align = align;
        t.Value = text;
        if (term is not null)
        {
            var l = o.AddComponent<LocalizedText>();
            l.term = term;
            t.Value = Localization.Get(term);
        }
        return t;
    }

    /// <summary>A rounded button with an optional label ("Text" child).</summary>
    public static Button Btn(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset, Color color,
        Action? onClick, string? term = null, string text = "", float fontSize = 56f, bool pulse = true)
    {
        var o = Panel(name, parent, anchor, size, offset, color, MathF.Min(size.X, size.Y) * 0.35f);
        var b = o.AddComponent<Button>();
        // The press pulse; a button whose own scale is animated (grown in, shrunk away) goes without.
        if (pulse) b.OnClick.Add(_ => MenuManager.Instance?.CheckBtnAnim(o));
        if (onClick is not null) b.OnClick.Add(_ => onClick());
        if (term is not null || text.Length > 0)
        {
            var label = Label(WidgetPaths.Text, o, Center, size, Vector2.Zero, fontSize, Palette.White, term, text);
            label.Outline = Palette.Ink.WithAlpha(0.35f);
            label.RaycastTarget = false;
        }
        return b;
    }

    /// <summary>A round coin icon.</summary>
    public static SceneObject Coin(string name, SceneObject parent, Vector2 anchor, float size, Vector2 offset)
    {
        var o = Node(name, parent, anchor, new Vector2(size), offset);
        Img(o, Palette.Gold, ImageShape.Circle).RaycastTarget = false;
        var inner = Node("Shine", o, Center, new Vector2(size * 0.62f), Vector2.Zero);
        Img(inner, Palette.GoldDark, ImageShape.Circle).RaycastTarget = false;
        var dot = Node("Mark", inner, Center, new Vector2(size * 0.4f), Vector2.Zero);
        Img(dot, Palette.Gold, ImageShape.Circle).RaycastTarget = false;
        return o;
    }

    /// <summary>The white "Video" badge at the left end of an advertisement button, <paramref name="x"/> in from its edge.</summary>
    public static SceneObject AdBadge(SceneObject button, Vector2 size, float x, float radius, float fontSize, string? term = null, string text = "") =>
        AdBadge(button, new Vector2(0, 0.5f), size, new Vector2(x, 0), radius, fontSize, term, text);

    /// <summary>The white "Video" badge of an advertisement button, anywhere on it.</summary>
    public static SceneObject AdBadge(SceneObject button, Vector2 anchor, Vector2 size, Vector2 offset, float radius, float fontSize, string? term = null, string text = "")
    {
        var badge = Panel("Video", button, anchor, size, offset, Palette.White, radius);
        badge.GetComponent<Image>()!.RaycastTarget = false;
        Label("Text", badge, Center, size, Vector2.Zero, fontSize, Palette.ButtonGreen, term, text);
        return badge;
    }

    /// <summary>A spinner-like mark shown while an advertisement loads.</summary>
    public static SceneObject AdLoad(SceneObject button, Vector2 size)
    {
        var o = Node(WidgetPaths.AdLoad, button, Center, size, Vector2.Zero);
        // Opaque, so the button's own label does not show through the waiting dots.
        Img(o, Palette.Waiting, ImageShape.Rounded, MathF.Min(size.X, size.Y) * 0.35f).RaycastTarget = false;
        var dots = Node("Dots", o, Center, new Vector2(150, 30), Vector2.Zero);
        for (int i = 0; i < 3; i++)
            Img(Node("Dot" + i, dots, Center, new Vector2(26, 26), new Vector2((i - 1) * 52, 0)), Palette.White, ImageShape.Circle).RaycastTarget = false;
        return o;
    }

    /// <summary>A close mark drawn as a cross of two bars, so it needs no glyph.</summary>
    public static void Cross(SceneObject parent, float size, Color color)
    {
        foreach (var angle in new[] { 45f, -45f })
        {
            var bar = Node(angle > 0 ? "Bar1" : "Bar2", parent, Center, new Vector2(size, size * 0.16f), Vector2.Zero);
            bar.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
            Img(bar, color, ImageShape.Rounded, size * 0.08f).RaycastTarget = false;
        }
    }
}
