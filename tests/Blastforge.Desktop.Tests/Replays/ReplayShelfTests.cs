using Blastforge.Desktop.Replays;
using Blastforge.Engine.Replays;

namespace Blastforge.Desktop.Tests.Replays;

public sealed class ReplayShelfTests : IDisposable
{
    private readonly TempFolder _folder = new("bf-shelf-");
    public void Dispose() => _folder.Dispose();

    private static ReplayFile Run(int stage, long score) => new()
    {
        GameVersion = "1.2.3", Seed = 5, ScreenWidth = 720, ScreenHeight = 1280, StartScene = "Loading",
        Saves = [("Score.dat", "1000"u8.ToArray())], Ticks = 3, Tape = [0, 0], Run = new RunResult(stage, true, score, 90, 1, 3),
    };

    [Fact]
    public void Each_stage_run_is_kept_whole_under_its_session_stage_and_number_and_reads_back()
    {
        var shelf = new ReplayShelf(_folder.Path, new DateTime(2027, 1, 4, 1, 2, 3, DateTimeKind.Utc));
        shelf.Keep(Run(3, 100));
        shelf.Keep(Run(3, 250));
        shelf.Keep(Run(12, 7));

        var folder = Path.Combine(_folder.Path, ReplayShelf.FolderName);
        var names = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "20270104-010203-stage03-1.bfr", "20270104-010203-stage03-2.bfr", "20270104-010203-stage12-3.bfr" }, names);
        var second = ReplayFile.Read(File.ReadAllBytes(Path.Combine(folder, names[1])));
        Assert.Equal(250, second.Run!.Value.Score);
        Assert.Equal("1000"u8.ToArray(), second.Saves[0].Bytes);
    }

    [Fact]
    public void The_session_end_is_kept_when_anything_was_played_after_the_last_run_and_names_that_run()
    {
        var world = new Blastforge.Engine.Scene.World();
        var recorder = new ReplayRecorder(new ReplayStart("1.2.3", 1, 720, 1280, "Loading", []), () => []);
        world.StartRecording(recorder);
        var shelf = new ReplayShelf(_folder.Path, new DateTime(2027, 1, 4, 1, 2, 3, DateTimeKind.Utc));
        world.Runs.Ended += _ => shelf.Keep(recorder.Take(world.Runs.Last));
        world.Runs.Begin(4);
        for (int i = 0; i < 10; i++) world.Tick(1.0 / 60);
        world.Runs.End(cleared: true, 900, 42);
        world.Tick(1.0 / 60);

        shelf.KeepSessionEnd(recorder);
        var folder = Path.Combine(_folder.Path, ReplayShelf.FolderName);
        Assert.False(File.Exists(Path.Combine(folder, "20270104-010203-end.bfr")), "nothing was played after the run");

        for (int i = 0; i < 5; i++) world.Tick(1.0 / 60);
        shelf.KeepSessionEnd(recorder);
        var end = ReplayFile.Read(File.ReadAllBytes(Path.Combine(folder, "20270104-010203-end.bfr")));
        Assert.Equal(16, end.Ticks);
        Assert.Equal(new RunResult(4, true, 900, 42, 0, 10), end.Run);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_said_once_and_the_game_plays_on()
    {
        // A file where the folder should be: every keep fails.
        File.WriteAllText(Path.Combine(_folder.Path, ReplayShelf.FolderName), "in the way");
        var shelf = new ReplayShelf(_folder.Path, DateTime.UtcNow);
        var errors = new StringWriter();
        var was = Console.Error;
        Console.SetError(errors);
        try
        {
            shelf.Keep(Run(1, 1));
            shelf.Keep(Run(1, 2));
        }
        finally { Console.SetError(was); }
        Assert.Null(shelf.LastPath);
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot keep the replay", errors.ToString());
    }
}
