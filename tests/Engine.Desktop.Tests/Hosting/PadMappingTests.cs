/*
 * Checks how PadMapping.Combine folds the states of several pads into one set of pressed keys,
 * held keys and a stick vector. The table holds pads and expected results under a readable name.
 * The theory receives only that name, looks its row up and compares the three parts of the result.
 */
using System.Numerics;
using Engine.Desktop;

namespace Engine.Desktop.Tests.Hosting;

public sealed class PadMappingTests
{
    /// <summary>
    /// The stick at (0.1, -0.2) has a length of about 0.22 and must read as zero, while 0.8 must
    /// come through. Two pads both pushing up would add to (0, 2) but must give (0, 1). One NaN
    /// axis discards the whole stick, even though its Y is 1.
    /// </summary>
    private static readonly Dictionary<string, (PadState[] Pads, Key[] Pressed, Key[] Held, Vector2 Stick)> Table = new()
    {
        { "no pad", (new PadState[4], Array.Empty<Key>(), Array.Empty<Key>(), Vector2.Zero) },
        // A pad plugged in while the game runs shows up at any index; it plays like the first.
        { "A pressed on a pad plugged in third", (new[] { default, default, new PadState { Connected = true, A = true, APressed = true }, default },
            new[] { Key.PadA }, new[] { Key.PadA }, Vector2.Zero) },
        { "B pressed", (new[] { new PadState { Connected = true, BPressed = true } }, new[] { Key.PadB }, Array.Empty<Key>(), Vector2.Zero) },
        // A pad that went away reports nothing, whatever it last held.
        { "unplugged", (new[] { new PadState { Connected = false, A = true, APressed = true, Stick = Vector2.One } }, Array.Empty<Key>(), Array.Empty<Key>(), Vector2.Zero) },
        { "a stick at rest that never quite centres", (new[] { new PadState { Connected = true, Stick = new Vector2(0.1f, -0.2f) } }, Array.Empty<Key>(), Array.Empty<Key>(), Vector2.Zero) },
        { "stick up", (new[] { new PadState { Connected = true, Stick = new Vector2(0, 0.8f) } }, Array.Empty<Key>(), Array.Empty<Key>(), new Vector2(0, 0.8f)) },
        { "direction pad down", (new[] { new PadState { Connected = true, Down = true } }, Array.Empty<Key>(), Array.Empty<Key>(), new Vector2(0, -1)) },
        { "two pads pushing the same way stay within one", (new[] { new PadState { Connected = true, Up = true }, new PadState { Connected = true, Stick = new Vector2(0, 1) } },
            Array.Empty<Key>(), Array.Empty<Key>(), new Vector2(0, 1)) },
        { "a broken axis reading", (new[] { new PadState { Connected = true, Stick = new Vector2(float.NaN, 1) } }, Array.Empty<Key>(), Array.Empty<Key>(), Vector2.Zero) },
    };

    public static TheoryData<string> Cases => new(Table.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_connected_pad_plays(string what)
    {
        var (pads, pressed, held, stick) = Table[what];
        var result = PadMapping.Combine(pads);
        Assert.True(pressed.SequenceEqual(result.Pressed), what);
        Assert.True(held.SequenceEqual(result.Held), what);
        // This comparison has no tolerance, so a stick past the rest zone must keep its exact
        // value: 0.8 may not be rescaled.
        Assert.Equal(stick, result.Stick);
    }
}
