using System.Text.Json;

namespace Engine;

/// <summary>
/// The localization package: terms in several languages, the current language held by name, and
/// the text of a term in it. A term missing in the current language falls back to the first
/// language, then to the term key itself, so a gap shows as a key rather than as nothing.
/// </summary>
public static class Localization
{
    private static readonly Dictionary<string, Dictionary<string, string>> Languages = new(StringComparer.Ordinal);
    private static readonly List<string> Order = new();

    /// <summary>The name of the language in force, e.g. "English".</summary>
    public static string CurrentLanguage { get; set; } = "English";

    public static IReadOnlyList<string> LanguageNames => Order;

    /// <summary>Raised after the current language was changed through <see cref="SetLanguage"/>.</summary>
    public static event Action? LanguageChanged;

    public static void SetLanguage(string name)
    {
        CurrentLanguage = name;
        LanguageChanged?.Invoke();
    }

    /// <summary>Loads terms from JSON text of the form {"English": {"reward": "Reward", ...}, "Chinese": {...}}.</summary>
    public static void LoadJson(string json)
    {
        using var doc = JsonDocument.Parse(json);
        foreach (var lang in doc.RootElement.EnumerateObject())
        {
            if (!Languages.TryGetValue(lang.Name, out var terms))
            {
                terms = new Dictionary<string, string>(StringComparer.Ordinal);
                Languages[lang.Name] = terms;
                Order.Add(lang.Name);
            }
            foreach (var t in lang.Value.EnumerateObject()) terms[t.Name] = t.Value.GetString() ?? "";
        }
    }

    /// <summary>The text of <paramref name="term"/> in the current language.</summary>
    public static string Get(string term)
    {
        if (Languages.TryGetValue(CurrentLanguage, out var terms) && terms.TryGetValue(term, out var text)) return text;
        if (Order.Count > 0 && Languages[Order[0]].TryGetValue(term, out var fallback)) return fallback;
        return term;
    }

    public static bool Has(string term) =>
        Languages.TryGetValue(CurrentLanguage, out var terms) && terms.ContainsKey(term);
}
