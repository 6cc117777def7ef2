using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
internal static class Screenshot
{
    public static bool IsPng(string path) => path.EndsWith(".png", StringComparison.OrdinalIgnoreCase);

    /// <summary>Saves the frame being drawn; false (with a line on standard error) when the file could not be written.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        if (!IsPng(full))
        {
            Console.Error.WriteLine($"error: the screenshot must be a .png file: {full}");
            return false;
        }
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot write the screenshot {full}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = ReadFramebuffer();
        bool ok = Raylib.IsImageValid(image) && Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"error: cannot write the screenshot {full}");
        else Log.Info($"screenshot written to {full}");
        return ok;
    }

    /// <summary>
    /// The window's picture at its full pixel size. The library's own reader sizes it by the window's
    /// units times the display's scale, which on a scaled display whose window the desktop made smaller
    /// is taller than what was drawn, and fills the difference with black.
    /// </summary>
    private static unsafe Raylib_cs.Image ReadFramebuffer()
    {
        var (width, height) = PixelSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return new Raylib_cs.Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>The size of the picture for a window drawn at <paramref name="renderWidth"/> by <paramref name="renderHeight"/> pixels.</summary>
    public static (int Width, int Height) PixelSize(int renderWidth, int renderHeight) => (Math.Max(1, renderWidth), Math.Max(1, renderHeight));
}
