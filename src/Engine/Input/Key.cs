namespace Engine;

/// <summary>The keys (and game pad buttons) the game and the hosts listen to.</summary>
public enum Key
{
    None = 0,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Escape, Space, Enter, F11, F12,
    Left, Right, Up, Down,

    /// <summary>A game pad's lower face button (A on most pads, cross on others).</summary>
    PadA,

    /// <summary>A game pad's right face button (B on most pads, circle on others).</summary>
    PadB,
}
