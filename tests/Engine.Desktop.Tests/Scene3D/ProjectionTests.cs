/*
 * Holds GlProjection, which the window draws with, to the engine camera's own idea of where things
 * appear. A headless host supplies a real camera in a loaded scene, and points are sent through
 * both paths and compared in pixels. Further tests pin the depth range and the matrix layout
 * handed to raylib.
 */
using System.Numerics;
using Engine.Desktop.Scene3D;

namespace Engine.Desktop.Tests.Scene3D;

public sealed class ProjectionTests
{
    /// <summary>
    /// Puts the camera into a registered scene and loads it, so it belongs to a running world. The
    /// caller owns the returned host and must dispose it once done with the camera.
    /// </summary>
    private static (HeadlessHost, Camera) Camera(int width, int height, Vector3 position, Vector3 angles, float fov)
    {
        var host = new HeadlessHost(width: width, height: height);
        var o = new SceneObject("Camera");
        o.Transform.SetLocalPositionAndRotation(position, Angles.Euler(angles));
        var camera = o.AddComponent(new Camera { FieldOfView = fov });
        host.World.Scenes.Register("Test", s => s.Add(o));
        host.World.Scenes.LoadNow("Test");
        return (host, camera);
    }

    private static readonly Vector3[] Points =
    {
        new(0, 0, 0), new(1.5f, 2f, 3f), new(-4f, 0.5f, 8f), new(2f, 7f, -1f), new(-0.3f, -2f, 20f), new(6f, 3f, 40f),
    };

    [Theory]
    [InlineData(540, 960, 0f, 6f, -12f, 15f, 0f, 0f, 55f)]
    [InlineData(1280, 720, 3f, 2f, -10f, 5f, 20f, 0f, 60f)]
    [InlineData(200, 200, -5f, 8f, -6f, 35f, -30f, 10f, 40f)]
    public void Points_land_where_the_engine_camera_says(int w, int h, float px, float py, float pz, float ax, float ay, float az, float fov)
    {
        var (host, camera) = Camera(w, h, new(px, py, pz), new(ax, ay, az), fov);
        using (host)
        {
            var projection = GlProjection.Projection(camera, w, h);
            int checkedPoints = 0;
            foreach (var p in Points)
            {
                var engine = camera.WorldToScreenPoint(p);
                var window = GlProjection.ToWindow(p, camera.View, projection, w, h);
                // For a point no further away than the near plane, ToWindow must return null
                // instead of a position, so there is nothing to compare.
                if (engine.Z <= camera.Near)
                {
                    Assert.Null(window);
                    continue;
                }
                Assert.NotNull(window);
                // Both results are compared without flipping Y, so they must count rows from the
                // same edge.
                Assert.Equal(engine.X, window.Value.X, 2);
                Assert.Equal(engine.Y, window.Value.Y, 2);
                Assert.InRange(window.Value.Z, -1f, 1f);
                checkedPoints++;
            }
            // Keeps the test from passing emptily when a camera setup leaves nearly all points too
            // close or behind it.
            Assert.True(checkedPoints >= 3);
        }
    }

    [Fact]
    public void Depth_spans_minus_one_at_near_to_one_at_far_as_the_window_clips()
    {
        var (host, camera) = Camera(540, 960, Vector3.Zero, Vector3.Zero, 60f);
        using (host)
        {
            var projection = GlProjection.Projection(camera, 540, 960);
            // The camera sits unrotated at the origin and looks along +z, so a point's z is its
            // distance ahead.
            var near = GlProjection.ToWindow(new Vector3(0, 0, camera.Near), camera.View, projection, 540, 960)!.Value;
            var far = GlProjection.ToWindow(new Vector3(0, 0, camera.Far), camera.View, projection, 540, 960)!.Value;
            Assert.Equal(-1f, near.Z, 3);
            Assert.Equal(1f, far.Z, 3);
            // Straight ahead is the middle of the window.
            Assert.Equal((270f, 480f), (near.X, near.Y));
        }
    }

    [Fact]
    public void The_matrix_handed_to_the_window_library_moves_points_the_same_way()
    {
        var m = Matrix4x4.CreateScale(2f, 3f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, -0.2f, 1.1f) * Matrix4x4.CreateTranslation(5, -2, 7);
        var p = new Vector4(1.5f, -0.5f, 2f, 1f);
        // System.Numerics multiplies a row vector from the left, which keeps the translation in
        // M41 to M43. ForRaylib must therefore swap rows and columns, so that the column product
        // below reads the translation from M14, M24 and M34.
        var rowVector = Vector4.Transform(p, m);
        var c = GlProjection.ForRaylib(m);
        // The library multiplies the matrix by a column vector: row i of its matrix is Mi1..Mi4.
        var columnVector = new Vector4(
            c.M11 * p.X + c.M12 * p.Y + c.M13 * p.Z + c.M14 * p.W,
            c.M21 * p.X + c.M22 * p.Y + c.M23 * p.Z + c.M24 * p.W,
            c.M31 * p.X + c.M32 * p.Y + c.M33 * p.Z + c.M34 * p.W,
            c.M41 * p.X + c.M42 * p.Y + c.M43 * p.Z + c.M44 * p.W);
        Assert.True(Vector4.Distance(rowVector, columnVector) < 1e-4f);
    }
}
