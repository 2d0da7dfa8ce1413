/*
 * Pins BombValue.BaseLevel and BombValue.DP at sampled values: both give 0 for 0, the base level
 * equals the value in the rows up to 28, and falls below it from 30 on.
 */
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests.Data;

public class BombValueTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(7, 7, 49)]
    [InlineData(28, 28, 784)]
    [InlineData(30, 23, 579)] // grade 0 of base 23: 0 × 50 + 529 + 50
    [InlineData(33, 23, 729)]
    [InlineData(45, 24, 876)]
    [InlineData(61, 26, 776)]
    [InlineData(89, 28, 1284)]
    public void Base_level_and_damage_points(int value, int baseLevel, int dp)
    {
        Assert.Equal(baseLevel, BombValue.BaseLevel(value));
        Assert.Equal(dp, BombValue.DP(value));
    }
}
