namespace Blastforge.Game;

/// <summary>The bomb-man: stands where placed, or runs at the player when its spawner made it an attacker.</summary>
public sealed class M_Bomber : Monster
{
    public M_Bomber() : base(MonsterKind.Bomber) { }

    /// <summary>Whole units only: 50 / Health rounded down.</summary>
    protected override float BarPerHitPoint(int health) => health > 0 ? 50 / health : 0;
}
