namespace Engine.Desktop.Typesetting;

/// <summary>
/// Everything that changes the pixels of a drawn text, so it serves as the cache key with the string:
/// size in pixels, face weight, fill and outline colours (packed RGBA), alignment and the width to wrap in.
/// </summary>
internal readonly record struct TextStyle(float SizePx, bool Bold, uint Fill, uint Outline, TextAlign Align, int WrapWidthPx)
{
    public static uint Pack(Color c) =>
        (uint)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f) << 24 | (uint)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f) << 16
        | (uint)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f) << 8 | (uint)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f);
}
