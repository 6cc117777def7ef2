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
        var scale = Scale();
        var defaultSize = WindowStart.DefaultSize((int)(Raylib.GetMonitorWidth(monitor) / scale.X), (int)(Raylib.GetMonitorHeight(monitor) / scale.Y));
        var (w, h, position, fullscreen) = WindowStart.Choose(options.SizeChosen, options.Width, options.Height, options.Fullscreen, stored, defaultSize);
        // With nothing stored, the middle of the monitor.
        var origin = Raylib.GetMonitorPosition(monitor);
        var (x, y) = position ?? ((int)origin.X + (Raylib.GetMonitorWidth(monitor) - (int)(w * scale.X)) / 2,
            (int)origin.Y + (Raylib.GetMonitorHeight(monitor) - (int)(h * scale.Y)) / 2);
        // Fitted in pixels, the unit of the monitors and of the window's position.
        var fitted = new WindowPlacement(x, y, (int)(w * scale.X), (int)(h * scale.Y), fullscreen)
            .FitOnto(Monitors(), (int)(WindowStart.MinWidth * scale.X), (int)(WindowStart.MinHeight * scale.Y));
        int unitsW = Math.Max(WindowStart.MinWidth, (int)(fitted.Width / scale.X)), unitsH = Math.Max(WindowStart.MinHeight, (int)(fitted.Height / scale.Y));
        if (unitsW != Raylib.GetScreenWidth() || unitsH != Raylib.GetScreenHeight()) Raylib.SetWindowSize(unitsW, unitsH);
        Raylib.SetWindowPosition(fitted.X, fitted.Y);
        keeper.windowed = new WindowPlacement(fitted.X, fitted.Y, unitsW, unitsH, false);
        return (keeper, fullscreen);
    }

    /// <summary>Notes the window's place while it is an ordinary window (full screen and minimised say nothing of it).</summary>
    public void Observe(bool fullscreen)
    {
        if (fullscreen || Raylib.IsWindowMinimized()) return;
        var p = Raylib.GetWindowPosition();
        windowed = new WindowPlacement((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    /// <summary>Stores the last ordinary placement and whether the window ends in full screen.</summary>
    public void Store(bool fullscreen)
    {
        if (file is null || windowed is not { } w) return;
        (w with { Fullscreen = fullscreen }).Save(file);
    }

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
