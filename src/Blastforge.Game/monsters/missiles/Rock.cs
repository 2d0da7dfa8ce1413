using Blastforge.Engine.Maths;
using System.Numerics;

namespace Blastforge.Game.Missiles;

/// <summary>
/// The golem's rock: glides toward its target on the player's line, each physics step a share of
/// the way left, and rests there until something breaks it. At the player it costs a life and
/// shows "-5"; the round score is left alone.
/// </summary>
public sealed class Rock : MonsterMissile
{
    /// <summary>Looks: the rock's radius in world units, for its tumble.</summary>
    public float Radius = 0.5f;

    protected override bool Ballistic => false;

    /// <summary>Closer than this to its target, the rock has stopped gliding.</summary>
    private const float RestDistance = 0.05f;

    protected override bool StillOnItsWay => Vector3.Distance(Transform.Position, Target) > RestDistance;

    /// <summary>The glide closes a share of the way left each physics step, so it never quite ends: until it rests.</summary>
    public override float SecondsLeft
    {
        get
        {
            float share = Speed * 0.02f, left = Vector3.Distance(Transform.Position, Target);
            if (!(share > 0 && share < 1) || !(left > RestDistance)) return 0f;
            return StableMath.Log(RestDistance / left) / StableMath.Log(1 - share) * 0.02f;
        }
    }

    public override Vector3 PositionIn(float seconds)
    {
        float steps = MathF.Min(MathF.Max(seconds, 0), SecondsLeft) / 0.02f;
        float share = Math.Clamp(Speed * 0.02f, 0f, 1f);
        return Target + (Transform.Position - Target) * StableMath.Pow(1 - share, steps);
    }

    protected override void FixedUpdate()
    {
        var from = Transform.Position;
        var to = Vector3.Lerp(from, Target, Speed * 0.02f);
        Transform.Position = to;
        Tumble(to - from);
    }

    private void Tumble(Vector3 moved)
    {
        var look = Look;
        float distance = moved.Length();
        if (look == null || distance < 1e-5f || Radius <= 0) return;
        var axis = Vector3.Cross(Vector3.UnitY, moved / distance);
        if (axis.LengthSquared() < 1e-6f) return;
        look.Rotation = StableMath.FromAxisAngle(Vector3.Normalize(axis), distance / Radius) * look.Rotation;
    }

    protected override void MetByBomb() => Kill();

    protected override void ReachedZone()
    {
        World.MSound?.Clash();
        HurtPlayer(5);
        Kill();
    }

    /// <summary>Hurts the player the way the other missiles do: a life, the penalty off the round score, the shown minus, the red flash.</summary>
    public void Attack() => HurtWithPenalty(burning: true);

    /// <summary>Breaks in a flash.</summary>
    public void Kill()
    {
        MakeEffectHere("EF_Flash");
        GameObject.Destroy();
    }

    protected override void EndOfFlight() => GameObject.Destroy();
}
