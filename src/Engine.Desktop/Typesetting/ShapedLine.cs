namespace Engine.Desktop.Typesetting;

/// <summary>One line of text shaped and put in visual order, left to right.</summary>
internal sealed record ShapedLine(string Text, IReadOnlyList<GlyphRun> Runs, float Width);
