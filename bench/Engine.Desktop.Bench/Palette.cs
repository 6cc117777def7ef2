/*
 * Holds fixed colours as float components from 0 to 1, created once and shared by all code that
 * reads them.
 */
namespace Engine.Desktop.Bench;

/// <summary>The bright, soft colours of the test scenes.</summary>
internal static class Palette
{
    public static readonly Color Sky = new(0.64f, 0.83f, 0.98f);
    public static readonly Color Water = new(0.40f, 0.76f, 0.90f);
    public static readonly Color Sand = new(0.98f, 0.90f, 0.70f);
    public static readonly Color Grass = new(0.55f, 0.84f, 0.50f);
    public static readonly Color Danger = new(0.86f, 0.22f, 0.30f);
    public static readonly Color Launcher = new(0.36f, 0.42f, 0.62f);
    public static readonly Color Gold = new(1.00f, 0.80f, 0.25f);
    public static readonly Color GoldDark = new(0.93f, 0.62f, 0.13f);
    /// <summary>
    /// The fourth component is given here alone; the other colours leave it out.
    /// </summary>
    public static readonly Color Panel = new(1f, 1f, 1f, 0.85f);
    public static readonly Color Ink = new(0.22f, 0.24f, 0.36f);
    public static readonly Color Button = new(0.35f, 0.78f, 0.45f);
    public static readonly Color ButtonShade = new(0.24f, 0.60f, 0.34f);

    /// <summary>
    /// Seven entries, so a running index has to wrap: 9 % 7 picks entry 2. The readonly guards only
    /// the reference, so writing to an element changes it for every reader.
    /// </summary>
    public static readonly Color[] Blocks =
    {
        new(1.00f, 0.55f, 0.55f), new(1.00f, 0.78f, 0.42f), new(0.99f, 0.92f, 0.45f), new(0.56f, 0.88f, 0.60f),
        new(0.50f, 0.80f, 1.00f), new(0.72f, 0.62f, 0.98f), new(1.00f, 0.66f, 0.86f),
    };
}
