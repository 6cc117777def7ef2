using System.Globalization;

namespace Engine;

/// <summary>
/// Which plural form a number takes in a language: the common rules of the languages the package
/// knows, by English name or by code. A number is given as it is written (invariant culture), because
/// the digits shown count too: English says "1 level" but "1.0 levels".
/// </summary>
public static class PluralRules
{
    private delegate PluralCategory Rule(in Operands x);

    private sealed record Language(Rule Rule, PluralCategory[] Categories);

    private static readonly Language OneAndOther = new(English, [PluralCategory.One, PluralCategory.Other]);
    private static readonly Language Brazilian = new(Portuguese, [PluralCategory.One, PluralCategory.Other]);
    private static readonly Language SixForms = new(Arabic,
        [PluralCategory.Zero, PluralCategory.One, PluralCategory.Two, PluralCategory.Few, PluralCategory.Many, PluralCategory.Other]);
    private static readonly Language SingleForm = new(OneForm, [PluralCategory.Other]);

    private static readonly Dictionary<string, Language> ByLanguage = new(StringComparer.OrdinalIgnoreCase)
    {
        ["English"] = OneAndOther, ["en"] = OneAndOther,
        ["Portuguese"] = Brazilian, ["pt"] = Brazilian,
        ["Arabic"] = SixForms, ["ar"] = SixForms,
        ["Chinese"] = SingleForm, ["zh"] = SingleForm,
        ["Indonesian"] = SingleForm, ["id"] = SingleForm,
    };

    /// <summary>The categories <paramref name="language"/> tells apart, "other" last; a language of unknown rules has one form for every number.</summary>
    public static IReadOnlyList<PluralCategory> Categories(string language) =>
        (ByLanguage.TryGetValue(language, out var known) ? known : SingleForm).Categories;

    /// <summary>The category of a whole number in <paramref name="language"/>.</summary>
    public static PluralCategory Category(string language, long count) =>
        Category(language, count.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The category of a number written in the invariant culture ("3", "0.3", "-1.50") in
    /// <paramref name="language"/>; a text that is no number is "other".
    /// </summary>
    public static PluralCategory Category(string language, string number)
    {
        if (!ByLanguage.TryGetValue(language, out var known) || !Operands.TryParse(number, out var x)) return PluralCategory.Other;
        return known.Rule(x);
    }

    private static PluralCategory English(in Operands x) => x.I == 1 && x.V == 0 ? PluralCategory.One : PluralCategory.Other;

    // Brazilian usage: "0,5 hora", "1 nível", "2 níveis".
    private static PluralCategory Portuguese(in Operands x) => x.I is 0 or 1 ? PluralCategory.One : PluralCategory.Other;

    private static PluralCategory Arabic(in Operands x)
    {
        if (!x.IsWhole) return PluralCategory.Other;
        if (x.I == 0) return PluralCategory.Zero;
        if (x.I == 1) return PluralCategory.One;
        if (x.I == 2) return PluralCategory.Two;
        return (x.I % 100) switch
        {
            >= 3 and <= 10 => PluralCategory.Few,
            >= 11 and <= 99 => PluralCategory.Many,
            _ => PluralCategory.Other,
        };
    }

    private static PluralCategory OneForm(in Operands x) => PluralCategory.Other;

    /// <summary>The parts of a written number the rules look at: the whole part, the count of fraction digits shown, whether those digits are all zero.</summary>
    private readonly record struct Operands(long I, int V, bool IsWhole)
    {
        public static bool TryParse(string text, out Operands x)
        {
            x = default;
            var s = text.AsSpan().Trim();
            if (s.Length > 0 && s[0] is '-' or '+') s = s[1..];
            int dot = s.IndexOf('.');
            var whole = dot < 0 ? s : s[..dot];
            var fraction = dot < 0 ? ReadOnlySpan<char>.Empty : s[(dot + 1)..];
            if (whole.Length == 0 && fraction.Length == 0) return false;
            if (!AllDigits(whole) || !AllDigits(fraction)) return false;
            long i = 0;
            // A count past the range of a long keeps its last two digits above 100: the rules look at no more.
            if (whole.Length > 18) i = 100 + (whole[^2] - '0') * 10 + (whole[^1] - '0');
            else foreach (char c in whole) i = i * 10 + (c - '0');
            x = new Operands(i, fraction.Length, !fraction.ContainsAnyExcept('0'));
            return true;
        }

        private static bool AllDigits(ReadOnlySpan<char> s)
        {
            foreach (char c in s)
                if (c is < '0' or > '9') return false;
            return true;
        }
    }
}
