/*
 * Builds the polygon of a circle, rounded or plain rectangle, then cuts it to a fill amount;
 * nothing is drawn here. Outline runs first and its list goes to Fill, which copies it, clips it
 * against one straight line or cuts a wedge from it. Both clear their output list before writing,
 * so Fill needs a different list for its result than for its input, and an empty list means there
 * is nothing to show.
 */
using System.Numerics;

namespace Engine.Desktop.Ui;

/// <summary>
/// Outlines of interface shapes and their cut by a fill amount, in the element's own units (y up).
/// Every result is a fan: triangles (p[0], p[i], p[i+1]).
/// </summary>
internal static class UiGeometry
{
    /// <summary>The convex outline of a shape, counter-clockwise.</summary>
    public static void Outline(ImageShape shape, Vector2 min, Vector2 max, float cornerRadius, List<Vector2> into)
    {
        into.Clear();
        var size = max - min;
        if (size.X <= 0 || size.Y <= 0) return;
        switch (shape)
        {
            case ImageShape.Circle:
            {
                var c = (min + max) * 0.5f;
                var r = size * 0.5f;
                int n = Segments(MathF.Max(r.X, r.Y), 360f);
                for (int i = 0; i < n; i++)
                {
                    float a = i * MathF.Tau / n;
                    into.Add(c + new Vector2(MathF.Cos(a) * r.X, MathF.Sin(a) * r.Y));
                }
                break;
            }
            case ImageShape.Rounded when cornerRadius > 0:
            {
                // Capping at half the shorter side keeps the arcs from overlapping: a 100 by 40
                // rectangle with radius 30 gets 20.
                float radius = MathF.Min(cornerRadius, MathF.Min(size.X, size.Y) * 0.5f);
                int n = Segments(radius, 90f);
                // The corners go bottom right, top right, top left, bottom left; the straight
                // edges are the gaps between one arc's end and the next one's start.
                Corner(into, new Vector2(max.X - radius, min.Y + radius), radius, -90f, n);
                Corner(into, new Vector2(max.X - radius, max.Y - radius), radius, 0f, n);
                Corner(into, new Vector2(min.X + radius, max.Y - radius), radius, 90f, n);
                Corner(into, new Vector2(min.X + radius, min.Y + radius), radius, 180f, n);
                break;
            }
            default:
                into.Add(min);
                into.Add(new Vector2(max.X, min.Y));
                into.Add(max);
                into.Add(new Vector2(min.X, max.Y));
                break;
        }
    }

