namespace Blastforge.Game;

/// <summary>What sets one boss spawner apart from the others; the defaults are the pig-bat lord's stage.</summary>
public sealed record BossKind(string Template, WaveRound[] Rounds)
{
    /// <summary>Object name given to its bosses.</summary>
    public string ObjectName { get; init; } = "Monster";
    /// <summary>The last kill empties the field before it locks the lives (otherwise after).</summary>
    public bool ClearsBeforeEnd { get; init; }
    /// <summary>The boss is told the round's variant.</summary>
    public bool PassesLevel { get; init; }
}
