using System.Globalization;
using System.Numerics;

namespace Game;

/// <summary>
/// A coin amount as a value in a unit of 1000^n, read from a decimal number text, that writes
/// itself as a short text with a unit suffix (1234 gives 1.2K).
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The field goldCountText and the property GoldCountText are both fixed names.")]
public class GoldNum
{
    /// <summary>The text last built by reading <see cref="GoldCountText"/>.</summary>
    public string goldCountText = "";

    /// <summary>The unit of <see cref="goldValue"/>.</summary>
    public GoldUnit goldUnit;

    /// <summary>The amount counted in <see cref="goldUnit"/>: the full amount is goldValue × 1000^goldUnit.</summary>
    public double goldValue;

    // Names tried from the highest recognised unit down, so "5TT" is 5 TT and "5T" is 5 T.
    private static readonly (GoldUnit Unit, string Name, char[] Chars)[] SuffixesHighFirst = BuildSuffixes();

    /// <summary>Reads <paramref name="target"/>: a number in the current culture, optionally followed by a unit name.</summary>
    /// <exception cref="FormatException">The text without its unit is not a number.</exception>
    public GoldNum(string target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var text = target.Trim();
        goldUnit = GoldUnit.N;
        bool suffixed = false;
        foreach (var (unit, name, chars) in SuffixesHighFirst)
        {
            if (!text.EndsWith(name, StringComparison.Ordinal)) continue;
            goldUnit = unit;
            goldValue = float.Parse(text.Trim(chars), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture);
            suffixed = true;
            break;
        }
        if (!suffixed)
            goldValue = double.Parse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture);

        // Amounts from 501 to 999 of a unit step up here and back down below, so they stay whole.
        while (goldValue > 500 && goldUnit <= GoldUnit.XX)
        {
            goldValue /= 1000;
            goldUnit++;
        }
        while (goldValue > 0 && goldValue < 1 && goldUnit > GoldUnit.N)
        {
            goldValue *= 1000;
            goldUnit--;
        }
    }

    /// <summary>
    /// The short text: the whole amount with no suffix for unit N, otherwise the value rounded to
    /// one decimal place (ties to even) in the current culture followed by the unit name.
    /// Reading stores the text in <see cref="goldCountText"/>.
    /// </summary>
    public string GoldCountText
    {
        get
        {
            goldCountText = goldUnit == GoldUnit.N ? WholeText(goldValue) : ShortText(goldValue) + goldUnit;
            return goldCountText;
        }
        set => goldCountText = value;
    }

    private static string WholeText(double value) =>
        new BigInteger(value).ToString(CultureInfo.InvariantCulture);

    private static string ShortText(double value)
    {
        // Through a 15-digit decimal first, so 1.25 is a true tie and goes to 1.2.
        float rounded = Math.Abs(value) < 7.9e28
            ? (float)Math.Round((decimal)value, 1, MidpointRounding.ToEven)
            : (float)value;
        return rounded.ToString(CultureInfo.CurrentCulture);
    }

    private static (GoldUnit, string, char[])[] BuildSuffixes()
    {
        var list = new List<(GoldUnit, string, char[])>();
        for (var unit = GoldUnit.YY; unit >= GoldUnit.N; unit--)
        {
            var name = unit.ToString();
            list.Add((unit, name, name.Distinct().ToArray()));
        }
        return list.ToArray();
    }
}
