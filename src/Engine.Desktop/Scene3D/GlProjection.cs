using System.Numerics;

namespace Engine.Desktop.Scene3D;

/// <summary>
/// The camera matrices as the window draws with them: the engine's view (right-handed look-at along
/// the camera's forward) and a perspective whose depth runs from −1 to 1 as OpenGL clips it; x and y
/// are the same as the engine's own projection, so a point lands where the engine predicts.
/// </summary>
internal static class GlProjection
{
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        float range = near - far;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, -1,
            0, 0, 2f * far * near / range, 0);
    }

    public static Matrix4x4 Projection(Camera camera, int width, int height) =>
        Perspective(camera.FieldOfView, width / (float)Math.Max(1, height), camera.Near, MathF.Max(camera.Far, camera.Near + 0.01f));

    /// <summary>
    /// Where the window puts a world point: pixels with the origin at the bottom-left (as the engine
    /// counts them), and the normalised depth; null behind the camera.
    /// </summary>
    public static Vector3? ToWindow(Vector3 world, Matrix4x4 view, Matrix4x4 projection, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        if (clip.W <= 1e-9f) return null;
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X + 1f) * 0.5f * width, (ndc.Y + 1f) * 0.5f * height, ndc.Z);
    }

    /// <summary>The System.Numerics matrix (a point times the matrix) in the window library's layout (the matrix times a point).</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
