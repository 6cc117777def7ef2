using System.Text.Json;

namespace Engine;

/// <summary>
/// The localization package: terms in several languages and the text of a term in the language in
/// force, which each world holds (<see cref="World.Language"/>); the terms are shared. A term missing
/// in the current language falls back to the first language, then to the term key itself, so a gap
/// shows as a key rather than as nothing.
/// A term may come in plural forms, one per category its language tells apart
/// ({"one": "{0} level", "other": "{0} levels"}); the number in its {0} chooses among them.
/// </summary>
public static class Localization
{
    private static readonly object LoadGate = new();

    // Replaced whole by each load and never changed once published, so worlds on other threads read
    // the terms without a lock while a load is under way.
    private static volatile Terms loaded = new(new(StringComparer.Ordinal), new(StringComparer.Ordinal), new());

    private static Dictionary<string, Dictionary<string, string>> Languages => loaded.Languages;
    private static Dictionary<string, Dictionary<string, Dictionary<PluralCategory, string>>> PluralTerms => loaded.PluralTerms;
    private static List<string> Order => loaded.Order;

    /// <summary>Where the language in force is held before any world exists.</summary>
    private static readonly LanguageInForce WithoutWorld = new();

    /// <summary>The language in force is the current world's (<see cref="World.Language"/>); this reads it.</summary>
    private static LanguageInForce InForce => World.HasCurrent ? World.Current.Language : WithoutWorld;

    /// <summary>The name of the language in force, e.g. "English" (the current world's).</summary>
    public static string CurrentLanguage => InForce.Name;

    public static IReadOnlyList<string> LanguageNames => Order;

    /// <summary>Puts the language named <paramref name="name"/> in force in the current world.</summary>
    public static void SetLanguage(string name) => InForce.Set(name);

    /// <summary>
    /// Loads terms from JSON text of the form {"English": {"reward": "Reward", "blocks": {"one": "{0} block",
    /// "other": "{0} blocks"}, ...}, "Chinese": {...}}. A plural term's forms are named by the categories
    /// "zero", "one", "two", "few", "many" and "other"; a name outside them is an error.
    /// </summary>
    public static void LoadJson(string json)
    {
        using var doc = JsonDocument.Parse(json);
        lock (LoadGate)
        {
            var next = loaded.Copy();
            Load(doc, next);
            loaded = next;
        }
    }

    private static void Load(JsonDocument doc, Terms into)
    {
        foreach (var lang in doc.RootElement.EnumerateObject())
        {
            if (!into.Languages.TryGetValue(lang.Name, out var terms))
            {
                terms = new Dictionary<string, string>(StringComparer.Ordinal);
                into.Languages[lang.Name] = terms;
                into.PluralTerms[lang.Name] = new Dictionary<string, Dictionary<PluralCategory, string>>(StringComparer.Ordinal);
                into.Order.Add(lang.Name);
            }
            var plurals = into.PluralTerms[lang.Name];
            foreach (var t in lang.Value.EnumerateObject())
            {
                if (t.Value.ValueKind != JsonValueKind.Object)
                {
                    terms[t.Name] = t.Value.GetString() ?? "";
                    plurals.Remove(t.Name);
                    continue;
                }
                var forms = ReadForms(t);
                plurals[t.Name] = forms;
                // Asked for without a number, a plural term reads in its general form.
                terms[t.Name] = forms.TryGetValue(PluralCategory.Other, out var other) ? other : forms.Values.FirstOrDefault() ?? "";
            }
        }
    }

    private static Dictionary<PluralCategory, string> ReadForms(JsonProperty term)
    {
        var forms = new Dictionary<PluralCategory, string>();
        foreach (var form in term.Value.EnumerateObject())
        {
            PluralCategory category = form.Name switch
            {
                "zero" => PluralCategory.Zero,
                "one" => PluralCategory.One,
                "two" => PluralCategory.Two,
                "few" => PluralCategory.Few,
                "many" => PluralCategory.Many,
                "other" => PluralCategory.Other,
                _ => throw new FormatException($"the term \"{term.Name}\" has a form \"{form.Name}\", which is no plural category"),
            };
            forms[category] = form.Value.GetString() ?? "";
        }
        return forms;
    }

    /// <summary>The text of <paramref name="term"/> in the current language.</summary>
    public static string Get(string term)
    {
        if (Languages.TryGetValue(CurrentLanguage, out var terms) && terms.TryGetValue(term, out var text)) return text;
        if (Order.Count > 0 && Languages[Order[0]].TryGetValue(term, out var fallback)) return fallback;
        return term;
    }

    /// <summary>
    /// The form of <paramref name="term"/> for <paramref name="number"/> (written in the invariant culture,
    /// as it is shown) in the current language; a term without plural forms reads as <see cref="Get(string)"/>.
    /// A form the language lacks falls back to its "other" form.
    /// </summary>
    public static string Get(string term, string number)
    {
        var language = Languages.TryGetValue(CurrentLanguage, out var terms) && terms.ContainsKey(term) ? CurrentLanguage
            : Order.Count > 0 ? Order[0] : CurrentLanguage;
        if (PluralTerms.TryGetValue(language, out var plurals) && plurals.TryGetValue(term, out var forms)
            && forms.TryGetValue(PluralRules.Category(language, number), out var form))
            return form;
        return Get(term);
    }

    /// <summary>Whether <paramref name="term"/> comes in plural forms in any loaded language.</summary>
    public static bool IsPlural(string term)
    {
        foreach (var plurals in PluralTerms.Values)
            if (plurals.ContainsKey(term)) return true;
        return false;
    }

    public static bool Has(string term) =>
        Languages.TryGetValue(CurrentLanguage, out var terms) && terms.ContainsKey(term);

    private sealed record Terms(
        Dictionary<string, Dictionary<string, string>> Languages,
        Dictionary<string, Dictionary<string, Dictionary<PluralCategory, string>>> PluralTerms,
        List<string> Order)
    {
        public Terms Copy() => new(
            Languages.ToDictionary(l => l.Key, l => new Dictionary<string, string>(l.Value, StringComparer.Ordinal), StringComparer.Ordinal),
            PluralTerms.ToDictionary(l => l.Key, l => new Dictionary<string, Dictionary<PluralCategory, string>>(l.Value, StringComparer.Ordinal), StringComparer.Ordinal),
            new List<string>(Order));
    }
}
