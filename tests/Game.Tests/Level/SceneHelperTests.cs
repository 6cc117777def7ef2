/*
 * Checks Utils and WaterConfig against numbers worked out by hand. The curve test is pure
 * arithmetic, while the others need a GameWorld, because cameras, canvases and scene objects live
 * in one. The raft test measures first and recentres second, since GetCenter moves the raft's
 * root. The water test builds its world unstarted, makes it current itself and puts the static
 * depth switch back at the end.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Level;

/// <summary>The small scene helpers: the Bézier point, the world-to-interface position, the raft box, the water's switches.</summary>
// Runs alone: it sets what the process-wide renderer switches say.
[Collection(TestSupport.Serial.Name)]
public sealed class SceneHelperTests
{
    /// <summary>
    /// The weights are (1-t)², 2t(1-t) and t². At t = 0.5 they are 0.25, 0.5 and 0.25, so X is 0.25
    /// + 2 + 2.25 = 4.5. The last case shows that t is not clamped: at 1.5 they are 0.25, -1.5 and
    /// 2.25, and X is 0.25 - 6 + 20.25 = 14.5, past the end point.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2f, 3f)]
    [InlineData(1f, 9f, 10f, 11f)]
    [InlineData(0.5f, 4.5f, 9f, 4.5f)]
    [InlineData(0.25f, 2.625f, 6.25f, 3.125f)]
    [InlineData(1.5f, 14.5f, 5f, 22.5f)]
    public void The_bezier_point_weighs_start_centre_and_end_by_the_quadratic_curve(float t, float x, float y, float z)
    {
        var start = new Vector3(1, 2, 3);
        var centre = new Vector3(4, 12, 2);
        var end = new Vector3(9, 10, 11);
        var p = Utils.GetBezierPoint(t, start, centre, end);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(z, p.Z, 4);
    }

    [Fact]
    public void A_world_point_maps_to_the_canvas_relative_to_its_centre_with_up_as_up()
    {
        using var game = new GameWorld();
        var canvas = game.Game.uiCanvas.SceneObject.GetComponent<Canvas>()!;
        var cam = Camera.Main!.Transform;
        // A point straight ahead of the camera must land on the canvas centre whatever the
        // camera's tilt, so the offsets below use the camera's own axes and not the world's.
        var ahead = cam.Position + cam.Forward * 10;

        var centre = Utils.WoldToUiPos(canvas, ahead);
        var above = Utils.WoldToUiPos(canvas, ahead + cam.Up);
        var right = Utils.WoldToUiPos(canvas, ahead + cam.Right);
        var left = Utils.WoldToUiPos(canvas, ahead - cam.Right);

        Assert.Equal(0f, centre.X, 2);
        Assert.Equal(0f, centre.Y, 2);
        Assert.True(above.Y > 10, $"above at {above}");
        Assert.Equal(0f, above.X, 2);
        Assert.True(right.X > 10, $"right at {right}");
        Assert.Equal(-right.X, left.X, 2);
        Assert.True(above.Y < canvas.Size.Y / 2 && right.X < canvas.Size.X / 2);
    }

    /// <summary>Two raft parts at x 4 and 6 under "Rafts", a hidden third, and a deck that is no raft.</summary>
    private static SceneObject Raft(Vector3 at)
    {
        // Each part tests one rule: the log at x 100 would stretch the box far out if hidden parts
        // counted, and the deck counts as a renderer without adding its centre to the sum.
        var root = Shapes.Obj("Raft", null, at);
        var rafts = Shapes.Obj("Rafts", root, Vector3.Zero);
        Shapes.Paint(Shapes.Obj("Log0", rafts, new Vector3(4, 0, 0)), Shapes.Of(ShapeKind.Box));
        Shapes.Paint(Shapes.Obj("Log1", rafts, new Vector3(6, 0, 0)), Shapes.Of(ShapeKind.Box));
        var hidden = Shapes.Obj("Log2", rafts, new Vector3(100, 0, 0));
        Shapes.Paint(hidden, Shapes.Of(ShapeKind.Box));
        hidden.SetActive(false);
        Shapes.Paint(Shapes.Obj("Deck", root, Vector3.Zero), Shapes.Of(ShapeKind.Box));
        return root;
    }

    [Fact]
    public void The_raft_box_starts_at_the_raft_centres_summed_over_every_renderer_and_encloses_the_rafts()
    {
        using var game = new GameWorld();
        var raft = Raft(new Vector3(10, 0, 0));
        var logs = raft.Child("Rafts").Children.Select(c => c.Transform.Position).ToList();

        // Measured where it stands: raft centres 14 and 16 over three renderers start the box at 10.
        Assert.Equal(new Vector3(3.25f, 0.5f, 0.5f), Utils.GetLength(raft));

        // Measured at the origin: the box runs from 10 / 3 to 6.5, so its centre is at 59 / 12.
        var centre = Utils.GetCenter(raft);
        // The raft's own x of 10 is added back, because the box is measured with the raft at the
        // origin.
        float expected = 10 + (10f / 3 + 6.5f) / 2;
        Assert.Equal(expected, centre.X, 3);
        Assert.Equal(0f, centre.Y, 3);
        // GetCenter also moves the root to the centre it returns; the logs must keep their world
        // positions through that, within a small rounding error.
        Assert.Equal(centre, raft.Transform.Position);
        var after = raft.Child("Rafts").Children.Select(c => c.Transform.Position).ToList();
        for (int i = 0; i < logs.Count; i++) Assert.True(Vector3.Distance(logs[i], after[i]) < 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_water_switches_depth_on_only_where_the_device_draws_it(bool supported)
    {
        using var game = new GameWorld(start: false);
        game.World.MakeCurrent();
        // The switch is static and outlives this world, so its value is kept here and restored
        // even when an assertion fails.
        bool before = ShaderKeywords.SupportsDepthTexture;
        try
        {
            ShaderKeywords.SupportsDepthTexture = supported;
            var o = SceneObject.Instantiate(new SceneObject("Water"));
            var cam = o.AddComponent<Camera>();
            var water = o.AddComponent<WaterConfig>();
            // The step lets the new components run before their effect is read.
            game.Step();

            Assert.Same(cam, water.cam);
            Assert.Equal(supported, ShaderKeywords.IsEnabled("DEPTH_ON"));
            Assert.Equal(!supported, ShaderKeywords.IsEnabled("DEPTH_OFF"));
            Assert.Equal(supported, cam.DepthTexture);
        }
        finally
        {
            ShaderKeywords.SupportsDepthTexture = before;
        }
    }
}
