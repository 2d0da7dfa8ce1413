/*
 * Instantiates each bomb and effect template and checks that the model names found under it are
 * registered by the four art tables. Names are collected across templates, so one shared by
 * several counts once.
 */
using Blastforge.Desktop.Art;
using Blastforge.Engine.Rendering;
using Blastforge.Game;

namespace Blastforge.Desktop.Tests.Art;

public class FiringLookTests
{
    [Fact]
    public void Every_model_the_bombs_and_effects_show_has_a_look_of_its_own()
    {
        var table = new ModelTable();
        FieldModels.Register(table);
        BombModels.Register(table);
        EffectModels.Register(table);
        BoxModels.Register(table);
        var known = table.Names.ToHashSet();

        var world = TestWorlds.Game();
        var used = new SortedSet<string>();
        foreach (var path in world.Templates.Paths.Where(p => p.StartsWith("Item/B_", StringComparison.Ordinal) || p.StartsWith(EffectPaths.Folder, StringComparison.Ordinal)))
        {
            var root = world.Instantiate(path);
            // Earlier templates stay in the world, so the root comparison keeps each pass to the
            // objects just made.
            foreach (var o in world.Objects)
                if (o.Transform.Root == root.Transform && o.GetComponent<Model>() is { } m) used.Add(m.ModelName);
        }

        Assert.Equal(28, used.Count(n => n.StartsWith("Bomb/", StringComparison.Ordinal)));
        // Counts the distinct models listed in Looks that some template really showed.
        Assert.Equal(17, EffectTemplates.Looks.Select(l => l.Model).Distinct().Count(used.Contains));
        Assert.Equal(Array.Empty<string>(), used.Where(n => !known.Contains(n)).ToArray());
    }
}
