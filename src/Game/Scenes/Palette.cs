/*
 * Holds the colours shared by the interface and the game's scenes as static values, each parsed
 * once from a six-digit hex string when the class is initialised. Transparency is left to the
 * places of use, which call WithAlpha on a colour, as the pages do for dimmed text and soft
 * panels. Several colours serve more than one purpose, so changing a value here can alter widgets
 * that its name does not suggest.
 */
using Engine;

namespace Game;

/// <summary>The game's colours: bright, soft and readable.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromHex("9FDCF7");
    public static readonly Color Water = Color.FromHex("5CC8E8");
    public static readonly Color WaterDeep = Color.FromHex("2A93C4");
    public static readonly Color Sand = Color.FromHex("F6E3B4");
    public static readonly Color Grass = Color.FromHex("7ED37A");
    public static readonly Color Rock = Color.FromHex("9A928A");
    public static readonly Color Wood = Color.FromHex("C98B5A");
    public static readonly Color White = Color.FromHex("FFFFFF");
    /// <summary>
    /// Besides text, this tints outlines, soft panels, the language list and the skin page's
    /// backdrop through WithAlpha.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("2D3047");
    public static readonly Color Danger = Color.FromHex("FF4D5E");
    public static readonly Color DangerDark = Color.FromHex("B3213A");
    public static readonly Color Warning = Color.FromHex("FFD23F");
    public static readonly Color Gold = Color.FromHex("FFC83D");
    public static readonly Color GoldDark = Color.FromHex("E59A12");
    public static readonly Color Button = Color.FromHex("4CC9F0");
    /// <summary>
    /// Also colours switches, check marks, the frame of a chosen skin and some status texts, so it
    /// is more than a button colour.
    /// </summary>
    public static readonly Color ButtonGreen = Color.FromHex("52C97A");
    public static readonly Color ButtonOrange = Color.FromHex("FF9F43");
    public static readonly Color Panel = Color.FromHex("FFF8EE");
    /// <summary>A button that waits for its advertisement to load.</summary>
    public static readonly Color Waiting = Color.FromHex("9AA3B5");
    public static readonly Color BaseTop = Color.FromHex("F2F5F8");
    public static readonly Color RingIdle = Color.FromHex("B8C4D0");
    /// <summary>
    /// With LauncherDark it also paints the backs of the sign-in cards.
    /// </summary>
    public static readonly Color Launcher = Color.FromHex("5B6CFF");
    public static readonly Color LauncherDark = Color.FromHex("3A45B8");
    /// <summary>The warm light of the level base to tap.</summary>
    public static readonly Color Glow = Color.FromHex("FFD95C");
    public static readonly Color Halo = Color.FromHex("FFF6D6");
    public static readonly Color Cloud = Color.FromHex("FFFFFF");
    /// <summary>The glow a ball leaves behind it.</summary>
    public static readonly Color Ball = Color.FromHex("FFE27A");

    /// <summary>The colours a block can take.</summary>
    public static readonly Color[] Blocks =
    {
        Color.FromHex("FF6B6B"), Color.FromHex("FFA94D"), Color.FromHex("FFD43B"), Color.FromHex("69DB7C"),
        Color.FromHex("38D9A9"), Color.FromHex("4DABF7"), Color.FromHex("B197FC"), Color.FromHex("F783AC"),
    };

    /// <summary>
    /// Five of the block colours plus white. As with Blocks, readonly protects the reference and
    /// not the elements: writing to an entry would change it for every user of the array.
    /// </summary>
    public static readonly Color[] Confetti =
    {
        Color.FromHex("FF6B6B"), Color.FromHex("FFD43B"), Color.FromHex("69DB7C"), Color.FromHex("4DABF7"),
        Color.FromHex("B197FC"), Color.FromHex("FFFFFF"),
    };
}
