/*
 * Builds each kind of box, its icon, the star and box effects and the black box dialog in one test
 * world, then checks that the model and sprite names they show are registered in the art tables.
 * The comparison is by name alone and nothing is drawn.
 */
using Blastforge.Desktop.Art;
using Blastforge.Engine.Rendering;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;
using Blastforge.Game;

namespace Blastforge.Desktop.Tests.Art;

public class BoxArtTests
{
    [Fact]
    public void Every_model_and_picture_of_the_boxes_and_the_black_box_dialog_has_a_look_of_its_own()
    {
        var models = new ModelTable();
        BoxModels.Register(models);
        var sprites = new SpriteTable();
        InterfaceSprites.Register(sprites);
        WorkshopSprites.Register(sprites);
        BoxSprites.Register(sprites);
        HintSprites.Register(sprites);

        var world = TestWorlds.Game();
        var roots = new List<GameObject>();
        for (int k = 0; k < BoxTemplates.Kinds; k++)
        {
            roots.Add(world.Instantiate(ContentPaths.WorldBox + k));
            roots.Add(world.Instantiate(ContentPaths.BoxIcon + k));
        }
        roots.Add(world.Instantiate(ContentPaths.StarEffect));
        roots.Add(world.Instantiate(ContentPaths.BoxEffect));
        roots.Add(BlackBoxDialog.Build(world).GameObject);

        var usedModels = new SortedSet<string>();
        var usedSprites = new SortedSet<string>();
        foreach (var o in world.Objects)
        {
            // The world is listed whole, so an object counts only when its topmost ancestor is one
            // of the roots made above.
            if (!roots.Contains(o.Transform.Root.GameObject)) continue;
            if (o.GetComponent<Model>() is { } m) usedModels.Add(m.ModelName);
            if (o.GetComponent<Image>() is { Sprite: { } s }) usedSprites.Add(s);
        }

        // Pins the number of distinct models; without it, an empty set would pass the next check.
        Assert.Equal(5, usedModels.Count);
        Assert.Equal(Array.Empty<string>(), usedModels.Except(models.Names).ToArray());
        Assert.Equal(Array.Empty<string>(), usedSprites.Except(sprites.Names).ToArray());
    }
}
