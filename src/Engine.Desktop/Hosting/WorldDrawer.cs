using System.Numerics;
using Engine.Desktop.Scene3D;
using Engine.Desktop.Typesetting;
using Engine.Desktop.Ui;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Draws one frame of a world: the sky, the 3D scene through the active camera, then the interface on top.</summary>
internal sealed class WorldDrawer : IDisposable
{
    private static readonly Color DefaultSky = new(0.62f, 0.84f, 0.96f);

    public WorldDrawer(string assetsFolder, long textCacheBytes)
    {
        Pictures = new PictureCache(assetsFolder);
        Text = new TextRenderer(Path.Combine(assetsFolder, "fonts"), textCacheBytes);
        Scene = new SceneRenderer();
        Ui = new UiRenderer(Text, Pictures);
    }

    public PictureCache Pictures { get; }
    public TextRenderer Text { get; }
    public SceneRenderer Scene { get; }
    public UiRenderer Ui { get; }

    /// <summary>Smooths the 3D scene's edges with a post pass (made on first use).</summary>
    public bool SmoothEdges { get; set; }

    private EdgeSmoothing? smoothing;
    private readonly SceneContents contents = new();
    private readonly SceneFingerprint fingerprint = new();
    private readonly ScenePicture picture = new();

    /// <summary>Whether the last frame showed the kept picture of the sky and the 3D scene instead of drawing them.</summary>
    public bool ReusedScene { get; private set; }

    /// <summary>False while the frames fall behind their rate: the edge pass is left out until they catch up (see <see cref="EdgePassBudget"/>).</summary>
    public bool EdgePassAffordable { get; set; } = true;

    /// <summary>Pixels the edge pass went over last frame (0 with it off).</summary>
    public long SmoothedPixels { get; private set; }

    /// <summary>Draws between the library's begin and end of frame; <paramref name="frame"/> stamps cache use.</summary>
    public void Draw(World world, int width, int height, long frame)
    {
        var camera = world.ActiveCamera();
        var sky = camera?.Background ?? DefaultSky;
        if (SmoothEdges) smoothing ??= new EdgeSmoothing();
        bool smooth = SmoothEdges && EdgePassAffordable && smoothing!.IsValid;
        SmoothedPixels = 0;
        if (camera is not null) contents.Collect(world);
        else contents.Clear();
        bool still = fingerprint.Record(camera, contents, width, height, smooth, SceneRenderer.WaterSeconds(world));
        ReusedScene = still && picture.Held;
        if (ReusedScene) picture.Show();
        else
        {
            DrawScene(world, camera, sky, smooth, width, height);
            // Unchanged since the last frame: likely to stand still a while, so it is kept for the next.
            if (still) picture.Keep(width, height);
            else picture.Drop();
        }
        Begin2D(width, height);
        Rlgl.DisableBackfaceCulling();
        Ui.Draw(world, width, height, frame);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawScene(World world, Camera? camera, Color sky, bool smooth, int width, int height)
    {
        // Cleared to the horizon's haze, which is what shows below the horizon where the sea does not reach.
        Raylib.ClearBackground(Painter.ToRaylib(SkyColors.Horizon(sky)));
        Begin2D(width, height);
        // The sky is opaque and covers the screen: drawn without blending it costs a plain fill.
        Rlgl.DisableColorBlend();
        DrawSky(sky, width, height, camera is null ? height : HorizonY(camera, width, height));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (camera is null) return;
        Scene.Draw(world, contents, camera, width, height);
        if (!smooth) return;
        smoothing!.Apply(Scene.EdgeRect, width, height);
        SmoothedPixels = smoothing.LastPixels;
    }

    /// <summary>Called after the frame is on screen: drops texts over the cache budget.</summary>
    public void EndFrame(long frame) => Text.Cache.EndFrame(frame);

    /// <summary>Top-left origin, one unit a render pixel, whatever the window's scale.</summary>
    public static void Begin2D(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>
    /// The sky: a deep blue overhead shading down to a pale haze at the horizon (<paramref name="horizonY"/>
    /// pixels from the top). Below it the screen is left as cleared, to the haze: the sea covers it.
    /// </summary>
    public static void DrawSky(Color sky, int width, int height, float horizonY)
    {
        var overhead = SkyColors.Overhead(sky);
        var haze = SkyColors.Horizon(sky);
        var top = Painter.ToRaylib(overhead);
        var horizon = Painter.ToRaylib(haze);
        var middle = Painter.ToRaylib(Color.Lerp(overhead, haze, 0.55f));
        // Where the horizon is off the top of the screen the whole view is sea and haze.
        int h = (int)MathF.Round(Math.Clamp(horizonY, 0, height));
        // Most of the change happens in the lower third of the sky, as a clear day's does.
        int split = (int)(h * 0.62f);
        if (split > 0) Raylib.DrawRectangleGradientV(0, 0, width, split, top, middle);
        if (h > split) Raylib.DrawRectangleGradientV(0, split, width, h - split, middle, horizon);
    }

    /// <summary>Pixels from the top of the screen to the horizon seen by <paramref name="camera"/>; beyond the screen's edges when it is out of view.</summary>
    public static float HorizonY(Camera camera, int width, int height)
    {
        var forward = camera.Transform.Forward;
        var level = new Vector3(forward.X, 0, forward.Z);
        if (level.LengthSquared() < 1e-8f) return forward.Y < 0 ? -1 : height + 1;
        // A direction, not a point: the horizon is where the level ray meets the sky at infinity.
        var clip = Vector4.Transform(new Vector4(Vector3.Normalize(level), 0f), camera.View * GlProjection.Projection(camera, width, height));
        if (clip.W <= 1e-6f) return forward.Y < 0 ? -1 : height + 1;
        float ndcY = clip.Y / clip.W;
        return (1f - ndcY) * 0.5f * height;
    }

    public void Dispose()
    {
        picture.Dispose();
        smoothing?.Dispose();
        Scene.Dispose();
        Text.Dispose();
        Pictures.Dispose();
    }
}
