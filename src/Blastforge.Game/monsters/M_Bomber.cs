namespace Blastforge.Game;

/// <summary>
/// The bomb-man: stands where placed and goes off 2 s after it appears (every hit puts that off:
/// 2.5 s after the last one), or runs at the player when its spawner made it an attacker and goes
/// off at its line, costing a life. Once it has gone off it is untouchable and gone 2 s later.
/// </summary>
public sealed class M_Bomber : Monster
{
    private bool _detonated;

    public M_Bomber() : base(MonsterKind.Bomber) { }

    /// <summary>Whole units only: 50 / Health rounded down.</summary>
    protected override float BarPerHitPoint(int health) => health > 0 ? 50 / health : 0;

    protected override void BeginMoving()
    {
        base.BeginMoving();
        AniPlay(MonsterPose.Stand);
        if (!Attacker) Invoke(nameof(Attack), 2f);
    }

    /// <summary>Once it has gone off it stands in its blast pose: no stand pose from the walk replaces it.</summary>
    protected override void WalkStep()
    {
        if (!_detonated) base.WalkStep();
    }

    /// <summary>Goes off: the pose, untagged and untouchable, the blast 0.5 s later, removed at 2 s.</summary>
    public override void Attack()
    {
        // Once only: a damage period that ends after the bomber reached its line would light it again.
        if (_detonated) return;
        _detonated = true;
        AniPlay(MonsterPose.Attack);
        GameObject.Tag = Tags.Untagged;
        if (Volume != null) Volume.Enabled = false;
        Invoke(nameof(Crash), 0.5f);
        Invoke(nameof(Kill), 2f);
    }

    /// <summary>The blast: a runner at the line costs a life; either way the player is shown the penalty.</summary>
    public override void Crash()
    {
        PlaySound(MonsterSounds.StrikeSlot);
        if (Attacker)
        {
            World.Heart?.Down();
            FlashBlood();
        }
        DestroyBar();
        World.MainControl?.PointDown(Position, Penalty.Of(World.Game.PS));
    }

    /// <summary>Every damaging contact sounds and puts the blast off.</summary>
    protected override bool BeforeHit()
    {
        PlaySound(MonsterSounds.HitSlot);
        CancelInvoke(nameof(Attack));
        return true;
    }

    /// <summary>A standing bomber rearms: it goes off 2 s after its damage period ends.</summary>
    public override void DamageEnd()
    {
        base.DamageEnd();
        if (!Attacker) Invoke(nameof(Attack), 2f);
    }
}
