using System.Numerics;
using Engine.Desktop.Typesetting;

namespace Engine.Desktop.Ui;

/// <summary>One shown element of the interface as the window would draw it, in drawing space (pixels, y down).</summary>
public sealed record ProbedElement(string Path, ProbedKind Kind, float X, float Y, float Width, float Height, int Order, float Alpha)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;

    /// <summary>For a text: the rectangle of its box (the element), which the ink should stay in.</summary>
    public (float X, float Y, float Width, float Height) Box { get; init; }

    /// <summary>For a text: the glyphs' extent, its lines one size tall each (what the eye sees, without the spacing below the last line).</summary>
    public (float X, float Y, float Width, float Height) Glyphs { get; init; }

    /// <summary>For a text: the size its letters are drawn at on screen, in pixels.</summary>
    public float SizePx { get; init; }

    /// <summary>The pixels per unit of the element's canvas.</summary>
    public float CanvasScale { get; init; }

    /// <summary>For a text: the shapes it is drawn on, each of which its glyphs should stay inside: the topmost image under it and the button it labels.</summary>
    public IReadOnlyList<ProbedShape> Shapes { get; init; } = [];

    public bool Overlaps(ProbedElement o, float tolerance) =>
        X + tolerance < o.Right && o.X + tolerance < Right && Y + tolerance < o.Bottom && o.Y + tolerance < Bottom;

    public bool Covers(ProbedElement o) => X <= o.X && Y <= o.Y && Right >= o.Right && Bottom >= o.Bottom;

    public override string ToString() => FormattableString.Invariant($"{Path} [{X:F0},{Y:F0} {Width:F0}x{Height:F0}]");
}

public enum ProbedKind { Text, Button, Panel }

/// <summary>
/// Lays the world's interface out as the window draws it, with no window: where every shown text's ink
/// lands (shaped with the shipped fonts), every button and every panel, in drawing order, so a test can
/// look for texts that overlap or leave their box and elements that leave the screen.
/// </summary>
public sealed class LayoutProbe : IDisposable
{
    private readonly TextRenderer text;

    public LayoutProbe(string? assetsFolder = null)
    {
        text = new TextRenderer(Path.Combine(DesktopAssets.Resolve(assetsFolder), "fonts"), new CountingStore());
    }

    /// <summary>Shown elements of every shown canvas, in the order they are drawn; nearly transparent ones are left out.</summary>
    public List<ProbedElement> Probe(World world)
    {
        var found = new List<ProbedElement>();
        int height = world.Screen.Height;
        var canvases = world.AllCanvases.Where(c => c.IsActiveAndEnabled).ToList();
        UiEvents.SortByOrder(canvases);
        int order = 0;
        var drawn = new List<ProbedShape>();
        foreach (var canvas in canvases) Walk(canvas.SceneObject, canvas, height, found, drawn, ref order);
        return found;
    }

