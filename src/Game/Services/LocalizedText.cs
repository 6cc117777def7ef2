using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Keeps a text showing a term in the current language, with optional text around it and values
/// put into the term's placeholders ({0}, {1}...). It follows every change of language at once.
/// A term with plural forms takes the form its {0} value calls for.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    public string term = "";
    public string prefix = "";
    public string suffix = "";

    private object?[] args = [];

    protected override void OnEnable()
    {
        Refresh();
        LanguageManager.InForce(this).Changed += Refresh;
    }

    protected override void OnDisable() => LanguageManager.InForce(this).Changed -= Refresh;

    /// <summary>Shows <paramref name="newTerm"/> with <paramref name="values"/> in its placeholders, now and after every change of language.</summary>
    public void Show(string newTerm, params object?[] values)
    {
        term = newTerm;
        args = values;
        Refresh();
    }

    /// <summary>Makes <paramref name="text"/> show a term with values, adding the component when the text has none.</summary>
    public static void Show(Text text, string term, params object?[] values) =>
        (text.SceneObject.GetComponent<LocalizedText>() ?? text.SceneObject.AddComponent<LocalizedText>()).Show(term, values);

    public void Refresh()
    {
        if (SceneObject.GetComponent<Text>() is not { } text) return;
        text.Value = prefix + Of(term, args) + suffix;
    }

    /// <summary>
    /// The text of <paramref name="term"/> in the current language with <paramref name="values"/> in its
    /// placeholders; a term with plural forms takes the form for the number in {0} as it is shown.
    /// </summary>
    public static string Of(string term, params object?[] values)
    {
        if (values.Length == 0) return Localization.Get(term);
        var pattern = Localization.IsPlural(term) ? Localization.Get(term, Invariant(values[0])) : Localization.Get(term);
        return Format(pattern, values);
    }

    /// <summary>
    /// The term's text with "{0}", "{1}"... replaced by the values, numbers in the invariant culture so
    /// digits never change with the player's machine. A plain replacement, so a stray brace in a
    /// translation shows as written instead of throwing.
    /// </summary>
    public static string Format(string pattern, params object?[] values)
    {
        for (int i = 0; i < values.Length; i++)
        {
            var text = Invariant(values[i]);
            pattern = pattern.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", text, StringComparison.Ordinal);
        }
        return pattern;
    }

    private static string Invariant(object? value) =>
        value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value?.ToString() ?? "";
}
