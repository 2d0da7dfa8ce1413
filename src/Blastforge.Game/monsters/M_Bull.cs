using System.Numerics;

namespace Blastforge.Game;

/// <summary>The bull warrior: hovers and throws hammers, one from either side or two.</summary>
public sealed class M_Bull : Monster
{
    public M_Bull() : base(MonsterKind.Bull) { }

    protected override int DeathPose => MonsterPose.HeavyFall;

    /// <summary>Variant 0 throws from the left, 1 from the right, 2 from the right and then the left.</summary>
    protected override void HoverAttack()
    {
        Anum = World.Random.Range(0, 3);
        AniPlay(MonsterPose.Attack + Anum);
        Invoke(nameof(MakeBullet), 0.5f);
        if (Anum == 2) Invoke(nameof(MakeBullet), 0.75f);
        Invoke(nameof(AtteckEnd), 1f);
    }

    public void MakeBullet()
    {
        var row = MonsterKinds.Launches.BullHammer;
        Vector3 start;
        if (Anum != 0)
        {
            start = new Vector3(Position.X + 2, 3, Position.Z);
            Anum = 0;
        }
        else start = new Vector3(Position.X - 2, 3, Position.Z);
        Launch(row, start, BesideThePlayer(row));
    }
}
