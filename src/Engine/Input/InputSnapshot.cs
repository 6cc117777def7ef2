using System.Numerics;

namespace Engine;

/// <summary>What a host read from its devices for one frame: the primary pointer, keys and a game pad's stick.</summary>
public struct InputSnapshot
{
    /// <summary>Whether the primary pointer (first mouse button or first touch) is pressed.</summary>
    public bool PointerPressed { get; set; }

    /// <summary>Pointer position in pixels, origin at the bottom-left of the window.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>
    /// The pointer went down and came up again since the last read (a quick tap inside one frame): it counts as
    /// going down and being released in this frame, at <see cref="PointerPosition"/>.
    /// </summary>
    public bool PointerClicked { get; set; }

    /// <summary>Keys that went down this frame (also when they came up again within it).</summary>
    public IReadOnlyList<Key>? KeysDown { get; set; }

    /// <summary>Keys held down at the time of the read.</summary>
    public IReadOnlyList<Key>? KeysHeld { get; set; }

    /// <summary>Mouse wheel notches turned since the last read; positive away from the player.</summary>
    public float Scroll { get; set; }

    /// <summary>A game pad's left stick or direction pad, each axis from -1 to 1, y up.</summary>
    public Vector2 Stick { get; set; }
}

/// <summary>A host's source of input, read once at the start of every frame.</summary>
public interface IInputSource
{
    InputSnapshot Read();
}
