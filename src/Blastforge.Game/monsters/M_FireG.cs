namespace Blastforge.Game;

/// <summary>
/// The fire elemental: walks down a lane; at the end of it the fire burns the player's score
/// (the penalty, no life) before it goes. As an attacker it stops at its line and strikes.
/// </summary>
public sealed class M_FireG : Monster
{
    private bool _burnt;

    public M_FireG() : base(MonsterKind.FireG) { }

    protected override void LeaveAtLaneEnd()
    {
        AniPlay(MonsterPose.Attack);
        PlaySound(MonsterSounds.StrikeSlot);
        Att();
        GameObject.Tag = Tags.Untagged;
        if (Volume != null) Volume.Enabled = false;
        ReportToSpawner("Respawn");
        Invoke(nameof(Kill), 2f);
        DestroyBar();
        _burnt = true;
    }

    /// <summary>Burns the penalty off the round score, shown as a minus, with the red flash.</summary>
    public void Att()
    {
        int n = Penalty.Of(World.Game.PS);
        World._Score?.Up(-n);
        World.MainControl?.PointDown(Position, n);
        FlashBlood();
    }

    /// <summary>A burning elemental stands where it burns: it does not walk on past the end and report twice.</summary>
    protected override void FixedUpdate()
    {
        if (!_burnt) base.FixedUpdate();
    }
}
