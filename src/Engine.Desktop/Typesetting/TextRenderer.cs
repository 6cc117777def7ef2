using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Typesetting;

/// <summary>
/// Puts interface texts on screen: shapes and draws each distinct text into a cached texture (with
/// the shipped fonts, or the window library's own font when none loaded) and places it in its rectangle.
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    private readonly FontSet fonts;
    private readonly TextShaper shaper;
    private readonly TextRasterizer rasterizer;
    private readonly TextFitter? fitter;

    public TextRenderer(string fontFolder, long cacheBytes = TextCache.DefaultCapacityBytes)
        : this(fontFolder, new RaylibTextureStore(), cacheBytes)
    {
    }

    /// <summary>With <paramref name="store"/> holding the textures (one that only counts them lays texts out without a window).</summary>
    public TextRenderer(string fontFolder, ITextureStore store, long cacheBytes = TextCache.DefaultCapacityBytes)
    {
        fonts = new FontSet(fontFolder);
        shaper = new TextShaper(fonts);
        rasterizer = new TextRasterizer(shaper);
        if (fonts.HasAny) fitter = new TextFitter(rasterizer);
        if (!fonts.HasAny) Log.Warning("no font file loaded; texts use the window's built-in font (Latin letters only)");
        Cache = new TextCache(fonts.HasAny ? (s, st) => rasterizer.Render(s, st) : RenderWithBuiltInFont, store, cacheBytes);
    }

    public TextCache Cache { get; }

    /// <summary>
    /// The texture of a text and the local rectangle it covers in its element (y up), for the canvas
    /// scale <paramref name="pixelsPerUnit"/>; null for an empty text.
    /// </summary>
    public (TextureHandle Texture, Vector2 Min, Vector2 Max)? Place(Engine.Text text, UiRect rect, float pixelsPerUnit, long frame, float minFontSize = 0f)
    {
        if (string.IsNullOrEmpty(text.Value)) return null;
        var (min, max) = rect.LocalRect;
        var (style, scale) = StyleFor(text, rect, pixelsPerUnit, minFontSize);
        var cached = Cache.Get(text.Value, style, frame);

        float w = cached.Texture.Width / scale, h = cached.Texture.Height / scale;
        float pad = cached.Padding / scale, content = cached.ContentWidth / scale;
        float blockLeft = BlockLeft(style.Align, min.X, max.X, content);
        float centreY = (min.Y + max.Y) * 0.5f;
        var qMin = new Vector2(blockLeft - pad, centreY - h * 0.5f);
        return (cached.Texture, qMin, new Vector2(qMin.X + w, qMin.Y + h));
    }

    /// <summary>The left edge of a text block <paramref name="content"/> wide, aligned in a box from <paramref name="minX"/> to <paramref name="maxX"/>.</summary>
    public static float BlockLeft(TextAlign align, float minX, float maxX, float content) => align switch
    {
        TextAlign.Left => minX,
        TextAlign.Right => maxX - content,
        _ => (minX + maxX - content) * 0.5f,
    };

    /// <summary>Where a text goes in its box: start-aligned means left, or right for a right-to-left text.</summary>
    public static TextAlign Alignment(string text, TextAlign align) =>
        align != TextAlign.Start ? align : Bidi.IsRightToLeft(text) ? TextAlign.Right : TextAlign.Left;

    /// <summary>
    /// The style a text is drawn in, and the pixels per canvas unit it is drawn at; fitted to its box, it
    /// shrinks no further than <paramref name="minFontSize"/> canvas units (0: a share of its own size).
    /// </summary>
    public (TextStyle Style, float Scale) StyleFor(Engine.Text text, UiRect rect, float pixelsPerUnit, float minFontSize = 0f)
    {
        // Rounded, so a canvas scale that jitters by a hair does not draw the text again.
        float scale = MathF.Max(1f / 64f, MathF.Round(pixelsPerUnit * 64f) / 64f);
        float sizePx = MathF.Max(1f, MathF.Round(text.FontSize * scale * 2f) / 2f);
        var (min, max) = rect.LocalRect;
        int wrapPx = Math.Max(0, (int)MathF.Round((max.X - min.X) * scale));
        var style = new TextStyle(sizePx, text.Bold, TextStyle.Pack(text.Color.WithAlpha(1f)),
            text.Outline is { } o ? TextStyle.Pack(o.WithAlpha(1f)) : 0u, Alignment(text.Value, text.Align), wrapPx);
        // A text longer than its box in some language shrinks rather than spilling out of it.
        if (fitter is not null) style = fitter.Fit(text.Value, style, (int)MathF.Round((max.Y - min.Y) * scale), minFontSize * scale);
        return (style, scale);
    }

    /// <summary>Lines a text breaks into in a style, with their widths in pixels; none when no font loaded.</summary>
    public List<ShapedLine> Lines(string value, in TextStyle style) =>
        fonts.HasAny ? rasterizer.Layout(value, style.SizePx, style.Bold, style.WrapWidthPx) : new List<ShapedLine>();

    /// <summary>
    /// Draws <paramref name="text"/> in its element's rectangle; <paramref name="pixelsPerUnit"/> is the
    /// canvas scale, <paramref name="tint"/> multiplies the colour and carries the alpha.
    /// </summary>
    public void Draw(Engine.Text text, UiRect rect, Matrix4x4 toWorld, float pixelsPerUnit, Vector4 tint, int renderHeight, long frame, float minFontSize = 0f)
    {
        var color = new Raylib_cs.Color(
            (byte)(Math.Clamp(tint.X, 0f, 1f) * 255f), (byte)(Math.Clamp(tint.Y, 0f, 1f) * 255f),
            (byte)(Math.Clamp(tint.Z, 0f, 1f) * 255f), (byte)(Math.Clamp(tint.W, 0f, 1f) * 255f));
        if (color.A == 0) return;
        if (Place(text, rect, pixelsPerUnit, frame, minFontSize) is not { } placed) return;
        Painter.Quad(placed.Min, placed.Max, toWorld, renderHeight, color, placed.Texture.Id);
    }

    private static unsafe TextImage RenderWithBuiltInFont(string text, TextStyle style)
    {
        var fill = new Raylib_cs.Color((byte)(style.Fill >> 24), (byte)(style.Fill >> 16), (byte)(style.Fill >> 8), (byte)255);
        var image = Raylib.ImageTextEx(Raylib.GetFontDefault(), text, style.SizePx, style.SizePx / 10f, fill);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        int width = image.Width, height = image.Height;
        Raylib.UnloadImage(image);
        return new TextImage(Math.Max(1, width), Math.Max(1, height), bytes.Length > 0 ? bytes : new byte[4], 0, width, 1);
    }

    public void Dispose()
    {
        Cache.Clear();
        shaper.Dispose();
        fonts.Dispose();
    }
}
