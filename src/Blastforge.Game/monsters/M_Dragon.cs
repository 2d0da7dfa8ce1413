namespace Blastforge.Game;

/// <summary>
/// The fire dragon: walks down a lane and breathes on the player at its line. Every hit that does
/// not kill it sends it to a random lane; it stands while its damage period lasts.
/// </summary>
public sealed class M_Dragon : Monster
{
    public M_Dragon() : base(MonsterKind.Dragon) { }

    protected override void AfterHitClip()
    {
        int k = World.Random.Range(0, World.Game.PosX.Length);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = World.Game.PosX[k] };
    }
}