    /// <summary>
    /// The count grows with the square root of the radius, between fixed limits. A full circle of
    /// radius 50 gets ceil(7.07 * 1.3 * 4) = 37, within 16 to 90; a quarter turn stays within 4 to
    /// 22.
    /// </summary>
    private static int Segments(float radius, float degrees) =>
        Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(MathF.Max(radius, 1f)) * 1.3f * degrees / 90f), (int)(degrees / 22.5f), (int)(degrees / 4f));

    private static void Corner(List<Vector2> into, Vector2 centre, float radius, float startDegrees, int segments)
    {
        for (int i = 0; i <= segments; i++)
        {
            float a = (startDegrees + 90f * i / segments) * MathF.PI / 180f;
            into.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
    }

    /// <summary>
    /// The part of a convex outline left by a fill: horizontal from the left (origin 0) or right (1),
    /// vertical from the bottom (0) or top (1), radial clockwise from the top (0), right (1), bottom (2)
    /// or left (3) about the centre of the rectangle.
    /// </summary>
    public static void Fill(List<Vector2> outline, FillMethod method, int origin, float amount, Vector2 min, Vector2 max, List<Vector2> into)
    {
        into.Clear();
        if (outline.Count < 3) return;
        if (method == FillMethod.None || amount >= 1f)
        {
            into.AddRange(outline);
            return;
        }
        if (amount <= 0f) return;
        var size = max - min;
        switch (method)
        {
            case FillMethod.Horizontal:
                // Keeping x >= edge is written as -x <= -edge to suit the clip's test. For x from
                // 0 to 200 and amount 0.25 the limit is -150, which leaves 150 to 200.
                if (origin == 1) ClipHalfPlane(outline, new Vector2(-1, 0), -(max.X - size.X * amount), into);
                else ClipHalfPlane(outline, new Vector2(1, 0), min.X + size.X * amount, into);
                break;
            case FillMethod.Vertical:
                if (origin == 1) ClipHalfPlane(outline, new Vector2(0, -1), -(max.Y - size.Y * amount), into);
                else ClipHalfPlane(outline, new Vector2(0, 1), min.Y + size.Y * amount, into);
                break;
            case FillMethod.Radial360:
                Radial(outline, origin, amount, (min + max) * 0.5f, into);
                break;
        }
    }

    /// <summary>Keeps the part of a convex polygon where dot(normal, p) &lt;= limit.</summary>
    private static void ClipHalfPlane(List<Vector2> polygon, Vector2 normal, float limit, List<Vector2> into)
    {
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            float da = Vector2.Dot(normal, a) - limit, db = Vector2.Dot(normal, b) - limit;
            if (da <= 0) into.Add(a);
            // The strict signs keep a corner that lies on the line from being added twice.
            // Distances of -30 and 10 put the cut 30 / 40 = 0.75 of the way from a to b.
            if ((da < 0 && db > 0) || (da > 0 && db < 0)) into.Add(Vector2.Lerp(a, b, da / (da - db)));
        }
        if (into.Count < 3) into.Clear();
    }

    /// <summary>
    /// Fans out from the centre, which keeps wedges wider than half a turn correct. For a square
    /// from 0 to 100, origin 0 and amount 0.25, the points are (50,50), (50,100), (100,100) and
    /// (100,50).
    /// </summary>
    private static void Radial(List<Vector2> outline, int origin, float amount, Vector2 centre, List<Vector2> into)
    {
        float start = (origin & 3) switch { 1 => 0f, 2 => -MathF.PI / 2, 3 => MathF.PI, _ => MathF.PI / 2 };
        float sweep = amount * MathF.Tau;
        // Clockwise distance of each outline corner from the start direction.
        var corners = new List<(float Offset, Vector2 Point)>(outline.Count);
        foreach (var p in outline)
        {
            var d = p - centre;
            float offset = Wrap(start - MathF.Atan2(d.Y, d.X));
            // Corners at either end of the sweep are left out because the two ray hits supply
            // those points.
            if (offset > 1e-5f && offset < sweep - 1e-5f) corners.Add((offset, p));
        }
        corners.Sort((x, y) => x.Offset.CompareTo(y.Offset));
        into.Add(centre);
        into.Add(Hit(outline, centre, start));
        foreach (var c in corners) into.Add(c.Point);
        into.Add(Hit(outline, centre, start - sweep));
    }

    private static float Wrap(float angle)
    {
        // The remainder keeps the angle's sign, so a negative one gains a full turn: -90 degrees
        // becomes 270.
        angle %= MathF.Tau;
        return angle < 0 ? angle + MathF.Tau : angle;
    }

    /// <summary>Where a ray from an inner point leaves a convex polygon.</summary>
    private static Vector2 Hit(List<Vector2> polygon, Vector2 from, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float best = float.MaxValue;
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var e = polygon[(i + 1) % polygon.Count] - a;
            float denom = Cross(dir, e);
            if (MathF.Abs(denom) < 1e-9f) continue;
            var w = a - from;
            // Solves from + t * dir = a + u * e; t is the distance along the ray, u the position
            // along the edge.
            float t = Cross(w, e) / denom;
            float u = Cross(w, dir) / denom;
            // The slack on u keeps a ray through a corner from slipping between two edges by
            // rounding.
            if (t >= 0 && u >= -1e-4f && u <= 1 + 1e-4f && t < best) best = t;
        }
        return best == float.MaxValue ? from : from + dir * best;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
