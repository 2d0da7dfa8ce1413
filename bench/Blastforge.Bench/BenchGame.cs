using Blastforge.Engine.Scene;
using Blastforge.Game;

namespace Blastforge.Bench;

/// <summary>A game in a save folder of its own under the system's temporary folder, removed again when disposed.</summary>
public sealed class BenchGame : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    public BenchGame(string prefix)
    {
        SaveDir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(SaveDir);
    }

    public string SaveDir { get; }

    private readonly List<World> _worlds = new();

    /// <summary>Starts the game with <paramref name="seed"/> and runs it until the loading screen has given way to the main scene.</summary>
    public World Boot(ulong seed)
    {
        // Saves are written as the game writes them, by the folder's own thread.
        var world = new World(new WorldOptions { Seed = seed, SaveDirectory = SaveDir, CanvasWidth = MainLayout.Width, SaveInBackground = true });
        _worlds.Add(world);
        GameContent.Install(world);
        world.LoadSceneNow(GameContent.StartScene);
        while (world.SceneName != ContentPaths.MainScene) world.Tick(FrameSeconds);
        return world;
    }

    public void Dispose()
    {
        foreach (var world in _worlds) world.Saves.Close();
        try { Directory.Delete(SaveDir, true); } catch (IOException) { }
    }
}
