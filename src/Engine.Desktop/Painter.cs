using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws interface geometry through the window library's immediate batch: fans of triangles and
/// textured quads, placed by a local-to-world matrix (canvas units to screen pixels, y up) and flipped
/// into the top-left drawing space.
/// </summary>
/// <remarks>
/// Everything goes out as quads (two triangles of a fan each, or one with its last corner doubled), the one mode the
/// batch keeps a texture across: switching the batch to triangles resets its texture.
/// </remarks>
internal static class Painter
{
    public static Raylib_cs.Color ToRaylib(Color c, float alpha = 1f) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f + 0.5f));

    /// <summary>
    /// Fills a fan of points in local units. With a texture, each point's texture coordinate follows its
    /// place in the rectangle from <paramref name="min"/> to <paramref name="max"/>.
    /// </summary>
    public static void Fan(List<Vector2> fan, Matrix4x4 toWorld, int renderHeight, Raylib_cs.Color color, uint texture, Vector2 min, Vector2 max)
    {
        if (fan.Count < 3 || color.A == 0) return;
        Rlgl.CheckRenderBatchLimit(fan.Count * 2);
        Rlgl.SetTexture(texture == 0 ? Rlgl.GetTextureIdDefault() : texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var size = Vector2.Max(max - min, new Vector2(1e-6f));
        // Two neighbouring triangles of the fan make one quad, split by the batch along p0-p[i+1].
        var p0 = fan[0];
        for (int i = 1; i < fan.Count - 1; i += 2)
        {
            var last = i + 2 < fan.Count ? fan[i + 2] : fan[i + 1];
            Vertex(p0, toWorld, renderHeight, min, size);
            Vertex(fan[i], toWorld, renderHeight, min, size);
            Vertex(fan[i + 1], toWorld, renderHeight, min, size);
            Vertex(last, toWorld, renderHeight, min, size);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A whole texture on the local rectangle from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static void Quad(Vector2 min, Vector2 max, Matrix4x4 toWorld, int renderHeight, Raylib_cs.Color color, uint texture)
    {
        if (color.A == 0) return;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture == 0 ? Rlgl.GetTextureIdDefault() : texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var size = max - min;
        Vertex(min, toWorld, renderHeight, min, size);
        Vertex(new Vector2(max.X, min.Y), toWorld, renderHeight, min, size);
        Vertex(max, toWorld, renderHeight, min, size);
        Vertex(new Vector2(min.X, max.Y), toWorld, renderHeight, min, size);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 local, Matrix4x4 toWorld, int renderHeight, Vector2 min, Vector2 size)
    {
        var uv = (local - min) / size;
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
        var w = Vector2.Transform(local, toWorld);
        Rlgl.Vertex2f(w.X, renderHeight - w.Y);
    }
}
