using Blastforge.Engine.Rendering;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The bosses' missile templates while missiles do not fly: each is a plain object of its name
/// with a model, that keeps its launch and goes after three seconds.
/// </summary>
public static class StandInMissiles
{
    public static readonly string[] Templates =
    [
        "Prefab/Ghost", "Prefab/Dragon", "Prefab/Hammer", "Prefab/Axe", "Prefab/Spear", "Prefab/FireBall",
        "Prefab/Rock0", "Prefab/Rock1", "Prefab/Rock2",
    ];

    public static void Register(World world)
    {
        foreach (var path in Templates)
        {
            string template = path;
            world.Templates.Register(template, w => Build(w, template));
        }
    }

    private static GameObject Build(World w, string template)
    {
        string word = template["Prefab/".Length..];
        var go = w.Create(word);
        go.AddComponent<StandInMissile>().Template = template;
        var model = w.Create("Body", go.Transform);
        model.AddComponent<Model>().ModelName = "Missile/" + word.TrimEnd('0', '1', '2');
        return go;
    }
}
