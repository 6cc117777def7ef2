using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Desktop;

/// <summary>
/// Where the window stood when the game last closed: its position and size in screen units and whether
/// it covered the monitor. Kept in a small JSON file of the data folder, written whole and renamed into
/// place so a kill never leaves half a file; a file that cannot be read counts as none.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>Name of the file in the data folder.</summary>
    public const string FileName = "window.json";

    /// <summary>The stored placement, or null when there is none or it cannot be read (a line says why for a damaged one).</summary>
    public static WindowPlacement? Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            var p = new WindowPlacement(
                root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(),
                root.GetProperty("fullscreen").GetBoolean());
            if (p.Width > 0 && p.Height > 0 && p.Width <= 65536 && p.Height <= 65536) return p;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException
            or InvalidOperationException or FormatException)
        {
        }
        Log.Warning($"the stored window placement {path} cannot be read; the window opens at its default place");
        return null;
    }

    /// <summary>Writes the placement; false (with a line in the log) when the folder cannot be written.</summary>
    public bool Save(string path)
    {
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{{\"x\":{X},\"y\":{Y},\"width\":{Width},\"height\":{Height},\"fullscreen\":{(Fullscreen ? "true" : "false")}}}");
        try
        {
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not store the window placement in {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The placement brought onto a monitor: on the one holding most of it (else the first), no larger
    /// than that monitor and no smaller than <paramref name="minWidth"/> by <paramref name="minHeight"/>,
    /// moved so the whole window is on it.
    /// </summary>
    public WindowPlacement FitOnto(IReadOnlyList<ScreenArea> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0) return this;
        var best = monitors[0];
        long bestOverlap = -1;
        foreach (var m in monitors)
        {
            long overlap = Overlap(X, Width, m.X, m.Width) * Overlap(Y, Height, m.Y, m.Height);
            if (overlap > bestOverlap) { bestOverlap = overlap; best = m; }
        }
        int w = Math.Clamp(Width, Math.Min(minWidth, best.Width), Math.Max(1, best.Width));
        int h = Math.Clamp(Height, Math.Min(minHeight, best.Height), Math.Max(1, best.Height));
        int x = Math.Clamp(X, best.X, best.X + best.Width - w);
        int y = Math.Clamp(Y, best.Y, best.Y + best.Height - h);
        return this with { X = x, Y = y, Width = w, Height = h };
    }

    private static long Overlap(int a, int aSize, int b, int bSize) => Math.Max(0, Math.Min(a + aSize, b + bSize) - Math.Max(a, b));
}

/// <summary>A rectangle of the desktop in screen units: a monitor.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height);
