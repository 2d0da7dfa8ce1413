namespace Blastforge.Game.Missiles;

/// <summary>The devil's spear: a bullet that flies nose first and breaks on anything with "B_" in its name.</summary>
public sealed class Spear : Bullet
{
    protected override bool IsBomb(string name) => name.Contains("B_", StringComparison.Ordinal);

    protected override void TurnLook(float dt, float rise, float forward) => PointAlongArc(rise, forward);
}
