using System.Numerics;

namespace Blastforge.Game;

/// <summary>The pig-bat lord: hovers and throws ghosts.</summary>
public sealed class M_Bat : Monster
{
    public M_Bat() : base(MonsterKind.Bat) { }

    /// <summary>A ghost from up to 2 units left or 4 right of the bat, up to 3 high.</summary>
    public void MakeBullet()
    {
        var row = MonsterKinds.Launches.BatGhost;
        float a = World.Random.Range(-1f, 2f);
        float b = World.Random.Range(0f, 3f);
        Launch(row, new Vector3(Position.X + 2 * a, b, Position.Z), BesideThePlayer(row));
    }
}
