/*
 * Turns command-line arguments into one run of the window host or the benchmark, and returns the
 * process exit code. The option loop fills a single DesktopOptions, a mode and a frame count;
 * nothing opens until all arguments have parsed and a display is found. The benchmark then takes
 * over with those options, while the other two modes build a World on a temporary folder, load one
 * scene into it and hand it to DesktopHost.Run.
 */
using System.Globalization;
using Engine.Desktop.Bench;

namespace Engine.Desktop.Demo;

/// <summary>
/// The window host's own demonstration program: the benchmark scene to look at (the default), the
/// five-language test page, or the benchmark itself. Used by the window smoke test.
/// </summary>
public static class DesktopDemo
{
    public const string Usage = """
        usage: Engine.Desktop.Demo [--languages | --bench] [options]
          (default)            the benchmark scene, to look at
          --languages          a line of text in each of the five languages
          --bench              measure the host against a bare Raylib-cs loop (vsync off)
          --frames N           quit after N frames (bench: measured frames, default 600)
          --screenshot PATH    write the last frame to PATH (PNG)
          --window WxH         window size (default 540x960)
          --fullscreen         cover the monitor
          --no-vsync           do not wait for the display between frames
          --no-msaa            no multisampling (smoother edges cost a software renderer dearly)
          --assets DIR         the assets folder (fonts, pictures, sounds)
          --help               this text
        """;

    public static int Main(string[] args)
    {
        var options = new DesktopOptions();
        string mode = "scene";
        // Null records that --frames was absent; each mode then picks its own default.
        int? frames = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advances the loop's own index, so a value is consumed and never read as an option:
            // in "--frames 5" i moves from 0 to 1 and the loop resumes at 2. With nothing left it
            // throws, which the catch below turns into exit code 64.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            try
            {
                switch (a)
                {
                    case "--languages": mode = "languages"; break;
                    case "--bench": mode = "bench"; break;
                    case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--screenshot": options.ScreenshotPath = Next(); break;
                    case "--window":
                        // "800x600" gives two parts; "800" or "8x6x2" is refused, and a part that
                        // is no number fails in int.Parse and ends in the same catch.
                        var parts = Next().Split('x', 'X');
                        if (parts.Length != 2) throw new ArgumentException("--window takes WxH, such as 540x960");
                        options.Width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                        options.Height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                        break;
                    case "--fullscreen": options.Fullscreen = true; break;
                    case "--no-vsync": options.VSync = false; break;
                    case "--no-msaa": options.Antialiasing = false; break;
                    case "--assets": options.AssetsFolder = Next(); break;
                    case "--help": case "-h": Console.WriteLine(Usage); return 0;
                    default: throw new ArgumentException($"unknown option {a}");
                }
            }
            catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
            {
                Console.Error.WriteLine($"error: {e.Message}");
                Console.Error.WriteLine(Usage);
                return 64;
            }
        }
        // An absent count passes, because comparing null with 0 is false.
        if (frames < 0)
        {
            Console.Error.WriteLine("error: --frames must be 0 or more");
            return 64;
        }
        if (!DesktopHost.HasDisplay())
        {
            Console.Error.WriteLine(DesktopHost.NoDisplayMessage);
            return DesktopHost.NoDisplayExitCode;
        }
        // Both an absent count and 0 become 600 here.
        if (mode == "bench") return DesktopBench.Run(frames is > 0 ? frames.Value : 600, options);

        // For the host 0 means no limit, so the window stays until it is closed or quit.
        options.Frames = frames ?? 0;
        var data = Directory.CreateTempSubdirectory("snacktower-demo-").FullName;
        try
        {
            var world = new World(data, seed: 1);
            if (mode == "languages")
            {
                // Registered first, since LoadNow finds the scene by this name.
                LanguagePage.Register(world);
                world.Scenes.LoadNow("Languages");
            }
            else
            {
                BenchScene.Register(world);
                world.Scenes.LoadNow("Bench");
            }
            return DesktopHost.Run(world, options);
        }
        finally
        {
            // Runs once the host has returned or thrown; an IOException is swallowed so that a
            // leftover folder does not replace the exit code.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
