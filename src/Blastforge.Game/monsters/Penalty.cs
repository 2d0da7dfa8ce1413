namespace Blastforge.Game;

/// <summary>What getting past the player costs: a tenth of the firepower, but at least 1.</summary>
public static class Penalty
{
    /// <param name="ps">The summed DP of the equipped bombs (MainControl.PS).</param>
    public static int Of(int ps) => ps < 10 ? 1 : ps / 10;
}
