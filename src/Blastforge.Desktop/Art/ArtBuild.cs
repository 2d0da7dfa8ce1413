using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Desktop.Art;

/// <summary>
/// Makes the art in two parts. At once, what the scene on the screen shows: the sprites its pictures
/// name (all the art when it shows models), so that its first frame can be drawn. The rest a step
/// at a time between frames (<see cref="Continue"/>), while that scene (the loading screen) plays:
/// the models, then every other sprite (the monster portraits last, as they are drawn from the models).
/// </summary>
public sealed class ArtBuild
{
    private readonly ArtSet _art;
    private readonly ArtSteps _rest;

    public ArtBuild(ArtSet art, World world)
    {
        _art = art;
        _rest = new ArtSteps(Rest());
        if (world.Models.Count > 0) _rest.Finish();
        else ArtSteps.RunNow(art.Sprites.Build(SpritesShown(world)));
    }

    /// <summary>Every model and sprite is made.</summary>
    public bool Complete => _rest.Done;

    /// <summary>Makes more of the rest for about <paramref name="budget"/>; true once all is made.</summary>
    public bool Continue(TimeSpan budget) => _rest.Continue(budget);

    private IEnumerable<Task?> Rest()
    {
        foreach (var step in _art.Models.Build(new ModelKit(), _art.Materials)) yield return step;
        foreach (var step in _art.Sprites.Build(_art.Sprites.Names.ToList())) yield return step;
    }

    /// <summary>The sprites the pictures of the world name, shown or not yet.</summary>
    public static List<string> SpritesShown(World world)
    {
        var names = new List<string>();
        foreach (var obj in world.Objects)
            foreach (var c in obj.Components)
                if (c is Image { Sprite: { } sprite } && !names.Contains(sprite)) names.Add(sprite);
        return names;
    }
}
