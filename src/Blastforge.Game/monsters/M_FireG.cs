namespace Blastforge.Game;

/// <summary>The fire elemental: walks down a lane; at the end of it the fire burns the player's score.</summary>
public sealed class M_FireG : Monster
{
    public M_FireG() : base(MonsterKind.FireG) { }
}
