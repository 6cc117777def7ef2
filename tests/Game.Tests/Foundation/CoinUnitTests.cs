/*
 * Checks how an amount given as text becomes a short coin text with a unit suffix, and how a gold
 * number splits into value and unit. Parsing and output both follow the current culture, so the
 * constructor sets the invariant one for the test and disposal puts the former one back.
 */
using System.Globalization;

namespace Game.Tests.Foundation;

public sealed class CoinUnitTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the change.
    /// </summary>
    private readonly CultureInfo saved = CultureInfo.CurrentCulture;

    public CoinUnitTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => CultureInfo.CurrentCulture = saved;

    /// <summary>
    /// One decimal is kept and a tie goes to the even digit: 1150 gives 1.2K, 1250 also 1.2K, and
    /// 1050 gives 1.0, shown as 1K. The unit is chosen before rounding, so 999950 is 999.95 K and
    /// shows as 1000K, not 1M.
    /// </summary>
    [Theory]
    // The table of examples.
    [InlineData("0", "0")]
    [InlineData("999", "999")]
    [InlineData("1000", "1K")]
    [InlineData("1049", "1K")]
    [InlineData("1050", "1K")]
    [InlineData("1150", "1.2K")]
    [InlineData("1234", "1.2K")]
    [InlineData("1250", "1.2K")]
    [InlineData("1350", "1.4K")]
    [InlineData("9999", "10K")]
    [InlineData("12345", "12.3K")]
    [InlineData("99950", "100K")]
    [InlineData("123456", "123.5K")]
    [InlineData("999949", "999.9K")]
    [InlineData("999950", "1000K")]
    [InlineData("1500000", "1.5M")]
    [InlineData("2147483647", "2.1B")]
    [InlineData("-5000", "-5000")]
    // Amounts of 501 to 999 stay whole; negatives get no suffix; blanks are ignored.
    [InlineData("600", "600")]
    [InlineData("501", "501")]
    [InlineData("-1500000", "-1500000")]
    [InlineData(" 42 ", "42")]
    // Suffixed texts are read back; longer names are tried first.
    [InlineData("1.5K", "1.5K")]
    [InlineData("2M", "2M")]
    [InlineData("5TT", "5TT")]
    [InlineData("5T", "5T")]
    [InlineData("0.5K", "500")]
    [InlineData("1500K", "1.5M")]
    // Fractions below one of unit N are cut, never shown as "-0".
    [InlineData("0.5", "0")]
    [InlineData("-0.5", "0")]
    public void Coin_text_of_a_number(string target, string expected) =>
        Assert.Equal(expected, Utils.CoinUnit(target));

    /// <summary>
    /// The value is divided by its unit: 1500000 is 1.5 M. A negative amount stays in N, and 1e93
    /// remains 1000 YY instead of moving on to a further unit.
    /// </summary>
    [Theory]
    [InlineData("600", GoldUnit.N, 600)]
    [InlineData("1000", GoldUnit.K, 1)]
    [InlineData("1500000", GoldUnit.M, 1.5)]
    [InlineData("-1500000", GoldUnit.N, -1500000)]
    [InlineData("1e93", GoldUnit.YY, 1000)]
    public void Construction_normalises_the_unit(string target, GoldUnit unit, double value)
    {
        var gold = new GoldNum(target);
        Assert.Equal(unit, gold.goldUnit);
        Assert.Equal(value, gold.goldValue, 9);
    }

    [Fact]
    public void Reading_the_text_keeps_it_in_the_field()
    {
        var gold = new GoldNum("1234");
        // The field stays empty until the property is read; code that reads the field first gets
        // no text.
        Assert.Equal("", gold.goldCountText);
        Assert.Equal("1.2K", gold.GoldCountText);
        Assert.Equal("1.2K", gold.goldCountText);
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("K")]
    [InlineData("1.2.3")]
    public void A_text_that_is_no_number_is_a_format_error(string target) =>
        Assert.Throws<FormatException>(() => Utils.CoinUnit(target));

    [Fact]
    public void The_current_culture_gives_the_decimal_separator_and_the_parsing()
    {
        // Needs no restoring here, as Dispose runs after the test even when it fails.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("1,2K", Utils.CoinUnit("1234"));
        Assert.Equal("1,5K", Utils.CoinUnit("1,5K"));
        // A point is a group separator there.
        Assert.Equal("1,2K", Utils.CoinUnit("1.234"));
    }
}
