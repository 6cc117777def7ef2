/*
 * Checks that LocalizedText.Format replaces the exact text {0} with its argument, leaves other
 * braces as they stand, and writes numbers the same way whatever the current culture.
 */
using System.Globalization;
using Game;

namespace Game.Tests.Services;

public sealed class PlaceholderTests
{
    [Theory]
    [InlineData("Win {0} levels", "Win 5 levels")]
    [InlineData("{0} + {0}", "5 + 5")]
    [InlineData("Stray { brace {0", "Stray { brace {0")]
    [InlineData("{1} and {0}", "{1} and 5")]
    [InlineData("{0:N0} coins", "{0:N0} coins")]
    [InlineData("", "")]
    public void Placeholders_are_replaced_as_plain_text(string pattern, string expected) =>
        Assert.Equal(expected, LocalizedText.Format(pattern, 5));

    [Fact]
    public void Numbers_are_written_in_the_invariant_culture_under_any_other()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes 12.5 as 12,5, so a conversion that followed the current culture would
            // show a comma here.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("+12.5%", LocalizedText.Format("+{0}%", 12.5));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
