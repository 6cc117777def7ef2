using System.Numerics;

namespace Engine;

/// <summary>Scales a canvas from a reference resolution, matching the width, the height or a blend of both.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1242, 2208);

    /// <summary>0 matches the width, 1 the height; values beyond are used as they stand.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>
    /// Instead of the match, grows the canvas in width or in height so it is never smaller than the
    /// reference: the whole reference area always fits on screen.
    /// </summary>
    public bool Expand { get; set; }

    public float ScaleFactor(int width, int height)
    {
        if (width <= 0 || height <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        if (Expand) return MathF.Min(width / ReferenceResolution.X, height / ReferenceResolution.Y);
        float logW = MathF.Log2(width / ReferenceResolution.X);
        float logH = MathF.Log2(height / ReferenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * MatchWidthOrHeight);
    }
}
