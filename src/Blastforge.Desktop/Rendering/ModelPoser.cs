using System.Numerics;
using Blastforge.Desktop.Art;
using Blastforge.Game;
using static System.Numerics.Matrix4x4;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// Turns a model's "Anim" value into the matrices of its part groups: 0 stand, 1 move (walk, hop,
/// scuttle, roll, float or fly by the rig's style), 3 flinch, 5 to 7 attack (a lunge, or a throw
/// for the bosses), 10 and 20 the fatal fall, 13 a recovering spin, 15 and 16 a shield raised and
/// lowered. <c>age</c> is the time since the value changed, so a strike peaks when its blow lands
/// (0.25 s) and a throw when its missile leaves (0.5 s). Reuses one buffer: no allocation per frame.
/// </summary>
public sealed class ModelPoser
{
    private readonly Matrix4x4[] _groups = new Matrix4x4[ModelRig.Count];

    /// <summary>Group matrices of the last <see cref="Pose"/>, each already followed by the body's.</summary>
    public ReadOnlySpan<Matrix4x4> Groups => _groups;

    /// <param name="anim">The animator's "Anim".</param>
    /// <param name="age">Seconds since it took that value.</param>
    /// <param name="time">A running clock in seconds (with a per-object offset, so a crowd does not move in step).</param>
    public void Pose(ModelRig rig, int anim, float age, float time)
    {
        for (int i = 0; i < _groups.Length; i++) _groups[i] = Identity;
        var body = Identity;
        switch (anim)
        {
            case MonsterPose.Move: body = Move(rig, time); break;
            case MonsterPose.Flinch: body = Flinch(age); break;
            case MonsterPose.Attack or MonsterPose.Attack2 or MonsterPose.Attack3: body = rig.Throws ? Throw(rig, anim, age) : Lunge(rig, anim, age); break;
            case MonsterPose.Fall or MonsterPose.HeavyFall: body = Fall(rig, age); break;
            case MonsterPose.Spin: body = CreateRotationY(age * 9f); break;
            case MonsterPose.ShieldUp: Shield(rig, Ease(age / 0.3f)); body = Breathe(time); break;
            case MonsterPose.ShieldDown: Shield(rig, 1 - Ease(age / 0.5f)); body = Breathe(time); break;
            default: body = Stand(rig, time); break;
        }
        for (int i = 0; i < _groups.Length; i++) _groups[i] *= body;
    }

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;
    private static float Ease(float t) { t = Math.Clamp(t, 0f, 1f); return t * t * (3 - 2 * t); }
    private static Matrix4x4 Turn(Vector3 pivot, Matrix4x4 rotation) => CreateTranslation(-pivot) * rotation * CreateTranslation(pivot);
    private static Matrix4x4 Up(float y) => CreateTranslation(0, y, 0);

    private static Matrix4x4 Breathe(float time) => CreateScale(1, 1 + 0.02f * MathF.Sin(time * 2.2f), 1);

    private Matrix4x4 Stand(ModelRig rig, float time)
    {
        Swing(rig, 4f * MathF.Sin(time * 1.6f), 0);
        Wings(rig, 10f * MathF.Sin(time * 3f));
        return rig.Style switch
        {
            RigStyle.Floater or RigStyle.Flyer => Up(0.08f * MathF.Sin(time * 2f)),
            _ => Breathe(time),
        };
    }

    /// <summary>Arms swing by <paramref name="arms"/> degrees, legs by <paramref name="legs"/>, opposite sides opposite.</summary>
    private void Swing(ModelRig rig, float arms, float legs)
    {
        _groups[ModelRig.ArmL] = Turn(rig.ShoulderL, CreateRotationX(Rad(arms)));
        _groups[ModelRig.ArmR] = Turn(rig.ShoulderR, CreateRotationX(Rad(-arms)));
        _groups[ModelRig.LegL] = Turn(rig.HipL, CreateRotationX(Rad(-legs)));
        _groups[ModelRig.LegR] = Turn(rig.HipR, CreateRotationX(Rad(legs)));
    }

    private void Wings(ModelRig rig, float degrees)
    {
        _groups[ModelRig.WingL] = Turn(rig.ShoulderL, CreateRotationZ(Rad(degrees)));
        _groups[ModelRig.WingR] = Turn(rig.ShoulderR, CreateRotationZ(Rad(-degrees)));
    }

