using Engine.Desktop.Audio;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window host: opens a resizable, high-DPI aware window, runs the world's frames on the real
/// clock with the mouse (or touch) as the finger, draws the scene and the interface, and plays sound.
/// </summary>
public static class DesktopHost
{
    /// <summary>The one line to print when there is no display to open a window on.</summary>
    public const string NoDisplayMessage =
        "error: no display to open a window on (DISPLAY is not set or cannot be reached); run with --headless to play without a window";

    /// <summary>Exit code for "no display".</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>
    /// Whether a display is there to open a window on: on Linux an X display that answers (the window library
    /// speaks X11 only, also under Wayland through its X server); always elsewhere.
    /// </summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrEmpty(display) && DisplayProbe.Reachable(display);
    }

    /// <summary>
    /// Runs <paramref name="world"/> in a window until it is closed, Escape quits it, or the frame limit is
    /// reached; <paramref name="afterFrame"/> runs after each frame's update. Returns the process exit
    /// code: 0, <see cref="NoDisplayExitCode"/> with no display, 1 when the window or the screenshot failed.
    /// </summary>
    public static int Run(World world, DesktopOptions options, Action? afterFrame = null)
    {
        if (!HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return NoDisplayExitCode;
        }
        if (!string.IsNullOrEmpty(options.ScreenshotPath) && !Screenshot.IsPng(options.ScreenshotPath))
        {
            Console.Error.WriteLine($"error: the screenshot must be a .png file: {options.ScreenshotPath}");
            return 1;
        }
        if (!OpenWindow(options, out var keeper)) return 1;

        var assets = DesktopAssets.Resolve(options.AssetsFolder);
        RaylibAudioDevice? audio = null;
        var previousAudio = world.Audio;
        if (options.Audio && world.Audio is SilentAudioDevice)
        {
            audio = RaylibAudioDevice.TryOpen(assets, () => world.Clock.UnscaledTime);
            if (audio is not null) world.Audio = audio;
        }
        var drawer = new WorldDrawer(assets, options.TextCacheBytes) { SmoothEdges = options.SmoothEdges };
        var screenRequests = new ScreenRequests(KeepRunningInBackground);
        var windowInput = new RaylibInput();
        IInputSource input = options.InputFilter?.Invoke(windowInput) ?? windowInput;
        int exitCode = 0;
        var frameLog = FrameLog.OpenIfAsked(options.FrameLogPath);
        try
        {
            var display = new WindowDisplay();
            var pacer = new FramePacer(options.FrameRate, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
            var presenter = new FramePresenter(pacer, display);
            var edgeBudget = new EdgePassBudget(pacer.IntervalSeconds);
            double last = display.Now;
            long frame = 0;
            bool quit = false;
            while (true)
            {
                bool closing = Raylib.WindowShouldClose();
                double now = display.Now;
                float dt = frame == 0 ? 1f / 60f : (float)(now - last);
                last = now;

                windowInput.Poll();
                if (HostKeys.Handle(windowInput.KeysDown, options.BackRequested, ToggleFullscreen)) quit = true;
                bool attentive = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
                world.Screen.Focused = attentive;
                keeper.Observe(IsFullscreen());

                RunFrame(world, drawer, input, dt, frame, afterFrame);
                screenRequests.Apply(world.Screen);
                frame++;
                bool lastFrame = quit || closing || (options.Frames > 0 && frame >= options.Frames) || options.QuitWhen?.Invoke() == true;
                if (lastFrame)
                {
                    if (!string.IsNullOrEmpty(options.ScreenshotPath) && !Screenshot.Save(options.ScreenshotPath)) exitCode = 1;
                    Raylib.EndDrawing();
                    break;
                }
                // Out of sight the game pauses, so a few frames a second are enough to notice the player's return.
                presenter.Show(now, attentive ? 0 : HostKeys.BackgroundFrameSeconds);
                drawer.EndFrame(frame - 1);
                frameLog?.Add(frame - 1, presenter.FrameSeconds);
                if (drawer.SmoothEdges && attentive) KeepEdgePass(drawer, edgeBudget.AfterFrame(presenter.WorkSeconds));
            }
        }
        finally
        {
            frameLog?.Dispose();
            keeper.Store(IsFullscreen());
            GlfwHooks.Uninstall();
            drawer.Dispose();
            if (audio is not null)
            {
                world.Audio = previousAudio;
                audio.Dispose();
            }
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static void KeepEdgePass(WorldDrawer drawer, bool affordable)
    {
        if (affordable == drawer.EdgePassAffordable) return;
        drawer.EdgePassAffordable = affordable;
        Log.Info(affordable ? "frames keep up again: edges are smoothed" : "frames fall behind: edges are drawn unsmoothed until they catch up");
    }

    /// <summary>One frame: the screen size, the world's update on <paramref name="dt"/> seconds, then drawing (the caller ends the drawing).</summary>
    internal static void RunFrame(World world, WorldDrawer drawer, IInputSource input, float dt, long frame, Action? afterFrame)
    {
        int width = Math.Max(1, Raylib.GetRenderWidth()), height = Math.Max(1, Raylib.GetRenderHeight());
        world.Screen.Width = width;
        world.Screen.Height = height;
        world.Frame(dt, input);
        afterFrame?.Invoke();
        Raylib.BeginDrawing();
        drawer.Draw(world, width, height, frame);
    }

    internal static bool OpenWindow(DesktopOptions options) => OpenWindow(options, out _);

    internal static bool OpenWindow(DesktopOptions options, out WindowKeeper keeper)
    {
        keeper = null!;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (options.VSync && options.FrameRate != 0) flags |= ConfigFlags.VSyncHint;
        if (options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(WindowStart.MinWidth, options.Width), Math.Max(WindowStart.MinHeight, options.Height), options.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: could not open a window (no usable graphics driver?); run with --headless to play without one");
            return false;
        }
        // Escape belongs to the game's back action, not to the library's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Also sets the smallest size the interface's layout holds together at.
        (keeper, bool fullscreen) = WindowKeeper.Place(options);
        if (fullscreen) ToggleFullscreen();
        return true;
    }

    private static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    private static bool IsFullscreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Without this flag the window library stops the frame loop while the window is minimised.</summary>
    private static void KeepRunningInBackground(bool on)
    {
        if (on) Raylib.SetWindowState(ConfigFlags.AlwaysRunWindow);
        else Raylib.ClearWindowState(ConfigFlags.AlwaysRunWindow);
    }
}
