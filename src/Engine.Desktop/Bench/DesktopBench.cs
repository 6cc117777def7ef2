using System.Diagnostics;
using Engine.Desktop.Bench;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window benchmark: a fixed test scene drawn by the host for a number of frames with vsync off,
/// then the same primitives drawn by a bare Raylib-cs loop in the same window; prints both frame
/// rates, their 99th-percentile frame times and the ratio.
/// </summary>
public static class DesktopBench
{
    /// <summary>Frames drawn before measuring, so caches and drivers have settled.</summary>
    public const int WarmUpFrames = 60;

    /// <summary>
    /// Runs both loops for <paramref name="frames"/> measured frames each in a window of the options' size
    /// and prints the report; a screenshot path in the options receives the host's last frame.
    /// Returns the process exit code (2 with no display, 1 when the window cannot open).
    /// </summary>
    public static int Run(int frames = 600, DesktopOptions? options = null, TextWriter? output = null)
    {
        output ??= Console.Out;
        options ??= new DesktopOptions();
        if (!DesktopHost.HasDisplay())
        {
            Console.Error.WriteLine(DesktopHost.NoDisplayMessage);
            return DesktopHost.NoDisplayExitCode;
        }
        var window = new DesktopOptions
        {
            Width = options.Width, Height = options.Height, Fullscreen = options.Fullscreen, VSync = false,
            Title = options.Title + " (benchmark)", Antialiasing = options.Antialiasing,
        };
        if (!DesktopHost.OpenWindow(window)) return 1;
        var data = Directory.CreateTempSubdirectory("snacktower-bench-").FullName;
        int exit = 0;
        try
        {
            var report = Measure(Math.Max(1, frames), DesktopAssets.Resolve(options.AssetsFolder), data, options.ScreenshotPath, ref exit);
            output.WriteLine(report);
        }
        finally
        {
            Raylib.CloseWindow();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        return exit;
    }

    private static BenchReport Measure(int frames, string assets, string data, string? screenshot, ref int exit)
    {
        var world = new World(data, seed: 1);
        BenchScene.Register(world);
        world.Scenes.LoadNow("Bench");
        using var drawer = new WorldDrawer(assets, Typesetting.TextCache.DefaultCapacityBytes);
        var input = new RaylibInput();
        var hostTimes = new FrameTimes(frames);
        var clock = Stopwatch.StartNew();
        double last = 0;
        long frame = 0;
        for (int i = 0; i < WarmUpFrames + frames; i++)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = i == 0 ? 1f / 60f : (float)(now - last);
            if (i > WarmUpFrames) hostTimes.Add(now - last);
            last = now;
            DesktopHost.RunFrame(world, drawer, input, dt, frame, null);
            if (i >= WarmUpFrames) hostTimes.AddCpu(clock.Elapsed.TotalSeconds - now);
            if (i == WarmUpFrames + frames - 1 && screenshot is not null && !Screenshot.Save(screenshot)) exit = 1;
            Raylib.EndDrawing();
            drawer.EndFrame(frame);
            frame++;
        }
        // The last frame's length, measured once it is on screen.
        hostTimes.Add(clock.Elapsed.TotalSeconds - last);
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();

        using var bare = BareLoop.CopyOf(world, drawer, width, height, frame);
        var bareTimes = new FrameTimes(frames);
        last = clock.Elapsed.TotalSeconds;
        for (int i = 0; i < WarmUpFrames + frames; i++)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = i == 0 ? 1f / 60f : (float)(now - last);
            if (i > WarmUpFrames) bareTimes.Add(now - last);
            last = now;
            bare.DrawFrame(dt, width, height);
            if (i >= WarmUpFrames) bareTimes.AddCpu(clock.Elapsed.TotalSeconds - now);
            Raylib.EndDrawing();
        }
        bareTimes.Add(clock.Elapsed.TotalSeconds - last);
        return new BenchReport(frames, width, height, hostTimes.FramesPerSecond, hostTimes.PercentileMs(99), hostTimes.CpuMs,
            bareTimes.FramesPerSecond, bareTimes.PercentileMs(99), bareTimes.CpuMs);
    }
}
