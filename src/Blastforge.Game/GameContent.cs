using Blastforge.Engine.Scene;
using Blastforge.Game.Content;

namespace Blastforge.Game;

/// <summary>What the host installs into a new world: the game's scenes and templates.</summary>
public static class GameContent
{
    /// <summary>The scene the host loads first.</summary>
    public const string StartScene = PlaceholderScene.Name;

    public static void Install(World world)
    {
        world.Scenes.Register(PlaceholderScene.Name, PlaceholderScene.Build);
    }
}
