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

    /// <summary>Draws between the library's begin and end of frame; <paramref name="frame"/> stamps cache use.</summary>
    public void Draw(World world, int width, int height, long frame)
    {
        var camera = world.ActiveCamera();
        var sky = camera?.Background ?? DefaultSky;
        Raylib.ClearBackground(Painter.ToRaylib(sky));
        Begin2D(width, height);
        // The sky is opaque and covers the screen: drawn without blending it costs a plain fill.
        Rlgl.DisableColorBlend();
        DrawSky(sky, width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (camera is not null) Scene.Draw(world, camera, width, height);
        Begin2D(width, height);
        Rlgl.DisableBackfaceCulling();
        Ui.Draw(world, width, height, frame);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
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

    /// <summary>A soft vertical gradient: the camera's colour at the top fading lighter towards the horizon.</summary>
    public static void DrawSky(Color sky, int width, int height)
    {
        var top = new Color(sky.R * 0.9f, sky.G * 0.93f, sky.B * 0.98f);
        var bottom = Color.Lerp(sky, Color.White, 0.5f);
        Raylib.DrawRectangleGradientV(0, 0, width, height, Painter.ToRaylib(top), Painter.ToRaylib(bottom));
    }

    public void Dispose()
    {
        Scene.Dispose();
        Text.Dispose();
        Pictures.Dispose();
    }
}
