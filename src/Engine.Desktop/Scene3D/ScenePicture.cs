using Raylib_cs;

namespace Engine.Desktop.Scene3D;

/// <summary>
/// A copy of the screen as it stood before the interface was drawn: the sky and the 3D scene, edges
/// smoothed. While the scene stands still it is put back on the screen instead of being drawn again,
/// which under a software renderer costs a copy of the pixels instead of shading them.
/// </summary>
internal sealed class ScenePicture : IDisposable
{
    private RenderTexture2D target;
    private int width, height;

    /// <summary>Whether a picture is kept, of the scene as it was last recorded.</summary>
    public bool Held { get; private set; }

    /// <summary>Copies what is on the screen now (<paramref name="w"/> by <paramref name="h"/> pixels) aside.</summary>
    public void Keep(int w, int h)
    {
        if (w != width || h != height || target.Id == 0)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            (width, height) = (w, h);
        }
        NativeBlit.Copy(0, target.Id, 0, 0, w, h);
        Held = true;
    }

    /// <summary>Puts the kept picture back on the screen.</summary>
    public void Show() => NativeBlit.Copy(target.Id, 0, 0, 0, width, height);

    /// <summary>The scene changed: the kept picture no longer shows it, and its memory (a screen of pixels and depth) goes back.</summary>
    public void Drop()
    {
        if (!Held) return;
        Unload();
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        (width, height) = (0, 0);
        Held = false;
    }
}
