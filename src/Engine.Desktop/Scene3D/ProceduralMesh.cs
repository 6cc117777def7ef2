/*
 * Generates the vertices, normals and triangles of each primitive on the processor, centred on the
 * origin. Build limits the sizes, then hands a fresh MeshData to one method per shape, which
 * appends to it. Round shapes are mostly profiles swept by Revolve, closed where needed by discs
 * or end caps. Winding is left to MeshData.AddTriangle, which turns each face towards its vertex
 * normals, so a wrong normal here also flips the triangle. Parts that meet at a sharp edge add
 * their own vertices, since a shared one could carry just one normal.
 */
using System.Numerics;

namespace Engine.Desktop.Scene3D;

/// <summary>
/// Builds the engine's primitive shapes as triangles, in the sizes the engine documents. Arcs start on
/// +X and turn towards +Z.
/// </summary>
internal static class ProceduralMesh
{
    public static MeshData Build(ShapeKind kind, float thickness = 0.1f, float arc = 360f)
    {
        // The same limits as in the MeshCache key, so an arc of 400 and one of 360 are one full
        // turn in both places.
        arc = Math.Clamp(arc, 1f, 360f);
        var m = new MeshData();
        switch (kind)
        {
            case ShapeKind.Box: Box(m); break;
            case ShapeKind.Cylinder: Cylinder(m); break;
            case ShapeKind.Sphere: Sphere(m); break;
            case ShapeKind.Cone: Cone(m); break;
            case ShapeKind.Torus: Torus(m, Math.Clamp(thickness, 0.005f, 0.5f), arc); break;
            case ShapeKind.Plane: Plane(m); break;
            case ShapeKind.RingSegment: RingSegment(m, Math.Clamp(thickness, 0.005f, 0.5f), arc); break;
            case ShapeKind.RoundedCylinder: RoundedCylinder(m, Math.Clamp(thickness, 0.01f, 0.5f)); break;
            default: Box(m); break;
        }
        return m;
    }

    /// <summary>
    /// Keeps the step angle about equal whatever the arc: with 56 steps to the full turn, 90
    /// degrees gets 14. Very short arcs still get 3.
    /// </summary>
    private static int Steps(float arc, int full) => Math.Max(3, (int)MathF.Ceiling(full * arc / 360f));

