namespace Engine;

/// <summary>
/// Horizontal placement of a text in its rectangle. <see cref="Start"/> is where its lines begin: the
/// left for left-to-right scripts, the right for right-to-left ones.
/// </summary>
public enum TextAlign { Left, Center, Right, Start }

/// <summary>A text drawn in its rectangle; the desktop host shapes it for its script and direction.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 48f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; } = true;

    /// <summary>An outline colour for legibility over busy backgrounds; none when null.</summary>
    public Color? Outline { get; set; }
}
