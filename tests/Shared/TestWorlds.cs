using Blastforge.Engine.Scene;
using Blastforge.Game;

namespace Blastforge.Tests;

/// <summary>
/// The one place the tests make a world for the game: a fixed seed, the screen and platform asked
/// for, the game's scenes and templates installed (or none, for rules that need only a world's
/// statics), and saves in the folder given (none given: kept in memory).
/// </summary>
public static class TestWorlds
{
    public const ulong Seed = 7;

    /// <summary>A world with the game's content, before its first scene.</summary>
    public static World Game(string? saveDir = null, int width = 720, int height = 1280, string platform = "Desktop", ulong seed = Seed)
    {
        var world = Bare(saveDir, width, height, platform, seed);
        GameContent.Install(world);
        return world;
    }

    /// <summary>A world with the game's content, standing in the scene named.</summary>
    public static World InScene(string scene, string? saveDir = null, int width = 720, int height = 1280, ulong seed = Seed)
    {
        var world = Game(saveDir, width, height, seed: seed);
        world.LoadSceneNow(scene);
        return world;
    }

    /// <summary>A world without the game's content: the game's statics start afresh, nothing else is there.</summary>
    public static World Bare(string? saveDir = null, int width = 720, int height = 1280, string platform = "Desktop", ulong seed = Seed) =>
        new(new WorldOptions { Seed = seed, SaveDirectory = saveDir, Platform = platform, ScreenWidth = width, ScreenHeight = height, CanvasWidth = MainLayout.Width });
}
