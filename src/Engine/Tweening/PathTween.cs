using System.Numerics;

namespace Engine;

/// <summary>
/// Moves a transform's local position along straight segments from where it stands at start
/// through the given points, at an even speed along the whole length.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3[] points;
    private readonly Vector3[] nodes;
    private readonly float[] lengthTo;
    private float lookAhead = -1f;

    internal PathTween(Transform transform, Vector3[] points, float duration) : base(duration)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        foreach (var p in points)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException("Path points must be finite.", nameof(points));
        this.transform = transform;
        this.points = (Vector3[])points.Clone();
        nodes = new Vector3[points.Length + 1];
        lengthTo = new float[points.Length + 1];
    }

    /// <summary>
    /// Turns the object to face along the path (its +Z towards the point <paramref name="lookAhead"/>
    /// of the path's length further on, 0 to 1; 0.001 is a close look).
    /// </summary>
    public PathTween SetLookAt(float lookAhead)
    {
        if (!(lookAhead >= 0f && lookAhead <= 1f))
            throw new ArgumentOutOfRangeException(nameof(lookAhead), lookAhead, "The look-ahead is a fraction of the path, 0 to 1.");
        this.lookAhead = lookAhead;
        return this;
    }

    private float TotalLength => lengthTo[^1];

    private protected override void Startup()
    {
        nodes[0] = transform.LocalPosition;
        for (int i = 0; i < points.Length; i++)
        {
            nodes[i + 1] = relative ? nodes[0] + points[i] : points[i];
            lengthTo[i + 1] = lengthTo[i] + Vector3.Distance(nodes[i], nodes[i + 1]);
        }
    }

    private protected override void Evaluate(float t)
    {
        // Overshooting curves stop at the ends of the path.
        float f = Math.Clamp(t, 0f, 1f);
        var at = PointAt(f, out int segment);
        if (lookAhead < 0f)
        {
            transform.LocalPosition = at;
            return;
        }
        var dir = PointAt(Math.Min(f + lookAhead, 1f), out _) - at;
        if (dir.LengthSquared() < 1e-12f) dir = SegmentDirection(segment);
        if (dir.LengthSquared() < 1e-12f)
        {
            transform.LocalPosition = at;
            return;
        }
        transform.SetLocalPositionAndRotation(at, TweenMath.LookRotation(dir, Vector3.UnitY));
    }

    private Vector3 PointAt(float f, out int segment)
    {
        int last = nodes.Length - 1;
        if (f >= 1f || TotalLength <= 0f)
        {
            segment = last - 1;
            return nodes[last];
        }
        float d = f * TotalLength;
        int i = 0;
        while (i < last - 1 && lengthTo[i + 1] < d) i++;
        segment = i;
        float len = lengthTo[i + 1] - lengthTo[i];
        return len <= 0f ? nodes[i + 1] : TweenMath.Lerp(nodes[i], nodes[i + 1], (d - lengthTo[i]) / len);
    }

    /// <summary>The direction of a segment, or of the nearest one with a length when points repeat.</summary>
    private Vector3 SegmentDirection(int segment)
    {
        for (int i = segment; i >= 0; i--)
            if (lengthTo[i + 1] > lengthTo[i]) return nodes[i + 1] - nodes[i];
        for (int i = segment + 1; i < nodes.Length - 1; i++)
            if (lengthTo[i + 1] > lengthTo[i]) return nodes[i + 1] - nodes[i];
        return Vector3.Zero;
    }
}
