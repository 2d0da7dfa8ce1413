namespace Blastforge.Game.Missiles;

/// <summary>
/// The skeleton king's fireball. Whatever it meets, it burns out: a blast, its flames die down and
/// it is gone 2 s later. At the player it costs a life and the penalty (through the score's rising clip).
/// </summary>
public sealed class FireBall : MonsterMissile
{
    private bool _burning = true;

    protected override bool Spent => !_burning;

    protected override void MetByBomb() => Kill();

    protected override void ReachedZone()
    {
        World.MSound?.Clash();
        Attack();
        Kill();
    }

    /// <summary>Hurts the player: a life, the penalty off the round score, the shown minus, the red flash.</summary>
    public void Attack() => HurtWithPenalty(burning: true);

    /// <summary>Burns out: no more contacts, a blast, the flames stop, gone in 2 s.</summary>
    public void Kill()
    {
        if (!_burning) return;
        _burning = false;
        if (Volume != null) Volume.Enabled = false;
        MakeEffect();
        var fire = Look;
        fire?.GameObject.GetComponent<Emitter>()?.Stop();
        if (fire != null && fire.ChildCount > 0) fire.GetChild(0).GameObject.GetComponent<Emitter>()?.Stop();
        Invoke(nameof(Des), 2f);
    }

    public void MakeEffect() => MakeEffectHere("EX_00");

    protected override void EndOfFlight() => Des();

    public void Des() => GameObject.Destroy();

    protected override void TurnLook(float dt, float rise, float forward) => PointAlongArc(rise, forward);
}
