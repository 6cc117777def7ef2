using System.Numerics;

namespace Engine;

/// <summary>Input driven by a test or by autoplay: the pointer's state and position, keys, the wheel and a pad's stick.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> keys = new();
    private readonly List<Key> sent = new();
    private readonly List<Key> held = new();
    private bool clicked;
    private float scroll;

    public bool Pressed { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>A game pad's stick, held until changed.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>A press and release at <paramref name="position"/> both inside the next frame.</summary>
    public void ClickWithinFrame(Vector2 position)
    {
        Position = position;
        Pressed = false;
        clicked = true;
    }

    /// <summary>Presses a key during the next frame only.</summary>
    public void PressKey(Key key) => keys.Add(key);

    /// <summary>Presses a key and keeps it held until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key)
    {
        if (held.Contains(key)) return;
        held.Add(key);
        keys.Add(key);
    }

    public void ReleaseKey(Key key) => held.Remove(key);

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> during the next frame.</summary>
    public void Scroll(float notches) => scroll += notches;

    public InputSnapshot Read()
    {
        sent.Clear();
        sent.AddRange(keys);
        keys.Clear();
        bool click = clicked;
        clicked = false;
        float turned = scroll;
        scroll = 0;
        return new InputSnapshot
        {
            PointerPressed = Pressed, PointerClicked = click, PointerPosition = Position, KeysDown = sent, KeysHeld = held,
            Scroll = turned, Stick = Stick,
        };
    }
}
