using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// Gathers the window's input events in the order they arrive and hands them out one frame at a time,
/// so a press and release between two frames still count as a tap and a key pressed and let go still
/// counts. A frame takes at most one press and one release of the pointer; any further ones (a double
/// click inside one frame) wait for the next frames, so none is lost and none is turned into a hold.
/// </summary>
internal sealed class InputEventCollector
{
    private readonly Queue<(bool Down, Vector2 Position)> buttons = new();
    private readonly List<Key> keysDown = new();
    private readonly List<Key> keysSent = new();
    private readonly List<Key> keysHeld = new();
    private float scroll;
    private bool pressed;

    /// <summary>Whether the pointer counts as pressed after the frames handed out so far.</summary>
    public bool Pressed => pressed;

    /// <summary>The primary button went down (true) or up at a pointer position in engine pixels.</summary>
    public void PointerButton(bool down, Vector2 position) => buttons.Enqueue((down, position));

    public void KeyPressed(Key key)
    {
        if (key != Key.None && !keysDown.Contains(key)) keysDown.Add(key);
    }

    public void Scrolled(float notches)
    {
        if (float.IsFinite(notches)) scroll += notches;
    }

    /// <summary>The window lost the focus: a held press ends here, so fire does not go on by itself.</summary>
    public void FocusLost(Vector2 position)
    {
        buttons.Clear();
        if (pressed) buttons.Enqueue((false, position));
        keysDown.Clear();
        scroll = 0;
    }

    /// <summary>
    /// The next frame's input: the queued pointer events it takes, else the pointer where it is now
    /// (<paramref name="pointer"/>), the keys pressed since the last frame, <paramref name="held"/>
    /// as the keys held now, the wheel turned since the last frame and the pad's <paramref name="stick"/>.
    /// </summary>
    public InputSnapshot Take(Vector2 pointer, IReadOnlyList<Key> held, Vector2 stick)
    {
        var snapshot = new InputSnapshot { PointerPosition = pointer, Stick = stick };
        // Repeats (a press reported while already pressed) carry nothing.
        while (buttons.Count > 0 && buttons.Peek().Down == pressed) buttons.Dequeue();
        if (buttons.Count > 0)
        {
            var first = buttons.Dequeue();
            snapshot.PointerPosition = first.Position;
            pressed = first.Down;
            // A release that follows a press inside the same frame makes it a tap of this frame.
            if (first.Down && buttons.Count > 0 && !buttons.Peek().Down)
            {
                var up = buttons.Dequeue();
                snapshot.PointerPosition = up.Position;
                snapshot.PointerClicked = true;
                pressed = false;
            }
        }
        snapshot.PointerPressed = pressed;
        keysHeld.Clear();
        keysHeld.AddRange(held);
        keysSent.Clear();
        keysSent.AddRange(keysDown);
        keysDown.Clear();
        snapshot.KeysDown = keysSent;
        snapshot.KeysHeld = keysHeld;
        snapshot.Scroll = scroll;
        scroll = 0;
        return snapshot;
    }
}
