using Engine;
using Engine.Desktop;
using Game;
using Game.SelfPlay;

namespace SnackTower;

/// <summary>The game in a desktop window, on the real clock.</summary>
public static class WindowRun
{
    /// <param name="storageProblem">Why nothing can be saved in <paramref name="dataFolder"/>, or null; the game tells the player once.</param>
    /// <param name="host">Runs the frames; the desktop window unless a test stands in for it.</param>
    public static int Run(LaunchOptions options, string dataFolder, string? storageProblem = null, Func<World, DesktopOptions, int>? host = null)
    {
        var world = new World(dataFolder, options.Seed) { StorageProblem = storageProblem, SaveInterval = GameSetup.PlaySaveInterval };
        world.WallClock.FollowSystem(options.Clock);
        Launcher.UseAdSettings(world, options);
        // However the window ends (closed, Escape, a fault, Ctrl+C), what the player did is written.
        using var quit = QuitSignal.Watch();
        try
        {
            GameSetup.Start(world);
            var desktop = DesktopOptionsFor(options);
            desktop.PlacementFile = DesktopOptions.PlacementFileIn(dataFolder);
            desktop.BackRequested = () => BackAction.Run(world);
            desktop.QuitWhen = () => quit.Requested;
            if (options.Autoplay) desktop.InputFilter = window => new Autoplay(options.Seed ?? 7) { Fallback = window };
            return host is null ? DesktopHost.Run(world, desktop) : host(world, desktop);
        }
        finally
        {
            world.SaveAll();
        }
    }

    public static DesktopOptions DesktopOptionsFor(LaunchOptions options) => new()
    {
        Width = options.WindowWidth,
        Height = options.WindowHeight,
        SizeChosen = options.WindowGiven,
        Fullscreen = options.Fullscreen,
        Frames = (int)Math.Min(int.MaxValue, options.Frames),
        ScreenshotPath = options.ScreenshotPath,
        FrameLogPath = options.FrameLogPath,
        VSync = !options.Bench,
        FrameRate = options.FramesPerSecond,
        // Off by default: software renderers (no graphics card, a virtual display) cannot hold 60 frames a second with it.
        Antialiasing = options.Antialias,
        SmoothEdges = options.SmoothEdges,
    };
}
