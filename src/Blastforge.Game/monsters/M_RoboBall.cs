using System.Numerics;
using Blastforge.Engine.Physics;

namespace Blastforge.Game;

/// <summary>
/// The robot ball: rolls down a lane and always stops at its line to strike. It pays by the bomb
/// that hits it (50 per level, 1000 for the nuclear blast); a hit on the way knocks it back 5 units,
/// and while it is knocked back (or flinching) further hits only hold it there longer. A knock-back
/// ends at the latest <see cref="KnockBackLimit"/> seconds after the knock: automatic fire lands a
/// bomb on a lone ball every 0.2 s, and without the limit it would hold the ball back for good.
/// </summary>
public sealed class M_RoboBall : Monster
{
    /// <summary>The local position the ball glides back to after a hit.</summary>
    public Vector3 tPos;

    /// <summary>Seconds an unhurt hit holds the ball back from its next hurt.</summary>
    public const float UnhurtHold = 2f;
    /// <summary>The longest a knock-back lasts, from the knock, however often it is hit meanwhile.</summary>
    public const float KnockBackLimit = 7f;

    /// <summary>The damage period began away from the player's line: the ball glides back.</summary>
    private bool _knockedBack;
    /// <summary>Game time of the knock that began the running knock-back.</summary>
    private double _knockedAt;

    public M_RoboBall() : base(MonsterKind.RoboBall) { }

    protected override int ContactScore(Collider other)
    {
        string name = other.Name;
        if (name.StartsWith("B_", StringComparison.Ordinal)) return 50 * LevelIn(name);
        if (name == "Explosion") return 1000;
        return World.Game.PS;
    }

    /// <summary>The two characters after "B_" read as a decimal number ("B_07" is 7); what is not a digit counts nothing.</summary>
    private static int LevelIn(string name)
    {
        int level = 0;
        for (int i = 2; i < name.Length && i < 4; i++)
        {
            char c = name[i];
            if (c < '0' || c > '9') break;
            level = level * 10 + (c - '0');
        }
        return level;
    }

    /// <summary>During a damage period the ball is unhurt: the period only ends 2 s after this hit (a knock-back no later than its limit).</summary>
    protected override bool BeforeHit()
    {
        if (!CK_Damage) return true;
        PlaySound(MonsterSounds.HitSlot);
        float hold = UnhurtHold;
        if (_knockedBack) hold = MathF.Min(hold, (float)(_knockedAt + KnockBackLimit - World.Time.Now));
        if (hold > 0)
        {
            CancelInvoke(nameof(DamageEnd));
            Invoke(nameof(DamageEnd), hold);
        }
        return false;
    }

    protected override void BeginDamagePeriod()
    {
        AniPlay(MonsterPose.Flinch);
        if (Contect)
        {
            _knockedBack = false;
            Invoke(nameof(DamEnd), 0.5f);
            return;
        }
        _knockedBack = true;
        _knockedAt = World.Time.Now;
        tPos = Transform.LocalPosition + new Vector3(0, 0, 5);
        CancelInvoke(nameof(DamageEnd));
        Invoke(nameof(DamageEnd), 5f);
    }

    protected override void WalkStep()
    {
        if (CK_Death) return;
        if (!CK_Damage)
        {
            if (Position.Z >= st)
            {
                Contect = false;
                Transform.Translate(new Vector3(0, 0, -WalkPattern!.Step * Speed), inWorldSpace: true);
                AniPlay(MonsterPose.Move);
            }
            else if (!Contect)
            {
                Contect = true;
                Idle();
            }
            else if (!CK_Attack) AniPlay(MonsterPose.Stand);
        }
        // Knocked back: each step a share of the way to the point behind it, fast at first.
        else if (_knockedBack) Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, tPos, Time.DeltaTime * 5);
    }

    public override void DamageEnd()
    {
        CK_Damage = false;
        _knockedBack = false;
        AniPlay(MonsterPose.Spin);
        Idle();
    }
}
