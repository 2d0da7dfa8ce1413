/*
 * Registers scene builders by name in one world, then passes that world to the template classes so
 * they can add theirs.
 */
using Blastforge.Engine.Scene;
using Blastforge.Game.Content;

namespace Blastforge.Game;

/// <summary>Everything the game adds to a world: its scenes and templates.</summary>
public static class GameContent
{
    /// <summary>The scene a run starts in.</summary>
    public const string StartScene = ContentPaths.LoadingScene;

    public static void Install(World world)
    {
        // Passes the method itself rather than a built scene; StartScene holds this same name.
        world.Scenes.Register(ContentPaths.LoadingScene, LoadingScene.Build);
        world.Scenes.Register(ContentPaths.MainScene, MainScene.Steps);
        world.Scenes.Register(PlaceholderScene.Name, PlaceholderScene.Build);
        world.Scenes.Register(BestiaryScene.Name, BestiaryScene.Build);
        FloatingTexts.Register(world);
        WorkshopTemplates.Register(world);
        BoxTemplates.Register(world);
        // BattlePools later asks this world's Templates for paths such as FieldPrefabs.Coin, so
        // each world needs its own Install.
        FieldPrefabs.Register(world);
        MonsterTemplates.Register(world);
        MissileTemplates.Register(world);
        FiringTemplates.Register(world);
        RankScreen.RegisterTemplates(world);
    }
}
