using System.Numerics;
using Blastforge.Engine.Physics;

namespace Blastforge.Game;

/// <summary>
/// The shield frog: hovers sideways at its own depth, or walks and strikes when its spawner made it
/// an attacker. Its shield (<see cref="CK_Def"/>) turns the player's weapons away: a bomb that meets
/// it is destroyed whole and keeps the shield up 3 s longer. The hovering frog raises it instead of
/// throwing; a hit raises it too, except at the player's line, where the frog only flinches.
/// </summary>
public sealed class M_Frog : Monster
{
    public const string DefenceEffect = "EF_Defence";

    /// <summary>The shield is up.</summary>
    public bool CK_Def;

    public M_Frog() : base(MonsterKind.Frog) { }

    protected override bool Shielded => CK_Def;

    protected override void BeginMoving()
    {
        CK_Def = false;
        base.BeginMoving();
    }

    // ---- moving -------------------------------------------------------------------------------

    /// <summary>Walking frog: down the lane unless shielded (a shielded frog stands), then strikes at its line.</summary>
    protected override void WalkStep()
    {
        if (CK_Death) return;
        var row = WalkPattern!;
        if (Position.Z >= st)
        {
            if (CK_Def) return;
            float step = CK_Damage ? row.DamagedStep : row.Step;
            Transform.Translate(new Vector3(0, 0, -step * Speed), inWorldSpace: true);
            AniPlay(MonsterPose.Move);
        }
        else if (!Contect)
        {
            Contect = true;
            LowerShieldAtLine();
            Idle();
        }
        else if (!CK_Damage && !CK_Attack) AniPlay(MonsterPose.Stand);
    }

    /// <summary>
    /// A frog hit on its last step raises its shield just as it reaches its line, where no frog
    /// shields: it lowers it there and strikes. Otherwise automatic fire, each blocked bomb holding
    /// the shield 3 s longer, would keep it standing shielded at the line for ever.
    /// </summary>
    private void LowerShieldAtLine()
    {
        CancelInvoke(nameof(DefOn));
        CancelInvoke(nameof(DefenceEnd));
        CK_Def = false;
    }

    /// <summary>After a shield phase the flag is down for the next drift.</summary>
    protected override void EndAttackPhase()
    {
        base.EndAttackPhase();
        CK_Def = false;
    }

    /// <summary>A drift is over: the shield phase begins.</summary>
    protected override void BeginAttackPhase()
    {
        timer = 5;
        CK_Attack = true;
        CK_Damage = true;
        Attack();
    }

    /// <summary>Walking: strikes if at the line. Hovering: raises the shield.</summary>
    public override void Attack()
    {
        if (Attacker) Idle();
        else Defence();
    }

    // ---- the shield ---------------------------------------------------------------------------

    /// <summary>Raises the shield: up in 0.5 s, down at 3 s; the hovering phase waits for it.</summary>
    public void Defence()
    {
        Invoke(nameof(DefOn), 0.5f);
        Invoke(nameof(DefenceEnd), 3f);
        timer = 10;
        AniPlay(MonsterPose.ShieldUp);
    }

    public void DefOn() => CK_Def = true;

    /// <summary>Lowers the shield; the frog stands again half a second later.</summary>
    public void DefenceEnd()
    {
        CK_Def = false;
        CK_Damage = false;
        AniPlay(MonsterPose.ShieldDown);
        Invoke(nameof(Idle), 0.5f);
    }

    /// <summary>The shield's flash where a bomb met it.</summary>
    public void MakeDefence(Vector3 pos)
    {
        var path = EffectPaths.Of(DefenceEffect);
        if (!World.Templates.Has(path)) return;
        var effect = World.Instantiate(path, World.MainControl?.Root);
        effect.Transform.LocalPosition = pos;
    }

    /// <summary>A bomb on the raised shield: the shield holds 3 s more, the whole bomb is gone, nothing is lost or paid.</summary>
    protected override void BlockBomb(Collider bomb)
    {
        CancelInvoke(nameof(DefenceEnd));
        Invoke(nameof(DefenceEnd), 3f);
        var hit = bomb.GameObject.Transform;
        MakeDefence(hit.ChildCount > 0 ? hit.GetChild(0).Position : hit.Position);
        PlaySound(MonsterSounds.BlockSlot);
        World.Controllers.Get<HoldHint>()?.Blocked(this);
        (hit.Parent ?? hit).GameObject.Destroy();
    }

    // ---- hits and the strike ------------------------------------------------------------------

    /// <summary>A hit holds the hovering frog's phase half a second longer.</summary>
    protected override bool BeforeHit()
    {
        timer += 0.5f;
        return true;
    }

    /// <summary>The first hit of a period: the hovering frog shields, the walker shields on the way and only flinches at its line.</summary>
    protected override void BeginDamagePeriod()
    {
        AniPlay(MonsterPose.Attack);
        CancelInvoke(nameof(DamageEnd));
        CK_Attack = true;
        if (IsHovering) Defence();
        else if (Contect)
        {
            CK_Def = false;
            AniPlay(MonsterPose.Stand);
        }
        else
        {
            CK_Def = true;
            Defence();
        }
    }

    /// <summary>Stands with the shield down; a walking frog at its line strikes (the blow at 0.25 s) and again every 5 s.</summary>
    public override void Idle()
    {
        CK_Def = false;
        timer = -1;
        CK_Damage = false;
        AniPlay(MonsterPose.Stand);
        if (!Attacker || !Contect) return;
        AniPlay(MonsterPose.Attack);
        CK_Attack = true;
        Invoke(nameof(Crash), 0.25f);
        Invoke(nameof(AttackEnd), 1f);
    }

    public override void Stop()
    {
        base.Stop();
        CK_Def = false;
    }
}
