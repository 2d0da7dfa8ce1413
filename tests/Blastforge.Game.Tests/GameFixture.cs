using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game.Tests;

/// <summary>A game world on a fresh save directory of its own, with a manual clock and a fixed seed.</summary>
public sealed class GameFixture : IDisposable
{
    public const double Frame = 1.0 / 60;

    public GameFixture(string platform = "Desktop", int width = 720, int height = 1280)
    {
        Root = Path.Combine(Path.GetTempPath(), "bf-game-" + Guid.NewGuid().ToString("N"));
        SaveDir = Root;
        Directory.CreateDirectory(SaveDir);
        Platform = platform;
        Width = width;
        Height = height;
    }

    /// <summary>The fixture's own folder, removed at the end.</summary>
    public string Root { get; }
    /// <summary>Where the game saves: the fixture's folder unless a test points it elsewhere inside it.</summary>
    public string SaveDir { get; set; }
    public string Platform { get; }
    public int Width { get; }
    public int Height { get; }
    public World World { get; private set; } = null!;

    public string PathOf(string file) => System.IO.Path.Combine(SaveDir, file);

    /// <summary>Called with each new world before its first scene is built (to give it services).</summary>
    public Action<World>? BeforeScene { get; set; }

    /// <summary>A new run on this save directory, up to the first frame of the given scene.</summary>
    public World Boot(string scene = ContentPaths.LoadingScene)
    {
        World = new World(new WorldOptions { Seed = 7, SaveDirectory = SaveDir, Platform = Platform, ScreenWidth = Width, ScreenHeight = Height });
        GameContent.Install(World);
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
        var (times, scores) = (new int[Blastforge.Game.Save.StageRecordFile.Entries], new long[Blastforge.Game.Save.StageRecordFile.Entries]);
        foreach (var (stage, time, score) in records) (times[stage - 1], scores[stage - 1]) = (time, score);
        new Blastforge.Game.Save.StageRecordFile(SaveDir).Save(times, scores);
        G_Stage.inst?.Load();
    }

    /// <summary>The stage records as the save files hold them now.</summary>
    public (int[] Times, long[] Scores) ReadStageRecords()
    {
        var (times, scores) = (new int[Blastforge.Game.Save.StageRecordFile.Entries], new long[Blastforge.Game.Save.StageRecordFile.Entries]);
        new Blastforge.Game.Save.StageRecordFile(SaveDir).Load(times, scores);
        return (times, scores);
    }

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, true);
        else if (File.Exists(Root)) File.Delete(Root);
    }
}
