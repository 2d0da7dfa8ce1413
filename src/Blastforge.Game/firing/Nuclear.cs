using System.Numerics;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The nuclear bomb: falls by its body's gravity through everything, blasts once when it meets the
/// ground, and sinks on until it is far below the field. Sits on the bomb's first child.
/// </summary>
public sealed class Nuclear : Behaviour
{
    private static readonly Quaternion Turn = Euler.FromDegrees(0, 5, 0);

    private Blastforge.Engine.Audio.AudioSource? _whistle;

    protected override void Start() => _whistle = World.MSound?.Fall();

    /// <summary>The whistle ends when the bomb meets the ground (or is gone first).</summary>
    private void EndWhistle()
    {
        _whistle?.StopOneShots();
        _whistle = null;
    }

    protected override void OnDisable() => EndWhistle();

    protected override void FixedUpdate()
    {
        if (Transform.Position.Y < -10)
        {
            Kill();
            return;
        }
        Transform.LocalRotation *= Turn;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == Tags.Ground) Explosion();
    }

    /// <summary>The nuclear blast, named "Explosion", under the bomb at the height it has reached.</summary>
    public void Explosion()
    {
        EndWhistle();
        World.MSound?.Bomb();
        var bomb = Transform.Parent ?? Transform;
        var at = bomb.Position;
        var blast = World.Instantiate(EffectPaths.Of(EffectPaths.Nuclear), World.MainControl?.Root);
        blast.Transform.LocalPosition = new Vector3(at.X, Transform.Position.Y, at.Z);
        blast.Name = EffectPaths.NuclearName;
    }

    public void Kill() => BombBurst.Kill(this);
}
