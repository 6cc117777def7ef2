using System.Numerics;

namespace Engine;

/// <summary>Input driven by a test or by autoplay: the pointer's state and position, and keys for the next frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> keys = new();
    private readonly List<Key> sent = new();

    public bool Pressed { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Presses a key during the next frame only.</summary>
    public void PressKey(Key key) => keys.Add(key);

    public InputSnapshot Read()
    {
        sent.Clear();
        sent.AddRange(keys);
        keys.Clear();
        return new InputSnapshot { PointerPressed = Pressed, PointerPosition = Position, KeysDown = sent };
    }
}
