using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window's input as the engine reads it: the left mouse button (or the first touch) as the
/// primary pointer in render pixels from the bottom-left, the keys the engine knows, the wheel, and
/// game pads (A and B, the left stick and the direction pad of any pad plugged in, also later).
/// Mouse events are gathered as they arrive where the window library lets them be hooked; keys come
/// from the library's queue of presses. <see cref="Poll"/> runs once a frame, after the window's events.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (KeyboardKey From, Key To)[] KeyMap =
    {
        (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3), (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5),
        (KeyboardKey.Six, Key.Digit6), (KeyboardKey.Seven, Key.Digit7), (KeyboardKey.Eight, Key.Digit8),
        (KeyboardKey.Nine, Key.Digit9), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
    };

    /// <summary>Game pads the window library can report at once.</summary>
    private const int Pads = 4;

    private readonly InputEventCollector events = new();
    private readonly List<Key> held = new();
    private readonly PadState[] pads = new PadState[Pads];
    private readonly bool hooked;
    private bool sampledPressed;
    private bool focused = true;
    private InputSnapshot current;

    public RaylibInput()
    {
        hooked = GlfwHooks.TryInstall(events);
        if (!hooked) Log.Info("the mouse button is read once a frame here; a click shorter than a frame may be missed");
    }

    /// <summary>Whether presses are seen as they arrive (else the button's state is read once a frame).</summary>
    public bool SeesEveryPress => hooked;

    /// <summary>This frame's keys that went down (Escape, F11 and a pad's B are the host's too).</summary>
    public IReadOnlyList<Key> KeysDown => current.KeysDown ?? Array.Empty<Key>();

    /// <summary>Reads the window's devices for the coming frame.</summary>
    public void Poll()
    {
        // The library scales the mouse by the display's density once, at start, and not again as the
        // window's size changes; read in the desktop's own coordinates instead (see ToEngine).
        Raylib.SetMouseScale(1f, 1f);
        bool nowFocused = Raylib.IsWindowFocused();
        var pointer = ToEngine(Raylib.GetMousePosition());
        if (focused && !nowFocused) events.FocusLost(pointer);
        focused = nowFocused;
        if (!hooked)
        {
            // Without the hooks only the state is there to read; its changes stand in for the events.
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0;
            if (Raylib.GetTouchPointCount() > 0) pointer = ToEngine(Raylib.GetTouchPosition(0));
            if (down != sampledPressed) events.PointerButton(down, pointer);
            sampledPressed = down;
            events.Scrolled(Raylib.GetMouseWheelMove());
        }
        // The queue holds every key pressed since the last frame, also one already let go.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            events.KeyPressed(MapKey((KeyboardKey)code));
        held.Clear();
        if (focused)
        {
            foreach (var (from, to) in KeyMap)
                if (Raylib.IsKeyDown(from) && !held.Contains(to)) held.Add(to);
        }
        for (int i = 0; i < Pads; i++) pads[i] = focused ? ReadPad(i) : default;
        var pad = PadMapping.Combine(pads);
        // Indexed: a foreach over the interface would box an enumerator every frame.
        for (int i = 0; i < pad.Pressed.Count; i++) events.KeyPressed(pad.Pressed[i]);
        for (int i = 0; i < pad.Held.Count; i++)
            if (!held.Contains(pad.Held[i])) held.Add(pad.Held[i]);
        current = events.Take(pointer, held, pad.Stick);
    }

    public InputSnapshot Read() => current;

    public static Key MapKey(KeyboardKey key)
    {
        foreach (var (from, to) in KeyMap)
            if (from == key) return to;
        return Key.None;
    }

    private static PadState ReadPad(int index)
    {
        if (!Raylib.IsGamepadAvailable(index)) return default;
        return new PadState
        {
            Connected = true,
            A = Raylib.IsGamepadButtonDown(index, GamepadButton.RightFaceDown),
            APressed = Raylib.IsGamepadButtonPressed(index, GamepadButton.RightFaceDown),
            BPressed = Raylib.IsGamepadButtonPressed(index, GamepadButton.RightFaceRight),
            Up = Raylib.IsGamepadButtonDown(index, GamepadButton.LeftFaceUp),
            Down = Raylib.IsGamepadButtonDown(index, GamepadButton.LeftFaceDown),
            Left = Raylib.IsGamepadButtonDown(index, GamepadButton.LeftFaceLeft),
            Right = Raylib.IsGamepadButtonDown(index, GamepadButton.LeftFaceRight),
            // The library counts the stick's y downwards.
            Stick = new Vector2(Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftY)),
        };
    }

    /// <summary>
    /// A mouse position in the desktop's coordinates from the window's top-left in render pixels from the
    /// bottom-left. Those coordinates are the window's pixels, except on macOS, where they are points.
    /// </summary>
    public static Vector2 ToEngine(Vector2 window)
    {
        int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        if (!OperatingSystem.IsMacOS()) return ToEngine(window, rw, rh, rw, rh);
        int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        return ToEngine(window, sw, sh, rw, rh);
    }

    public static Vector2 ToEngine(Vector2 window, int screenWidth, int screenHeight, int renderWidth, int renderHeight)
    {
        float sx = renderWidth / (float)Math.Max(1, screenWidth), sy = renderHeight / (float)Math.Max(1, screenHeight);
        return new Vector2(window.X * sx, renderHeight - window.Y * sy);
    }
}
