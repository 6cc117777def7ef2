using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The window's side of showing a frame: the steady clock, sleeping, the OpenGL library's glFinish and the swap.</summary>
internal sealed unsafe class WindowDisplay : IFrameDisplay
{
    private static readonly delegate* unmanaged<void> GlFinish = FindGlFinish();
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public WindowDisplay()
    {
        if (GlFinish == null) Log.Info("glFinish not found: a frame's drawing may still run while it waits for its slot");
    }

    public double Now => clock.Elapsed.TotalSeconds;

    public void Wait(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    public void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlFinish != null) GlFinish();
    }

    public void Show() => Raylib.EndDrawing();

    /// <summary>glFinish is in every system's base OpenGL library (on Linux also in the split-out libOpenGL), which the window library has loaded already.</summary>
    private static delegate* unmanaged<void> FindGlFinish()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFinish", out var address))
                return (delegate* unmanaged<void>)address;
        return null;
    }
}
