namespace Blastforge.Game;

/// <summary>
/// The shield frog: hovers sideways at its own depth, or walks and strikes when its spawner made it
/// an attacker. Its shield (<see cref="CK_Def"/>) turns the player's weapons away.
/// </summary>
public sealed class M_Frog : Monster
{
    /// <summary>The shield is up.</summary>
    public bool CK_Def;

    public M_Frog() : base(MonsterKind.Frog) { }

    protected override bool Shielded => CK_Def;

    protected override void BeginMoving()
    {
        CK_Def = false;
        base.BeginMoving();
    }

    /// <summary>Without its shield moves the frog only flinches: the period ends half a second later.</summary>
    protected override void BeginDamagePeriod()
    {
        if (!IsHovering) AniPlay(3);
        CancelInvoke(nameof(DamageEnd));
        Invoke(nameof(DamageEnd), 0.5f);
    }

    public override void Stop()
    {
        base.Stop();
        CK_Def = false;
    }
}
