using System.Numerics;

namespace Engine;

/// <summary>
/// The input of the current frame: the primary pointer went down, is held or was released, its
/// position and movement in pixels (origin bottom-left), and keys that went down.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysHeld = new();
    private bool wasPressed;
    private bool hadPosition;

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Movement of the pointer since the previous frame, in pixels (y up).</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool KeyDown(Key key) => keysDown.Contains(key);

    /// <summary>Whether <paramref name="key"/> is held down (a key pressed and released within the frame is not).</summary>
    public bool KeyHeld(Key key) => keysHeld.Contains(key);

    /// <summary>Mouse wheel notches this frame; positive away from the player.</summary>
    public float Scroll { get; private set; }

    /// <summary>A game pad's left stick or direction pad this frame, each axis from -1 to 1, y up.</summary>
    public Vector2 Stick { get; private set; }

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
        keysHeld.Clear();
        if (s.KeysHeld is { } held)
            for (int i = 0; i < held.Count; i++) keysHeld.Add(held[i]);
        Scroll = float.IsFinite(s.Scroll) ? s.Scroll : 0f;
        Stick = float.IsFinite(s.Stick.X) && float.IsFinite(s.Stick.Y) ? Vector2.Clamp(s.Stick, -Vector2.One, Vector2.One) : Vector2.Zero;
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
    public static bool KeyHeld(Key key) => State.KeyHeld(key);
    public static float Scroll => State.Scroll;
    public static Vector2 Stick => State.Stick;
}
