using Blastforge.Engine.Maths;
using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// A decorative interface element that goes round a small ellipse about its starting place, at a
/// steady angular speed, for as long as it exists. Each starts at a random point of its ellipse, so
/// elements with the same settings never move in step.
/// </summary>
public sealed class _Circle : Behaviour
{
    /// <summary>Radians per second.</summary>
    public float Speed = 1f;
    /// <summary>Horizontal radius, layout units.</summary>
    public float PosX = 0.05f;
    /// <summary>Vertical radius, layout units.</summary>
    public float PosY = 0.25f;
    /// <summary>Shift of the ellipse's centre from the starting place.</summary>
    public Vector2 RePosit;
    /// <summary>The centre, found at start.</summary>
    public Vector2 Posit;
    /// <summary>The current angle, radians.</summary>
    public float Count;
    public Vector3 Offset;

    protected override void Start()
    {
        Posit = Rect.AnchoredPosition + RePosit;
        Offset = new Vector3(Posit, 0);
        Count = World.LooksRandom.Range(0f, 2f);
    }

    protected override void FixedUpdate()
    {
        Count += Time.DeltaTime * Speed;
        Rect.AnchoredPosition = new Vector2(StableMath.Cos(Count) * PosX + Offset.X, StableMath.Sin(Count) * PosY + Offset.Y);
    }
}
