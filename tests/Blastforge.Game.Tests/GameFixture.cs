using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game.Tests;

/// <summary>A game world on a fresh save directory of its own, with a manual clock and a fixed seed.</summary>
public sealed class GameFixture : IDisposable
{
    public const double Frame = 1.0 / 60;

    private readonly TempFolder _folder = new("bf-game-");

    public GameFixture(string platform = "Desktop", int width = 720, int height = 1280)
    {
        SaveDir = Root;
        Platform = platform;
        Width = width;
        Height = height;
    }

    /// <summary>The fixture's own folder, removed at the end.</summary>
    public string Root => _folder.Path;
    /// <summary>Where the game saves: the fixture's folder unless a test points it elsewhere inside it.</summary>
    public string SaveDir { get; set; }
    public string Platform { get; }
    public int Width { get; }
    public int Height { get; }
    public World World { get; private set; } = null!;

    /// <summary>The saves in <see cref="SaveDir"/>: written there before a boot as an earlier run left them, read back after.</summary>
    public SavedGame Save => new(SaveDir);

    public string PathOf(string file) => System.IO.Path.Combine(SaveDir, file);

    /// <summary>Called with each new world before its first scene is built (to give it services).</summary>
    public Action<World>? BeforeScene { get; set; }

    /// <summary>A new run on this save directory, up to the first frame of the given scene.</summary>
    public World Boot(string scene = ContentPaths.LoadingScene)
    {
        World = TestWorlds.Game(SaveDir, Width, Height, Platform);
        BeforeScene?.Invoke(World);
        World.LoadSceneNow(scene);
        World.Tick(Frame);
        return World;
    }

    /// <summary>A new run that has gone through the loading screen into the workshop.</summary>
    public World BootToMain()
    {
        Boot();
        Advance(Loading.DelaySeconds + 0.1);
        Assert.Equal(ContentPaths.MainScene, World.SceneName);
        return World;
    }

    public void Advance(double seconds) => World.Advance(seconds, Frame);

    public string TextOf(string name) => World.Find(name)!.GetComponent<Text>()!.Content;

    /// <summary>
    /// Stage records as an earlier run kept them (stage number, best time, best score; every other
    /// stage 0), read back in by a running game as at its start.
    /// </summary>
    public void WriteStageRecords(params (int Stage, int Time, long Score)[] records)
    {
        Save.StageRecords(records);
        World.Controllers.Get<G_Stage>()?.Load();
    }

    /// <summary>The stage records as the save files hold them now.</summary>
    public (int[] Times, long[] Scores) ReadStageRecords() => Save.ReadStageRecords();

    public void Dispose() => _folder.Dispose();
}
