/*
 * Checks the terms files in the source tree, which ContentFolder finds by walking up from the
 * test's output folder. TermFiles turns each file into one theory case, and the tests share no
 * parsed state: each reads what it needs through ReadForms (all plural forms), AllTexts (the same,
 * flattened) or Read (one text per term). The content checks collect their findings and assert at
 * the end that there are none, so one run reports all the problems of a file instead of stopping
 * at the first.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Desktop.Typesetting;

namespace Engine.Desktop.Tests.Content;

/// <summary>
/// Every shipped terms file: each term in all five languages, the same placeholders as its English
/// text, and only characters the shipped fonts can draw (so no box or blank shows in any language).
/// </summary>
public sealed partial class TranslationTests
{
    /// <summary>
    /// These must equal the top-level keys of each terms file, and they are also the names handed
    /// to PluralRules. A language added to the files has to be added here too, or the comparison of
    /// keys fails.
    /// </summary>
    private static readonly string[] Languages = ["English", "Chinese", "Arabic", "Indonesian", "Portuguese"];

    public static TheoryData<string> TermFiles()
    {
        var data = new TheoryData<string>();
        // Only the file name is passed on, so a case's name does not depend on where the
        // repository lies; sorting is needed because GetFiles promises no order.
        foreach (var f in Directory.GetFiles(ContentFolder(), "terms*.json").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        return data;
    }

    private static string ContentFolder()
    {
        // The marker is the solution file: the first folder upwards that holds it is taken as the
        // root. DirectoryInfo.Parent is null at the top of the drive, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SnackTower.slnx"))) return Path.Combine(dir.FullName, "src", "Game", "Content");
        throw new DirectoryNotFoundException("the repository root (SnackTower.slnx) is not above the test's folder");
    }

    /// <summary>
    /// Reduces each term to one text: its "other" form if it has one, else the plain text under "".
    /// With "one": "1 level" and "other": "{0} levels", the result is "{0} levels". A plural term
    /// without "other" becomes an empty text, which the test for gaps then reports.
    /// </summary>
    private static Dictionary<string, Dictionary<string, string>> Read(string file) =>
        ReadForms(file).ToDictionary(l => l.Key, l => l.Value.ToDictionary(t => t.Key, t => t.Value.TryGetValue("other", out var other) ? other : t.Value.GetValueOrDefault("") ?? ""));

    /// <summary>Every text of every term by language: a plain term as its one text under "", a plural term by form name.</summary>
    private static Dictionary<string, Dictionary<string, Dictionary<string, string>>> ReadForms(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder(), file)));
        var result = new Dictionary<string, Dictionary<string, Dictionary<string, string>>>();
        // A JSON object marks a plural term, anything else a plain one. A null text is read as
        // empty, while a number or an array makes GetString throw. ToDictionary also throws when
        // one language names a term twice, so a duplicate inside a file fails the test that reads
        // it.
        foreach (var lang in doc.RootElement.EnumerateObject())
            result[lang.Name] = lang.Value.EnumerateObject().ToDictionary(t => t.Name, t => t.Value.ValueKind == JsonValueKind.Object
                ? t.Value.EnumerateObject().ToDictionary(f => f.Name, f => f.Value.GetString() ?? "")
                : new Dictionary<string, string> { [""] = t.Value.GetString() ?? "" });
        return result;
    }

    /// <summary>Every text of a file with where it stands: language, term and form.</summary>
    private static IEnumerable<(string Lang, string Term, string Form, string Text)> AllTexts(string file) =>
        from lang in ReadForms(file)
        from term in lang.Value
        from form in term.Value
        select (lang.Key, term.Key, form.Key, form.Value);

    /// <summary>
    /// The search pattern would still match the other terms files if this one were renamed, so its
    /// name is checked by itself.
    /// </summary>
    [Fact]
    public void The_terms_files_are_found()
    {
        Assert.True(File.Exists(Path.Combine(ContentFolder(), "terms.json")));
    }

    [Fact]
    public void No_term_is_defined_in_two_terms_files()
    {
        // All the files load into one table: a term in two of them would take whichever loaded last.
        var seen = new Dictionary<string, string>();
        var twice = new List<string>();
        // English keys are enough here, because another test holds the other languages to the same
        // set. TryAdd keeps the first file, so the message can name both.
        foreach (var file in Directory.GetFiles(ContentFolder(), "terms*.json").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal))
            foreach (var term in Read(file)["English"].Keys)
                if (!seen.TryAdd(term, file)) twice.Add($"\"{term}\" in {seen[term]} and {file}");
        Assert.True(twice.Count == 0, string.Join("; ", twice));
    }

    [Theory]
    [MemberData(nameof(TermFiles))]
    public void Every_term_has_a_text_in_every_language_and_no_language_has_terms_english_lacks(string file)
    {
        var terms = Read(file);
        // Comes before the lookups by language below, which would throw on a missing one without
        // saying which file is at fault.
        Assert.Equal(Languages.Order(), terms.Keys.Order());
        var english = terms["English"];
        var gaps = new List<string>();
        foreach (var lang in Languages)
        {
            foreach (var term in english.Keys)
                if (!terms[lang].TryGetValue(term, out var text) || string.IsNullOrWhiteSpace(text)) gaps.Add($"{lang} lacks \"{term}\"");
            foreach (var term in terms[lang].Keys.Except(english.Keys)) gaps.Add($"{lang} has \"{term}\", which English lacks");
        }
        Assert.True(gaps.Count == 0, file + ": " + string.Join("; ", gaps));
    }

    [Theory]
    [MemberData(nameof(TermFiles))]
    public void Every_translation_has_the_placeholders_of_its_english_text(string file)
    {
        var terms = Read(file);
        var english = terms["English"];
        var wrong = new List<string>();
        foreach (var (lang, term, form, text) in AllTexts(file))
        {
            // A term that English lacks has nothing to be compared with; the test for gaps reports
            // it.
            if (!english.TryGetValue(term, out var source)) continue;
            // Each form is measured against the English "other" text. If that is "{0} levels", a
            // "one" form reading "one level" has no placeholder of its own, gets "0" added below,
            // and so matches.
            var want = Placeholders(source);
            var have = Placeholders(text);
            // The forms for one and two may say the count in words ("مستويين") instead of showing it.
            if (form is "one" or "two") have.Add("0");
            if (!want.SetEquals(have)) wrong.Add($"{lang} \"{term}\"{(form.Length > 0 ? " " + form : "")}: {{{string.Join(",", have.Order())}}} instead of {{{string.Join(",", want.Order())}}}");
            // Catches what the placeholder pattern passes over, such as a lone brace or "{name}".
            if (!FormatsCleanly(text, want.Count)) wrong.Add($"{lang} \"{term}\" does not format");
        }
        Assert.True(wrong.Count == 0, file + ": " + string.Join("; ", wrong));
    }

    [Theory]
    [MemberData(nameof(TermFiles))]
    public void A_term_with_plural_forms_has_exactly_the_forms_of_each_languages_rules(string file)
    {
        var terms = ReadForms(file);
        var wrong = new List<string>();
        foreach (var (term, englishForms) in terms["English"])
        {
            // English decides whether a term is plural; a translation that is plain where English
            // is plural, or the reverse, then shows up as a wrong set of forms.
            bool plural = !englishForms.ContainsKey("");
            foreach (var lang in Languages.Where(terms.ContainsKey))
            {
                if (!terms[lang].TryGetValue(term, out var forms)) continue;
                var want = plural ? PluralRules.Categories(lang).Select(c => c.ToString().ToLowerInvariant()).ToHashSet() : [""];
                if (!want.SetEquals(forms.Keys))
                    wrong.Add($"{lang} \"{term}\": forms [{string.Join(",", forms.Keys.Order())}] instead of [{string.Join(",", want.Order())}]");
                // Read shows only one form of a plural term, so blank texts in the others are
                // found here.
                foreach (var (form, text) in forms)
                    if (string.IsNullOrWhiteSpace(text)) wrong.Add($"{lang} \"{term}\" {form} is empty");
            }
        }
        Assert.True(wrong.Count == 0, file + ": " + string.Join("; ", wrong));
    }

    [Theory]
    [MemberData(nameof(TermFiles))]
    public void Every_character_of_every_text_has_a_glyph_in_the_shipped_fonts(string file)
    {
        using var fonts = new FontSet(Path.Combine(DesktopAssets.Resolve(), "fonts"));
        Assert.True(fonts.HasAny, "no shipped font loaded");
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (lang, term, _, text) in AllTexts(file))
        {
            // Steps by code point: a character outside the basic plane takes two chars and must be
            // looked up as one.
            for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                int cp = char.ConvertToUtf32(text, i);
                // Line breaks are not drawn, so they need no glyph.
                if (cp is '\n' or '\r') continue;
                foreach (bool bold in new[] { true, false })
                {
                    var faces = fonts.AssignFaces(char.ConvertFromUtf32(cp), bold);
                    if (!fonts.Typeface(faces[0], bold).ContainsGlyph(cp))
                        missing.Add($"U+{cp:X4} '{char.ConvertFromUtf32(cp)}' ({lang} \"{term}\"{(bold ? "" : ", regular")})");
                }
            }
        }
        Assert.True(missing.Count == 0, file + ": no glyph for " + string.Join("; ", missing));
    }

    /// <summary>
    /// Collects the bare indexes as a set, so a translation may reorder or repeat placeholders:
    /// "{1} of {0:N0}" gives 1 and 0.
    /// </summary>
    private static HashSet<string> Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Groups[1].Value).ToHashSet();

    private static bool FormatsCleanly(string text, int count)
    {
        try
        {
            // At least ten arguments are supplied, so a wrong index below ten is left to the
            // placeholder comparison and failure here points to broken syntax.
            _ = string.Format(CultureInfo.InvariantCulture, text, Enumerable.Range(0, Math.Max(count, 10)).Cast<object>().ToArray());
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Group 1 is the index alone; an alignment or format after it is matched but dropped, so
    /// "{0,5:N1}" yields "0".
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex Placeholder();
}
