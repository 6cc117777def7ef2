/*
 * Checks two layers: PluralRules, which turns a language and a number into a category, and
 * Localization, which loads terms from JSON and picks a form by that category. The first three
 * theories ask the rules directly. The later tests load terms into the static Localization; those
 * that switch its language put the old one back in a finally block, since the setting outlives the
 * test.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>The plural rules of the five languages, and plural terms loaded and chosen by the number shown.</summary>
public sealed class PluralTests
{
    /// <summary>
    /// Numbers come as text because the written form can matter: English "1" is One but "1.0" is
    /// Other, while Arabic goes by value and reads "1.0" as One. Portuguese looks at the whole
    /// part, so 0.3 and 1.5 are One and 2.0 is Other. Arabic uses the last two digits for Few and
    /// Many: 103 ends in 03 and is Few, 111 ends in 11 and is Many, but 102 is Other because Two
    /// needs exactly 2. The 22-digit rows exceed a long. Unknown languages and unreadable text give
    /// Other.
    /// </summary>
    [Theory]
    // The targets the missions count (levels 2 to 15, blocks 100 to 1500) and the edges of every rule.
    [InlineData("English", "1", PluralCategory.One)]
    [InlineData("English", "0", PluralCategory.Other)]
    [InlineData("English", "2", PluralCategory.Other)]
    [InlineData("English", "15", PluralCategory.Other)]
    [InlineData("English", "101", PluralCategory.Other)]
    [InlineData("English", "1.0", PluralCategory.Other)]
    [InlineData("English", "0.3", PluralCategory.Other)]
    [InlineData("en", "1", PluralCategory.One)]
    [InlineData("Portuguese", "0", PluralCategory.One)]
    [InlineData("Portuguese", "1", PluralCategory.One)]
    [InlineData("Portuguese", "2", PluralCategory.Other)]
    [InlineData("Portuguese", "100", PluralCategory.Other)]
    [InlineData("Portuguese", "0.3", PluralCategory.One)]
    [InlineData("Portuguese", "1.5", PluralCategory.One)]
    [InlineData("Portuguese", "2.0", PluralCategory.Other)]
    [InlineData("Arabic", "0", PluralCategory.Zero)]
    [InlineData("Arabic", "1", PluralCategory.One)]
    [InlineData("Arabic", "2", PluralCategory.Two)]
    [InlineData("Arabic", "3", PluralCategory.Few)]
    [InlineData("Arabic", "5", PluralCategory.Few)]
    [InlineData("Arabic", "8", PluralCategory.Few)]
    [InlineData("Arabic", "10", PluralCategory.Few)]
    [InlineData("Arabic", "11", PluralCategory.Many)]
    [InlineData("Arabic", "15", PluralCategory.Many)]
    [InlineData("Arabic", "99", PluralCategory.Many)]
    [InlineData("Arabic", "100", PluralCategory.Other)]
    [InlineData("Arabic", "200", PluralCategory.Other)]
    [InlineData("Arabic", "300", PluralCategory.Other)]
    [InlineData("Arabic", "500", PluralCategory.Other)]
    [InlineData("Arabic", "800", PluralCategory.Other)]
    [InlineData("Arabic", "1000", PluralCategory.Other)]
    [InlineData("Arabic", "1500", PluralCategory.Other)]
    [InlineData("Arabic", "102", PluralCategory.Other)]
    [InlineData("Arabic", "103", PluralCategory.Few)]
    [InlineData("Arabic", "111", PluralCategory.Many)]
    [InlineData("Arabic", "1.0", PluralCategory.One)]
    [InlineData("Arabic", "2.0", PluralCategory.Two)]
    [InlineData("Arabic", "0.0", PluralCategory.Zero)]
    [InlineData("Arabic", "0.3", PluralCategory.Other)]
    [InlineData("Arabic", "3.5", PluralCategory.Other)]
    [InlineData("Arabic", "-3", PluralCategory.Few)]
    [InlineData("Arabic", "1234567890123456789012", PluralCategory.Many)]
    [InlineData("Arabic", "1000000000000000000002", PluralCategory.Other)]
    [InlineData("Chinese", "1", PluralCategory.Other)]
    [InlineData("Chinese", "2", PluralCategory.Other)]
    [InlineData("Indonesian", "1", PluralCategory.Other)]
    [InlineData("Indonesian", "0", PluralCategory.Other)]
    [InlineData("Klingon", "1", PluralCategory.Other)]
    [InlineData("English", "one", PluralCategory.Other)]
    [InlineData("English", "", PluralCategory.Other)]
    [InlineData("English", "1.2.3", PluralCategory.Other)]
    public void A_number_takes_the_category_of_its_language(string language, string number, PluralCategory category) =>
        Assert.Equal(category, PluralRules.Category(language, number));

    /// <summary>
    /// The overload for long must agree with the text one at the ends of its range. long.MaxValue
    /// ends in 07, hence Few in Arabic; long.MinValue has no positive counterpart in a long, so
    /// negating it to drop the sign would overflow. The sign does not count: -1 is One in Arabic.
    /// </summary>
    [Theory]
    [InlineData("English", 1, PluralCategory.One)]
    [InlineData("English", long.MinValue, PluralCategory.Other)]
    [InlineData("Arabic", -1, PluralCategory.One)]
    [InlineData("Arabic", long.MaxValue, PluralCategory.Few)]
    public void A_whole_number_is_read_as_it_is_written(string language, long count, PluralCategory category) =>
        Assert.Equal(category, PluralRules.Category(language, count));

    /// <summary>
    /// Other must come last in every list, and for Chinese, Indonesian and an unknown language it
    /// is the whole list. Arabic has all six: zero, one, two, few, many and other.
    /// </summary>
    [Theory]
    [InlineData("English", 2)]
    [InlineData("Portuguese", 2)]
    [InlineData("Arabic", 6)]
    [InlineData("Chinese", 1)]
    [InlineData("Indonesian", 1)]
    [InlineData("Klingon", 1)]
    public void Each_language_tells_apart_its_own_number_of_forms_ending_in_other(string language, int forms)
    {
        var categories = PluralRules.Categories(language);
        Assert.Equal(forms, categories.Count);
        Assert.Equal(PluralCategory.Other, categories[^1]);
    }

    /// <summary>
    /// The gaps are deliberate test cases: Portuguese has no "one" form although its rules ask for
    /// it at 1, Chinese and Portuguese lack pl_plain, and pl_english_only exists in English alone.
    /// A term given as a plain string is not plural.
    /// </summary>
    private const string Terms = """
        {
          "English": { "pl_blocks": { "one": "{0} block", "other": "{0} blocks" }, "pl_plain": "Plain", "pl_english_only": { "one": "a", "other": "many" } },
          "Arabic": { "pl_blocks": { "zero": "{0} مكعب", "one": "مكعب واحد", "two": "مكعبان", "few": "{0} مكعبات", "many": "{0} مكعبًا", "other": "{0} مكعب" }, "pl_plain": "عادي" },
          "Chinese": { "pl_blocks": { "other": "{0} 个方块" } },
          "Portuguese": { "pl_blocks": { "other": "{0} blocos" } }
        }
        """;

    /// <summary>
    /// The number only selects the form; {0} comes back unfilled. For example, Arabic "11" is Many,
    /// so the text is the "many" entry.
    /// </summary>
    [Theory]
    [InlineData("English", "1", "{0} block")]
    [InlineData("English", "5", "{0} blocks")]
    [InlineData("Arabic", "0", "{0} مكعب")]
    [InlineData("Arabic", "1", "مكعب واحد")]
    [InlineData("Arabic", "2", "مكعبان")]
    [InlineData("Arabic", "3", "{0} مكعبات")]
    [InlineData("Arabic", "11", "{0} مكعبًا")]
    [InlineData("Arabic", "100", "{0} مكعب")]
    [InlineData("Chinese", "1", "{0} 个方块")]
    // A form the language's terms lack reads in their general form.
    [InlineData("Portuguese", "1", "{0} blocos")]
    public void A_plural_term_reads_in_the_form_its_number_calls_for(string language, string number, string text)
    {
        Localization.LoadJson(Terms);
        // Saved so that a failing assertion cannot leave later tests running in another language.
        var before = Localization.CurrentLanguage;
        try
        {
            Localization.SetLanguage(language);
            Assert.True(Localization.IsPlural("pl_blocks"));
            Assert.Equal(text, Localization.Get("pl_blocks", number));
            // A plain term ignores the number. Chinese and Portuguese have no pl_plain, so they
            // read the English "Plain".
            Assert.Equal(language == "Arabic" ? "عادي" : "Plain", Localization.Get("pl_plain", number));
            Assert.False(Localization.IsPlural("pl_plain"));
        }
        finally
        {
            Localization.SetLanguage(before);
        }
    }

    /// <summary>
    /// With Arabic current, a call without a number gives the "other" form. The term found only in
    /// English is chosen by English rules: "1" is One and reads "a", "2" is Other and reads "many".
    /// </summary>
    [Fact]
    public void Without_a_number_a_plural_term_reads_in_its_general_form_and_a_missing_term_falls_back_by_the_first_languages_rules()
    {
        Localization.LoadJson(Terms);
        var before = Localization.CurrentLanguage;
        try
        {
            Localization.SetLanguage("Arabic");
            Assert.Equal("{0} مكعب", Localization.Get("pl_blocks"));
            Assert.Equal("a", Localization.Get("pl_english_only", "1"));
            Assert.Equal("many", Localization.Get("pl_english_only", "2"));
        }
        finally
        {
            Localization.SetLanguage(before);
        }
    }

    /// <summary>
    /// Form names must match exactly: an unknown word, a capital letter and a digit are each
    /// refused. The digit row matters because a plain Enum.Parse would accept "3" as a value.
    /// </summary>
    [Theory]
    [InlineData("""{ "English": { "pl_bad": { "several": "x" } } }""")]
    [InlineData("""{ "English": { "pl_bad": { "One": "x" } } }""")]
    [InlineData("""{ "English": { "pl_bad": { "3": "x" } } }""")]
    public void A_form_named_outside_the_categories_is_refused_with_the_terms_name(string json)
    {
        var e = Assert.Throws<FormatException>(() => Localization.LoadJson(json));
        // The message has to name the term, so that whoever edits the JSON can find the bad entry.
        Assert.Contains("pl_bad", e.Message, StringComparison.Ordinal);
    }
}
