using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>An interface streak that starts at the left edge, at its height scaled to the screen.</summary>
public sealed class Ray : Behaviour
{
    protected override void Start()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(0, p.Y * World.Game.zoom, p.Z);
    }
}
