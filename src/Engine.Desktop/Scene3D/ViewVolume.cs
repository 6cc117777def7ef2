using System.Numerics;

namespace Engine.Desktop.Scene3D;

/// <summary>
/// What a camera sees this frame: whether a world box is inside its view at all, and the screen
/// rectangle a box covers (pixels, top-left origin), so work can be limited to what shows.
/// </summary>
internal struct ViewVolume
{
    private Matrix4x4 viewProjection;
    private Vector4 left, right, bottom, top, near, far;
    private int width, height;

    public ViewVolume(Matrix4x4 view, Matrix4x4 projection, int width, int height)
    {
        viewProjection = view * projection;
        this.width = width;
        this.height = height;
        var m = viewProjection;
        // A point p is inside where -w <= x, y, z <= w, with (x, y, z, w) = p times the matrix.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        (left, right, bottom, top, near, far) = (c3 + c0, c3 - c0, c3 + c1, c3 - c1, c3 + c2, c3 - c2);
    }

    /// <summary>False only when the box lies wholly outside one side of the view.</summary>
    public readonly bool Sees(Vector3 min, Vector3 max) =>
        Inside(left, min, max) && Inside(right, min, max) && Inside(bottom, min, max)
        && Inside(top, min, max) && Inside(near, min, max) && Inside(far, min, max);

    private static bool Inside(Vector4 plane, Vector3 min, Vector3 max)
    {
        // The corner furthest along the plane's normal.
        var p = new Vector3(plane.X >= 0 ? max.X : min.X, plane.Y >= 0 ? max.Y : min.Y, plane.Z >= 0 ? max.Z : min.Z);
        return plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W >= 0;
    }

    /// <summary>
    /// Grows <paramref name="rect"/> (min x, min y, max x, max y in pixels from the top-left) by the screen
    /// area of the box; a box that reaches behind the camera covers the whole screen.
    /// </summary>
    public readonly void Cover(Vector3 min, Vector3 max, ref Vector4 rect)
    {
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (clip.W <= 1e-4f)
            {
                rect = new Vector4(0, 0, width, height);
                return;
            }
            float x = (clip.X / clip.W + 1f) * 0.5f * width;
            float y = (1f - clip.Y / clip.W) * 0.5f * height;
            rect = new Vector4(MathF.Min(rect.X, x), MathF.Min(rect.Y, y), MathF.Max(rect.Z, x), MathF.Max(rect.W, y));
        }
    }

    /// <summary>An empty rectangle that <see cref="Cover"/> grows.</summary>
    public static Vector4 NoRect => new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
}
