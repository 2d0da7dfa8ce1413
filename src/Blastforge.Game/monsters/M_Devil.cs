using System.Numerics;

namespace Blastforge.Game;

/// <summary>The hell devil: hovers, dodges when hit and throws spears; touchable from the start.</summary>
public sealed class M_Devil : Monster
{
    public M_Devil() : base(MonsterKind.Devil) { }

    /// <summary>Variant 1 throws high from the right and holds the pose half a second longer.</summary>
    protected override void HoverAttack()
    {
        Anum = World.Random.Range(0, 2);
        AniPlay(MonsterPose.Attack + Anum);
        Invoke(nameof(MakeDevilet), 0.5f);
        Invoke(nameof(AtteckEnd), 1f + 0.5f * Anum);
    }

    public void MakeDevilet()
    {
        var row = MonsterKinds.Launches.DevilSpear;
        var start = Anum != 0
            ? new Vector3(Position.X + 2, 5, Position.Z)
            : new Vector3(Position.X - 2, 3, Position.Z);
        Launch(row, start, BesideThePlayer(row));
    }
}
