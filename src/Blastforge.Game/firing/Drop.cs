using System.Numerics;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// A dropped bomb: falls straight down at its level's rate, turning as it goes, and bursts on what
/// it lands on. Sits on the bomb's first child, whose body it keeps from falling on its own.
/// </summary>
public sealed class Drop : Behaviour, IBombContact
{
    private static readonly Quaternion Turn = Euler.FromDegrees(0, 5, 0);

    /// <summary>Fall rate: each physics step the bomb sinks 0.25 × zoom × Speed world units.</summary>
    public float Speed;
    /// <summary>Screen pixels per layout unit (the world's zoom).</summary>
    public float zoom;
    public Vector3 target;
    private Blastforge.Engine.Audio.AudioSource? _whistle;

    protected override void Start()
    {
        _whistle = World.MSound?.Fall();
        Speed = World.Game.Speed[BombNames.LevelOf(GameObject.Name)];
        zoom = World.Zoom;
        var body = GetComponent<Body>();
        if (body != null) body.UseGravity = false;
    }

    /// <summary>The whistle ends with the drop, however it ends.</summary>
    protected override void OnDisable()
    {
        _whistle?.StopOneShots();
        _whistle = null;
    }

    protected override void FixedUpdate()
    {
        var t = Transform;
        if (t.LocalPosition.Y < -20)
        {
            Kill();
            return;
        }
        t.LocalRotation *= Turn;
        t.Position -= new Vector3(0, 0.25f * zoom * Speed, 0);
    }

    protected override void OnTriggerEnter(Collider other) => BombContacts.Touch(this, other, BoxSense.ByTag);

    public void OnGround() => Crash();

    public void Crash() => MakeEffect(BlastTable.Crash);

    public void Dam() => MakeEffect(BlastTable.Monster);

    /// <summary>Bursts into <paramref name="n"/>, or this bomb's special effect, and destroys the bomb.</summary>
    public void MakeEffect(string n) => BombBurst.MakeEffect(this, n, BlastTable.ForDropped(GameObject.Name));

    public void Kill() => BombBurst.Kill(this);
}
