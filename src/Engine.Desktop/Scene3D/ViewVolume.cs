using System.Numerics;

namespace Engine.Desktop.Scene3D;

/// <summary>
/// What a camera sees this frame: whether a world box is inside its view at all, and the screen
/// rectangle a box covers (pixels, top-left origin), so work can be limited to what shows.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Matrix4x4 viewProjection;
    private readonly Frustum frustum;
    private readonly int width, height;

    public ViewVolume(Camera camera, Matrix4x4 view, Matrix4x4 projection, int width, int height)
    {
        viewProjection = view * projection;
        frustum = new Frustum(viewProjection, camera.Transform.Position, camera.Transform.Forward, camera.Near, camera.Far);
        this.width = width;
        this.height = height;
    }

    /// <summary>False only when the box lies wholly outside one side of the view.</summary>
    public bool Sees(Vector3 min, Vector3 max) => frustum.SeesBox(min, max);

    /// <summary>
    /// Grows <paramref name="rect"/> (min x, min y, max x, max y in pixels from the top-left) by the screen
    /// area of the box; a box that reaches behind the camera covers the whole screen.
    /// </summary>
    public void Cover(Vector3 min, Vector3 max, ref Vector4 rect)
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
