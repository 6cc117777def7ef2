using System.Numerics;

namespace Engine;

/// <summary>
/// The input of the current frame: the primary pointer went down, is held or was released, its
/// position and movement in pixels (origin bottom-left), and keys that went down.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> keysDown = new();
    private bool wasPressed;
    private bool hadPosition;

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Movement of the pointer since the previous frame, in pixels (y up).</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool KeyDown(Key key) => keysDown.Contains(key);

    internal void Apply(in InputSnapshot s)
    {
        // A press and release inside the frame is a press and a release in this frame, never a hold.
        bool tapped = s.PointerClicked && !s.PointerPressed && !wasPressed;
        PointerDown = (s.PointerPressed && !wasPressed) || tapped;
        PointerUp = (!s.PointerPressed && wasPressed) || tapped;
        PointerHeld = s.PointerPressed;
        PointerDelta = hadPosition && !PointerDown ? s.PointerPosition - PointerPosition : Vector2.Zero;
        PointerPosition = s.PointerPosition;
        hadPosition = true;
        wasPressed = s.PointerPressed;
        keysDown.Clear();
        // Indexed: a foreach over the interface would box an enumerator every frame.
        if (s.KeysDown is { } keys)
            for (int i = 0; i < keys.Count; i++) keysDown.Add(keys[i]);
    }
}

/// <summary>Shortcuts to the input of the current world.</summary>
public static class Input
{
    private static InputState State => World.Current.Input;
    public static bool PointerDown => State.PointerDown;
    public static bool PointerHeld => State.PointerHeld;
    public static bool PointerUp => State.PointerUp;
    public static Vector2 PointerPosition => State.PointerPosition;
    public static Vector2 PointerDelta => State.PointerDelta;
    public static bool KeyDown(Key key) => State.KeyDown(key);
}
