/*
 * Copies a loaded engine scene into flat lists of mesh parts, interface shapes and text labels,
 * then redraws it from those lists without reading the world again. CopyOf walks the object tree
 * for the 3D parts and then the first canvas for the interface. DrawFrame advances one clock and
 * paints back to front: sky, lit parts, dots, interface. Turning parts, balls and coins are
 * computed from that clock, while the dots carry position, speed and age between frames. The
 * caller ends the frame after DrawFrame, and has to dispose the loop while the window is still
 * open.
 */
using System.Numerics;
using Engine.Desktop.Scene3D;
using Engine.Desktop.Ui;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Bench;

/// <summary>
/// The benchmark's yardstick: the same scene drawn the plain way a Raylib-cs program would, one draw
/// per part with Raylib's own mesh generators (arcs, which it has none for, from the engine's builder),
/// the same shader, dots, Raylib's 2D shapes and the same text textures, moved by plain arithmetic with
/// no scene graph, components or layout in between. Its pieces are copied once from the engine scene.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    /// <summary>
    /// Picks the motion Draw3D applies to a part each frame; Static parts keep the world matrix
    /// they had when copied.
    /// </summary>
    private enum Group { Static, Tower, Obstacle0, Obstacle1, Ball }

    /// <summary>
    /// Model depends on the group: the full world matrix for Static, a matrix relative to the pivot
    /// for the tower and obstacles, and just the mesh part's own matrix for Ball. Index matters for
    /// balls alone.
    /// </summary>
    private readonly record struct Part(Group Group, int Index, ShapeKind Kind, float Thickness, float Arc, Matrix4x4 Model, Color Color);
    private readonly record struct Shape(Rectangle Rect, ImageShape Kind, float Radius, RlColor Color);
    /// <summary>
    /// Borrows a texture by its id. Dispose leaves it alone, so it has to stay loaded for as long
    /// as this loop draws.
    /// </summary>
    private readonly record struct Label(uint Texture, int Width, int Height, Rectangle Dest, RlColor Color);

    private readonly MeshCache arcs = new();
    private readonly Dictionary<ShapeKind, Raylib_cs.Mesh> generated = new();
    private readonly LitShader shader = new();
    private readonly List<Part> parts = new();
    private readonly List<Shape> shapes = new();
    private readonly List<Label> labels = new();
    /// <summary>
    /// Three bursts of 24 share the dot arrays, each in its own run: 0 to 23, 24 to 47 and 48 to
    /// 71.
    /// </summary>
    private readonly Vector3[] dots = new Vector3[72];
    private readonly Vector3[] dotVelocity = new Vector3[72];
    private readonly float[] dotAge = new float[72];
    /// <summary>
    /// The fixed seed makes the dots scatter the same way on each run.
    /// </summary>
    private readonly Random random = new(5);
    private Matrix4x4 view;
    private Vector3 eye;
    private Vector2 canvasCentre;
    private float canvasScale;
    private float coinSize;
    /// <summary>
    /// Seconds summed from the dt given to DrawFrame, starting at 0 whatever the host's own clock
    /// has reached.
    /// </summary>
    private float time;
    private float nextBurst;
    private int burst;
    private int obstaclesSeen;

    public static BareLoop CopyOf(World world, WorldDrawer drawer, int width, int height, long frame)
    {
        var loop = new BareLoop();
        var camera = world.ActiveCamera()!;
        loop.view = camera.View;
        loop.eye = camera.Transform.Position;
        // The copied matrices include whatever turn the tower and obstacles have at this moment;
        // the loop's own turning is added to it.
        foreach (var root in world.Roots) loop.CopyParts(root, Group.Static, 0);
        var canvas = world.AllCanvases[0];
        loop.canvasScale = canvas.ScaleFactor;
        loop.canvasCentre = new Vector2(width * 0.5f, height * 0.5f);
        // Already in pixels, so DrawInterface must not multiply it by the canvas scale again.
        loop.coinSize = 64f * canvas.ScaleFactor;
        loop.CopyInterface(canvas.SceneObject, drawer, canvas.ScaleFactor, height, frame);
        return loop;
    }

    private void CopyParts(SceneObject o, Group group, int index)
    {
        // Objects are recognised by name, and children inherit group and index, which is how the
        // blocks under the tower turn with it. Obstacles are numbered in tree order, which has to
        // match BenchLayout.Obstacles. A name starting with Ball must continue with a number, as
        // Ball7 gives 7, or int.Parse throws.
        if (o.Name == "Tower") group = Group.Tower;
        else if (o.Name == "Obstacle") group = obstaclesSeen++ == 0 ? Group.Obstacle0 : Group.Obstacle1;
        else if (o.Name.StartsWith("Ball", StringComparison.Ordinal)) { group = Group.Ball; index = int.Parse(o.Name.AsSpan(4)); }
        if (o.GetComponent<MeshRenderer>() is { Mesh: { } mesh } r)
        {
            var world = o.Transform.WorldMatrix;
            if (group is Group.Tower or Group.Obstacle0 or Group.Obstacle1)
            {
                // Kept relative to the turning pivot: the tower at the origin, an obstacle on the axis.
                var pivot = group == Group.Tower ? Vector3.Zero : new Vector3(0, BenchLayout.Obstacles[group == Group.Obstacle0 ? 0 : 1].Y, 0);
                // The shift is multiplied on the right, so it acts after the world transform. The
                // obstacle at height 2.2 comes down to 0, and Draw3D turns it there and lifts it
                // back by 2.2; without this step the height would count twice.
                world *= Matrix4x4.CreateTranslation(-pivot);
            }
            foreach (var part in mesh.Parts)
            {
                // A ball's world matrix holds where it was when copied, so it is left out; Draw3D
                // supplies the 0.42 scale and the flight position.
                var model = group == Group.Ball ? part.Local : part.Local * world;
                parts.Add(new Part(group, index, part.Kind, part.Thickness, part.Arc, model, r.Materials[Math.Min(part.Material, r.Materials.Count - 1)].Color));
            }
        }
        foreach (var child in o.Children) CopyParts(child, group, index);
    }

    private void CopyInterface(SceneObject o, WorldDrawer drawer, float scale, int height, long frame)
    {
        // DrawInterface computes the flying coins each frame, so a copy here would leave a second,
        // frozen set on screen.
        if (o.Name.StartsWith("FlyingCoin", StringComparison.Ordinal)) return;
        if (o.GetComponent<UiRect>() is { } rect)
        {
            var bounds = UiSpace.ScreenRect(rect, height);
            if (o.GetComponent<Image>() is { } image)
            {
                // Trims from the right, keeping the left edge: the 640-unit progress bar filled to
                // 0.62 becomes 396.8 units wide.
                if (image.Fill == FillMethod.Horizontal) bounds.Width *= image.FillAmount;
                shapes.Add(new Shape(bounds, image.Shape, image.CornerRadius * scale, Painter.ToRaylib(image.Color, image.EffectiveAlpha)));
            }
            if (o.GetComponent<Toggle>() is { } toggle)
            {
                shapes.Add(new Shape(bounds, ImageShape.Rounded, bounds.Height * 0.5f, toggle.IsOn ? new RlColor(92, 204, 115, 255) : new RlColor(184, 189, 199, 255)));
                float knob = bounds.Height * 0.8f;
                // The knob is 0.8 of the height with a margin of 0.1. A 120 by 64 switch has a
                // knob of 51.2, starting 6.4 from the left when off and 62.4 when on.
                float x = toggle.IsOn ? bounds.X + bounds.Width - bounds.Height * 0.1f - knob : bounds.X + bounds.Height * 0.1f;
                shapes.Add(new Shape(new Rectangle(x, bounds.Y + bounds.Height * 0.1f, knob, knob), ImageShape.Circle, 0, RlColor.White));
            }
            if (o.GetComponent<Engine.Text>() is { } text && drawer.Text.Place(text, rect, scale, frame) is { } placed)
            {
                var (min, max) = (placed.Min, placed.Max);
                var world = rect.Transform.WorldMatrix;
                // Two opposite corners are enough for an upright rectangle. The minimum and
                // absolute difference below give a positive size whichever corner ends up at the
                // top left.
                var a = UiSpace.ToDrawing(Vector2.Transform(min, world), height);
                var b = UiSpace.ToDrawing(Vector2.Transform(max, world), height);
                labels.Add(new Label(placed.Texture.Id, placed.Texture.Width, placed.Texture.Height,
                    new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)),
                    Painter.ToRaylib(Color.White, text.EffectiveAlpha)));
            }
        }
        foreach (var child in o.Children) CopyInterface(child, drawer, scale, height, frame);
    }

    /// <summary>Draws one frame; returns when the drawing is handed to the display, before the frame ends.</summary>
    public void DrawFrame(float dt, int width, int height)
    {
        time += dt;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Painter.ToRaylib(Palette.Sky));
        WorldDrawer.Begin2D(width, height);
        WorldDrawer.DrawSky(Palette.Sky, width, height, height);
        Draw3D(dt, width, height);
        WorldDrawer.Begin2D(width, height);
        Rlgl.DisableBackfaceCulling();
        DrawInterface();
        // Batched shapes reach the graphics card only when flushed, so this has to come before
        // culling is switched back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Draw3D(float dt, int width, int height)
    {
        var projection = GlProjection.Perspective(BenchLayout.FieldOfView, width / (float)height, 0.3f, 500f);
        // Flushes the sky while its 2D matrices are still set; otherwise it would be drawn with
        // the 3D ones.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(GlProjection.ForRaylib(projection));
        Rlgl.SetMatrixModelView(GlProjection.ForRaylib(view));
        Rlgl.EnableDepthTest();
        // Same culling as the host: a mirroring view reverses the triangles' winding.
        Rlgl.SetCullFace(view.GetDeterminant() < 0 ? 0 : 1);
        shader.SetScene(Palette.Sky, eye, time);
        shader.SetFacing(view.GetDeterminant() < 0);
        // The angle comes straight from the clock instead of being added up each frame: at 20
        // degrees a second, a full turn takes 18 seconds.
        var tower = Matrix4x4.CreateRotationY(20f * Angles.Deg2Rad * time);
        var obstacle0 = Matrix4x4.CreateRotationY(55f * Angles.Deg2Rad * time) * Matrix4x4.CreateTranslation(0, BenchLayout.Obstacles[0].Y, 0);
        var obstacle1 = Matrix4x4.CreateRotationY(-40f * Angles.Deg2Rad * time) * Matrix4x4.CreateTranslation(0, BenchLayout.Obstacles[1].Y, 0);
        foreach (var p in parts)
        {
            var model = p.Group switch
            {
                Group.Tower => p.Model * tower,
                Group.Obstacle0 => p.Model * obstacle0,
                Group.Obstacle1 => p.Model * obstacle1,
                Group.Ball => p.Model * Matrix4x4.CreateScale(0.42f) * Matrix4x4.CreateTranslation(BallPosition(p.Index)),
                _ => p.Model,
            };
            shader.SetColor(p.Color, false);
            var (mesh, offset) = MeshFor(p);
            // The offset goes first, centring the generated mesh before the part's own scale and
            // turn act on it.
            Raylib.DrawMesh(mesh, shader.Material, GlProjection.ForRaylib(offset * model));
        }
        Rlgl.SetCullFace(1);
        DrawDots(dt);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Raylib's generated mesh for a part, with the shift that centres it like the engine's unit shapes
    /// (its cylinders and cones stand on their base); detail as a Raylib program would ask for it.
    /// </summary>
    private (Raylib_cs.Mesh Mesh, Matrix4x4 Offset) MeshFor(in Part p)
    {
        if (p.Kind is ShapeKind.Torus or ShapeKind.RingSegment) return (arcs.Get(p.Kind, p.Thickness, p.Arc), Matrix4x4.Identity);
        // One mesh per kind is built on first use and shared by its parts; size comes from the
        // model matrix. Dispose unloads them.
        if (!generated.TryGetValue(p.Kind, out var mesh))
        {
            mesh = p.Kind switch
            {
                ShapeKind.Sphere => Raylib.GenMeshSphere(0.5f, 16, 16),
                ShapeKind.Cylinder => Raylib.GenMeshCylinder(0.5f, 1f, 32),
                ShapeKind.Cone => Raylib.GenMeshCone(0.5f, 1f, 32),
                ShapeKind.Plane => Raylib.GenMeshPlane(1f, 1f, 1, 1),
                _ => Raylib.GenMeshCube(1f, 1f, 1f),
            };
            generated[p.Kind] = mesh;
        }
        var offset = p.Kind is ShapeKind.Cylinder or ShapeKind.Cone ? Matrix4x4.CreateTranslation(0, -0.5f, 0) : Matrix4x4.Identity;
        return (mesh, offset);
    }

    private Vector3 BallPosition(int i)
    {
        const float flight = 0.9f;
        // Spreads the balls evenly over one 0.9 second flight, each 0.036 s ahead of the one
        // before. At time 0, ball 5 has 0.18 s behind it, so its phase is 0.2. BenchMotion uses
        // the same formula, and the two need to stay alike for the scenes to match.
        float phase = (time + i * flight / BenchLayout.BallCount) % flight / flight;
        var from = BenchLayout.LauncherPosition + new Vector3(0, 0.6f, 0.5f);
        // Five sideways lanes and seven heights: ball 5 aims at x -0.7 and height 4.95.
        var target = new Vector3((i % 5 - 2) * 0.35f, 1.2f + i % 7 * 0.75f, 0f);
        var p = Vector3.Lerp(from, target, phase);
        p.Y += MathF.Sin(phase * MathF.PI) * 1.6f;
        return p;
    }

    private void DrawDots(float dt)
    {
        if (time >= nextBurst)
        {
            nextBurst = time + 0.35f;
            // Bursts take the three runs in turn, so a run is refilled after at least 1.05 s, when
            // its dots are past their 0.7 s life. The origins are blocks 0, 17 and 34, as for the
            // engine scene's bursts.
            int start = burst++ % 3 * 24;
            var origin = BenchLayout.BlockPosition(start / 24 * 17) + new Vector3(0, 0, -0.8f);
            for (int i = start; i < start + 24; i++)
            {
                dots[i] = origin;
                var v = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
                // The tiny upward nudge keeps an exactly zero vector from normalising to NaN.
                dotVelocity[i] = Vector3.Normalize(v + new Vector3(0, 1e-3f, 0)) * 4.5f;
                dotAge[i] = 0;
            }
        }
        // The view matrix's first two columns are the camera's right and up in world space, so
        // quads built from them face the camera. Half an edge is 0.14, matching the engine
        // particles' size of 0.28.
        var right = new Vector3(view.M11, view.M21, view.M31) * 0.14f;
        var up = new Vector3(view.M12, view.M22, view.M32) * 0.14f;
        // Dots are still hidden by solid parts but write no depth, so overlapping translucent
        // quads do not cut pieces out of each other.
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < dots.Length; i++)
        {
            if (dotAge[i] >= 0.7f) continue;
            dotAge[i] += dt;
            dotVelocity[i].Y -= 5f * dt;
            dots[i] += dotVelocity[i] * dt;
            Rlgl.Color4ub(255, 200, 120, (byte)(255 * (1 - dotAge[i] / 0.7f)));
            var c = dots[i];
            Rlgl.Vertex3f(c.X - right.X - up.X, c.Y - right.Y - up.Y, c.Z - right.Z - up.Z);
            Rlgl.Vertex3f(c.X + right.X - up.X, c.Y + right.Y - up.Y, c.Z + right.Z - up.Z);
            Rlgl.Vertex3f(c.X + right.X + up.X, c.Y + right.Y + up.Y, c.Z + right.Z + up.Z);
            Rlgl.Vertex3f(c.X - right.X + up.X, c.Y - right.Y + up.Y, c.Z - right.Z + up.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads must be drawn before depth writing returns, or the mask would not apply to
        // them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawInterface()
    {
        foreach (var s in shapes)
        {
            switch (s.Kind)
            {
                case ImageShape.Circle:
                    Raylib.DrawCircleV(new Vector2(s.Rect.X + s.Rect.Width * 0.5f, s.Rect.Y + s.Rect.Height * 0.5f), s.Rect.Width * 0.5f, s.Color);
                    break;
                case ImageShape.Rounded:
                    // Raylib takes rounding as a share of half the shorter side. A row 84 high
                    // with radius 26 gives about 0.62, and a radius of half the height gives 1.
                    // The floor of 1 avoids dividing by zero on an empty rectangle.
                    float roundness = Math.Clamp(2f * s.Radius / MathF.Max(1f, MathF.Min(s.Rect.Width, s.Rect.Height)), 0f, 1f);
                    Raylib.DrawRectangleRounded(s.Rect, roundness, 8, s.Color);
                    break;
                default:
                    Raylib.DrawRectangleRec(s.Rect, s.Color);
                    break;
            }
        }
        for (int i = 0; i < BenchLayout.CoinCount; i++)
        {
            float phase = (time * 0.8f + i / (float)BenchLayout.CoinCount) % 1f;
            // Canvas units from the centre with y upwards, hence the subtraction when drawing.
            // Halfway along, coin 0 is at (160, 350) and has shrunk to 0.8 of its size.
            var p = new Vector2(MathF.Sin(phase * MathF.PI) * (i % 2 == 0 ? 160f : -160f), -100f + phase * 900f) * canvasScale;
            Raylib.DrawCircleV(new Vector2(canvasCentre.X + p.X, canvasCentre.Y - p.Y), coinSize * 0.5f * (1f - 0.4f * phase), Painter.ToRaylib(Palette.Gold));
        }
        foreach (var l in labels)
        {
            // Only a description wrapped around an existing texture id; nothing is uploaded here.
            var texture = new Texture2D { Id = l.Texture, Width = l.Width, Height = l.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, l.Width, l.Height), l.Dest, Vector2.Zero, 0f, l.Color);
        }
    }

    public void Dispose()
    {
        arcs.Dispose();
        // Unloading needs the graphics context, so this has to run before the window closes.
        foreach (var m in generated.Values) Raylib.UnloadMesh(m);
        shader.Dispose();
    }
}
