using System.Numerics;

namespace Blastforge.Game;

/// <summary>The baby dragon: hovers, dodges when hit and sends little dragons from anywhere across the field.</summary>
public sealed class M_Drake : Monster
{
    public M_Drake() : base(MonsterKind.Drake) { }

    public void MakeBullet()
    {
        var row = MonsterKinds.Launches.DrakeDragon;
        float a = World.Random.Range(-6f, 6f);
        Launch(row, new Vector3(a, 0, Position.Z), BesideThePlayer(row));
    }
}
