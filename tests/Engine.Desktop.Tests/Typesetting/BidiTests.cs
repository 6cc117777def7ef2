using Engine.Desktop.Typesetting;

namespace Engine.Desktop.Tests.Typesetting;

public sealed class BidiTests
{
    /// <summary>The runs of a line in visual order, left to right, with their direction.</summary>
    private static List<(string Text, bool Rtl)> Visual(string line, bool? rtl = null)
    {
        var levels = Bidi.ResolveLevels(line, rtl ?? Bidi.IsRightToLeft(line));
        var runs = Bidi.LogicalRuns(levels);
        var order = Bidi.VisualOrder(runs.Select(r => (byte)r.Level).ToArray());
        return order.Select(i => (line.Substring(runs[i].Start, runs[i].Length), runs[i].IsRightToLeft)).ToList();
    }

    [Fact]
    public void An_arabic_sentence_keeps_its_numbers_and_latin_words_reading_left_to_right()
    {
        // "You won 250 coins from Bonus": read right to left, with the number and the word left to right.
        var runs = Visual("ربحت 250 عملة من Bonus");
        Assert.Equal(new[]
        {
            ("Bonus", false),
            (" عملة من ", true),
            ("250", false),
            ("ربحت ", true),
        }, runs);
    }

    [Theory]
    // Separators between digits and signs next to them stay with the number.
    [InlineData("المجموع 1,000 نقطة", "1,000")]
    [InlineData("الوقت 12:30 الآن", "12:30")]
    // Arabic-Indic digits are a number too.
    [InlineData("المستوى ١٢ الآن", "١٢")]
    public void A_number_inside_arabic_stays_one_left_to_right_run(string line, string number)
    {
        var runs = Visual(line);
        Assert.Contains((number, false), runs);
        Assert.Equal(3, runs.Count);
        Assert.Equal((number, false), runs[1]);
    }

    [Fact]
    public void A_percent_sign_after_an_arabic_number_sits_on_its_left_as_arabic_writes_it()
    {
        // Digits after Arabic letters are Arabic numbers, which the percent sign does not join: it
        // takes the Arabic side and shows as "%50".
        var runs = Visual("خصم 50% اليوم");
        Assert.Equal(new[] { ("% اليوم", true), ("50", false), ("خصم ", true) }, runs);
    }

    [Fact]
    public void Arabic_inside_a_latin_line_is_reversed_with_the_number_after_it()
    {
        // The number after Arabic letters belongs to the Arabic phrase, so it shows on its left.
        var runs = Visual("Level 3: مرحبا 12");
        Assert.Equal(new[] { ("Level 3: ", false), ("12", false), ("مرحبا ", true) }, runs);
    }

    [Fact]
    public void Space_at_the_end_of_the_line_stays_at_the_paragraph_end()
    {
        var levels = Bidi.ResolveLevels("مرحبا abc ", rightToLeft: true);
        Assert.Equal(1, levels[^1]);
        levels = Bidi.ResolveLevels("abc مرحبا ", rightToLeft: false);
        Assert.Equal(0, levels[^1]);
    }

    [Theory]
    [InlineData("Hello", false)]
    [InlineData("مرحبا", true)]
    [InlineData("123 مرحبا", true)]
    [InlineData("!! Hi مرحبا", false)]
    [InlineData("等级 12", false)]
    [InlineData("123 !", false)]
    public void The_first_strong_letter_sets_the_direction(string text, bool rtl) => Assert.Equal(rtl, Bidi.IsRightToLeft(text));
}
