using System.Numerics;

namespace Engine;

/// <summary>Input driven by a test or by autoplay: the pointer's state and position, and keys for the next frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> keys = new();
    private readonly List<Key> sent = new();

    public bool Pressed { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>A press and release at <paramref name="position"/> both inside the next frame.</summary>
    public void ClickWithinFrame(Vector2 position)
    {
        Position = position;
        Pressed = false;
        clicked = true;
    }

    private bool clicked;

    /// <summary>Presses a key during the next frame only.</summary>
    public void PressKey(Key key) => keys.Add(key);

    public InputSnapshot Read()
    {
        sent.Clear();
        sent.AddRange(keys);
        keys.Clear();
        bool click = clicked;
        clicked = false;
        return new InputSnapshot { PointerPressed = Pressed, PointerClicked = click, PointerPosition = Position, KeysDown = sent };
    }
}
