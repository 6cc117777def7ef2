/*
 * Answers ray and moving-sphere queries against a sphere by reducing both to one segment test,
 * whose 0 to 1 result Raycast scales back to a distance.
 */
using System.Numerics;

namespace Engine;

/// <summary>A sphere of <see cref="Radius"/> in the object's own units, scaled by its largest world scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    private float radius = 0.5f;

    public float WorldRadius => Radius * MaxAbs(Transform.LossyScale);

    public override float? Raycast(Ray ray, float maxDistance)
    {
        var t = SegmentSphere(ray.Origin, ray.Origin + ray.Direction * maxDistance, WorldCenter, WorldRadius);
        return t is float f ? f * maxDistance : null;
    }

    /// <summary>
    /// Growing this sphere by the moving one's radius lets the moving centre be tested as a point.
    /// </summary>
    internal override float? SweepSphere(Vector3 a, Vector3 b, float radius) =>
        SegmentSphere(a, b, WorldCenter, WorldRadius + radius);

    internal override float BoundingRadius() => WorldRadius;

    /// <summary>Entry fraction of a→b into a sphere, 0 when a starts inside.</summary>
    internal static float? SegmentSphere(Vector3 a, Vector3 b, Vector3 c, float r)
    {
        var d = b - a;
        var m = a - c;
        float cc = Vector3.Dot(m, m) - r * r;
        // Tested before the length check, so a motionless sphere that already overlaps still hits.
        if (cc <= 0) return 0f;
        float aa = Vector3.Dot(d, d);
        if (aa < 1e-12f) return null;
        float bb = Vector3.Dot(m, d);
        float disc = bb * bb - aa * cc;
        if (disc < 0) return null;
        // The smaller root is the entry: from x=-2 to 2 with r=1 at the origin, (8-4)/16 = 0.25.
        float t = (-bb - MathF.Sqrt(disc)) / aa;
        return t is >= 0 and <= 1 ? t : null;
    }
}
