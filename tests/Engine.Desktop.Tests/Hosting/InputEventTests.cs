using System.Numerics;
using Engine.Desktop;

namespace Engine.Desktop.Tests.Hosting;

/// <summary>The window's input events, gathered as they arrive, reach the world frame by frame with none lost.</summary>
public sealed class InputEventTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly InputEventCollector events = new();
    private readonly List<string> clicks = new();
    private static readonly Key[] NoKeys = Array.Empty<Key>();

    public InputEventTests() => Log.ToConsole = false;

    public void Dispose() => host.Dispose();

    /// <summary>The collector as the world's input: each frame takes what arrived since the last.</summary>
    private sealed class Window(InputEventCollector events, Vector2 pointer) : IInputSource
    {
        public Vector2 Pointer = pointer;
        public IReadOnlyList<Key> Held = NoKeys;
        public InputSnapshot Read() => events.Take(Pointer, Held, Vector2.Zero);
    }

    private InputState Frame(Window window)
    {
        host.World.Frame(1f / 60f, window);
        return host.World.Input;
    }

    /// <summary>Events of one frame: "d" a press, "u" a release; frames apart by "|".</summary>
    [Theory]
    // A click between two frames: down and up in that frame, never held.
    [InlineData("du", "DU")]
    // Pressed in one frame, released in the next: a hold of one frame.
    [InlineData("d|u", "DH|U")]
    // A double click inside one frame: two taps on two frames, none lost, none turned into a hold.
    [InlineData("dudu|", "DU|DU")]
    // Released and pressed again inside one frame: the release now, the new press next frame.
    [InlineData("d|ud|", "DH|U|DH")]
    // Held for frames: down once, then held.
    [InlineData("d|||u", "DH|H|H|U")]
    // A press the library reports twice counts once.
    [InlineData("dd|u", "DH|U")]
    public void Every_press_and_release_reaches_the_world_in_its_own_frame(string script, string expected)
    {
        var window = new Window(events, new Vector2(10, 10));
        var seen = new List<string>();
        var frames = script.Split('|');
        int extra = expected.Split('|').Length - frames.Length;
        foreach (var frame in frames.Concat(Enumerable.Repeat("", Math.Max(0, extra))))
        {
            foreach (var e in frame) events.PointerButton(e == 'd', new Vector2(10, 10));
            var input = Frame(window);
            seen.Add((input.PointerDown ? "D" : "") + (input.PointerHeld ? "H" : "") + (input.PointerUp ? "U" : ""));
        }
        Assert.Equal(expected, string.Join("|", seen));
    }

    [Fact]
    public void A_click_inside_one_frame_presses_the_button_under_it_at_the_place_it_was_pressed()
    {
        var canvas = SceneObject.Instantiate(new SceneObject("Canvas"));
        canvas.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(540, 960) });
        canvas.AddComponent<Canvas>();
        var ok = new SceneObject("Ok", canvas);
        ok.AddComponent<UiRect>().At(new Vector2(0.5f), new Vector2(200, 100), Vector2.Zero);
        ok.AddComponent<Image>();
        ok.AddComponent<Button>().OnClick.Add(_ => clicks.Add("Ok"));
        // The pointer has already moved on when the frame reads it; the click belongs where it happened.
        var window = new Window(events, new Vector2(5, 5));
        Frame(window);
        events.PointerButton(true, new Vector2(270, 480));
        events.PointerButton(false, new Vector2(270, 480));
        Frame(window);
        Frame(window);
        Assert.Equal(new[] { "Ok" }, clicks);
    }

    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_still_counts_once()
    {
        var window = new Window(events, Vector2.Zero);
        events.KeyPressed(Key.Escape);
        events.KeyPressed(Key.Escape);
        events.KeyPressed(Key.None);
        var input = Frame(window);
        Assert.True(input.KeyDown(Key.Escape));
        Assert.False(input.KeyHeld(Key.Escape));
        Assert.False(Frame(window).KeyDown(Key.Escape));
    }

    [Fact]
    public void Losing_the_focus_ends_a_held_press_and_drops_what_waited()
    {
        var window = new Window(events, Vector2.Zero);
        events.PointerButton(true, Vector2.Zero);
        Assert.True(Frame(window).PointerHeld);
        events.KeyPressed(Key.Space);
        events.Scrolled(2);
        events.FocusLost(Vector2.Zero);
        var input = Frame(window);
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld);
        Assert.False(input.KeyDown(Key.Space));
        Assert.Equal(0, input.Scroll);
        // The window library's own release on focus loss comes after: it is not a second release.
        events.PointerButton(false, Vector2.Zero);
        Assert.False(Frame(window).PointerUp);
    }

    [Fact]
    public void Wheel_turns_between_frames_add_up()
    {
        var window = new Window(events, Vector2.Zero);
        events.Scrolled(1);
        events.Scrolled(1);
        events.Scrolled(float.NaN);
        Assert.Equal(2, Frame(window).Scroll);
        Assert.Equal(0, Frame(window).Scroll);
    }

    /// <summary>Escape goes back and quits only with nothing to go back from; a pad's B goes back and never quits; F11 toggles full screen.</summary>
    [Theory]
    [InlineData(Key.Escape, true, 1, false, 0)]
    [InlineData(Key.Escape, false, 1, true, 0)]
    [InlineData(Key.PadB, false, 1, false, 0)]
    [InlineData(Key.PadB, true, 1, false, 0)]
    [InlineData(Key.F11, true, 0, false, 1)]
    [InlineData(Key.Space, false, 0, false, 0)]
    public void The_host_answers_back_and_full_screen_keys(Key key, bool backHandled, int backs, bool quits, int toggles)
    {
        int backCalls = 0, toggleCalls = 0;
        bool quit = HostKeys.Handle(new[] { key }, () => { backCalls++; return backHandled; }, () => toggleCalls++);
        Assert.Equal((backs, quits, toggles), (backCalls, quit, toggleCalls));
    }
}
