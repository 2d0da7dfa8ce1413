namespace Blastforge.Game;

/// <summary>
/// What a wave spawner sets on a monster it has just created, besides its name and place. Kinds
/// without an attacker flag or a level ignore those setters.
/// </summary>
public interface IWaveMonster
{
    /// <summary>Walking speed factor.</summary>
    float Speed { get; set; }

    /// <summary>Stops in front of the player to attack (stream monsters).</summary>
    bool Attacker { get; set; }

    /// <summary>The round's variant, for the kinds whose moves depend on it.</summary>
    int Level { get; set; }
}
