using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Bench;

/// <summary>Drifts and spins a little each frame and falls back each step: the work of a busy object.</summary>
internal sealed class Drifter : Behaviour
{
    private Vector3 _velocity;
    public float Phase;

    protected override void FixedUpdate()
    {
        var p = Transform.Position;
        _velocity += new Vector3(-p.X, -p.Y, -p.Z) * 0.01f;
    }

    protected override void Update()
    {
        Transform.Position += _velocity * Time.DeltaTime;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * Time.DeltaTime + Phase * 0.001f);
    }
}

/// <summary>Keeps one repeating scheduled call pending at all times.</summary>
internal sealed class Beater : Behaviour
{
    public int Beats;
    public float FirstDelay;

    protected override void Start() => InvokeRepeating(nameof(Beat), FirstDelay, 1f);

    private void Beat() => Beats++;
}
