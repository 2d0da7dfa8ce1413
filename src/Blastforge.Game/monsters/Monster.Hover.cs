using System.Numerics;

namespace Blastforge.Game;

/// <summary>
/// The bosses' pattern: drift toward one of two random goals far down the field, then stop and
/// throw; a first drift of 4 s, attacks of about 1 s (at most 2 s), drifts of 3 or 4 s. Distances
/// are per physics step, timers count the step's time.
/// </summary>
public abstract partial class Monster
{
    /// <summary>Seconds left in the current phase.</summary>
    public float timer = 5;
    public Vector3 goal1;
    public Vector3 goal2;
    /// <summary>The goal the monster drifts to.</summary>
    public Vector3 goalActual;
    /// <summary>The hovering cycle is frozen for good.</summary>
    public bool CK_Stop;
    /// <summary>The attack variant drawn for this attack (bull, devil, skeleton king).</summary>
    public int Anum;

    protected virtual void HoverStep()
    {
        if (CK_Stop || CK_Death) return;
        timer -= Time.DeltaTime;
        if (timer <= 0)
        {
            if (CK_Attack) EndAttackPhase();
            else BeginAttackPhase();
        }
        // Each step covers Speed / 200 of the way left: the monster slows as it nears the goal.
        if (!CK_Attack) Transform.Position = Vector3.Lerp(Position, goalActual, Speed / 200f);
    }

    protected virtual void EndAttackPhase()
    {
        NewGoal();
        CK_Attack = false;
        timer = World.Random.Range(3, 5);
        goalActual = PickGoal();
        AniPlay(MonsterPose.Move);
    }

    protected virtual void BeginAttackPhase()
    {
        timer = 2;
        CK_Attack = true;
        Attack();
    }

    /// <summary>Draws two candidate goals from the kind's ranges.</summary>
    public virtual void NewGoal()
    {
        goal1 = DrawGoal();
        goal2 = DrawGoal();
    }

    private Vector3 DrawGoal()
    {
        var row = HoverPattern!;
        float a = World.Random.Range(-row.X, row.X);
        float z = row.GoalZAtOwnDepth ? Position.Z : World.Random.Range(row.Z1, row.Z2) / 10f;
        return new Vector3(a / row.D, 0, z);
    }

    protected Vector3 PickGoal() => World.Random.Range(0, 2) == 0 ? goal1 : goal2;

    /// <summary>Hovering: throws unless play is paused. Walking: strikes (see the walking pattern).</summary>
    public virtual void Attack()
    {
        if (!IsHovering)
        {
            Strike();
            return;
        }
        if (!World.Game.CK_Play)
        {
            // No shot: the phase ends at the next step.
            timer = -1;
            return;
        }
        HoverAttack();
    }

    /// <summary>The kind's attack: its pose, its launch 0.5 s in, the end of the attack.</summary>
    protected virtual void HoverAttack()
    {
        var row = HoverPattern!;
        AniPlay(row.AttackPose);
        if (row.Launch != null) Invoke(row.Launch, 0.5f);
        if (row.AttackEndAfter > 0) Invoke(nameof(AtteckEnd), row.AttackEndAfter);
    }

    /// <summary>Ends the attack phase at the next step.</summary>
    public void AtteckEnd() => timer = -1;
}
