/*
 * Checks a text element that can be given a string or a whole number and is read back as a string.
 * Whichever was set last wins, and a number reads as plain digits whatever the current culture.
 * Setting the same number again keeps the string already made, unless another string was set in
 * between.
 */
using System.Globalization;

namespace Engine.Tests.UI;

public sealed class NumberTextTests
{
    public static TheoryData<string, long[], string, string> Sequences => new()
    {
        // steps: a number set, then the text read; "text:" steps set a text instead
        { "one number", new long[] { 1234 }, "", "1234" },
        { "the last of many", new long[] { 5, 6, 7 }, "", "7" },
        { "negative and large", new long[] { -9_876_543_210 }, "", "-9876543210" },
        { "a text set after the number wins", new long[] { 42 }, "later", "later" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_number_reads_as_its_digits_in_any_culture(string name, long[] numbers, string textAfter, string expected)
    {
        // The name labels the case; nothing in the test depends on it.
        _ = name;
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // A culture with its own group separator and minus sign: stored digits must not follow it.
            CultureInfo.CurrentCulture = new CultureInfo("fa-IR");
            var t = new Text { Value = "start" };
            foreach (var n in numbers) t.SetNumber(n);
            if (textAfter.Length > 0) t.Value = textAfter;
            Assert.Equal(expected, t.Value);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void The_same_number_again_keeps_the_text_and_a_text_between_is_replaced()
    {
        var t = new Text();
        t.SetNumber(10);
        var first = t.Value;
        t.SetNumber(10);
        Assert.Same(first, t.Value);
        // The last number set is still 10 here, so a check against that number alone would leave
        // "paused" in place.
        t.Value = "paused";
        t.SetNumber(10);
        Assert.Equal("10", t.Value);
        t.SetNumber(11);
        t.SetNumber(10);
        Assert.Equal("10", t.Value);
    }
}
