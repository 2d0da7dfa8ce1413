using System.Numerics;
using Blastforge.Engine.Physics;

namespace Blastforge.Game;

/// <summary>Contacts, hits, rewards, the death sequence and leaving the field.</summary>
public abstract partial class Monster
{
    public const string DyingName = "MDeath";

    // ---- contacts -----------------------------------------------------------------------------

    /// <summary>
    /// Reacts to what entered the volume, by its name only: a player's bomb ("B_..") or the nuclear
    /// blast ("Explosion") costs one hit point, a lasting ground effect ("Mez") only pays, the end of
    /// the lanes ("Kill") takes the monster off the field. Each test on its own, in that order.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        // Nothing reaches a dying monster: its volume is off from the fatal hit on.
        if (CK_Death || GameObject.IsDestroyed) return;
        string name = other.Name;
        Score = ContactScore(other);
        if (name.StartsWith("B_", StringComparison.Ordinal))
        {
            if (Shielded) BlockBomb(other);
            else Damage();
        }
        if (name == "Explosion" && !CK_Death && !Shielded) Damage();
        if (name == "Mez" && !CK_Death && !Shielded) MezReward();
        if (name == "Kill" && !CK_Death && !GameObject.IsDestroyed) LeaveAtLaneEnd();
    }

    /// <summary>What the contact is worth: the equipped firepower.</summary>
    protected virtual int ContactScore(Collider other) => World.Game.PS;

    /// <summary>Whether a shield turns the player's weapons away (the frog's).</summary>
    protected virtual bool Shielded => false;

    /// <summary>A bomb met the raised shield.</summary>
    protected virtual void BlockBomb(Collider bomb) { }

    /// <summary>A lasting ground effect pays a tenth of the firepower and hurts nothing.</summary>
    protected virtual void MezReward()
    {
        int s = Score / 10;
        if (Life.MezByCoin)
        {
            PointUp(Position, s);
            return;
        }
        World._Score?.Up(s);
        World.MainControl?.PointUp(Position, s);
    }

    // ---- hits ---------------------------------------------------------------------------------

    /// <summary>Loses one hit point: dies at 0, otherwise flinches and pays the hit reward.</summary>
    public virtual void Damage()
    {
        if (!BeforeHit()) return;
        Health -= 1;
        if (Health <= 0) BeginDeath();
        else TakeHit();
        if (E_Bar != null && HasBar) E_Bar.SizeDelta = new Vector2(Bar * Health, 10);
    }

    /// <summary>Steps some kinds take before the hit point goes; false when the hit does nothing more.</summary>
    protected virtual bool BeforeHit() => true;

    private void TakeHit()
    {
        bool periodStarts = !CK_Damage;
        if (periodStarts)
        {
            CK_Damage = true;
            BeginDamagePeriod();
        }
        else if (Timing.EndRescheduledEveryHit) ScheduleDamagePeriodEnd();
        PlaySound(Timing.HitSound);
        _clips?.Play(ClipNames.MonsterHit);
        AfterHitClip();
        if (periodStarts || !Life.HitRewardOnlyAtPeriodStart) PointUp(Position, Score * Life.HitFactor);
    }

    /// <summary>The first hit of a damage period: walkers take the hit pose, dodging bosses pick new goals.</summary>
    protected virtual void BeginDamagePeriod()
    {
        if (!IsHovering) AniPlay(MonsterPose.Flinch);
        ScheduleDamagePeriodEnd();
        if (IsHovering && HoverPattern!.NewGoalsWhenHit)
        {
            NewGoal();
            goalActual = PickGoal();
        }
    }

    protected void ScheduleDamagePeriodEnd()
    {
        if (Timing.CancelsPendingEnd) CancelInvoke(nameof(DamageEnd));
        if (Contect && !IsHovering)
        {
            switch (Timing.InContact)
            {
                case DamagePeriodEnd.DamEnd: Invoke(nameof(DamEnd), 0.5f); return;
                case DamagePeriodEnd.None: return;
            }
        }
        if (Timing.DamageEndAfter > 0) Invoke(nameof(DamageEnd), Timing.DamageEndAfter);
    }

    /// <summary>After the "M_Damage" clip of a non-fatal hit (the dragon jumps lanes here).</summary>
    protected virtual void AfterHitClip() { }

    /// <summary>Ends the damage period; a walker then stands or, at the player, strikes again at once.</summary>
    public virtual void DamageEnd()
    {
        CK_Damage = false;
        if (WalkPattern != null) Idle();
    }

    /// <summary>Ends the hit pose of a monster in contact; the damage period goes on.</summary>
    public void DamEnd() => AniPlay(MonsterPose.Stand);

    // ---- rewards ------------------------------------------------------------------------------

    /// <summary>Rewards s: a coin flies from the monster to the score, which grows by s now and by s when it lands.</summary>
    public void PointUp(Vector3 p, int s)
    {
        if (_coins != null && !_coins.GameObject.IsDestroyed && World.Templates.Has(FieldPrefabs.Coin))
        {
            var coin = World.Instantiate(FieldPrefabs.Coin, _coins);
            coin.Name = "Coin";
            var flight = coin.GetComponent<Coin>();
            if (flight != null) flight.Num = s;
            coin.Rect.AnchoredPosition = ScreenUnits(p) + new Vector2(0, Field.CoinRaise);
            coin.Transform.LocalScale = Vector3.One;
        }
        World.MainControl?.PointUp(p, s);
    }

    protected int DeathReward() =>
        Score * Life.DeathFactor * (Life.DeathByRound ? World.Game.Round + 1 : 1);

    // ---- death --------------------------------------------------------------------------------

    /// <summary>The fatal hit: untouchable, paid, detached from the field's root, reported once.</summary>
    private void BeginDeath()
    {
        CancelInvoke();
        PlaySound(Timing.DeathSound);
        GameObject.Tag = Tags.Untagged;
        if (Life.RenamedAtDeath) GameObject.Name = DyingName;
        if (_volume != null) _volume.Enabled = false;
        PointUp(Position, DeathReward());
        _clips?.Play(ClipNames.MonsterBroken);
        // A top-level body is out of reach of the field's clearing, so its death plays to the end.
        Transform.SetParent(null);
        if (Life.KillReport) ReportToSpawner("Kill");
        CK_Death = true;
        AniPlay(DeathPose);
        Invoke(nameof(Die), Timing.DieAfter);
    }

    /// <summary>"Anim" of the dying monster.</summary>
    protected virtual int DeathPose => MonsterPose.Fall;

    /// <summary>The end of the death sequence: the body fades, the bar goes, the body is removed later.</summary>
    public void Die()
    {
        if (_clips != null)
        {
            _clips.Stop();
            _clips.Play(ClipNames.MonsterDie);
        }
        DestroyBar();
        Invoke(nameof(Kill), Timing.KillAfterDie);
    }

    // ---- leaving the field --------------------------------------------------------------------

    /// <summary>The end of the lanes: the player is shown the penalty (no life, no score), the spawner is told.</summary>
    protected virtual void LeaveAtLaneEnd()
    {
        DestroyBar();
        World.MainControl?.PointDown(Position, Penalty.Of(World.Game.PS));
        if (Field.LaneEndMessage != null) ReportToSpawner(Field.LaneEndMessage);
        Kill();
    }

    /// <summary>Past the end of the lanes without meeting the "Kill" volume.</summary>
    private void LeaveBelowZero()
    {
        if (Field.BelowZeroMessage != null) ReportToSpawner(Field.BelowZeroMessage);
        DestroyBar();
        Kill();
    }
}
