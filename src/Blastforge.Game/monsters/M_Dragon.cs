namespace Blastforge.Game;

/// <summary>The fire dragon: walks down a lane and breathes on the player at its line.</summary>
public sealed class M_Dragon : Monster
{
    public M_Dragon() : base(MonsterKind.Dragon) { }
}
