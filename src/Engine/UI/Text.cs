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

    private string value = "";
    private long number;
    // The number last given to SetNumber, and whether value still has to be written from it / was written from it.
    private bool numberPending, valueIsNumber;

    public string Value
    {
        get
        {
            if (numberPending)
            {
                value = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
                numberPending = false;
                valueIsNumber = true;
            }
            return value;
        }
        set
        {
            this.value = value;
            numberPending = valueIsNumber = false;
        }
    }

    /// <summary>
    /// Shows a whole number. Its digits are written only when the text is read (when it is drawn), so a
    /// count that changes many times between two frames, or in a run with nothing drawn, makes no garbage.
    /// </summary>
    public void SetNumber(long n)
    {
        if ((numberPending || valueIsNumber) && n == number) return;
        number = n;
        numberPending = true;
    }
    public float FontSize { get; set; } = 48f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; } = true;

    /// <summary>An outline colour for legibility over busy backgrounds; none when null.</summary>
    public Color? Outline { get; set; }
}
