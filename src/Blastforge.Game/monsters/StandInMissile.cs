using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// A boss missile that does not fly yet: it keeps what its launcher gave it (speed and target) and
/// goes after three seconds.
/// </summary>
public sealed class StandInMissile : Behaviour, IMissile
{
    public const float LifeSeconds = 3f;

    /// <summary>The template it was made from.</summary>
    public string Template = "";
    public Vector3 Target;
    /// <summary>Whether Fire was called.</summary>
    public bool Fired;

    public float Speed { get; set; }

    protected override void Awake() => Invoke(nameof(Kill), LifeSeconds);

    public void Fire(Vector3 target)
    {
        Target = target;
        Fired = true;
    }

    public void Kill() => GameObject.Destroy();
}
