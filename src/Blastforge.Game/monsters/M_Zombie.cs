namespace Blastforge.Game;

/// <summary>The zombie: shambles down a lane and always stops at its line to strike.</summary>
public sealed class M_Zombie : Monster
{
    public M_Zombie() : base(MonsterKind.Zombie) { }
}
