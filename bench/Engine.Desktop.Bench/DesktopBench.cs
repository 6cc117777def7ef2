using System.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop.Bench;

/// <summary>
/// The window benchmark: a fixed test scene drawn with vsync off by the host as it ships (the edge pass
/// as the options ask, on by default) and by a bare Raylib-cs loop in the same window, in alternating
/// blocks of frames held to the same frame rate (60 unless <c>--fps</c> says otherwise; 0 runs flat out);
/// prints the medians over the blocks of both frame rates, their 99th-percentile frame times, the
/// process's processor time during each (all its threads, the software renderer's included) and the ratios.
/// </summary>
public static class DesktopBench
{
    /// <summary>Frames drawn before measuring, so caches and drivers have settled.</summary>
    public const int WarmUpFrames = 60;

    /// <summary>
    /// Runs both loops for <paramref name="frames"/> measured frames each (in <see cref="Blocks"/> blocks) in a window of the options' size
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
            var report = Measure(Math.Max(1, frames), options, DesktopAssets.Resolve(options.AssetsFolder), data, ref exit);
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

    /// <summary>Blocks of frames each loop runs, alternating host and bare (ABAB...).</summary>
    public const int Blocks = 4;

    /// <summary>Frames a second both loops are held to unless the options give a rate.</summary>
    public const int DefaultRate = 60;

    private static BenchReport Measure(int frames, DesktopOptions options, string assets, string data, ref int exit)
    {
        string? screenshot = options.ScreenshotPath;
        var world = new World(data, seed: 1);
        BenchScene.Register(world);
        world.Scenes.LoadNow("Bench");
        using var drawer = new WorldDrawer(assets, Typesetting.TextCache.DefaultCapacityBytes) { SmoothEdges = options.SmoothEdges };
        var input = new RaylibInput();
        var window = new WindowDisplay();
        int rate = options.FrameRate ?? DefaultRate;
        long frame = 0;
        void HostFrame(float dt)
        {
            DesktopHost.RunFrame(world, drawer, input, dt, frame, null);
        }
        void HostEnd()
        {
            Raylib.EndDrawing();
            drawer.EndFrame(frame);
            frame++;
        }
        // The host shows its frames as it ships, drawing finished before the wait; the bare loop waits as a
        // plain Raylib program does, its drawing done in the swap.
        var hostDisplay = new LoopDisplay(window, HostEnd, Finishes: true);
        RunBlock(hostDisplay, rate, WarmUpFrames, HostFrame);
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        using var bare = BareLoop.CopyOf(world, drawer, width, height, frame);
        void BareFrame(float dt) => bare.DrawFrame(dt, width, height);
        var bareDisplay = new LoopDisplay(window, Raylib.EndDrawing, Finishes: false);
        RunBlock(bareDisplay, rate, WarmUpFrames, BareFrame);

        int perBlock = Math.Max(10, frames / Blocks);
        var host = new List<FrameTimes>();
        var plain = new List<FrameTimes>();
        for (int b = 0; b < Blocks; b++)
        {
            bool last = b == Blocks - 1;
            host.Add(RunBlock(hostDisplay, rate, perBlock, HostFrame, last ? screenshot : null, ref exit));
            plain.Add(RunBlock(bareDisplay, rate, perBlock, BareFrame, last && screenshot is not null ? BareShot(screenshot) : null, ref exit));
        }
        var ratios = host.Zip(plain, (h, p) => p.FramesPerSecond <= 0 ? 0 : h.FramesPerSecond / p.FramesPerSecond).ToList();
        var costRatios = host.Zip(plain, (h, p) => p.ProcessMsPerFrame <= 0 ? 0 : h.ProcessMsPerFrame / p.ProcessMsPerFrame).ToList();
        var counts = drawer.Scene.Counts;
        return new BenchReport(Blocks, perBlock, width, height,
            Median(host.Select(t => t.FramesPerSecond)), Median(host.Select(t => t.PercentileMs(99))), Median(host.Select(t => t.CpuMs)),
            Median(plain.Select(t => t.FramesPerSecond)), Median(plain.Select(t => t.PercentileMs(99))), Median(plain.Select(t => t.CpuMs)),
            Median(ratios))
        {
            Rate = rate,
            HostCores = Median(host.Select(t => t.Cores)),
            BareCores = Median(plain.Select(t => t.Cores)),
            HostProcessMs = Median(host.Select(t => t.ProcessMsPerFrame)),
            BareProcessMs = Median(plain.Select(t => t.ProcessMsPerFrame)),
            CostRatio = Median(costRatios),
            SmoothEdges = drawer.SmoothEdges,
            SmoothedShare = drawer.SmoothedPixels / (double)Math.Max(1, width * height),
            DrawCalls = counts.DrawCalls,
            Triangles = counts.Triangles,
            Culled = counts.Culled,
            TranslucentScreens = counts.TranslucentScreens,
        };
    }

    /// <summary>Where the bare loop's last frame goes beside the host's: "shot.png" gives "shot.bare.png".</summary>
    internal static string BareShot(string screenshot) => Path.ChangeExtension(screenshot, ".bare.png");

    private static FrameTimes RunBlock(IFrameDisplay display, int rate, int frames, Action<float> draw)
    {
        int exit = 0;
        return RunBlock(display, rate, frames, draw, null, ref exit);
    }

    /// <summary>
    /// Draws <paramref name="frames"/> frames held to <paramref name="rate"/> a second (0: flat out) and times
    /// each from its start to the next one's; the optional screenshot is of the block's last frame.
    /// </summary>
    private static FrameTimes RunBlock(IFrameDisplay display, int rate, int frames, Action<float> draw, string? screenshot, ref int exit)
    {
        var times = new FrameTimes(frames);
        var presenter = new FramePresenter(new FramePacer(rate, 0), display);
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpuBefore = process.TotalProcessorTime;
        double last = display.Now, start = last;
        for (int i = 0; i < frames; i++)
        {
            double now = display.Now;
            if (i > 0) times.Add(now - last);
            float dt = i == 0 ? 1f / 60f : (float)(now - last);
            last = now;
            draw(dt);
            times.AddCpu(display.Now - now);
            if (i == frames - 1 && screenshot is not null && !Screenshot.Save(screenshot)) exit = 1;
            presenter.Show(now);
        }
        times.Add(display.Now - last);
        process.Refresh();
        times.SetProcess((process.TotalProcessorTime - cpuBefore).TotalSeconds, display.Now - start);
        return times;
    }

    /// <summary>The window with one loop's own end of frame, and whether that loop finishes its drawing before the wait.</summary>
    private sealed record LoopDisplay(WindowDisplay Window, Action End, bool Finishes) : IFrameDisplay
    {
        public double Now => Window.Now;

        public void Wait(double seconds) => Window.Wait(seconds);

        public void Finish()
        {
            if (Finishes) Window.Finish();
        }

        public void Show() => End();
    }

    internal static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return 0;
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
