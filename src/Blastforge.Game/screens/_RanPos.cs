using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// A decorative element that appears a while after <see cref="Go"/> and then jumps to a random place
/// around where it stood, once every <see cref="Delay"/> seconds, until <see cref="Stop"/>. What
/// shows is its first child; the element's default clip plays when it appears.
/// </summary>
public sealed class _RanPos : Behaviour
{
    /// <summary>Half-width of the random range on each axis.</summary>
    public Vector3 Offest;
    /// <summary>Also face left or right at random on each jump.</summary>
    public bool Mirror;
    /// <summary>Whole seconds from <see cref="Go"/> until the element shows.</summary>
    public int T_Apear;
    /// <summary>Seconds between two jumps; 0 or less: it shows but never jumps.</summary>
    public float Delay;
    /// <summary>The place it jumps around, taken at <see cref="Go"/>.</summary>
    public Vector3 sPosit;

    protected override void Awake() => ShowChild(false);

    public void Go()
    {
        if (T_Apear <= 0) Apear();
        else
        {
            ShowChild(false);
            Invoke(nameof(Apear), T_Apear);
        }
        sPosit = Transform.LocalPosition;
        if (Delay > 0) InvokeRepeating(nameof(Move), Delay + T_Apear, Delay);
    }

    public void Apear()
    {
        ShowChild(true);
        var anim = GetComponent<ClipPlayer>();
        if (anim != null && anim.Clips.Count > 0) anim.Play();
    }

    public void Move()
    {
        var r = World.LooksRandom;
        Transform.LocalPosition = new Vector3(
            r.Range(sPosit.X - Offest.X, sPosit.X + Offest.X),
            r.Range(sPosit.Y - Offest.Y, sPosit.Y + Offest.Y),
            r.Range(sPosit.Z - Offest.Z, sPosit.Z + Offest.Z));
        if (Mirror) Transform.LocalRotation = Euler.FromDegrees(0, r.Range(0, 2) * 180, 0);
    }

    public void Stop()
    {
        CancelInvoke();
        ShowChild(false);
    }

    private void ShowChild(bool shown)
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(shown);
    }
}