    private void Walk(SceneObject o, Canvas canvas, int height, List<ProbedElement> found, List<ProbedShape> drawn, ref int order)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        if (o.GetComponent<UiRect>() is { } rect)
        {
            var bounds = UiSpace.ScreenRect(rect, height);
            if (bounds.Width >= 1f && bounds.Height >= 1f)
            {
                string path = PathOf(o);
                if (o.GetComponent<Image>() is { } drawnImage && drawnImage.EffectiveAlpha > 0.05f) drawn.Add(ShapeOf(o, drawnImage, rect, height));
                if (o.GetComponent<Engine.Text>() is { Value.Length: > 0 } t && t.EffectiveAlpha > 0.05f)
                {
                    var ink = Ink(t, rect, canvas, height);
                    found.Add(new ProbedElement(path, ProbedKind.Text, ink.Ink.X, ink.Ink.Y, ink.Ink.Width, ink.Ink.Height, order++, t.EffectiveAlpha)
                    {
                        Box = (bounds.X, bounds.Y, bounds.Width, bounds.Height),
                        Glyphs = ink.Glyphs,
                        SizePx = ink.SizePx,
                        CanvasScale = canvas.ScaleFactor,
                        Shapes = ShapesUnder(o, ink.Glyphs, drawn, height),
                    });
                }
                if (o.GetComponent<Selectable>() is not null)
                    found.Add(new ProbedElement(path, ProbedKind.Button, bounds.X, bounds.Y, bounds.Width, bounds.Height, order++, 1f) { CanvasScale = canvas.ScaleFactor });
                else if (o.GetComponent<Image>() is { } image && image.EffectiveAlpha > 0.05f)
                    found.Add(new ProbedElement(path, ProbedKind.Panel, bounds.X, bounds.Y, bounds.Width, bounds.Height, order++, image.EffectiveAlpha) { CanvasScale = canvas.ScaleFactor });
            }
        }
        foreach (var child in o.Children) Walk(child, canvas, height, found, drawn, ref order);
    }

    /// <summary>
    /// The shapes a text is drawn on: the topmost image drawn before it under the middle of its glyphs, and the
    /// image of the button it labels.
    /// </summary>
    private static List<ProbedShape> ShapesUnder(SceneObject text, (float X, float Y, float Width, float Height) glyphs, List<ProbedShape> drawn, int height)
    {
        var shapes = new List<ProbedShape>();
        float cx = glyphs.X + glyphs.Width * 0.5f, cy = glyphs.Y + glyphs.Height * 0.5f;
        for (int i = drawn.Count - 1; i >= 0; i--)
        {
            var d = drawn[i];
            if (cx < d.X || cx > d.X + d.Width || cy < d.Y || cy > d.Y + d.Height) continue;
            shapes.Add(d);
            break;
        }
        for (var p = text; p is not null && p.GetComponent<Canvas>() is null; p = p.Parent)
        {
            if (p.GetComponent<Selectable>() is null) continue;
            if (p.GetComponent<Image>() is { } image && image.EffectiveAlpha > 0.05f && p.GetComponent<UiRect>() is { } rect)
            {
                var shape = ShapeOf(p, image, rect, height);
                if (!shapes.Contains(shape)) shapes.Add(shape);
            }
            break;
        }
        return shapes;
    }

    private static ProbedShape ShapeOf(SceneObject o, Image image, UiRect rect, int height)
    {
        var b = UiSpace.ScreenRect(rect, height);
        var (min, max) = rect.LocalRect;
        float onScreen = b.Width / MathF.Max(1e-3f, max.X - min.X);
        return new ProbedShape(PathOf(o), image.Shape, b.X, b.Y, b.Width, b.Height, image.CornerRadius * onScreen);
    }

    /// <summary>
    /// Where a text's lines land in drawing space: as wide as its widest line, as tall as its lines, placed
    /// in its box the way the window places them.
    /// </summary>
    private ((float X, float Y, float Width, float Height) Ink, (float X, float Y, float Width, float Height) Glyphs, float SizePx) Ink(
        Engine.Text t, UiRect rect, Canvas canvas, int height)
    {
        var (style, scale) = text.StyleFor(t, rect, canvas.ScaleFactor, canvas.MinFontSize);
        var lines = text.Lines(t.Value, style);
        float widest = 0;
        foreach (var l in lines) widest = MathF.Max(widest, l.Width);
        float content = MathF.Max(style.WrapWidthPx, widest);
        var (min, max) = rect.LocalRect;
        float blockLeft = TextRenderer.BlockLeft(style.Align, min.X, max.X, content / scale);
        float lineLeft = blockLeft + TextRasterizer.LineOffset(style.Align, content, widest) / scale;
        float h = lines.Count * style.SizePx * TextRasterizer.LineSpacing / scale;
        float centreY = (min.Y + max.Y) * 0.5f;
        var lo = new Vector2(lineLeft, centreY - h * 0.5f);
        var hi = new Vector2(lineLeft + widest / scale, centreY + h * 0.5f);
        var world = rect.Transform.WorldMatrix;
        var ink = Span(lo, hi, world, height);
        // The glyphs: each line one size tall, the spacing between lines kept.
        float gh = (Math.Max(1, lines.Count) - 1) * style.SizePx * TextRasterizer.LineSpacing / scale + style.SizePx / scale;
        var glyphs = Span(new Vector2(lo.X, centreY - gh * 0.5f), new Vector2(hi.X, centreY + gh * 0.5f), world, height);
        // Drawn through the element's own scale and its parents', on top of the canvas's.
        float onScreen = h > 0 ? ink.Height / (h * scale) : 1f;
        return (ink, glyphs, style.SizePx * onScreen);
    }

    private static (float X, float Y, float Width, float Height) Span(Vector2 lo, Vector2 hi, Matrix4x4 world, int height)
    {
        var a = UiSpace.ToDrawing(Vector2.Transform(lo, world), height);
        var b = UiSpace.ToDrawing(Vector2.Transform(hi, world), height);
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var p = o; p is not null; p = p.Parent) names.Add(p.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    public void Dispose() => text.Dispose();

    /// <summary>Keeps no pixels: the probe needs only the sizes.</summary>
    private sealed class CountingStore : ITextureStore
    {
        private uint next = 1;

        public TextureHandle Upload(int width, int height, byte[] rgba) => new(next++, width, height);

        public void Unload(TextureHandle texture) { }
    }
}
