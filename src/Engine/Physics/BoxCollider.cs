/*
 * Tests rays and moving spheres against a box that may be turned and scaled, by carrying the
 * segment's two ends into the box's own space, where it is axis-aligned. Both tests then share one
 * slab routine, whose fraction along the segment holds in world space too, because an affine map
 * keeps such ratios.
 */
using System.Numerics;

namespace Engine;

/// <summary>An oriented box: <see cref="Collider.Center"/> and <see cref="Size"/> in the object's own units.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            // Makes the cached bounding radius in Collider.Bounds be worked out afresh.
            ShapeChanged();
        }
    }

    private Vector3 size = Vector3.One;

    public override float? Raycast(Ray ray, float maxDistance)
    {
        if (!Local(out var inv)) return null;
        var o = Vector3.Transform(ray.Origin, inv);
        var end = Vector3.Transform(ray.Origin + ray.Direction * maxDistance, inv);
        var t = Slab(o, end, Size * 0.5f);
        return t is float f ? f * maxDistance : null;
    }

    internal override float? SweepSphere(Vector3 a, Vector3 b, float radius)
    {
        if (!Local(out var inv)) return null;
        var la = Vector3.Transform(a, inv);
        var lb = Vector3.Transform(b, inv);
        // Grow the box by the sphere's radius measured in the box's own (possibly scaled) units.
        var scale = Vector3.Max(Abs(Transform.LossyScale), new Vector3(1e-6f));
        // With a scale of 2, a radius of 0.5 adds 0.25 to that axis.
        var half = Size * 0.5f + new Vector3(radius) / scale;
        return Slab(la, lb, half);
    }

    /// <summary>
    /// Half the scaled diagonal, measured from WorldCenter, so Center plays no part.
    /// </summary>
    internal override float BoundingRadius() => (Size * Abs(Transform.LossyScale)).Length() * 0.5f;

    private bool Local(out Matrix4x4 inv)
    {
        // Center is applied before the object's pose; a scale of zero leaves no inverse, and both
        // tests then report a miss.
        var m = Matrix4x4.CreateTranslation(Center) * Transform.WorldMatrix;
        return Matrix4x4.Invert(m, out inv);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>Entry fraction of the segment a→b into the box [-half, half], 0 when a starts inside.</summary>
    internal static float? Slab(Vector3 a, Vector3 b, Vector3 half)
    {
        float tMin = 0f, tMax = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = a[axis], dir = d[axis], h = half[axis];
            // Parallel to this pair of faces: dividing would blow up, and only the start's
            // position matters.
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (o < -h || o > h) return null;
                continue;
            }
            float t1 = (-h - o) / dir, t2 = (h - o) / dir;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // From -2 to 2 with half 0.5, this axis spans 0.375 to 0.625.
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin;
    }
}
