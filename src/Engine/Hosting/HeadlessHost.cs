using System.Numerics;

namespace Engine;

/// <summary>
/// The game with no window: a manual clock that steps frames of a chosen length, scripted pointer
/// and key input, and a data folder of its own (a temporary one unless given).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsFolder;

    public HeadlessHost(string? dataFolder = null, int? seed = 1, int width = 540, int height = 960)
    {
        ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("snacktower-").FullName;
        World = new World(DataFolder, seed);
        // Tests read stored files right after a frame; the game's own headless runs switch this off.
        World.WaitForSaves = true;
        World.Screen.Width = width;
        World.Screen.Height = height;
    }

    public World World { get; }

    public string DataFolder { get; }

    public ScriptedInput Input { get; } = new();

    /// <summary>Length of one frame in seconds.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>Called after every frame (autoplay and benchmarks hook in here).</summary>
    public Action? AfterFrame { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepOnce(FrameSeconds);
    }

    public void StepSeconds(float frameLength) => StepOnce(frameLength);

    /// <summary>Steps frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Advance(float seconds)
    {
        double end = World.Clock.UnscaledTime + seconds - 1e-6;
        while (World.Clock.UnscaledTime < end)
        {
            double before = World.Clock.UnscaledTime;
            StepOnce(FrameSeconds);
            // A zero frame length (or cap) would step forever.
            if (World.Clock.UnscaledTime <= before)
                throw new InvalidOperationException($"the clock does not move with frames of {FrameSeconds} s (cap {World.Clock.MaxDeltaTime} s)");
        }
    }

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/> frames; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            StepOnce(FrameSeconds);
        }
        return condition();
    }

    /// <summary>Presses the pointer at a pixel position (origin bottom-left) for the next frames.</summary>
    public void PointerPress(Vector2 position)
    {
        Input.Position = position;
        Input.Pressed = true;
    }

    public void PointerMove(Vector2 position) => Input.Position = position;

    public void PointerRelease() => Input.Pressed = false;

    /// <summary>A tap: pressed for one frame, released in the next.</summary>
    public void Tap(Vector2 position)
    {
        PointerPress(position);
        Step();
        PointerRelease();
        Step();
    }

    /// <summary>A tap whose press and release both fall inside one frame, as a quick finger at a low frame rate.</summary>
    public void TapWithinFrame(Vector2 position)
    {
        Input.ClickWithinFrame(position);
        Step();
    }

    /// <summary>Taps the middle of an interface element.</summary>
    public void Tap(SceneObject element) => Tap(ScreenCenterOf(element));

    public static Vector2 ScreenCenterOf(SceneObject element)
    {
        var rect = element.GetComponent<UiRect>();
        if (rect is null) throw new ArgumentException($"{element.Path} is not an interface element");
        var (min, max) = rect.LocalRect;
        var p = element.Transform.TransformPoint(new Vector3((min + max) * 0.5f, 0));
        return new Vector2(p.X, p.Y);
    }

    public void PressKey(Key key) => Input.PressKey(key);

    public void Dispose()
    {
        World.SaveAll();
        if (ownsFolder)
        {
            try { Directory.Delete(DataFolder, recursive: true); }
            catch (IOException) { }
        }
    }

    private void StepOnce(float dt)
    {
        World.Frame(dt, Input);
        AfterFrame?.Invoke();
    }
}
