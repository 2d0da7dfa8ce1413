using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// A supply box lying in the field, on the box object's first child with its trigger. The first
/// bomb that touches it bursts it open: its icon flies up to the workshop table, the box pops,
/// stops being a target and is gone a second later.
/// </summary>
public sealed class Box : Behaviour
{
    /// <summary>Clip of the box bursting open.</summary>
    public const string OpenClip = "BoxOpen";
    /// <summary>Seconds the opened box stays in the field while it bursts.</summary>
    public const float KillDelay = 1f;

    /// <summary>The box's kind: 0 plain, 1 better, 2 black.</summary>
    public int Num;
    /// <summary>Already opened: a second bomb finds nothing inside.</summary>
    public bool CK_Off;

    /// <summary>Turns the whole box to a random heading, a whole number of degrees.</summary>
    public void Go()
    {
        var box = Transform.Parent ?? Transform;
        box.LocalRotation = Euler.FromDegrees(0, World.Random.Range(0, 360), 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (CK_Off || !other.Name.Contains("B_", StringComparison.Ordinal)) return;
        CK_Off = true;
        var volume = GetComponent<Collider>();
        if (volume != null) volume.Enabled = false;
        World.MainControl?.Box(Transform.Position, Num);
        var anim = GetComponent<ClipPlayer>();
        if (anim != null && anim.HasClip(OpenClip)) anim.Play(OpenClip);
        World.MSound?.Star();
        GameObject.Tag = Tags.Untagged;
        MakeEffect();
        Invoke(nameof(Kill), KillDelay);
    }

    /// <summary>The burst of stars where the box stood.</summary>
    public void MakeEffect()
    {
        var root = World.MainControl?.Root;
        if (root == null || !World.Templates.Has(ContentPaths.StarEffect)) return;
        var star = World.Instantiate(ContentPaths.StarEffect, root);
        star.Transform.LocalPosition = Transform.Position;
    }

    /// <summary>Removes the box object with everything on it.</summary>
    public void Kill() => (Transform.Parent?.GameObject ?? GameObject).Destroy();
}
