using System.Numerics;

namespace Blastforge.Game;

/// <summary>
/// The skeleton king: hovers, dodges when hit and throws fireballs; one attack in five is a summon
/// of Level + 2 skeletons, one every 2 s, while the king drifts on.
/// </summary>
public sealed class M_SkelKing : Monster
{
    /// <summary>Lane order of the minions.</summary>
    public int[] A_Posit = new int[6];
    /// <summary>Minions summoned so far in the current summon.</summary>
    public int cnt;

    public M_SkelKing() : base(MonsterKind.SkelKing) { }

    protected override void BeginMoving()
    {
        for (int i = 0; i < A_Posit.Length; i++) A_Posit[i] = i;
        base.BeginMoving();
    }

    protected override void HoverAttack()
    {
        if (World.Random.Range(0, 5) == 4)
        {
            AniPlay(6);
            Anum = 1;
            cnt = 0;
            InvokeRepeating(nameof(Spawn), 0f, 2f);
            Invoke(nameof(AtteckEnd), 6f);
            return;
        }
        AniPlay(5);
        Anum = 0;
        Invoke(nameof(MakeSkelKinget), 0.5f);
        Invoke(nameof(AtteckEnd), 1f);
    }

    public void MakeSkelKinget()
    {
        var row = MonsterKinds.Launches.KingFireBall;
        Launch(row, new Vector3(Position.X - 2, 3, Position.Z), BesideThePlayer(row));
    }

    /// <summary>One step of a summon, meant for lane A_Posit[cnt]; the summon ends after Level + 2 steps.</summary>
    public void Spawn()
    {
        // The minion itself is raised with the special moves; this keeps the summon's count and its end.
        cnt += 1;
        if (cnt < Level + 2) return;
        cnt = 0;
        CancelInvoke(nameof(Spawn));
    }

    /// <summary>A new random lane order for the minions.</summary>
    public void Suffle()
    {
        var left = new List<int> { 0, 1, 2, 3, 4, 5 };
        for (int i = 0; i < A_Posit.Length; i++)
        {
            int k = World.Random.Range(0, left.Count);
            A_Posit[i] = left[k];
            left.RemoveAt(k);
        }
    }
}
