using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Ui;

/// <summary>
/// Between canvas world units (screen pixels, origin bottom-left, y up) and the window's drawing
/// space (the same pixels counted from the top-left, y down).
/// </summary>
internal static class UiSpace
{
    public static Vector2 ToDrawing(Vector2 world, int renderHeight) => new(world.X, renderHeight - world.Y);

    /// <summary>The on-screen bounds of an element's rectangle, in drawing space.</summary>
    public static Rectangle ScreenRect(UiRect rect, int renderHeight) => ScreenRect(rect, rect.Transform.WorldMatrix, renderHeight);

    /// <summary>The on-screen bounds of a local rectangle placed by <paramref name="toWorld"/>, in drawing space.</summary>
    public static Rectangle ScreenRect(UiRect rect, Matrix4x4 toWorld, int renderHeight)
    {
        var (min, max) = rect.LocalRect;
        Span<Vector2> corners = stackalloc Vector2[4] { min, new(max.X, min.Y), max, new(min.X, max.Y) };
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var w = Vector2.Transform(c, toWorld);
            var d = ToDrawing(w, renderHeight);
            lo = Vector2.Min(lo, d);
            hi = Vector2.Max(hi, d);
        }
        return new Rectangle(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }
}
