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
            AniPlay(MonsterPose.Attack2);
            Anum = 1;
            cnt = 0;
            InvokeRepeating(nameof(Spawn), 0f, 2f);
            Invoke(nameof(AtteckEnd), 6f);
            return;
        }
        AniPlay(MonsterPose.Attack);
        Anum = 0;
        Invoke(nameof(MakeSkelKinget), 0.5f);
        Invoke(nameof(AtteckEnd), 1f);
    }

    public void MakeSkelKinget()
    {
        var row = MonsterKinds.Launches.KingFireBall;
        Launch(row, new Vector3(Position.X - 2, 3, Position.Z), BesideThePlayer(row));
    }

    /// <summary>
    /// One minion of a summon, on lane A_Posit[cnt] at the king's depth, walking at half his speed;
    /// the summon ends after Level + 2 of them.
    /// </summary>
    public void Spawn()
    {
        var root = World.MainControl?.Root;
        if (root != null && World.Templates.Has(MonsterKinds.MinionTemplate))
        {
            var minion = World.Instantiate(MonsterKinds.MinionTemplate, root);
            // Six lanes: a level past 4 would run out of them, so the order wraps.
            int lane = A_Posit[cnt % A_Posit.Length];
            minion.Transform.LocalPosition = new Vector3(World.Game.PosX[lane], 0, Position.Z);
            var walker = minion.GetComponent<Monster>();
            if (walker != null) walker.Speed = Speed * 0.5f;
            minion.Name = "Summon";
        }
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
