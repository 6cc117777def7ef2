namespace Engine.Desktop.Ui;

/// <summary>The drawn shape of an image behind a probed text, in drawing space (pixels, y down).</summary>
public sealed record ProbedShape(string Path, ImageShape Shape, float X, float Y, float Width, float Height, float CornerRadius)
{
    /// <summary>Whether a point lies inside the shape, <paramref name="tolerance"/> pixels of grace included.</summary>
    public bool Contains(float x, float y, float tolerance)
    {
        float cx = X + Width * 0.5f, cy = Y + Height * 0.5f;
        float dx = MathF.Abs(x - cx), dy = MathF.Abs(y - cy);
        float hw = Width * 0.5f + tolerance, hh = Height * 0.5f + tolerance;
        if (dx > hw || dy > hh) return false;
        switch (Shape)
        {
            case ImageShape.Circle:
                return dx * dx / (hw * hw) + dy * dy / (hh * hh) <= 1f;
            case ImageShape.Rounded when CornerRadius > 0:
            {
                float r = MathF.Min(CornerRadius, MathF.Min(Width, Height) * 0.5f) + tolerance;
                // Outside the corner squares the straight edges bound it; inside one, the arc does.
                float ex = dx - (hw - r), ey = dy - (hh - r);
                return ex <= 0 || ey <= 0 || ex * ex + ey * ey <= r * r;
            }
            default:
                return true;
        }
    }

    /// <summary>Whether a rectangle lies inside the shape: all four of its corners do.</summary>
    public bool Contains(float x, float y, float width, float height, float tolerance) =>
        Contains(x, y, tolerance) && Contains(x + width, y, tolerance) && Contains(x, y + height, tolerance) && Contains(x + width, y + height, tolerance);

    public override string ToString() => FormattableString.Invariant($"{Path} ({Shape}) [{X:F0},{Y:F0} {Width:F0}x{Height:F0}]");
}
