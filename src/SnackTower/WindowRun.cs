using Engine;
using Engine.Desktop;
using Game;

namespace SnackTower;

/// <summary>The game in a desktop window, on the real clock.</summary>
public static class WindowRun
{
    public static int Run(LaunchOptions options)
    {
        var world = new World(options.DataDir ?? DataFolder.Default(), options.Seed);
        GameSetup.Start(world);
        var desktop = DesktopOptionsFor(options);
        desktop.BackRequested = Back;
        if (options.Autoplay) desktop.InputFilter = window => new Autoplay(options.Seed ?? 7) { Fallback = window };
        int code = DesktopHost.Run(world, desktop);
        world.Preferences.Save();
        return code;
    }

    public static DesktopOptions DesktopOptionsFor(LaunchOptions options) => new()
    {
        Width = options.WindowWidth,
        Height = options.WindowHeight,
        Fullscreen = options.Fullscreen,
        Frames = (int)Math.Min(int.MaxValue, options.Frames),
        ScreenshotPath = options.ScreenshotPath,
        VSync = !options.Bench,
        // Off by default: software renderers (no graphics card, a virtual display) cannot hold 60 frames a second with it.
        Antialiasing = options.Antialias,
    };

    /// <summary>Escape: closes the topmost page (or the skin page) or leaves the island; on the main screen it quits; elsewhere it waits.</summary>
    private static bool Back()
    {
        var game = GameManager.Instance;
        if (MenuManager.Instance?.CloseTopmostPage() == true) return true;
        if (SkinManager.Instance is { IsOpen: true } skins) { skins.CloseList(); return true; }
        if (game is null) return false;
        if (game.island.ActiveSelf)
        {
            game.IslandBackMain();
            return true;
        }
        return !(game.main.ActiveSelf && !game.isStopMove);
    }
}
