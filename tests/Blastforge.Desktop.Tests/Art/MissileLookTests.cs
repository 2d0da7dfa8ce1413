/*
 * Instantiates each missile row and each listed effect, gathers the model names shown beneath
 * them, and checks that the effect and missile tables register them.
 */
using Blastforge.Desktop.Art;
using Blastforge.Engine.Rendering;
using Blastforge.Game;

namespace Blastforge.Desktop.Tests.Art;

public class MissileLookTests
{
    [Fact]
    public void Every_missile_and_every_effect_a_monster_makes_has_a_look_of_its_own()
    {
        var table = new ModelTable();
        EffectModels.Register(table);
        MonsterMissileArt.Register(table);
        var known = table.Names.ToHashSet();

        var world = TestWorlds.Game();
        // A set, since several paths may show the same model and the count below is of distinct
        // names.
        var used = new SortedSet<string>();
        var paths = MissileTemplates.Rows.Select(r => r.Path).Concat(MissileTemplates.Effects.Select(e => EffectPaths.Of(e.Name)));
        foreach (var path in paths)
        {
            var root = world.Instantiate(path);
            foreach (var o in world.Objects)
                if (o.Transform.Root == root.Transform && o.GetComponent<Model>() is { } m) used.Add(m.ModelName);
        }

        Assert.Equal(8, used.Count(n => n.StartsWith("Missile/", StringComparison.Ordinal)));
        // Comparing with an empty array makes a failure print the unregistered names.
        Assert.Equal(Array.Empty<string>(), used.Where(n => !known.Contains(n)).ToArray());
    }
}
