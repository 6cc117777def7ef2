using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Places the window when it opens (stored placement, command line, monitor) and keeps note of where
/// the player leaves it, to store at the end of the run.
/// </summary>
internal sealed class WindowKeeper
{
    private readonly string? file;
    private WindowPlacement? windowed;

    private WindowKeeper(string? file) => this.file = file;

    /// <summary>Sizes and places the just-opened window; returns the keeper and whether to go full screen.</summary>
    public static (WindowKeeper Keeper, bool Fullscreen) Place(DesktopOptions options)
    {
        var keeper = new WindowKeeper(options.PlacementFile);
        var stored = options.PlacementFile is null ? null : WindowPlacement.Load(options.PlacementFile);
        int monitor = Raylib.GetCurrentMonitor();
        // Everything here is in the desktop's window coordinates (pixels, points on macOS), as stored; the
        // command line's size is in points, as the window library itself scales it on a dense display.
        var perPoint = OperatingSystem.IsMacOS() ? Vector2.One : Scale();
        int monitorW = Raylib.GetMonitorWidth(monitor), monitorH = Raylib.GetMonitorHeight(monitor);
        var (w, h, position, fullscreen) = WindowStart.Choose(options.SizeChosen, (int)(options.Width * perPoint.X), (int)(options.Height * perPoint.Y),
            options.Fullscreen, stored, WindowStart.DefaultSize(monitorW, monitorH));
        // With nothing stored, the middle of the monitor.
        var origin = Raylib.GetMonitorPosition(monitor);
        var (x, y) = position ?? ((int)origin.X + (monitorW - w) / 2, (int)origin.Y + (monitorH - h) / 2);
        int minW = (int)(WindowStart.MinWidth * perPoint.X), minH = (int)(WindowStart.MinHeight * perPoint.Y);
        var fitted = new WindowPlacement(x, y, w, h, false).FitOnto(Monitors(), minW, minH);
        if (options.SizeChosen && (options.Width < WindowStart.MinWidth || options.Height < WindowStart.MinHeight))
            Log.Info($"the window opens at least {WindowStart.MinWidth}x{WindowStart.MinHeight}, the smallest the interface is laid out for");
        Raylib.SetWindowMinSize(minW, minH);
        if (fitted.Width != WindowWidth() || fitted.Height != WindowHeight()) Raylib.SetWindowSize(fitted.Width, fitted.Height);
        Raylib.SetWindowPosition(fitted.X, fitted.Y);
        keeper.windowed = fitted;
        return (keeper, fullscreen);
    }

    /// <summary>Notes the window's place while it is an ordinary window (full screen and minimised say nothing of it).</summary>
    public void Observe(bool fullscreen)
    {
        if (fullscreen || Raylib.IsWindowMinimized()) return;
        var p = Raylib.GetWindowPosition();
        windowed = new WindowPlacement((int)p.X, (int)p.Y, WindowWidth(), WindowHeight(), false);
    }

    /// <summary>Stores the last ordinary placement and whether the window ends in full screen.</summary>
    public void Store(bool fullscreen)
    {
        if (file is null || windowed is not { } w) return;
        (w with { Fullscreen = fullscreen }).Save(file);
    }

    // The library's own "screen" size mixes points and pixels once a window is resized on a dense
    // display; the drawn size is the window's size in pixels, and in points only on macOS.
    private static int WindowWidth() => OperatingSystem.IsMacOS() ? Raylib.GetScreenWidth() : Raylib.GetRenderWidth();

    private static int WindowHeight() => OperatingSystem.IsMacOS() ? Raylib.GetScreenHeight() : Raylib.GetRenderHeight();

    private static Vector2 Scale()
    {
        var s = Raylib.GetWindowScaleDPI();
        return new Vector2(s.X >= 0.5f && float.IsFinite(s.X) ? s.X : 1f, s.Y >= 0.5f && float.IsFinite(s.Y) ? s.Y : 1f);
    }

    private static List<ScreenArea> Monitors()
    {
        var list = new List<ScreenArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            int mw = Raylib.GetMonitorWidth(i), mh = Raylib.GetMonitorHeight(i);
            if (mw > 0 && mh > 0) list.Add(new ScreenArea((int)p.X, (int)p.Y, mw, mh));
        }
        return list;
    }
}