    private static void Box(MeshData m)
    {
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // Any axis across the normal will do, but one along it would make the cross product
            // zero and the face collapse.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int a = m.AddVertex(c - u * 0.5f - v * 0.5f, n);
            int b = m.AddVertex(c + u * 0.5f - v * 0.5f, n);
            int d = m.AddVertex(c + u * 0.5f + v * 0.5f, n);
            int e = m.AddVertex(c - u * 0.5f + v * 0.5f, n);
            m.AddQuad(a, b, d, e);
        }
    }

    private static void Plane(MeshData m)
    {
        int a = m.AddVertex(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY);
        int b = m.AddVertex(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY);
        int c = m.AddVertex(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY);
        int d = m.AddVertex(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY);
        m.AddQuad(a, b, c, d);
    }

    /// <summary>Turns a profile in the (radius, height) half-plane about the Y axis; each point carries its normal in that plane.</summary>
    private static void Revolve(MeshData m, ReadOnlySpan<(Vector2 Point, Vector2 Normal)> profile, float arcDegrees, int steps)
    {
        int rows = profile.Length;
        int first = m.Positions.Count;
        // One column more than there are steps: on a full turn the last column lies on the first,
        // and on a shorter arc it is the open end.
        for (int i = 0; i <= steps; i++)
        {
            float a = arcDegrees * MathF.PI / 180f * i / steps;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            foreach (var (p, n) in profile)
                m.AddVertex(new Vector3(p.X * cos, p.Y, p.X * sin), new Vector3(n.X * cos, n.Y, n.X * sin));
        }
        for (int i = 0; i < steps; i++)
            for (int j = 0; j < rows - 1; j++)
            {
                // Vertices lie column by column, so adding rows moves to the same profile point
                // one step further round. Where a profile point sits on the axis, one half of the
                // quad has no area and AddTriangle drops it.
                int a = first + i * rows + j;
                int b = a + rows;
                m.AddQuad(a, b, b + 1, a + 1);
            }
    }

    /// <summary>
    /// A fan round its own centre vertex, with one normal throughout so that it shades flat.
    /// </summary>
    private static void Disc(MeshData m, float y, float radius, Vector3 normal, int steps)
    {
        int centre = m.AddVertex(new Vector3(0, y, 0), normal);
        int first = m.Positions.Count;
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.Tau * i / steps;
            m.AddVertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), normal);
        }
        for (int i = 0; i < steps; i++) m.AddTriangle(centre, first + i, first + i + 1);
    }

    private static void Cylinder(MeshData m)
    {
        const int steps = 32;
        Revolve(m, new[] { (new Vector2(0.5f, -0.5f), Vector2.UnitX), (new Vector2(0.5f, 0.5f), Vector2.UnitX) }, 360f, steps);
        Disc(m, 0.5f, 0.5f, Vector3.UnitY, steps);
        Disc(m, -0.5f, 0.5f, -Vector3.UnitY, steps);
    }

    /// <summary>
    /// One closed profile from the bottom centre to the top centre, 10 points in all, so no discs
    /// are needed. At a rounding of 0.5 both rim arcs centre on the origin and the shape becomes a
    /// ball.
    /// </summary>
    private static void RoundedCylinder(MeshData m, float round)
    {
        // Few steps round the axis and three along each rim: it is drawn dozens of times a frame.
        const int rimSteps = 3, steps = 24;
        var profile = new (Vector2, Vector2)[2 * (rimSteps + 1) + 2];
        int k = 0;
        profile[k++] = (new Vector2(0f, -0.5f), -Vector2.UnitY);
        for (int j = 0; j <= rimSteps; j++)
        {
            float t = MathF.PI * 0.5f * j / rimSteps;
            var n = new Vector2(MathF.Sin(t), -MathF.Cos(t));
            profile[k++] = (new Vector2(0.5f - round, -0.5f + round) + n * round, n);
        }
        // Starts with the sideways normal the lower rim ended on, so the wall between them shades
        // as straight.
        for (int j = 0; j <= rimSteps; j++)
        {
            float t = MathF.PI * 0.5f * j / rimSteps;
            var n = new Vector2(MathF.Cos(t), MathF.Sin(t));
            profile[k++] = (new Vector2(0.5f - round, 0.5f - round) + n * round, n);
        }
        profile[k] = (new Vector2(0f, 0.5f), Vector2.UnitY);
        Revolve(m, profile, 360f, steps);
    }

    /// <summary>
    /// Half a circle from the bottom pole to the top, swept in 14 steps: 15 columns of 9 points
    /// make 135 vertices.
    /// </summary>
    private static void Sphere(MeshData m)
    {
        // About 130 vertices: a ball covers a few dozen pixels, where more rings only cost drawing time.
        const int rings = 8;
        var profile = new (Vector2, Vector2)[rings + 1];
        for (int j = 0; j <= rings; j++)
        {
            float t = MathF.PI * j / rings;
            var n = new Vector2(MathF.Sin(t), -MathF.Cos(t));
            profile[j] = (n * 0.5f, n);
        }
        Revolve(m, profile, 360f, 14);
    }

    private static void Cone(MeshData m)
    {
        const int steps = 40;
        // Square to the side, which runs from (0.5, -0.5) to (0, 0.5): (-0.5, 1) · (1, 0.5) = 0.
        // The tip is repeated in each column, so it keeps a normal for each direction.
        var slant = Vector2.Normalize(new Vector2(1f, 0.5f));
        Revolve(m, new[] { (new Vector2(0.5f, -0.5f), slant), (new Vector2(0f, 0.5f), slant) }, 360f, steps);
        Disc(m, -0.5f, 0.5f, -Vector3.UnitY, steps);
    }

    /// <summary>
    /// The tube's centre line has radius 0.5 and tube is the tube's own radius, so the shape
    /// reaches out to 0.5 + tube.
    /// </summary>
    private static void Torus(MeshData m, float tube, float arc)
    {
        const int tubeSteps = 16;
        var profile = new (Vector2, Vector2)[tubeSteps + 1];
        for (int j = 0; j <= tubeSteps; j++)
        {
            float t = MathF.Tau * j / tubeSteps;
            var n = new Vector2(MathF.Cos(t), MathF.Sin(t));
            profile[j] = (new Vector2(0.5f, 0) + n * tube, n);
        }
        Revolve(m, profile, arc, Steps(arc, 56));
        // A full turn meets itself; a shorter one would show the hollow inside of the tube at both
        // ends.
        if (arc < 360f)
        {
            TubeCap(m, tube, 0f, -1f, tubeSteps);
            TubeCap(m, tube, arc, 1f, tubeSteps);
        }
    }

    /// <summary>Closes the end of a tube at an angle; <paramref name="side"/> 1 faces onwards along the arc, −1 back.</summary>
    private static void TubeCap(MeshData m, float tube, float angleDegrees, float side, int steps)
    {
        float a = angleDegrees * MathF.PI / 180f;
        var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        // The direction in which the angle grows: at 0 degrees it is +Z, so side −1 faces −Z, away
        // from the arc.
        var normal = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * side;
        int centre = m.AddVertex(radial * 0.5f, normal);
        int first = m.Positions.Count;
        for (int j = 0; j <= steps; j++)
        {
            float t = MathF.Tau * j / steps;
            m.AddVertex(radial * (0.5f + MathF.Cos(t) * tube) + Vector3.UnitY * (MathF.Sin(t) * tube), normal);
        }
        for (int j = 0; j < steps; j++) m.AddTriangle(centre, first + j, first + j + 1);
    }

    private static void RingSegment(MeshData m, float wall, float arc)
    {
        const float outer = 0.5f;
        // The wall grows inwards from the fixed outer radius. At the largest wall, 0.5, the inner
        // radius is 0 and the ring becomes a solid wedge or disc, with no inner wall to draw.
        float inner = MathF.Max(0f, outer - wall);
        int steps = Steps(arc, 64);
        Revolve(m, new[] { (new Vector2(outer, -0.5f), Vector2.UnitX), (new Vector2(outer, 0.5f), Vector2.UnitX) }, arc, steps);
        Revolve(m, new[] { (new Vector2(outer, 0.5f), Vector2.UnitY), (new Vector2(inner, 0.5f), Vector2.UnitY) }, arc, steps);
        if (inner > 0)
            Revolve(m, new[] { (new Vector2(inner, 0.5f), -Vector2.UnitX), (new Vector2(inner, -0.5f), -Vector2.UnitX) }, arc, steps);
        Revolve(m, new[] { (new Vector2(inner, -0.5f), -Vector2.UnitY), (new Vector2(outer, -0.5f), -Vector2.UnitY) }, arc, steps);
        if (arc < 360f)
        {
            WallCap(m, inner, outer, 0f, -1f);
            WallCap(m, inner, outer, arc, 1f);
        }
    }

    private static void WallCap(MeshData m, float inner, float outer, float angleDegrees, float side)
    {
        float a = angleDegrees * MathF.PI / 180f;
        var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        var normal = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * side;
        // The corners go round the rectangle in order, as AddQuad needs: it splits along p to r,
        // and another order would fold the quad over itself.
        int p = m.AddVertex(radial * inner - Vector3.UnitY * 0.5f, normal);
        int q = m.AddVertex(radial * outer - Vector3.UnitY * 0.5f, normal);
        int r = m.AddVertex(radial * outer + Vector3.UnitY * 0.5f, normal);
        int s = m.AddVertex(radial * inner + Vector3.UnitY * 0.5f, normal);
        m.AddQuad(p, q, r, s);
    }
}
