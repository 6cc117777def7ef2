using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Scene3D;

/// <summary>
/// Draws the 3D scene through the active camera: every shown mesh renderer's parts in view (opaque first, near to far),
/// the soft shadows on the ground, the transparent parts far to near, then the live particles as
/// soft camera-facing dots.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly MeshCache meshes = new();
    private readonly LitShader shader = new();
    private List<ParticleSystem> particles = new();
    private List<BlobShadow> shadows = new();
    private readonly List<(float Distance, Raylib_cs.Mesh Mesh, Matrix4x4 Model, Material Material)> transparent = new();
    private readonly List<(float Distance, Raylib_cs.Mesh Mesh, Matrix4x4 Model, Material Material)> opaque = new();
    private readonly uint dotTexture;
    private readonly uint shadowTexture;

    public SceneRenderer()
    {
        dotTexture = MakeDot();
        shadowTexture = MakeShadow();
    }

    private bool viewMirrored;

    /// <summary>What the last frame drew, for the benchmark's report.</summary>
    public DrawCounts Counts { get; } = new();

    /// <summary>
    /// The screen rectangle (pixels from the top-left: min x, min y, max x, max y) of the last frame's
    /// shapes with edges worth smoothing: everything but flat planes and open water; empty when none.
    /// </summary>
    public Vector4 EdgeRect { get; private set; } = ViewVolume.NoRect;

    /// <summary>The clock the water's waves run on: unscaled time, kept small so the shader's sines stay precise.</summary>
    public static float WaterSeconds(World world) => (float)(world.Clock.UnscaledTime % 3600.0);

    /// <summary>Draws <paramref name="contents"/>, collected from <paramref name="world"/> this frame, through <paramref name="camera"/>.</summary>
    public void Draw(World world, SceneContents contents, Camera camera, int width, int height)
    {
        float seconds = WaterSeconds(world);
        var view = camera.View;
        // The engine's view turns right-handed world space into the screen with +X on the right,
        // which reverses every triangle's winding: cull the other side for all objects then.
        viewMirrored = view.GetDeterminant() < 0;
        var projection = GlProjection.Projection(camera, width, height);
        var volume = new ViewVolume(camera, view, projection, width, height);
        var renderers = contents.Renderers;
        particles = contents.Particles;
        shadows = contents.Shadows;

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(GlProjection.ForRaylib(projection));
        Rlgl.SetMatrixModelView(GlProjection.ForRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        var eye = camera.Transform.Position;
        shader.SetScene(camera.Background, eye, seconds);

        var counts = Counts;
        counts.Clear();
        var edges = ViewVolume.NoRect;
        float screenArea = (float)width * height;
        transparent.Clear();
        foreach (var r in renderers)
        {
            if (r.Materials.Count == 0) continue;
            r.WorldBox(out var boxMin, out var boxMax);
            // What lies wholly outside the view is not sent at all: a long route mostly lies behind the camera.
            if (!volume.Sees(boxMin, boxMax))
            {
                counts.Culled++;
                continue;
            }
            var world4 = r.Transform.WorldMatrix;
            var parts = r.Mesh!.Parts;
            bool hasEdges = false, hasTranslucent = false;
            for (int i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                var material = r.Materials[Math.Clamp(part.Material, 0, r.Materials.Count - 1)];
                if (material.Color.A <= 0.001f) continue;
                var model = part.Local * world4;
                var mesh = meshes.Get(part.Kind, part.Thickness, part.Arc);
                hasEdges |= part.Kind != ShapeKind.Plane && !material.Water;
                counts.Triangles += mesh.TriangleCount;
                counts.DrawCalls++;
                if (material.Transparent)
                {
                    hasTranslucent = true;
                    transparent.Add((Vector3.DistanceSquared(model.Translation, eye), mesh, model, material));
                    continue;
                }
                // Near first, and wide flat ground last: what stands in front hides what lies behind before
                // it is shaded, which a software renderer pays for pixel by pixel.
                float key = part.Kind == ShapeKind.Plane ? float.MaxValue : Vector3.DistanceSquared(model.Translation, eye);
                opaque.Add((key, mesh, model, material));
            }
            if (hasEdges) volume.Cover(boxMin, boxMax, ref edges);
            if (hasTranslucent)
            {
                var area = ViewVolume.NoRect;
                volume.Cover(boxMin, boxMax, ref area);
                counts.TranslucentScreens += RectArea(area, width, height) / screenArea;
            }
        }

        opaque.Sort(NearFirst);
        foreach (var o in opaque) DrawPart(o.Mesh, o.Model, o.Material);
        opaque.Clear();

        if (shadows.Count > 0)
        {
            DrawShadows();
            counts.DrawCalls++;
        }

        if (transparent.Count > 0)
        {
            transparent.Sort(FarFirst);
            Rlgl.DisableDepthMask();
            foreach (var t in transparent) DrawPart(t.Mesh, t.Model, t.Material);
            Rlgl.EnableDepthMask();
        }
        EdgeRect = edges;

        if (particles.Count > 0)
        {
            DrawParticles(view);
            counts.DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    private static readonly Comparison<(float Distance, Raylib_cs.Mesh Mesh, Matrix4x4 Model, Material Material)> FarFirst =
        static (a, b) => b.Distance.CompareTo(a.Distance);

    private static readonly Comparison<(float Distance, Raylib_cs.Mesh Mesh, Matrix4x4 Model, Material Material)> NearFirst =
        static (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>Pixels of a rectangle from <see cref="ViewVolume.Cover"/> that lie on the screen.</summary>
    public static float RectArea(Vector4 rect, int width, int height)
    {
        float w = MathF.Min(rect.Z, width) - MathF.Max(rect.X, 0);
        float h = MathF.Min(rect.W, height) - MathF.Max(rect.Y, 0);
        return w > 0 && h > 0 ? w * h : 0;
    }

    private void DrawPart(Raylib_cs.Mesh mesh, Matrix4x4 model, Material material)
    {
        shader.SetColor(material.Color, material.Unlit, material.Water);
        // A mirrored object turns its triangles inside out; cull the other side for it.
        bool mirrored = model.GetDeterminant() < 0 != viewMirrored;
        if (mirrored) Rlgl.SetCullFace(0);
        shader.SetFacing(mirrored);
        Raylib.DrawMesh(mesh, shader.Material, GlProjection.ForRaylib(model));
        if (mirrored) Rlgl.SetCullFace(1);
    }

    private void DrawParticles(Matrix4x4 view)
    {
        // The camera's right and up axes in the world, from the columns of the view matrix.
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(dotTexture);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var p in particles)
        {
            var positions = p.Positions;
            var colors = p.Colors;
            var ages = p.Ages;
            float life = MathF.Max(p.Lifetime, 1e-3f);
            for (int i = 0; i < positions.Length; i++)
            {
                float t = Math.Clamp(ages[i] / life, 0f, 1f);
                float fade = 1f - t * t;
                float half = p.StartSize * (1f - 0.35f * t) * 0.5f;
                var c = Painter.ToRaylib(colors[i], fade);
                if (c.A == 0) continue;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var centre = positions[i];
                var dx = right * half;
                var dy = up * half;
                Corner(centre - dx - dy, 0, 1);
                Corner(centre + dx - dy, 1, 1);
                Corner(centre + dx + dy, 1, 0);
                Corner(centre - dx + dy, 0, 0);
            }
        }
        EndSoftQuads();
    }

    /// <summary>
    /// Each shadow as a soft dark disc just above its ground, nudged the way the light falls; the
    /// depth test lets whatever stands in front hide it, and it writes no depth of its own.
    /// </summary>
    private void DrawShadows()
    {
        var fall = new Vector3(LitShader.LightDirection.X, 0, LitShader.LightDirection.Z) / -LitShader.LightDirection.Y;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(shadowTexture);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var s in shadows)
        {
            var (centre, radius) = s.Footprint();
            // Lifted a little so it never fights the ground for depth; shifted a little off the foot, as a low sun would.
            centre += fall * MathF.Min(radius.X, radius.Y) * 0.25f + new Vector3(0, 0.02f, 0);
            byte a = (byte)(Math.Clamp(s.Opacity, 0f, 1f) * 255f);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(24, 56, 96, a);
            Corner(centre + new Vector3(-radius.X, 0, -radius.Y), 0, 0);
            Corner(centre + new Vector3(-radius.X, 0, radius.Y), 0, 1);
            Corner(centre + new Vector3(radius.X, 0, radius.Y), 1, 1);
            Corner(centre + new Vector3(radius.X, 0, -radius.Y), 1, 0);
        }
        EndSoftQuads();
    }

    /// <summary>Closes a batch of textured quads drawn without depth writes or culling, and restores both.</summary>
    private static void EndSoftQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A round shade, even in its middle third and fading smoothly to nothing at its rim.</summary>
    private static uint MakeShadow() => MakeRound(64, d =>
    {
        float t = Math.Clamp((d - 0.35f) / 0.65f, 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    });

    /// <summary>A round dot with a soft edge, for particles.</summary>
    private static uint MakeDot() => MakeRound(32, d => Math.Clamp((1f - d) / 0.25f, 0f, 1f));

    /// <summary>A white square texture whose alpha at each pixel is <paramref name="alphaAt"/> of its distance from the centre (1 at the edge's middle).</summary>
    private static uint MakeRound(int size, Func<float, float> alphaAt)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float a = alphaAt(MathF.Sqrt(dx * dx + dy * dy));
                int k = (y * size + x) * 4;
                rgba[k] = rgba[k + 1] = rgba[k + 2] = 255;
                rgba[k + 3] = (byte)(a * 255f);
            }
        return new Typesetting.RaylibTextureStore().Upload(size, size, rgba).Id;
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
        Rlgl.UnloadTexture(dotTexture);
        Rlgl.UnloadTexture(shadowTexture);
    }
}
