using System.Numerics;

namespace Blastforge.Game;

/// <summary>
/// The walkers' pattern: straight down the lane toward the player, stopping at the stop line and
/// from then on striking: the blow lands 0.25 s into each strike. Every damage period that ends with
/// DamageEnd in contact starts one more strike cycle beside the first.
/// </summary>
public abstract partial class Monster
{
    protected virtual void WalkStep()
    {
        if (CK_Death) return;
        var row = WalkPattern!;
        if (row.MovesOnlyAsAttacker && !Attacker) return;
        if (Position.Z >= st || (row.WalksOnWithoutAttacker && !Attacker))
        {
            float step;
            if (!CK_Damage)
            {
                AniPlay(MonsterPose.Move);
                step = row.Step;
            }
            else
            {
                if (row.WalkPoseEveryStep) AniPlay(MonsterPose.Move);
                step = DamagedStep();
            }
            Transform.Translate(new Vector3(0, 0, -step * Speed), inWorldSpace: true);
        }
        else if (!Contect)
        {
            Contect = true;
            Idle();
        }
        else if (!CK_Damage && !CK_Attack) AniPlay(MonsterPose.Stand);
    }

    /// <summary>Step length in a damage period.</summary>
    protected virtual float DamagedStep() => WalkPattern!.DamagedStep;

    /// <summary>Walking: strikes when at the player, else stands. Hovering: ends the phase.</summary>
    public virtual void Idle()
    {
        if (IsHovering)
        {
            timer = -1;
            AniPlay(MonsterPose.Stand);
            return;
        }
        if (WalkPattern!.IdleClearsDamage) CK_Damage = false;
        if (Contect) Attack();
        else AniPlay(MonsterPose.Stand);
    }

    /// <summary>A strike: the pose, the blow 0.25 s in, the end of the strike.</summary>
    protected virtual void Strike()
    {
        var row = WalkPattern!;
        AniPlay(row.AltAttackPose != 0 && World.Random.Range(0, 2) == 1 ? row.AltAttackPose : row.AttackPose);
        CK_Attack = true;
        Invoke(nameof(Crash), 0.25f);
        if (row.AttackEndAfter > 0) Invoke(nameof(AttackEnd), row.AttackEndAfter);
    }

    /// <summary>Ends a strike; the next one follows after the kind's pause.</summary>
    public void AttackEnd()
    {
        CK_Attack = false;
        Invoke(nameof(Idle), WalkPattern!.IdleAfter);
    }

    /// <summary>
    /// The blow lands: a life and the red flash, with a floating "-5" that leaves the score alone;
    /// the summoned skeleton's blow costs the penalty off the round score instead.
    /// </summary>
    public virtual void Crash()
    {
        PlaySound(MonsterSounds.StrikeSlot);
        World.Heart?.Down();
        if (WalkPattern!.Strike == StrikeKind.LifeAndScore)
        {
            int n = Penalty.Of(World.Game.PS);
            World._Score?.Down(n);
            World.MainControl?.PointDown(Position, n);
        }
        else World.MainControl?.PointDown(Position, 5);
        FlashBlood();
    }
}
