/*
 * Follows a world's model list while objects are created, destroyed, pooled and replaced by a
 * scene load. Names turns the list into "object:model" strings, so one comparison checks both
 * membership and order. Ember serves as the pooled template and as plain scene content.
 */
using Blastforge.Engine.Rendering;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Tests;

/// <summary>The world's list of models, which the host draws from instead of searching every object.</summary>
public class ModelListTests
{
    private const double Frame = 0.02;
    private const string Pooled = "Test/Ember";

    /// <summary>
    /// Puts one model on the root and one on a child, so each instance accounts for two list
    /// entries and the tests also cover models below the root.
    /// </summary>
    private static GameObject Ember(World w)
    {
        var root = w.Create("Ember");
        root.AddComponent<Model>().ModelName = "Effect/Ember";
        var glow = w.Create("Glow", root.Transform);
        glow.AddComponent<Model>().ModelName = "Effect/Glow";
        return root;
    }

    private static string[] Names(World w) => w.Models.Select(m => m.GameObject.Name + ":" + m.ModelName).ToArray();

    [Fact]
    public void Models_join_as_they_are_added_and_leave_with_their_objects_at_the_end_of_the_frame()
    {
        var w = new World();
        var a = w.Create("A");
        a.AddComponent<Model>().ModelName = "Field/Tree";
        var b = w.Create("B");
        var c = w.Create("C", b.Transform);
        c.AddComponent<Model>().ModelName = "Field/Rock";
        b.AddComponent<Model>().ModelName = "Field/Lane";
        // An inactive object keeps its model listed: the renderer skips it while it is inactive.
        c.SetActive(false);
        // The order is that in which the models were added, not the objects created: C precedes B
        // because its model came first.
        Assert.Equal(["A:Field/Tree", "C:Field/Rock", "B:Field/Lane"], Names(w));

        // Destruction takes effect at the end of the frame, so the count stays 3 until the tick. C
        // then leaves along with its parent B.
        b.Destroy();
        Assert.Equal(3, w.Models.Count);
        w.Tick(Frame);
        Assert.Equal(["A:Field/Tree"], Names(w));
    }

    [Fact]
    public void A_parked_instance_leaves_the_list_and_comes_back_once_when_taken_again()
    {
        var w = new World();
        w.Templates.RegisterPooled(Pooled, Ember);
        w.Pools.Prewarm(Pooled, 2);
        Assert.Empty(w.Models);

        var first = w.Instantiate(Pooled);
        Assert.Equal(["Ember:Effect/Ember", "Glow:Effect/Glow"], Names(w));
        first.Destroy();
        w.Tick(Frame);
        Assert.Empty(w.Models);

        var again = w.Instantiate(Pooled);
        var other = w.Instantiate(Pooled);
        // Two live instances with two models each make 4. The distinct count would fall below 4 if
        // reusing a parked instance listed its models twice.
        Assert.Equal(4, w.Models.Count);
        Assert.Equal(4, w.Models.Distinct().Count());
        Assert.Contains(w.Models, m => m.GameObject == again);
        Assert.Contains(w.Models, m => m.GameObject == other);
    }

    [Fact]
    public void Loading_a_scene_empties_the_list_of_what_it_replaced()
    {
        var w = new World();
        w.Scenes.Register("Next", world => world.Create("Hill").AddComponent<Model>().ModelName = "Field/Ground");
        Ember(w);
        w.LoadSceneNow("Next");
        // No tick comes between the load and this check, so the old models must be gone as soon as
        // LoadSceneNow returns.
        Assert.Equal(["Hill:Field/Ground"], Names(w));
    }
}
