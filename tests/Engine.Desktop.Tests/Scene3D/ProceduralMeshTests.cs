/*
 * Checks the geometry ProceduralMesh.Build generates, reading its positions, normals and indices
 * directly, so no window is needed. The tests cover the overall size of each shape, the winding of
 * closed shapes, the sweep of partial arcs and the wall thickness of a ring.
 */
using System.Numerics;
using Engine.Desktop.Scene3D;

namespace Engine.Desktop.Tests.Scene3D;

public sealed class ProceduralMeshTests
{
    [Theory]
    [InlineData(ShapeKind.Box, 0.5f, -0.5f, 0.5f)]
    [InlineData(ShapeKind.Cylinder, 0.5f, -0.5f, 0.5f)]
    [InlineData(ShapeKind.Sphere, 0.5f, -0.5f, 0.5f)]
    [InlineData(ShapeKind.Cone, 0.5f, -0.5f, 0.5f)]
    [InlineData(ShapeKind.Plane, 0.5f, 0f, 0f)]
    [InlineData(ShapeKind.Torus, 0.6f, -0.1f, 0.1f)]
    [InlineData(ShapeKind.RingSegment, 0.5f, -0.5f, 0.5f)]
    [InlineData(ShapeKind.RoundedCylinder, 0.5f, -0.5f, 0.5f)]
    public void Each_shape_has_the_size_the_engine_documents(ShapeKind kind, float halfWidth, float bottom, float top)
    {
        var m = ProceduralMesh.Build(kind);
        Assert.True(m.TriangleCount >= 2);
        // Takes the furthest reach along X or Z, not the radius. The torus gives 0.6 because its
        // tube of 0.1 lies around a ring of radius 0.5.
        Assert.Equal(halfWidth, m.Positions.Max(p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z))), 3);
        Assert.Equal(bottom, m.Positions.Min(p => p.Y), 3);
        Assert.Equal(top, m.Positions.Max(p => p.Y), 3);
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Theory]
    [InlineData(ShapeKind.Box)]
    [InlineData(ShapeKind.Cylinder)]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Cone)]
    [InlineData(ShapeKind.RoundedCylinder)]
    public void Closed_convex_shapes_face_outwards(ShapeKind kind)
    {
        // Counter-clockwise seen from outside is what the window's back-face culling keeps.
        var m = ProceduralMesh.Build(kind);
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var a = m.Positions[m.Indices[i]];
            var b = m.Positions[m.Indices[i + 1]];
            var c = m.Positions[m.Indices[i + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise. These
            // shapes are convex and centred on the origin, so the triangle's centroid serves as
            // the outward direction and a positive dot product means the face looks out.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0, $"triangle {i / 3} of {kind} faces inwards");
        }
    }

    [Theory]
    [InlineData(ShapeKind.Torus, 90f)]
    [InlineData(ShapeKind.RingSegment, 90f)]
    [InlineData(ShapeKind.RingSegment, 180f)]
    public void An_arc_starts_on_plus_x_and_turns_towards_plus_z(ShapeKind kind, float arc)
    {
        var m = ProceduralMesh.Build(kind, 0.1f, arc);
        // Points on the Y axis have no angle around it, so they are left out.
        var angles = m.Positions
            .Where(p => MathF.Abs(p.X) > 1e-4f || MathF.Abs(p.Z) > 1e-4f)
            .Select(p =>
            {
                float a = MathF.Atan2(p.Z, p.X) * 180f / MathF.PI;
                // Atan2 ends at 180 degrees and continues from -180, so -179.99 becomes 180.01.
                // The small margin keeps a rounding error just below zero from turning into nearly
                // 360.
                return a < -0.01f ? a + 360f : a;
            })
            .ToArray();
        Assert.Equal(0f, angles.Min(), 2);
        Assert.Equal(arc, angles.Max(), 2);
    }

    [Fact]
    public void A_ring_segment_wall_is_as_thick_as_asked()
    {
        var m = ProceduralMesh.Build(ShapeKind.RingSegment, 0.15f, 360f);
        var radii = m.Positions.Select(p => MathF.Sqrt(p.X * p.X + p.Z * p.Z)).ToArray();
        // The wall grows inwards from the outer radius: 0.5 - 0.15 = 0.35.
        Assert.Equal(0.35f, radii.Min(), 3);
        Assert.Equal(0.5f, radii.Max(), 3);
    }
}
