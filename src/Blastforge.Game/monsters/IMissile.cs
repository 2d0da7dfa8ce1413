using System.Numerics;

namespace Blastforge.Game;

/// <summary>What a boss does with the missile it has just created: hand it its speed, then fire it at a world point.</summary>
public interface IMissile
{
    /// <summary>Ballistic missiles: the downward acceleration of the arc; rocks: the glide rate.</summary>
    float Speed { get; set; }

    /// <summary>Starts the flight toward <paramref name="pos"/> (world units).</summary>
    void Fire(Vector3 pos);
}
