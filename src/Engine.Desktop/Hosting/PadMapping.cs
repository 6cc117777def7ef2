using System.Numerics;

namespace Engine.Desktop;

/// <summary>One game pad as read this frame.</summary>
internal struct PadState
{
    public bool Connected;
    public bool A, APressed, BPressed;
    public bool Up, Down, Left, Right;
    public Vector2 Stick;
}

/// <summary>Turns every connected game pad into the engine's keys and one stick: any pad may play.</summary>
internal static class PadMapping
{
    /// <summary>Stick travel below this is the stick at rest (worn sticks never quite centre).</summary>
    public const float DeadZone = 0.25f;

    public readonly record struct Result(IReadOnlyList<Key> Pressed, IReadOnlyList<Key> Held, Vector2 Stick);

    private static readonly Key[] None = Array.Empty<Key>(), A = { Key.PadA }, B = { Key.PadB }, AB = { Key.PadA, Key.PadB };

    public static Result Combine(ReadOnlySpan<PadState> pads)
    {
        bool a = false, aPressed = false, bPressed = false;
        var stick = Vector2.Zero;
        foreach (var pad in pads)
        {
            if (!pad.Connected) continue;
            a |= pad.A;
            aPressed |= pad.APressed;
            bPressed |= pad.BPressed;
            var direction = new Vector2((pad.Right ? 1 : 0) - (pad.Left ? 1 : 0), (pad.Up ? 1 : 0) - (pad.Down ? 1 : 0));
            var s = float.IsFinite(pad.Stick.X) && float.IsFinite(pad.Stick.Y) ? pad.Stick : Vector2.Zero;
            if (MathF.Abs(s.X) < DeadZone) s.X = 0;
            if (MathF.Abs(s.Y) < DeadZone) s.Y = 0;
            stick += direction + s;
        }
        var pressed = aPressed ? (bPressed ? AB : A) : bPressed ? B : None;
        return new Result(pressed, a ? A : None, Vector2.Clamp(stick, -Vector2.One, Vector2.One));
    }
}
