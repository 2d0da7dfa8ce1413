using Blastforge.Engine.Scene;

namespace Blastforge.Game.Tests;

/// <summary>
/// A monster of a wave as far as its spawner sees it: created from "Monster/..." with the fields a
/// spawner sets, and able to die or walk off the field, reporting it as a real monster does.
/// </summary>
public sealed class StandInMonster : Behaviour, IWaveMonster
{
    public string Template = "";
    public float Speed { get; set; } = -1;
    public bool Attacker { get; set; }
    public int Level { get; set; } = -1;

    /// <summary>Every template a spawner can ask for: each stage's monster in variants 0 to 4.</summary>
    public static void RegisterAll(World world)
    {
        foreach (var template in WaveTables.Templates)
            for (int v = 0; v < 5; v++)
            {
                var path = template + v;
                world.Templates.Register(path, w =>
                {
                    var go = w.Create("Monster");
                    go.Tag = Tags.Monster;
                    go.AddComponent<StandInMonster>().Template = path;
                    return go;
                });
            }
    }

    /// <summary>The fatal hit: untagged, renamed, off the field root, and the kill reported.</summary>
    public void Die()
    {
        GameObject.Tag = Tags.Untagged;
        GameObject.Name = "MDeath";
        Transform.SetParent(null);
        CurrentSpawner(World)?.SendMessage("Kill");
        GameObject.Destroy();
    }

    /// <summary>Walks off the end of the lanes unkilled.</summary>
    public void Leave()
    {
        Transform.SetParent(null);
        CurrentSpawner(World)?.SendMessage("Respawn");
        GameObject.Destroy();
    }

    public static GameObject? CurrentSpawner(World world)
    {
        var main = world.Controllers.Get<MainControl>();
        return main == null ? null : main.G_Level[main.Stage];
    }
}
