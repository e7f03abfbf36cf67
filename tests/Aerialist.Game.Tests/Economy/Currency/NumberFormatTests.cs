/*
 * Pins down how amounts become short texts, with one theory for each numeric type because their
 * rules differ. Doubles and large unsigned values are cut to four characters, ints keep two
 * decimals, and floats are floored first. A further test fixes the suffix table that the
 * abbreviations draw on, and the last theory covers plain score texts.
 */
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.Economy.Currency;

public sealed class NumberFormatTests
{
    /// <summary>
    /// The expected texts fit two decimals cut to four characters, with a trailing point dropped:
    /// 12345 gives 12.3k, and double.MaxValue gives 179ds rather than 180ds. The suffix is chosen
    /// before rounding, so 999999 becomes 1000k and not 1.00m. Negative amounts get no suffix, only
    /// separators.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(999d, "999")]
    [InlineData(999.4d, "999")]
    [InlineData(999.6d, "1,000")]
    [InlineData(1000d, "1.00k")]
    [InlineData(1234d, "1.23k")]
    [InlineData(1234.5678d, "1.23k")]
    [InlineData(12345d, "12.3k")]
    [InlineData(15000d, "15.0k")]
    [InlineData(123456d, "123k")]
    [InlineData(150000d, "150k")]
    [InlineData(999999d, "1000k")]
    [InlineData(1e6d, "1.00m")]
    [InlineData(2.5e9d, "2.50b")]
    [InlineData(1e12d, "1.00t")]
    [InlineData(999.999e12d, "1000t")]
    [InlineData(1e15d, "1.00q")]
    [InlineData(1e18d, "1.00aa")]
    [InlineData(1e21d, "1.00ab")]
    [InlineData(1e93d, "1.00az")]
    [InlineData(4.56e96d, "4.56ba")]
    [InlineData(double.MaxValue, "179ds")]
    [InlineData(-5d, "-5")]
    [InlineData(-12345.6d, "-12,346")]
    public void Gem_amounts_are_cut_to_four_characters_with_the_suffix_of_their_power_of_1000(double amount, string expected) =>
        Assert.Equal(expected, amount.AbbrivateNum());

    [Fact]
    public void The_suffix_table_runs_from_thousands_through_every_letter_pair()
    {
        var table = Constants.CURRENCY_ABBREVATIONS;
        // 5 single letters and 26 × 26 pairs make 681. Entry i stands for 1000 to the power i + 1,
        // so 1e93 takes entry 30, "az".
        Assert.Equal(681, table.Length);
        Assert.Equal(["k", "m", "b", "t", "q", "aa", "ab"], table[..7]);
        Assert.Equal(("az", "ba", "zz"), (table[30], table[31], table[^1]));
        Assert.Equal(table.Length, table.Distinct().Count());
        Assert.All(table[5..], suffix => Assert.Matches("^[a-z]{2}$", suffix));
    }

    /// <summary>
    /// Nothing is cut here, so 999999 shows as 1000.00k, and negative amounts stay plain without
    /// separators.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(-5000, "-5000")]
    [InlineData(1000, "1.00k")]
    [InlineData(1234, "1.23k")]
    [InlineData(999999, "1000.00k")]
    [InlineData(1000000, "1.00m")]
    [InlineData(int.MaxValue, "2.15b")]
    public void Whole_amounts_keep_both_decimals_and_plain_numbers_below_1000(int amount, string expected) =>
        Assert.Equal(expected, amount.AbbrivateNum());

    /// <summary>
    /// Flooring goes downwards, not towards zero: -0.5 becomes -1.
    /// </summary>
    [Theory]
    [InlineData(999.9f, "999")]
    [InlineData(1234.9f, "1.23k")]
    [InlineData(-0.5f, "-1")]
    public void Single_precision_amounts_are_floored_first(float amount, string expected) =>
        Assert.Equal(expected, amount.AbbrivateNum());

    [Theory]
    [InlineData(999UL, "999")]
    [InlineData(1234UL, "1.23k")]
    [InlineData(999999UL, "1000k")]
    [InlineData(ulong.MaxValue, "18.4aa")]
    public void Unsigned_amounts_from_1000_on_take_the_double_form(ulong amount, string expected) =>
        Assert.Equal(expected, amount.AbbrivateNum());

    /// <summary>
    /// Halves round away from zero, so 12.5 gives 13 where rounding to even would give 12. The
    /// float overload must agree with the double one.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(0.4d, "0")]
    [InlineData(12.5d, "13")]
    [InlineData(-3.2d, "-3")]
    [InlineData(1234567.8d, "1234568")]
    public void Scores_are_whole_numbers_without_separators(double score, string expected)
    {
        Assert.Equal(expected, score.ToIntString());
        Assert.Equal(expected, ((float)score).ToIntString());
    }
}
