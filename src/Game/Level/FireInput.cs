using Engine;

namespace Game;

/// <summary>
/// What holds the launcher's trigger: the pointer held off the interface, Space, or a pad's A. A
/// window out of sight holds nothing, so fire stops when the player looks away.
/// </summary>
public static class FireInput
{
    private static bool KeyHeld => Input.KeyHeld(Key.Space) || Input.KeyHeld(Key.PadA);

    private static bool KeyDown => Input.KeyDown(Key.Space) || Input.KeyDown(Key.PadA);

    /// <summary>The trigger went down this frame (a quick press counts, also one released within the frame).</summary>
    public static bool Down => Screen.Focused && ((Input.PointerDown && !Utils.IsPointerOverUi()) || (KeyDown && !Input.PointerHeld));

    /// <summary>The trigger is held this frame.</summary>
    public static bool Held => Screen.Focused && ((Input.PointerHeld && !Utils.IsPointerOverUi()) || KeyHeld);
}
