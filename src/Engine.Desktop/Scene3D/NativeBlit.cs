using System.Runtime.InteropServices;

namespace Engine.Desktop.Scene3D;

/// <summary>
/// The window library's framebuffer copy, declared with its arguments (the binding declares it without
/// any). It passes them on to OpenGL as they are: corners (x0, y0, x1, y1), not sizes.
/// </summary>
internal static partial class NativeBlit
{
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void Framebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
