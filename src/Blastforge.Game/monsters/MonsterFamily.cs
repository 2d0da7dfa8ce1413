namespace Blastforge.Game;

/// <summary>How a kind moves: the bosses hover far down the field, the others walk down a lane.</summary>
public enum MonsterFamily
{
    Hovering,
    Walking,
    /// <summary>The frog: walking when its spawner made it an attacker, hovering otherwise.</summary>
    ByAttacker,
}
