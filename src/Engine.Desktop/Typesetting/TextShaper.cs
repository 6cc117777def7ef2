using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Engine.Desktop.Typesetting;

/// <summary>
/// Shapes lines with HarfBuzz: splits a line into runs of one bidirectional level and one face, shapes
/// each run in its own direction (so Arabic joins and reads right to left) and lays the runs out in
/// visual order.
/// </summary>
internal sealed class TextShaper(FontSet fonts) : IDisposable
{
    private readonly Dictionary<SKTypeface, SKShaper> shapers = new();
    private readonly Dictionary<(SKTypeface, float), SKFont> skFonts = new();

    public FontSet Fonts { get; } = fonts;

    public SKFont Font(SKTypeface typeface, float sizePx)
    {
        if (!skFonts.TryGetValue((typeface, sizePx), out var font))
        {
            font = new SKFont(typeface, sizePx) { Edging = SKFontEdging.Antialias, Subpixel = true, Hinting = SKFontHinting.None };
            // Sizes change only with the window; keep the table from growing without end.
            if (skFonts.Count > 256) ClearFonts();
            skFonts[(typeface, sizePx)] = font;
        }
        return font;
    }

    public ShapedLine Shape(string line, float sizePx, bool bold, bool rightToLeft)
    {
        if (line.Length == 0) return new ShapedLine(line, Array.Empty<GlyphRun>(), 0);
        var levels = Bidi.ResolveLevels(line, rightToLeft);
        var faces = Fonts.AssignFaces(line, bold);

        var items = new List<(int Start, int Length, byte Level, FontFace Face)>();
        int start = 0;
        for (int i = 1; i <= line.Length; i++)
        {
            if (i < line.Length && (char.IsLowSurrogate(line[i]) || (levels[i] == levels[start] && faces[i] == faces[start]))) continue;
            items.Add((start, i - start, levels[start], faces[start]));
            start = i;
        }
        var itemLevels = new byte[items.Count];
        for (int i = 0; i < items.Count; i++) itemLevels[i] = items[i].Level;
        var order = Bidi.VisualOrder(itemLevels);

        var runs = new List<GlyphRun>(items.Count);
        float x = 0;
        foreach (int index in order)
        {
            var item = items[index];
            var typeface = Fonts.Typeface(item.Face, bold);
            bool rtl = (item.Level & 1) == 1;
            using var buffer = new HarfBuzzSharp.Buffer();
            // The whole line goes in as context so letters join across run edges.
            buffer.AddUtf16(line, item.Start, item.Length);
            buffer.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
            buffer.GuessSegmentProperties();
            var result = Shaper(typeface).Shape(buffer, 0, 0, Font(typeface, sizePx));
            var glyphs = new ushort[result.Codepoints.Length];
            for (int g = 0; g < glyphs.Length; g++) glyphs[g] = (ushort)result.Codepoints[g];
            runs.Add(new GlyphRun(typeface, glyphs, result.Points, x, result.Width, rtl, item.Start, item.Length));
            x += result.Width;
        }
        return new ShapedLine(line, runs, x);
    }

    private SKShaper Shaper(SKTypeface typeface)
    {
        if (!shapers.TryGetValue(typeface, out var shaper))
        {
            shaper = new SKShaper(typeface);
            shapers[typeface] = shaper;
        }
        return shaper;
    }

    private void ClearFonts()
    {
        foreach (var f in skFonts.Values) f.Dispose();
        skFonts.Clear();
    }

    public void Dispose()
    {
        foreach (var s in shapers.Values) s.Dispose();
        shapers.Clear();
        ClearFonts();
    }
}
