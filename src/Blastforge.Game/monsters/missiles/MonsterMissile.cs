using Blastforge.Engine.Maths;
using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game.Missiles;

/// <summary>
/// What the bosses' missiles share: a contact volume that arms 1 s after creation, the ballistic
/// arc computed once at launch (or the rock's glide), and the two contacts that matter: one of the
/// player's bombs, which destroys both, and the player's zone "Damage", which costs a life. The
/// kinds (<see cref="Bullet"/>, <see cref="Spear"/>, <see cref="Ghost"/>, <see cref="FireBall"/>,
/// <see cref="Rock"/>) say what each contact does to them.
/// </summary>
public abstract class MonsterMissile : Behaviour, IMissile
{
    private const float DegreesToRadians = 0.017453292f;
    /// <summary>Seconds from creation until the volume is on: until then bombs pass through.</summary>
    public const float ArmSeconds = 1f;
    /// <summary>The scene volume in front of the player.</summary>
    public const string ZoneName = "Damage";

    /// <summary>Launch elevation in degrees.</summary>
    public float firingAngle = 10f;
    /// <summary>The red flash of the scene object "Blood".</summary>
    public ClipPlayer? Blood;
    /// <summary>The world point the missile flies to.</summary>
    public Vector3 Target;
    /// <summary>Looks: how fast the model turns end over end, degrees per second (hammers and axes).</summary>
    public float Spin;

    /// <summary>Forward and initial upward speed (units per second), flight length and time flown (seconds).</summary>
    public float Vx, Vy, flightDuration, elapse_time;

    private BoxCollider? _volume;
    /// <summary>The frame <see cref="Fire"/> was called in (-1: no flight), and whether the arc is fixed yet.</summary>
    private long _fireFrame = -1;
    private bool _aimed;

    /// <summary>Ballistic kinds: the downward acceleration of the arc; the rock: its glide rate.</summary>
    public float Speed { get; set; }

    public BoxCollider? Volume => _volume ??= GetComponent<BoxCollider>();

    /// <summary>The model (the first child), turned for looks only.</summary>
    protected Transform? Look => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    /// <summary>Whether this kind flies the arc (all but the rock).</summary>
    protected virtual bool Ballistic => true;

    protected override void Start()
    {
        Blood = World.Find(ClipNames.Blood)?.GetComponent<ClipPlayer>();
        Invoke(nameof(Show), ArmSeconds);
        _armsAt = Time.Now + ArmSeconds;
    }

    /// <summary>World time at which the volume comes on.</summary>
    private double _armsAt = double.PositiveInfinity;

    /// <summary>Seconds until a bomb can meet it: 0 once its volume is on.</summary>
    public float ArmsIn => Volume is { Enabled: true } ? 0f : (float)Math.Max(0, _armsAt - Time.Now);

    /// <summary>Arms the missile: its volume comes on.</summary>
    public void Show()
    {
        if (Volume != null) Volume.Enabled = true;
    }

    /// <summary>Sends the missile at <paramref name="pos"/>, a world point.</summary>
    public void Fire(Vector3 pos)
    {
        Target = pos;
        if (!Ballistic) return;
        _fireFrame = Time.FrameCount;
        _aimed = false;
    }

    // The flight is a routine stepped by hand, so that a launch makes nothing new: one step a frame,
    // after the updates and scheduled calls, from the frame after the launch.
    protected override void LateUpdate()
    {
        if (_fireFrame < 0 || Time.FrameCount <= _fireFrame) return;
        SimulateProjectile();
    }

    /// <summary>
    /// One frame of the arc. The first fixes it from the distance, the angle and the pull and makes
    /// the first step; each later one ends the flight once its time is flown, or steps on in the
    /// missile's own axes.
    /// </summary>
    public void SimulateProjectile()
    {
        if (_aimed)
        {
            if (!(elapse_time < flightDuration)) EndFlight();
            else FlightStep();
            return;
        }
        _aimed = true;
        (Vx, Vy, flightDuration) = Arc.Solve(Vector3.Distance(Transform.Position, Target), firingAngle, Speed);
        Transform.LookAt(Target);
        elapse_time = 0;
        // A target on the missile itself, or no pull at all, gives no flight (0, NaN or endless).
        if (!(flightDuration > 0) || !float.IsFinite(flightDuration))
        {
            EndFlight();
            return;
        }
        FlightStep();
    }

    private void FlightStep()
    {
        float dt = Time.DeltaTime;
        float rise = Vy - Speed * elapse_time;
        Transform.Translate(new Vector3(0, rise * dt, Vx * dt));
        elapse_time += dt;
        TurnLook(dt, rise, Vx);
    }

    private void EndFlight()
    {
        _fireFrame = -1;
        EndOfFlight();
    }

