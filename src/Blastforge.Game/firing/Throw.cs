using System.Numerics;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// A thrown bomb: flies a ballistic arc from the launch line down onto the aim marker, its model
/// tilting along the path (and spinning, for the grenades). Sits on the bomb's first child, which
/// carries the bomb's name and trigger; the model is that child's own first child.
/// </summary>
public sealed class Throw : Behaviour, IBombContact
{
    private static readonly Quaternion Spin = Euler.FromDegrees(0, 10, 0);

    /// <summary>Launch angle in degrees.</summary>
    public float firingAngle = 20f;
    /// <summary>The pull that bends the arc back down, world units per second squared.</summary>
    public float Speed = 10f;
    public int Num;
    /// <summary>This object's local position at the last physics step.</summary>
    public Vector3 target;

    /// <summary>Forward and initial upward speed, world units per second; flight length and time flown, seconds.</summary>
    public float Vx, Vy, flightDuration, elapse_time;

    /// <summary>Frame in which <see cref="Go"/> was called; the flight is aimed from the next frame on. -1: not launched.</summary>
    private long _launchFrame = -1;
    private bool _aimed;
    /// <summary>The physics step count when the bomb came down on its aim point; -1 while it flies.</summary>
    private long _landedAt = -1;
    /// <summary>Where the arc comes down: the aim marker as it stood at launch.</summary>
    private Vector3 _goal;
    /// <summary>
    /// World time until which a bomb sent at a missile waits on its aim point in the air for the
    /// missile to come (it cannot meet one that is not yet armed); below 0 for every other throw.
    /// </summary>
    public double WaitUntil = -1;
    /// <summary>Ground volumes the trigger touches now.</summary>
    private int _grounds;

    /// <summary>Starts the flight toward the aim marker: it is aimed in the next frame, after the updates.</summary>
    public void Go()
    {
        Num = BombNames.LevelOf(GameObject.Name);
        firingAngle = World.Game.Angle[Num];
        Speed = World.Game.Speed[Num];
        _launchFrame = Time.FrameCount;
        _aimed = false;
        _landedAt = -1;
        WaitUntil = -1;
        World.MSound?.Whip();
    }

    /// <summary>On the way down: the arc's upward speed is spent.</summary>
    private bool Falling => _aimed && Vy - Speed * elapse_time < 0;

    // The flight runs once a frame after the updates and scheduled calls, from the frame after the
    // launch. A bomb that has come down stays on its aim point until a physics step has seen it
    // there, so it meets whatever lies at the end of its arc: the ground, or a monster.
    protected override void LateUpdate()
    {
        if (_launchFrame < 0 || Time.FrameCount <= _launchFrame) return;
        if (!_aimed)
        {
            if (Aim()) Step();
            return;
        }
        if (elapse_time < flightDuration)
        {
            Step();
            return;
        }
        if (Time.FixedStepCount <= _landedAt || Time.Now < WaitUntil) return;
        _launchFrame = -1;
        WaitUntil = -1;
        // A short throw never rises clear of the ground it left; it bursts where it comes down.
        if (_grounds > 0) Crash();
        else Kill();
    }

    /// <summary>
    /// One frame along the arc, taken at the middle of the frame's time so that the steps stay on
    /// the curve at any frame rate; the last one ends exactly on the aim point.
    /// </summary>
    private void Step()
    {
        float dt = MathF.Min(Time.DeltaTime, flightDuration - elapse_time);
        float rise = Vy - Speed * (elapse_time + dt / 2);
        Transform.Translate(new Vector3(0, rise * dt, Vx * dt));
        elapse_time += dt;
        if (dt < Time.DeltaTime || !(elapse_time < flightDuration))
        {
            // What the steps have gathered of rounding goes: the bomb lies on the aim point itself.
            Transform.Position = _goal;
            elapse_time = flightDuration;
            _landedAt = Time.FixedStepCount;
        }
    }

    /// <summary>Works out the arc onto the aim marker; false (and the bomb goes) when there is no flight to make.</summary>
    private bool Aim()
    {
        _aimed = true;
        var aim = World.MainControl?.G_Target;
        var goal = _goal = aim?.Position ?? Transform.Position;
        (Vx, Vy, flightDuration) = Arc.Solve(Vector3.Distance(Transform.Position, goal), firingAngle, Speed);
        Transform.LookAt(goal);
        elapse_time = 0;
        // A bomb already at its aim point has no flight (its duration is 0 or not a number).
        if (flightDuration > 0) return true;
        _launchFrame = -1;
        Kill();
        return false;
    }

    protected override void FixedUpdate()
    {
        var t = Transform;
        var local = t.LocalPosition;
        if (local.Y < -20)
        {
            Kill();
            return;
        }
        var model = t.ChildCount > 0 ? t.GetChild(0) : null;
        var m = local - target;
        if (m != Vector3.Zero)
        {
            float pitch = Euler.ToDegrees(Euler.LookRotation(m, Vector3.UnitY)).X;
            if (model != null) model.LocalRotation = Euler.Slerp(model.LocalRotation, Euler.FromDegrees(pitch, 0, 0), 2 * Time.DeltaTime);
            target = local;
        }
        if (World.Game.Type[Num] == 2 && model != null) model.Rotation = Spin * model.Rotation;
    }

    protected override void OnTriggerEnter(Collider other) => BombContacts.Touch(this, other, BoxSense.ByName);

    /// <summary>Leaving the launch line the bomb skims the ground; only coming down onto it bursts it.</summary>
    public void OnGround()
    {
        if (Falling) Crash();
        else _grounds++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == Tags.Ground && _grounds > 0) _grounds--;
    }

    public void Crash() => MakeEffect(BlastTable.Crash);

    public void Dam() => MakeEffect(BlastTable.Monster);

    /// <summary>Bursts into <paramref name="n"/>, or this level's special effect, and destroys the bomb.</summary>
    public void MakeEffect(string n) => BombBurst.MakeEffect(this, n, BlastTable.ForThrown(Num));

    public void Kill() => BombBurst.Kill(this);
}
