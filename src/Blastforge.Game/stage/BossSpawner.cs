using System.Numerics;

namespace Blastforge.Game;

/// <summary>
/// A spawner of bosses met one after another: one at the round start, the next 8 s after the one
/// before died. Every boss kill drops three better boxes; the kills before the last restore the lives.
/// </summary>
public abstract class BossSpawner : WaveSpawner
{
    /// <summary>Seconds from a boss's death to the next boss, and from the last to the hand-over.</summary>
    public const float NextBossSeconds = 8f;

    private readonly BossKind _kind;

    protected BossSpawner(BossKind kind) : base(kind.Template, kind.ObjectName) => _kind = kind;

    protected override void Begin(int round)
    {
        var r = _kind.Rounds[round - 1];
        Speed = r.Speed;
        ClearOperation();
        Count = r.Kills;
        CK_Cnt = Count;
        Level = r.Variant;
        SetCount();
        Spawn();
    }

    public void Spawn()
    {
        int z = World.Random.Range(32, World.Game.Pos + 40);
        CreateMonster(new Vector3(0, 0, z), attacker: false, passLevel: _kind.PassesLevel);
    }

    public override void Kill()
    {
        CK_Cnt -= 1;
        if (CK_Cnt <= 0)
        {
            CancelInvoke();
            if (_kind.ClearsBeforeEnd) ClearOperation();
            World.Heart?.End();
            if (!_kind.ClearsBeforeEnd) ClearOperation();
            Invoke(nameof(Clear), NextBossSeconds);
        }
        else
        {
            World.Heart?.Reset();
            Invoke(nameof(Spawn), NextBossSeconds);
        }
        World.MainControl?.MakeBox(1);
        Invoke(nameof(MakeBox), 0.25f);
        Invoke(nameof(MakeBox), 0.5f);
        SetCount();
    }

    public void MakeBox() => World.MainControl?.MakeBox(1);

    /// <summary>The round is won: hands over to the stage controller.</summary>
    public void Clear()
    {
        CancelInvoke();
        World.G_Stage?.Clear();
    }
}
