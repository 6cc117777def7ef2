namespace Engine.Desktop.Typesetting;

/// <summary>
/// Makes a text fit its box: it wraps at the box's width first, and when a word is still wider than the
/// box or the wrapped lines are taller than it, the size steps down until it fits, to a floor: the
/// smallest readable size when one is given, else a share of the text's own size. Past the floor a text
/// too long for its box is drawn at the floor size (so a layout test sees it leave its box, rather than
/// the player seeing it shrink past reading). The chosen size is remembered per text, box and floor.
/// </summary>
internal sealed class TextFitter(TextRasterizer rasterizer)
{
    /// <summary>The smallest share of its own size a text is shrunk to when no readable floor is given.</summary>
    public const float MinScale = 0.4f;

    private const float Step = 0.92f;
    private const int MaxRemembered = 4096;

    private readonly Dictionary<(string, TextStyle, int, float), float> fitted = new();

    /// <summary>
    /// The style to draw <paramref name="text"/> with in a box <paramref name="style"/>.WrapWidthPx wide and
    /// <paramref name="boxHeightPx"/> high, never smaller than <paramref name="floorPx"/> (0: a share of its size)
    /// nor larger than its own size.
    /// </summary>
    public TextStyle Fit(string text, in TextStyle style, int boxHeightPx, float floorPx = 0f)
    {
        if (style.WrapWidthPx <= 0) return style;
        var key = (text, style, boxHeightPx, floorPx);
        if (!fitted.TryGetValue(key, out var size))
        {
            size = FittingSize(text, style, boxHeightPx, floorPx);
            if (fitted.Count >= MaxRemembered) fitted.Clear();
            fitted[key] = size;
        }
        return size == style.SizePx ? style : style with { SizePx = size };
    }

    /// <summary>Whether the text at <paramref name="sizePx"/> stays inside the box.</summary>
    public bool Fits(string text, in TextStyle style, float sizePx, int boxHeightPx)
    {
        var lines = rasterizer.Layout(text, sizePx, style.Bold, style.WrapWidthPx);
        foreach (var line in lines)
            if (line.Width > style.WrapWidthPx + 0.5f) return false;
        // One line always fits in height: the box was laid out for one line of its text's size.
        return lines.Count <= 1 || lines.Count * sizePx * TextRasterizer.LineSpacing <= boxHeightPx + 0.5f;
    }

    private float FittingSize(string text, in TextStyle style, int boxHeightPx, float floorPx)
    {
        float floor = MathF.Min(style.SizePx, MathF.Max(1f, floorPx > 0f ? floorPx : style.SizePx * MinScale));
        for (float size = style.SizePx; size > floor; size = MathF.Round(size * Step * 2f) / 2f)
            if (Fits(text, style, size, boxHeightPx)) return size;
        return floor;
    }
}
