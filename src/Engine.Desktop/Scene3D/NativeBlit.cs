using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Scene3D;

/// <summary>
/// The window library's framebuffer copy, declared with its arguments (the binding declares it without
/// any). It passes them on to OpenGL as they are: corners (x0, y0, x1, y1), not sizes.
/// </summary>
internal static partial class NativeBlit
{
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void Framebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    private const int AnyFramebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000;

    /// <summary>
    /// Copies the colours of the rectangle from (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>,
    /// <paramref name="y1"/>), rows counted from the bottom, from framebuffer <paramref name="from"/> to the same place
    /// in <paramref name="to"/> (0: the window's), after what is batched so far has been drawn.
    /// </summary>
    public static void Copy(uint from, uint to, int x0, int y0, int x1, int y1)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        Framebuffer(x0, y0, x1, y1, x0, y0, x1, y1, ColorBufferBit);
        Rlgl.BindFramebuffer(AnyFramebuffer, 0);
    }
}
