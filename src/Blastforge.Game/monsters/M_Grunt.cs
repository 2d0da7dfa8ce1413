/*
 * Replaces the shared hover attack with a random choice of two poses and one delayed axe throw.
 */
using System.Numerics;

namespace Blastforge.Game;

/// <summary>The orc king: hovers, dodges when hit and throws axes.</summary>
public sealed class M_Grunt : Monster
{
    public M_Grunt() : base(MonsterKind.Grunt) { }

    protected override void HoverAttack()
    {
        AniPlay(World.Random.Range(0, 2) == 0 ? MonsterPose.Attack : MonsterPose.Attack2);
        Invoke(nameof(MakeGruntet), 0.5f);
        // Sets timer to -1, ending the phase before the 2 s given by BeginAttackPhase run out.
        Invoke(nameof(AtteckEnd), 1f);
    }

    public void MakeGruntet()
    {
        var row = MonsterKinds.Launches.GruntAxe;
        Launch(row, new Vector3(Position.X - 2, 2, Position.Z), BesideThePlayer(row));
    }
}
