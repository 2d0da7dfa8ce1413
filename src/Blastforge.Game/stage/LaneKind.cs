namespace Blastforge.Game;

/// <summary>
/// What sets one lane spawner apart from the others. The defaults are the ghosts' stage; each
/// member states only what it does otherwise.
/// </summary>
public sealed record LaneKind(string Template, WaveRound[] Rounds)
{
    /// <summary>Object name given to its monsters, which the player's bombs react to.</summary>
    public string ObjectName { get; init; } = "Monster";
    /// <summary>Where "Spawn" (chain, flow and replacement monsters) places a monster.</summary>
    public SpawnDistance SpawnAt { get; init; } = SpawnDistance.Lane;
    /// <summary>Where "ASpawn" (stream monsters) places a monster.</summary>
    public SpawnDistance StreamAt { get; init; } = SpawnDistance.Lane;
    /// <summary>The last kill empties the field at once; otherwise the field waits for the hand-over.</summary>
    public bool ClearsAtLastKill { get; init; } = true;
    /// <summary>The hand-over ("Clear") empties the field before it tells the stage controller.</summary>
    public bool ClearsAtHandover { get; init; }
    /// <summary>The last kill locks the lives and stops the stage clock.</summary>
    public bool EndsLives { get; init; } = true;
    /// <summary>After a game over a last kill does not end the round; each round start forgets the game over.</summary>
    public bool HoldsAfterGameOver { get; init; }
    /// <summary>The last kill's box is always the better kind; otherwise it is the better kind from variant 1 on.</summary>
    public bool BetterLastBox { get; init; }
    /// <summary>In chain rounds each kill brings the next monster.</summary>
    public bool SpawnsOnKill { get; init; } = true;
    /// <summary>Stream and flow spawns stop after the round's kill target; otherwise they go on until the round ends.</summary>
    public bool LimitsSpawns { get; init; } = true;
    /// <summary>Stream monsters are told to attack.</summary>
    public bool MarksAttackers { get; init; } = true;
    /// <summary>Seconds from the last kill to the hand-over.</summary>
    public float ClearDelay { get; init; } = 4f;
    /// <summary>In rounds with visible lives the round start restores them.</summary>
    public bool ResetsOpenLives { get; init; }
}
