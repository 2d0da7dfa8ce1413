using System.Globalization;
using System.Numerics;

namespace Blastforge.Game;

/// <summary>The rock golem: hovers, dodges when hit and rolls rocks at the player's own line.</summary>
public sealed class M_Golem : Monster
{
    public M_Golem() : base(MonsterKind.Golem) { }

    /// <summary>The rock of a level: the row's template + the level, spelt once for the three rocks there are.</summary>
    private static string RockTemplate(LaunchRow row, int level) =>
        level >= 0 && level < MissileTemplates.RockPaths.Length
            ? MissileTemplates.RockPaths[level]
            : row.Template + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>A rock of the spawner's level, aimed at x 4 to 5 or -2 to -1 on the line z 0.</summary>
    public void MakeGolemet()
    {
        var row = MonsterKinds.Launches.GolemRock;
        float c = World.Random.Range(row.CMin, row.CMax);
        float x = World.Random.Range(0, 2) == 0 ? c + 3 : c - 3;
        Launch(row, new Vector3(Position.X + 2, 0.9f, Position.Z), new Vector3(x, row.DMin, 0), RockTemplate(row, Level));
    }
}
