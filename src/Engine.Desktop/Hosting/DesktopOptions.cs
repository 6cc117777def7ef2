namespace Engine.Desktop;

/// <summary>How the window host runs: window size and mode, a frame limit, a final screenshot, and the hooks the game gives it.</summary>
public sealed class DesktopOptions
{
    /// <summary>Window width in screen units (a phone-like portrait by default).</summary>
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>
    /// Whether <see cref="Width"/> and <see cref="Height"/> were chosen by the player (the command line); when
    /// false the window opens at its stored size, else at a size that fits the monitor.
    /// </summary>
    public bool SizeChosen { get; set; } = true;

    /// <summary>Where the window's position, size and full-screen state are kept between runs; none when null.</summary>
    public string? PlacementFile { get; set; }

    /// <summary>The placement file kept in a data folder.</summary>
    public static string PlacementFileIn(string dataFolder) => Path.Combine(dataFolder, WindowPlacement.FileName);

    /// <summary>Starts covering the whole monitor (borderless); F11 switches back and forth.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Quits after this many frames; 0 runs until the window is closed.</summary>
    public int Frames { get; set; }

    /// <summary>When set, the last frame before quitting is written to this PNG file.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>When set, one line a frame with its time goes to this file (see <see cref="FrameLog"/>).</summary>
    public string? FrameLogPath { get; set; }

    /// <summary>Waits for the display's refresh between frames.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>
    /// Frames a second at most: null follows the display (its refresh rate, 60 when unknown, whenever
    /// vertical sync does not hold the frames back); 0 draws as fast as it can, without vertical sync.
    /// </summary>
    public int? FrameRate { get; set; }

    public string Title { get; set; } = "Snack Tower";

    /// <summary>The folder holding fonts/, pictures and sounds; found next to the program or above the working folder when null.</summary>
    public string? AssetsFolder { get; set; }

    /// <summary>Plays sound on the sound card when there is one; false keeps the world's own (silent) device.</summary>
    public bool Audio { get; set; } = true;

    /// <summary>Smooths the edges of shapes with 4x multisampling (where the graphics driver supports it).</summary>
    public bool Antialiasing { get; set; } = true;

    /// <summary>Smooths the 3D scene's edges with a cheap post pass, which takes effect under software renderers too.</summary>
    public bool SmoothEdges { get; set; } = true;

    /// <summary>
    /// Called when Escape is pressed: return true when the game closed its topmost page; false (or no
    /// hook) quits. Escape also reaches the world as <see cref="Key.Escape"/> like any key.
    /// </summary>
    public Func<bool>? BackRequested { get; set; }

    /// <summary>Checked after every frame: when it returns true the window closes (after the screenshot, if one is asked for).</summary>
    public Func<bool>? QuitWhen { get; set; }

    /// <summary>Wraps the window's own input, e.g. in a player that plays by itself; the window's input when null.</summary>
    public Func<IInputSource, IInputSource>? InputFilter { get; set; }

    /// <summary>Budget of texture memory for drawn texts, in bytes.</summary>
    public long TextCacheBytes { get; set; } = Typesetting.TextCache.DefaultCapacityBytes;
}
