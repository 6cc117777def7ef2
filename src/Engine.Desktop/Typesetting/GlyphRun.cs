using SkiaSharp;

namespace Engine.Desktop.Typesetting;

/// <summary>Shaped glyphs of one face and direction, placed from <see cref="X"/> on the line.</summary>
internal sealed record GlyphRun(SKTypeface Typeface, ushort[] Glyphs, SKPoint[] Positions, float X, float Width, bool RightToLeft, int Start, int Length);
