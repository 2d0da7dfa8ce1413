using System.Numerics;

namespace Blastforge.Game;

/// <summary>
/// A spawner of the six lanes: chain rounds (one monster at a time), stream rounds (attackers at a
/// steady rhythm) and flow rounds (a steady rhythm, no attackers), in a reshuffled lane order.
/// </summary>
public abstract class LaneSpawner : WaveSpawner
{
    private readonly LaneKind _kind;
    private WaveSchedule _schedule;

    /// <summary>Seconds between two spawns of the repeating schedule.</summary>
    protected float sTime;
    /// <summary>Lane order: a permutation of the lane numbers 0 to 5.</summary>
    protected readonly int[] A_Posit = new int[6];
    /// <summary>Position in <see cref="A_Posit"/> of the next spawn; kept from round to round.</summary>
#pragma warning disable IDE1006 // the game's own name for the lane cursor
    private int pst;
#pragma warning restore IDE1006

    protected LaneSpawner(LaneKind kind) : base(kind.Template, kind.ObjectName) => _kind = kind;

    protected override void OnEnable()
    {
        base.OnEnable();
        for (int i = 0; i < A_Posit.Length; i++) A_Posit[i] = i;
    }

    protected override void Begin(int round)
    {
        var r = _kind.Rounds[round - 1];
        _schedule = r.Schedule;
        sTime = r.Interval;
        Speed = r.Speed;
        Count = r.Kills;
        Level = r.Variant;
        Go();
        if (r.HideLives) World.Heart?.Off();
        else if (_kind.ResetsOpenLives) World.Heart?.Reset();
        switch (r.Schedule)
        {
            case WaveSchedule.Chain: Invoke(nameof(Spawn), 2f); break;
            case WaveSchedule.Stream: InvokeRepeating(nameof(ASpawn), 2f, sTime); break;
            case WaveSchedule.Flow: InvokeRepeating(nameof(Spawn), 2f, sTime); break;
        }
    }

    public void Go()
    {
        CK_Cnt = Count;
        ClearOperation();
        SetCount();
        if (_kind.HoldsAfterGameOver) CK_End = false;
        Suffle();
    }

    /// <summary>A chain, flow or replacement monster.</summary>
    public void Spawn()
    {
        if (_schedule == WaveSchedule.Flow && _kind.LimitsSpawns)
        {
            if (Count <= 0)
            {
                CancelInvoke(nameof(Spawn));
                return;
            }
            Count -= 1;
        }
        Place(_kind.SpawnAt, attacker: false);
    }

    /// <summary>A stream monster.</summary>
    public void ASpawn()
    {
        if (_kind.LimitsSpawns)
        {
            if (Count <= 0)
            {
                CancelInvoke(nameof(ASpawn));
                return;
            }
            Count -= 1;
        }
        Place(_kind.StreamAt, attacker: _kind.MarksAttackers);
    }

    public override void Kill()
    {
        CK_Cnt -= 1;
        if (CK_Cnt <= 0)
        {
            if (!(_kind.HoldsAfterGameOver && CK_End)) LastKill();
        }
        else
        {
            if (CK_Cnt % 10 == 0) World.MainControl?.MakeBox(0);
            if (_kind.SpawnsOnKill && Level <= 1) Spawn();
        }
        SetCount();
    }

    private void LastKill()
    {
        CancelInvoke();
        if (_kind.ClearsAtLastKill) ClearOperation();
        if (_kind.EndsLives) World.Heart?.End();
        World.MainControl?.MakeBox(_kind.BetterLastBox || Level >= 1 ? 1 : 0);
        Invoke(nameof(Clear), _kind.ClearDelay);
    }

    /// <summary>The round is won: hands over to the stage controller.</summary>
    public void Clear()
    {
        if (_kind.ClearsAtHandover) ClearOperation();
        World.G_Stage?.Clear();
    }

    /// <summary>A monster left the field unkilled: in chain rounds the next one comes.</summary>
    protected void SpawnReplacement()
    {
        if (Level <= 1) Spawn();
    }

    /// <summary>A new random lane order.</summary>
    public void Suffle()
    {
        Span<int> lanes = stackalloc int[6];
        for (int i = 0; i < lanes.Length; i++) lanes[i] = i;
        int left = lanes.Length;
        for (int i = 0; i < A_Posit.Length; i++)
        {
            int pick = World.Random.Range(0, left);
            A_Posit[i] = lanes[pick];
            for (int k = pick; k < left - 1; k++) lanes[k] = lanes[k + 1];
            left--;
        }
    }

    /// <summary>The lane of the next spawn; after six spawns the order is reshuffled.</summary>
    protected virtual int NextLane()
    {
        int lane = A_Posit[pst];
        pst += 1;
        if (pst > 5)
        {
            Suffle();
            pst = 0;
        }
        return lane;
    }

    private void Place(SpawnDistance distance, bool attacker)
    {
        float z = distance switch
        {
            SpawnDistance.Near => World.Game.Pos * 2 + 40,
            SpawnDistance.Far => 55,
            SpawnDistance.Scattered => World.Random.Range(250f, 550f) / 10f,
            _ => World.Game.Pos * 2 + 45,
        };
        int lane = NextLane();
        CreateMonster(new Vector3(World.Game.PosX[lane], 0, z), attacker, passLevel: false);
    }
}
