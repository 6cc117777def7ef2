/*
 * Turns the command line into one object of settings, or throws an ArgumentException whose message
 * is written for the player. Parse walks the arguments once from left to right and passes option
 * values to small helpers that check form and range; rules about pairs of options wait until the
 * walk is over. Setters are private, so callers only read the result. Launcher.Run catches
 * ArgumentException alone around Parse, prints the message as one line and returns its usage exit
 * code, so a helper must turn any other failure on bad input into that type.
 */
using System.Globalization;

namespace SnackTower;

/// <summary>The command line of the game, parsed; a bad option gives a clear message instead of a stack trace.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }
    public bool Help { get; private set; }
    /// <summary>
    /// Zero stands both for "not given" and for an explicit --frames 0; HeadlessRun and the
    /// benchmark call in Launcher each put their own default in its place.
    /// </summary>
    public long Frames { get; private set; }
    public float FrameSeconds { get; private set; } = 1f / 60f;
    /// <summary>
    /// Null means no seed was given, which keeps 0 usable as a real seed.
    /// </summary>
    public int? Seed { get; private set; }
    public string? DataDir { get; private set; }
    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;

    /// <summary>Whether --window chose the size; otherwise the window opens at its stored size or one that fits the monitor.</summary>
    public bool WindowGiven { get; private set; }
    public bool Fullscreen { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Bench { get; private set; }
    public bool Autoplay { get; private set; }
    public float AdFill { get; private set; } = 1f;
    public float AdLatency { get; private set; } = 1f;
    public bool Offline { get; private set; }
    public bool Antialias { get; private set; }
    public bool SmoothEdges { get; private set; } = true;
    /// <summary>
    /// Null means the option was left out; it must stay distinct from 0, which the usage text gives
    /// a meaning of its own.
    /// </summary>
    public int? FramesPerSecond { get; private set; }
    public string? FrameLogPath { get; private set; }

    /// <summary>A kill trial's moment: the process kills itself the <see cref="KillAtCount"/>-th time the game reaches it.</summary>
    public string? KillAt { get; private set; }
    /// <summary>
    /// Always at least 1, and read by Launcher only when KillAt is set.
    /// </summary>
    public int KillAtCount { get; private set; } = 1;

    /// <summary>No start of the game's clock may fall on the last day a date holds: the day after it must exist too.</summary>
    public static readonly DateTime LatestClock = DateTime.SpecifyKind(DateTime.MaxValue.Date, DateTimeKind.Utc);

    /// <summary>The instant the game's wall clock starts at (UTC), when given.</summary>
    public DateTime? Clock { get; private set; }

    /// <summary>
    /// The defaults, names and limits quoted here are typed by hand, so a change to a property's
    /// initial value, a case in Parse or TrialPoints has to be repeated in this text.
    /// </summary>
    public const string Usage = """
        Usage: SnackTower [options]
          --headless          run with no window (a manual clock steps the frames)
          --frames N          quit after N frames (0: run until closed; headless default 600)
          --dt S              frame length in seconds in headless mode (default 1/60)
          --seed N            seed of the shared random generator, to repeat a run exactly
          --data-dir DIR      keep save data in DIR (default: the per-user data folder)
          --window WxH        window size in points; below 300x500 it opens at 300x500 (default: the last size, else 85% of the monitor's height)
          --fullscreen        start in full screen (F11 toggles)
          --antialias         smooth edges with 4x multisampling (costly without a graphics card)
          --sharp-edges       leave out the pass that smooths the 3D scene's edges (on by default)
          --fps N             at most N frames a second (0: as fast as possible; default: the display's rate)
          --screenshot PATH   write a PNG of the last frame before quitting (window only)
          --frame-log FILE    write one line a frame, "frame milliseconds", to FILE (window only)
          --bench             show the benchmark scene and print frame rates
          --autoplay          let the game play itself
          --ad-fill F         share of advertisement loads that succeed, 0 to 1 (default 1)
          --ad-latency S      seconds an advertisement takes to load (default 1)
          --offline           the advertising network is unreachable
          --clock T           start the game's clock at T, ISO 8601 UTC such as 2026-12-24T23:59:30Z
          --kill-at NAME[:N]  kill trial: end the process at once the Nth time (default 1) the game reaches
                              mission-collect, skin-purchase or building-upgrade
          --help              show this text
        """;

    /// <summary>Parses <paramref name="args"/>; throws <see cref="ArgumentException"/> with a message for the player.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // The index is shared with Next, which moves it past a consumed value: for "--frames 60
        // --headless", i goes 0, then 1 inside Next, then 2. A repeated option simply overwrites
        // the earlier value, and --help does not end the loop, so a bad option after it is still
        // refused.
        for (int i = 0; i < args.Count; i++)
        {
            // Captured by Next for its message. Only a leading "--" marks the following argument
            // as an option, so "--seed -5" passes -5 through as a value.
            string a = args[i];
            // A value that is itself an option means the value was left out.
            string Next() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new ArgumentException($"{a} needs a value" + (i + 1 < args.Count ? $", not the option '{args[i + 1]}'" : ""));
            // Matching is exact and case-sensitive, and a value must be its own argument:
            // "--frames=60" ends in the default case as an unknown option.
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--frames": o.Frames = ParseLong(a, Next(), 0); break;
                case "--dt": o.FrameSeconds = ParseFloat(a, Next(), 0.0001f, 1f); break;
                // The range handed to ParseLong is that of int, so the cast cannot lose anything.
                case "--seed": o.Seed = (int)ParseLong(a, Next(), int.MinValue, int.MaxValue); break;
                case "--data-dir": o.DataDir = FullPath(a, Next(), "a folder"); break;
                case "--window": (o.WindowWidth, o.WindowHeight) = ParseSize(Next()); o.WindowGiven = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--antialias": o.Antialias = true; break;
                case "--sharp-edges": o.SmoothEdges = false; break;
                case "--fps": o.FramesPerSecond = (int)ParseLong(a, Next(), 0, 1000); break;
                case "--screenshot": o.ScreenshotPath = ParsePng(a, Next()); break;
                case "--frame-log": o.FrameLogPath = FullPath(a, Next(), "a file path"); break;
                case "--bench": o.Bench = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--ad-fill": o.AdFill = ParseFloat(a, Next(), 0f, 1f); break;
                case "--ad-latency": o.AdLatency = ParseFloat(a, Next(), 0f, 600f); break;
                case "--offline": o.Offline = true; break;
                case "--clock": o.Clock = ParseClock(a, Next()); break;
                case "--kill-at": (o.KillAt, o.KillAtCount) = ParseKillAt(a, Next()); break;
                default: throw new ArgumentException($"unknown option '{a}' (see --help)");
            }
        }
        // Checked after the loop because the two options may come in either order.
        if (o.Headless && o.ScreenshotPath is not null) throw new ArgumentException("--screenshot needs the window; it cannot be used with --headless");
        if (o.Headless && o.Bench) throw new ArgumentException("--bench measures the window; it cannot be used with --headless");
        return o;
    }

    /// <summary>
    /// Resolves a relative path against the current directory at parse time, so a later change of
    /// directory cannot move it. Whether the place exists or can be written is not checked here;
    /// Launcher does that for the screenshot and the data folder.
    /// </summary>
    private static string FullPath(string name, string text, string what)
    {
        // Needed for blank text as well as empty: on Unix a name made of spaces is a legal path,
        // which GetFullPath would accept.
        if (string.IsNullOrWhiteSpace(text)) throw new ArgumentException($"{name} takes {what}, not an empty text");
        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"{name} takes {what}, not '{text}' ({e.Message})");
        }
    }

    private static string ParsePng(string name, string text)
    {
        // The ending is tested on the resolved path, so "a.png/.." counts as the folder it leads
        // to and is refused, while "shot.PNG" passes.
        var path = FullPath(name, text, "the path of a .png file");
        return path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            ? path
            : throw new ArgumentException($"{name} takes the path of a .png file, not '{text}'");
    }

    /// <summary>
    /// A number too large for long fails TryParse and gets the same message as a malformed one.
    /// Leaving max at its default also drops the upper limit from the message.
    /// </summary>
    private static long ParseLong(string name, string text, long min, long max = long.MaxValue) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max
            ? v
            : throw new ArgumentException(max == long.MaxValue
                ? Invariant($"{name} takes a whole number from {min}, not '{text}'")
                : Invariant($"{name} takes a whole number from {min} to {max}, not '{text}'"));

    // Messages about values speak as the parser reads: the invariant culture, whatever the user's.
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static readonly string[] TrialPoints = ["mission-collect", "skin-purchase", "building-upgrade"];

    /// <summary>
    /// "skin-purchase" gives a count of 1 and "skin-purchase:3" gives 3. An empty count, 0, a sign
    /// or a second colon falls through to the exception.
    /// </summary>
    private static (string, int) ParseKillAt(string name, string text)
    {
        var parts = text.Split(':');
        if (parts.Length <= 2 && Array.IndexOf(TrialPoints, parts[0]) >= 0)
        {
            if (parts.Length == 1) return (parts[0], 1);
            if (int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1) return (parts[0], n);
        }
        throw new ArgumentException($"{name} takes one of {string.Join(", ", TrialPoints)}, optionally with :N, not '{text}'");
    }

    /// <summary>
    /// Both bounds are inclusive. A fraction is divided first and its quotient goes through the
    /// same range check as a plain number, so "3/4" is tested as 0.75.
    /// </summary>
    private static float ParseFloat(string name, string text, float min, float max)
    {
        if (text.Contains('/'))
        {
            // Frame lengths read naturally as fractions: --dt 1/30.
            var parts = text.Split('/');
            // When this test fails, as for "1/0" or "1/2/3", the text keeps its slash and the
            // final parse below refuses it.
            if (parts.Length == 2 && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var n)
                && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d != 0)
                text = (n / d).ToString(CultureInfo.InvariantCulture);
        }
        // "NaN" parses as a float but fails both comparisons, so it is refused too.
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max && float.IsFinite(v)
            ? v
            : throw new ArgumentException(Invariant($"{name} takes a number from {min} to {max}, not '{text}'"));
    }

    /// <summary>
    /// The quoted 'Z' is a plain literal that sets no offset, whereas zzz reads one such as +00:00.
    /// The F digits are optional, up to seven of them.
    /// </summary>
    private static readonly string[] ClockFormats =
    {
        "yyyy-MM-dd'T'HH:mm:ss'Z'", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF'Z'", "yyyy-MM-dd'T'HH:mm'Z'",
        "yyyy-MM-dd'T'HH:mm:sszzz", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFzzz",
    };

    /// <summary>An ISO 8601 instant in UTC: a "Z" or a zero offset; any other zone would be ambiguous for a day that begins at 00:00 UTC.</summary>
    private static DateTime ParseClock(string name, string text)
    {
        // AssumeUniversal gives the 'Z' forms a zero offset; without it they would take the
        // machine's own zone and fail the offset test wherever that is not UTC. A text ending in
        // +01:00 parses but is refused by that test.
        if (DateTimeOffset.TryParseExact(text, ClockFormats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var t) && t.Offset == TimeSpan.Zero)
        {
            // The game counts days to their end and the next one begins there: the year 9999 has no room for that at its end.
            if (t.UtcDateTime >= LatestClock)
                throw new ArgumentException($"{name} takes a time before {LatestClock.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture)}, so the day after it exists, not '{text}'");
            return t.UtcDateTime;
        }
        throw new ArgumentException($"{name} takes an ISO 8601 UTC time such as 2026-12-24T23:59:30Z, not '{text}'");
    }

    private static (int, int) ParseSize(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        // NumberStyles.None admits digits only, so signs and spaces are refused. Both sides must
        // lie from 200 to 16384 inclusive; "800X600" works because the text was lowered before the
        // split.
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w >= 200 && h >= 200 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new ArgumentException($"--window takes WIDTHxHEIGHT with both at least 200, not '{text}'");
    }
}
