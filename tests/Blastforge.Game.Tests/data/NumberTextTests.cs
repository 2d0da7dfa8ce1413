/*
 * Pins the text forms of amounts and times at the values where the form changes. Larger units cut
 * the remainder off instead of rounding: 123456789 coins read 123,456K and 25600 reads 25K. Coins
 * shows a negative amount as 0, while ShortAmount keeps its sign and uses no separators.
 */
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests.Data;

public class NumberTextTests
{
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(-5L, "0")]
    [InlineData(1L, "1")]
    [InlineData(1000L, "1,000")]
    [InlineData(99999L, "99,999")]
    [InlineData(100000L, "100K")]
    [InlineData(123456789L, "123,456K")]
    [InlineData(999999999L, "999,999K")]
    [InlineData(1000000000L, "1,000M")]
    [InlineData(999999999999L, "999,999M")]
    [InlineData(1000000000000L, "1,000B")]
    [InlineData(long.MaxValue, "9,223,372,036B")]
    public void Coins(long amount, string text) => Assert.Equal(text, NumberText.Coins(amount));

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(-5L, "-5")]
    [InlineData(9999L, "9999")]
    [InlineData(10000L, "10K")]
    [InlineData(25600L, "25K")]
    [InlineData(9999999L, "9999K")]
    [InlineData(10000000L, "10M")]
    [InlineData(12345678L, "12M")]
    public void ShortAmount(long amount, string text) => Assert.Equal(text, NumberText.ShortAmount(amount));

    /// <summary>
    /// Minutes never roll over into hours, so 3600 seconds read 60:00 and 6000 take three digits.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(125, "02:05")]
    [InlineData(3600, "60:00")]
    [InlineData(6000, "100:00")]
    public void Time(int seconds, string text) => Assert.Equal(text, NumberText.Time(seconds));
}