    /// <summary>Looks: turns the model as it flies; by default end over end at <see cref="Spin"/>.</summary>
    protected virtual void TurnLook(float dt, float rise, float forward)
    {
        var look = Look;
        if (look != null && Spin != 0) look.LocalRotation = Euler.FromDegrees(Spin * dt, 0, 0) * look.LocalRotation;
    }

    /// <summary>Turns the model's nose along the arc (spears and fireballs).</summary>
    protected void PointAlongArc(float rise, float forward)
    {
        var look = Look;
        if (look != null) look.LocalRotation = Euler.FromDegrees(-StableMath.Atan2(rise, forward) / DegreesToRadians, 0, 0);
    }

    /// <summary>The arc ran out without meeting anything.</summary>
    protected abstract void EndOfFlight();

    /// <summary>A bomb and the player's zone, each tested on its own, in that order.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (GameObject.IsDestroyed || Spent) return;
        string name = other.Name;
        if (IsBomb(name))
        {
            World.MSound?.Clash();
            DestroyBomb(other);
            MetByBomb();
        }
        if (name == ZoneName && !GameObject.IsDestroyed && !Spent) ReachedZone();
    }

    /// <summary>Whether the missile is done with contacts (a fireball burning out).</summary>
    protected virtual bool Spent => false;

    /// <summary>
    /// On its way to the player and not burnt out: armed, or arming before a bomb sent now could
    /// reach it (<see cref="ArmsIn"/>).
    /// </summary>
    public bool Incoming => !Spent && !GameObject.IsDestroyed && StillOnItsWay && !double.IsPositiveInfinity(_armsAt);

    /// <summary>Whether the flight has time left (the rock: whether it is still short of its target).</summary>
    protected virtual bool StillOnItsWay => _aimed && _fireFrame >= 0 && elapse_time < flightDuration;

    /// <summary>Seconds of flight left, if nothing meets it.</summary>
    public virtual float SecondsLeft => StillOnItsWay ? flightDuration - elapse_time : 0f;

    /// <summary>
    /// Where the missile will be <paramref name="seconds"/> from now if nothing meets it (at most
    /// to the end of its flight): the arc in its own axes, the pull taken from the time flown so far.
    /// </summary>
    public virtual Vector3 PositionIn(float seconds)
    {
        float t = MathF.Min(MathF.Max(seconds, 0), SecondsLeft);
        float rise = Vy * t - Speed * (elapse_time * t + t * t / 2);
        return Transform.Position + Transform.Up * rise + Transform.Forward * (Vx * t);
    }

    /// <summary>Whether an object of this name is one of the player's bombs.</summary>
    protected virtual bool IsBomb(string name) => name.StartsWith("B_", StringComparison.Ordinal);

    /// <summary>Shot down: nothing is paid for it.</summary>
    protected abstract void MetByBomb();

    /// <summary>Landed in front of the player.</summary>
    protected abstract void ReachedZone();

    /// <summary>
    /// Destroys what met the missile; a bomb's volume sits on its first child of the same name, and
    /// the shell above it goes too, so no empty bomb is left behind in the scene.
    /// </summary>
    private static void DestroyBomb(Collider other)
    {
        var hit = other.GameObject;
        var parent = hit.Transform.Parent?.GameObject;
        hit.Destroy();
        if (parent != null && parent.Name == hit.Name) parent.Destroy();
    }

    /// <summary>What landing costs: a tenth of the firepower, at least 1.</summary>
    protected int PenaltyNow => Penalty.Of(World.Game.PS);

    /// <summary>Creates "Effect/" + <paramref name="ef"/> under the field's root where the missile is.</summary>
    protected void MakeEffectHere(string ef)
    {
        var root = World.MainControl?.Root;
        var path = EffectPaths.Of(ef);
        if (!World.Templates.Has(path)) return;
        var effect = World.Instantiate(path, root);
        effect.Transform.LocalPosition = Transform.LocalPosition;
    }

    protected void FlashBlood()
    {
        if (Blood == null) return;
        Blood.Stop();
        Blood.Play(ClipNames.Blood);
    }

    /// <summary>
    /// The player is hurt: a life, the penalty off the round score, the shown minus, the red flash.
    /// A burning hit takes the penalty through the score's rising clip.
    /// </summary>
    protected void HurtWithPenalty(bool burning)
    {
        int n = PenaltyNow;
        World.Heart?.Down();
        if (burning) World._Score?.Up(-n);
        else World._Score?.Down(n);
        World.MainControl?.PointDown(Transform.Position, n);
        FlashBlood();
    }

    /// <summary>The player is hurt: a life, the shown minus <paramref name="shown"/>, the red flash.</summary>
    protected void HurtPlayer(int shown)
    {
        World.Heart?.Down();
        World.MainControl?.PointDown(Transform.Position, shown);
        FlashBlood();
    }
}
