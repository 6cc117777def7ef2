using SkiaSharp;

namespace Engine.Desktop.Typesetting;

/// <summary>Lays a text out in lines (wrapping at spaces and between Chinese characters) and draws it with Skia.</summary>
internal sealed class TextRasterizer(TextShaper shaper)
{
    /// <summary>Distance between baselines, in multiples of the size.</summary>
    public const float LineSpacing = 1.3f;

    /// <summary>The largest texture side a text may take; past it the text is cut rather than failing on the graphics card.</summary>
    public const int MaxSide = 4096;

    public TextShaper Shaper { get; } = shaper;

    public TextImage Render(string text, in TextStyle style)
    {
        var lines = Layout(text, style.SizePx, style.Bold, style.WrapWidthPx);
        float widest = 0;
        foreach (var l in lines) widest = MathF.Max(widest, l.Width);
        float outlineWidth = style.Outline != 0 ? MathF.Max(1f, style.SizePx * 0.09f) : 0f;
        int pad = (int)MathF.Ceiling(style.SizePx * 0.1f + outlineWidth) + 1;
        int content = (int)MathF.Ceiling(MathF.Max(style.WrapWidthPx, widest));
        float lineHeight = style.SizePx * LineSpacing;
        int width = Math.Clamp(content + 2 * pad, 1, MaxSide);
        int height = Math.Clamp((int)MathF.Ceiling(lines.Count * lineHeight) + 2 * pad, 1, MaxSide);

        var metrics = Shaper.Font(Shaper.Fonts.Typeface(FontFace.Latin, style.Bold), style.SizePx).Metrics;
        float glyphHeight = metrics.Descent - metrics.Ascent;

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var fill = new SKPaint { IsAntialias = true, Color = ToSk(style.Fill | 0xFF), Style = SKPaintStyle.Fill };
            using var stroke = new SKPaint
            {
                IsAntialias = true, Color = ToSk(style.Outline), Style = SKPaintStyle.Stroke,
                StrokeWidth = outlineWidth * 2f, StrokeJoin = SKStrokeJoin.Round,
            };
            for (int i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                if (line.Runs.Count == 0) continue;
                float x = pad + LineOffset(style.Align, content, line.Width);
                float baseline = pad + i * lineHeight + (lineHeight - glyphHeight) * 0.5f - metrics.Ascent;
                using var blob = Build(line, style.SizePx);
                if (blob is null) continue;
                if (style.Outline != 0) canvas.DrawText(blob, x, baseline, stroke);
                canvas.DrawText(blob, x, baseline, fill);
            }
        }
        return new TextImage(width, height, Unpremultiply(bitmap), pad, content, lines.Count);
    }

    /// <summary>Where a line of <paramref name="lineWidth"/> starts in a block <paramref name="content"/> wide.</summary>
    public static float LineOffset(TextAlign align, float content, float lineWidth) => align switch
    {
        TextAlign.Left => 0f,
        TextAlign.Right => content - lineWidth,
        _ => (content - lineWidth) * 0.5f,
    };

    // The last layout asked for: a text is fitted to its box at the size it is then drawn at, so the
    // drawing asks for the same layout again straight after.
    private (string Text, float Size, bool Bold, int Wrap)? lastAsked;
    private List<ShapedLine>? lastLines;

    /// <summary>
    /// The shaped lines of a text: paragraphs split at line feeds, each wrapped to the width (none when 0).
    /// The list may be handed out again for the same request: read it, never change it.
    /// </summary>
    public List<ShapedLine> Layout(string text, float sizePx, bool bold, int wrapWidthPx)
    {
        var asked = (text, sizePx, bold, wrapWidthPx);
        if (lastLines is not null && lastAsked == asked) return lastLines;
        var result = LayOut(text, sizePx, bold, wrapWidthPx);
        (lastAsked, lastLines) = (asked, result);
        return result;
    }

    private List<ShapedLine> LayOut(string text, float sizePx, bool bold, int wrapWidthPx)
    {
        var result = new List<ShapedLine>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            bool rtl = Bidi.IsRightToLeft(paragraph);
            var whole = Shaper.Shape(paragraph, sizePx, bold, rtl);
            if (wrapWidthPx <= 0 || whole.Width <= wrapWidthPx)
            {
                result.Add(whole);
                continue;
            }
            int start = 0;
            while (start < paragraph.Length)
            {
                ShapedLine? best = null;
                int bestEnd = -1;
                for (int end = NextBreak(paragraph, start); end <= paragraph.Length; end = NextBreak(paragraph, end))
                {
                    var candidate = Shaper.Shape(paragraph[start..end].TrimEnd(), sizePx, bold, rtl);
                    if (candidate.Width > wrapWidthPx && best is not null) break;
                    best = candidate;
                    bestEnd = end;
                    // One word wider than the box stands alone on its line.
                    if (candidate.Width > wrapWidthPx || end == paragraph.Length) break;
                }
                result.Add(best!);
                start = bestEnd;
                while (start < paragraph.Length && paragraph[start] == ' ') start++;
            }
        }
        return result;
    }

    private static int NextBreak(string s, int from)
    {
        for (int i = from + 1; i < s.Length; i++)
            if (Unicode.CanBreakBefore(s, i)) return i;
        return s.Length == from ? s.Length + 1 : s.Length;
    }

    private SKTextBlob? Build(ShapedLine line, float sizePx)
    {
        using var builder = new SKTextBlobBuilder();
        foreach (var run in line.Runs)
        {
            if (run.Glyphs.Length == 0) continue;
            var positions = new SKPoint[run.Positions.Length];
            for (int i = 0; i < positions.Length; i++) positions[i] = new SKPoint(run.Positions[i].X + run.X, run.Positions[i].Y);
            builder.AddPositionedRun(run.Glyphs, Shaper.Font(run.Typeface, sizePx), positions);
        }
        return builder.Build();
    }

    private static SKColor ToSk(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    private static byte[] Unpremultiply(SKBitmap bitmap)
    {
        var src = bitmap.GetPixelSpan();
        var dst = new byte[src.Length];
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            if (a == 0) continue;
            if (a == 255)
            {
                dst[i] = src[i]; dst[i + 1] = src[i + 1]; dst[i + 2] = src[i + 2]; dst[i + 3] = 255;
                continue;
            }
            dst[i] = (byte)Math.Min(255, src[i] * 255 / a);
            dst[i + 1] = (byte)Math.Min(255, src[i + 1] * 255 / a);
            dst[i + 2] = (byte)Math.Min(255, src[i + 2] * 255 / a);
            dst[i + 3] = (byte)a;
        }
        return dst;
    }
}
