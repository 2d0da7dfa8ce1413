namespace Blastforge.Game;

/// <summary>The robot ball: rolls down a lane and always stops at its line to strike.</summary>
public sealed class M_RoboBall : Monster
{
    public M_RoboBall() : base(MonsterKind.RoboBall) { }
}
