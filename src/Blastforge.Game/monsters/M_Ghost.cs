namespace Blastforge.Game;

/// <summary>The ghost: floats down a lane and strikes at its line when its spawner made it an attacker.</summary>
public sealed class M_Ghost : Monster
{
    public M_Ghost() : base(MonsterKind.Ghost) { }
}
