using System.Numerics;

namespace Engine;

/// <summary>
/// The space a camera sees: four side planes from its view and projection, and its near and far
/// distances along its forward axis (which hold whatever depth range the projection uses).
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top;
    private readonly Vector3 eye, forward;
    private readonly float near, far;

    /// <param name="viewProjection">A point times this matrix gives clip coordinates with -w &lt;= x, y &lt;= w inside.</param>
    public Frustum(Matrix4x4 viewProjection, Vector3 eye, Vector3 forward, float near, float far)
    {
        var m = viewProjection;
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalised(c3 + c0);
        right = Normalised(c3 - c0);
        bottom = Normalised(c3 + c1);
        top = Normalised(c3 - c1);
        this.eye = eye;
        this.forward = Vector3.Normalize(forward);
        this.near = near;
        this.far = far;
    }

    /// <summary>What <paramref name="camera"/> sees on a screen of <paramref name="aspect"/> (width over height).</summary>
    public static Frustum Of(Camera camera, float aspect) =>
        new(camera.View * camera.Projection(aspect), camera.Transform.Position, camera.Transform.Forward, camera.Near, camera.Far);

    private static Vector4 Normalised(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }

    /// <summary>False only when the sphere lies wholly outside one side.</summary>
    public bool SeesSphere(Vector3 centre, float radius)
    {
        float depth = Vector3.Dot(centre - eye, forward);
        if (depth < near - radius || depth > far + radius) return false;
        return Distance(left, centre) >= -radius && Distance(right, centre) >= -radius
            && Distance(bottom, centre) >= -radius && Distance(top, centre) >= -radius;
    }

    /// <summary>False only when the axis-aligned box lies wholly outside one side.</summary>
    public bool SeesBox(Vector3 min, Vector3 max)
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        float reach = MathF.Abs(forward.X) * half.X + MathF.Abs(forward.Y) * half.Y + MathF.Abs(forward.Z) * half.Z;
        float depth = Vector3.Dot(centre - eye, forward);
        if (depth < near - reach || depth > far + reach) return false;
        return InFront(left, min, max) && InFront(right, min, max) && InFront(bottom, min, max) && InFront(top, min, max);
    }

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static bool InFront(Vector4 plane, Vector3 min, Vector3 max)
    {
        // The corner furthest along the plane's normal.
        var p = new Vector3(plane.X >= 0 ? max.X : min.X, plane.Y >= 0 ? max.Y : min.Y, plane.Z >= 0 ? max.Z : min.Z);
        return Distance(plane, p) >= 0;
    }
}