    private Matrix4x4 Move(ModelRig rig, float time)
    {
        float step = time * 7f, s = MathF.Sin(step), bob = MathF.Abs(s);
        _groups[ModelRig.Flame] = Turn(rig.Neck, CreateScale(1, 1 + 0.15f * MathF.Sin(time * 13f), 1));
        switch (rig.Style)
        {
            case RigStyle.Walker:
                Swing(rig, 28f * s, 26f * s);
                return CreateRotationZ(Rad(3f * s)) * Up(0.07f * bob);
            case RigStyle.Shambler:
                Swing(rig, 6f * s, 20f * MathF.Sin(time * 4f));
                _groups[ModelRig.Head] = Turn(rig.Neck, CreateRotationZ(Rad(12f * MathF.Sin(time * 2f))));
                return Turn(Vector3.Zero, CreateRotationX(Rad(-10f))) * CreateRotationZ(Rad(6f * MathF.Sin(time * 4f)));
            case RigStyle.Hopper:
            {
                float hop = MathF.Abs(MathF.Sin(time * 5f));
                Swing(rig, 0, 30f * hop);
                return CreateScale(1, 0.85f + 0.15f * hop, 1) * Up(0.35f * hop);
            }
            case RigStyle.Floater:
                Swing(rig, 20f * MathF.Sin(time * 3f), 0);
                return CreateRotationZ(Rad(5f * MathF.Sin(time * 1.5f))) * Up(0.15f + 0.12f * MathF.Sin(time * 3f));
            case RigStyle.Crawler:
                _groups[ModelRig.LegL] = Turn(rig.HipL, CreateRotationY(Rad(14f * MathF.Sin(time * 16f))));
                _groups[ModelRig.LegR] = Turn(rig.HipR, CreateRotationY(Rad(-14f * MathF.Sin(time * 16f))));
                return Up(0.04f * MathF.Abs(MathF.Sin(time * 16f)));
            case RigStyle.Roller:
                // The shell rolls; the eye and the antennae (the head group) keep looking ahead.
                _groups[ModelRig.Body] = Turn(new Vector3(0, rig.Height / 2, 0), CreateRotationX(-time * 5f));
                return Up(0.03f * MathF.Abs(MathF.Sin(time * 5f)));
            default:
                Wings(rig, 28f * MathF.Sin(time * 8f));
                Swing(rig, 8f * s, 0);
                return Up(0.25f * MathF.Sin(time * 2.4f));
        }
    }

    /// <summary>Rocks back from the blow and shivers, settling within a third of a second.</summary>
    private static Matrix4x4 Flinch(float age)
    {
        float k = 1 - Ease(age / 0.35f);
        return CreateRotationX(Rad(18f * k)) * CreateTranslation(0.06f * k * MathF.Sin(age * 70f), 0, 0.2f * k);
    }

    /// <summary>Leans into a blow that lands at 0.25 s, arms thrown forward, then draws back.</summary>
    private Matrix4x4 Lunge(ModelRig rig, int anim, float age)
    {
        float w = age < 0.25f ? Ease(age / 0.25f) : 1 - Ease((age - 0.25f) / 0.6f);
        float arms = anim == MonsterPose.Attack2 ? -40f : -75f;
        _groups[ModelRig.ArmL] = Turn(rig.ShoulderL, CreateRotationX(Rad(arms * w)));
        _groups[ModelRig.ArmR] = Turn(rig.ShoulderR, CreateRotationX(Rad(arms * w)));
        _groups[ModelRig.Head] = Turn(rig.Neck, CreateRotationX(Rad((anim == MonsterPose.Attack2 ? -35f : -15f) * w)));
        _groups[ModelRig.Flame] = Turn(rig.Neck, CreateScale(1 + 0.2f * w, 1 + 0.5f * w, 1 + 0.2f * w));
        if (rig.Style == RigStyle.Roller) return CreateTranslation(0, 0, -0.7f * w);
        return Turn(Vector3.Zero, CreateRotationX(Rad(-20f * w))) * CreateTranslation(0, 0, -0.45f * w);
    }

    /// <summary>
    /// Raises the right arm high beside the head, throws it forward and down at 0.5 s and recovers;
    /// pose 6 throws with both arms, 7 right then left.
    /// </summary>
    private Matrix4x4 Throw(ModelRig rig, int anim, float age)
    {
        (float Raise, float Forward) Arm(float start)
        {
            float t = age - start;
            if (t < 0) return (0, 0);
            if (t < 0.3f) { float k = Ease(t / 0.3f); return (120f * k, 25f * k); }
            if (t < 0.45f) { float k = Ease((t - 0.3f) / 0.15f); return (120f - 95f * k, 25f - 105f * k); }
            float r = 1 - Ease((t - 0.45f) / 0.5f);
            return (25f * r, -80f * r);
        }
        Matrix4x4 Swing(Vector3 shoulder, (float Raise, float Forward) a, float side) =>
            Turn(shoulder, CreateRotationX(Rad(a.Forward)) * CreateRotationZ(Rad(side * a.Raise)));
        var right = Arm(0.2f);
        var left = anim == MonsterPose.Attack2 ? right : anim == MonsterPose.Attack3 ? Arm(0.45f) : (0f, 0f);
        _groups[ModelRig.ArmR] = Swing(rig.ShoulderR, right, 1);
        _groups[ModelRig.ArmL] = Swing(rig.ShoulderL, left, -1);
        Wings(rig, 20f * MathF.Sin(age * 8f));
        float lean = -10f * MathF.Max(0, -right.Forward) / 80f + 6f * right.Raise / 120f;
        return Turn(Vector3.Zero, CreateRotationX(Rad(lean)));
    }

    /// <summary>The fatal hit: topples backward (or rolls onto its side) over half a second; a flyer drops to the ground.</summary>
    private Matrix4x4 Fall(ModelRig rig, float age)
    {
        float k = Ease(age / 0.5f);
        Wings(rig, -50f * k);
        Swing(rig, 60f * k, 0);
        var topple = rig.FallsSideways
            ? Turn(new Vector3(rig.ShoulderR.X, rig.Hover, 0), CreateRotationZ(Rad(-75f * k)))
            : Turn(new Vector3(0, rig.Hover, rig.Height * 0.15f), CreateRotationX(Rad(80f * k)));
        return topple * Up(-rig.Hover * Ease(age / 0.7f));
    }

    /// <summary>The shield arm swings up in front of the body.</summary>
    private void Shield(ModelRig rig, float k) =>
        _groups[ModelRig.ArmL] = Turn(rig.ShoulderL, CreateRotationY(Rad(40f * k)) * CreateTranslation(0.35f * k, 0.2f * k, -0.15f * k));
}
