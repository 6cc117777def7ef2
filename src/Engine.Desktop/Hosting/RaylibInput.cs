using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window's input as the engine reads it: the first touch, else the left mouse button, as the
/// primary pointer in render pixels from the bottom-left, and the keys the engine knows.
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

    private readonly List<Key> keys = new();

    public InputSnapshot Read()
    {
        bool pressed;
        Vector2 position;
        if (Raylib.GetTouchPointCount() > 0)
        {
            pressed = true;
            position = Raylib.GetTouchPosition(0);
        }
        else
        {
            pressed = Raylib.IsMouseButtonDown(MouseButton.Left);
            position = Raylib.GetMousePosition();
        }
        keys.Clear();
        foreach (var (from, to) in KeyMap)
            if (Raylib.IsKeyPressed(from) && !keys.Contains(to)) keys.Add(to);
        return new InputSnapshot { PointerPressed = pressed, PointerPosition = ToEngine(position), KeysDown = keys };
    }

    /// <summary>A window position (screen units from the top-left) in render pixels from the bottom-left.</summary>
    public static Vector2 ToEngine(Vector2 window)
    {
        int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        return ToEngine(window, sw, sh, rw, rh);
    }

    public static Vector2 ToEngine(Vector2 window, int screenWidth, int screenHeight, int renderWidth, int renderHeight)
    {
        float sx = renderWidth / (float)Math.Max(1, screenWidth), sy = renderHeight / (float)Math.Max(1, screenHeight);
        return new Vector2(window.X * sx, renderHeight - window.Y * sy);
    }
}
