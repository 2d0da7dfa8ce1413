/*
 * Checks how ReplayShelf names, writes, prunes and protects replay files, and how
 * SessionFileKeeper keeps the session's end file current while a world runs. The shelf tests feed
 * it small hand-made files; the session tests tick a real World whose ReplayRecorder supplies what
 * is kept. Results are read back from a temporary folder, and fixed start times make the file
 * names predictable. Where a keeper is used, Flush comes before the disk is looked at, so a
 * missing or old file is a decision and not a write still under way.
 */
using Blastforge.Desktop.Replays;
using Blastforge.Engine.Replays;

namespace Blastforge.Desktop.Tests.Replays;

public sealed class ReplayShelfTests : IDisposable
{
    private readonly TempFolder _folder = new("bf-shelf-");
    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The run's last number is its end tick, here 3 to agree with Ticks. Callers vary just the
    /// stage and the score, which is enough to tell files apart by name and content.
    /// </summary>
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
        // The final number counts runs over the whole session, not per stage: stage 12 is run once
        // but gets 3, after the two runs of stage 3.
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
        // The handler must be attached before the run ends, since the shelf keeps a run only when
        // told to.
        world.Runs.Ended += _ => shelf.Keep(recorder.Take(world.Runs.Last));
        world.Runs.Begin(4);
        for (int i = 0; i < 10; i++) world.Tick(1.0 / 60);
        world.Runs.End(cleared: true, 900, 42);
        world.Tick(1.0 / 60);

        // One tick has passed since the run was ended, and that alone does not count as play worth
        // a session file.
        shelf.KeepSessionEnd(recorder);
        var folder = Path.Combine(_folder.Path, ReplayShelf.FolderName);
        Assert.False(File.Exists(Path.Combine(folder, "20270104-010203-end.bfr")), "nothing was played after the run");

        for (int i = 0; i < 5; i++) world.Tick(1.0 / 60);
        shelf.KeepSessionEnd(recorder);
        var end = ReplayFile.Read(File.ReadAllBytes(Path.Combine(folder, "20270104-010203-end.bfr")));
        // 10 ticks in the run, 1 after it and 5 more make 16, while the run itself still spans
        // ticks 0 to 10.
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
        // No keep succeeded, so there is no last path, and two failures still give a single line
        // of error output.
        Assert.Null(shelf.LastPath);
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot keep the replay", errors.ToString());
    }

    [Fact]
    public void The_oldest_files_go_past_the_most_kept_but_never_one_an_upload_still_waits_for()
    {
        var folder = Path.Combine(_folder.Path, ReplayShelf.FolderName);
        Directory.CreateDirectory(folder);
        // The zero-padded index makes name order the same as writing order, and the 2026 date
        // sorts these before the new session's files.
        string Old(int i) => $"20260101-{i:000000}-stage01-1.bfr";
        // The folder starts exactly full, so each keep below has to push one file out. One byte
        // will do as content, as these files are never read as replays.
        for (int i = 0; i < ReplayShelf.MostKept; i++) File.WriteAllBytes(Path.Combine(folder, Old(i)), [1]);
        var shelf = new ReplayShelf(_folder.Path, new DateTime(2027, 1, 4, 1, 2, 3, DateTimeKind.Utc)) { Needed = name => name == Old(0) };
        shelf.Keep(Run(1, 5));
        shelf.Keep(Run(1, 6));

        var names = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)!).ToHashSet();
        // Two files came in and two went out. Old(0) is the oldest but still needed, so the choice
        // passes over it to Old(1) and Old(2), and Old(3) stays.
        Assert.Equal(ReplayShelf.MostKept, names.Count);
        Assert.Contains(Old(0), names);
        Assert.DoesNotContain(Old(1), names);
        Assert.DoesNotContain(Old(2), names);
        Assert.Contains(Old(3), names);
    }

    [Fact]
    public void A_session_begun_in_the_same_second_as_the_last_takes_the_next_name_and_leaves_its_files_alone()
    {
        var start = new DateTime(2027, 1, 4, 1, 2, 3, DateTimeKind.Utc);
        var first = new ReplayShelf(_folder.Path, start);
        // Keeping a file before the second shelf is made puts the session's name on disk, where
        // the second shelf can find it taken.
        first.Keep(Run(2, 10));
        var second = new ReplayShelf(_folder.Path, start);
        second.Keep(Run(2, 20));

        // The name is a time to the second, so the clash is settled by moving one second on, from
        // 010203 to 010204.
        Assert.Equal(("20270104-010203", "20270104-010204"), (first.Session, second.Session));
        var folder = Path.Combine(_folder.Path, ReplayShelf.FolderName);
        Assert.Equal(10, ReplayFile.Read(File.ReadAllBytes(Path.Combine(folder, "20270104-010203-stage02-1.bfr"))).Run!.Value.Score);
        Assert.Equal(20, ReplayFile.Read(File.ReadAllBytes(Path.Combine(folder, "20270104-010204-stage02-1.bfr"))).Run!.Value.Score);
    }

    [Fact]
    public void The_session_file_kept_while_it_runs_only_grows_and_the_quit_brings_it_up_to_the_last_tick()
    {
        var world = new Blastforge.Engine.Scene.World(new Blastforge.Engine.Scene.WorldOptions { SaveDirectory = _folder.Path });
        var recorder = new ReplayRecorder(new ReplayStart("1.2.3", 1, 720, 1280, "Loading", []), () => []);
        // Score.dat stands as the one save the rules read; a change to any other file must not
        // cause a keep.
        recorder.FollowSaves(world.Saves, ["Score.dat"]);
        world.StartRecording(recorder);
        var shelf = new ReplayShelf(_folder.Path, new DateTime(2027, 1, 4, 1, 2, 3, DateTimeKind.Utc));
        // A zero interval removes the wait between keeps, so a followed change is kept at the next
        // tick.
        using var keeper = new SessionFileKeeper(world, recorder, shelf, TimeSpan.Zero);
        var end = Path.Combine(_folder.Path, ReplayShelf.FolderName, shelf.SessionEndName);
        long Kept() => ReplayFile.Read(File.ReadAllBytes(end)).Ticks;

        for (int i = 0; i < 5; i++) world.Tick(1.0 / 60);
        keeper.Flush();
        Assert.False(File.Exists(end), "nothing the rules read was saved");
        // Taken at tick 5 and held back, to be offered later as an outdated file.
        var early = recorder.Take(null);
        world.Saves.Write("Window.json", "{}"u8.ToArray());
        world.Tick(1.0 / 60);
        keeper.Flush();
        Assert.False(File.Exists(end), "a file the rules do not read");

        world.Saves.Write("Score.dat", "1100"u8.ToArray());
        world.Tick(1.0 / 60);
        keeper.Flush();
        // 5 idle ticks, 1 after the window file and 1 after the score make 7.
        Assert.Equal(7, Kept());
        Assert.Equal(ReplayFile.DigestOf([("Score.dat", "1100"u8.ToArray())]), ReplayFile.Read(File.ReadAllBytes(end)).SavesDigest);
        // A keep that crossed a later one never puts an older file back.
        shelf.KeepSession(early);
        Assert.Equal(7, Kept());
        for (int i = 0; i < 3; i++) world.Tick(1.0 / 60);
        keeper.Flush();
        // Three ticks without a save leave the file at 7, because a keep is prompted by a changed
        // save and not by time played.
        Assert.Equal(7, Kept());

        // The keeper is finished before the quit's own keep, so the two do not write the same file
        // at once. The using disposes it again at the end, which it has to tolerate.
        keeper.Dispose();
        shelf.KeepSessionEnd(recorder);
        // The quit adds the three ticks that no save had prompted: 7 + 3 = 10.
        Assert.Equal(10, Kept());
    }

    [Fact]
    public void Within_the_interval_a_change_waits_for_it_to_pass_and_only_the_newest_is_written()
    {
        var world = new Blastforge.Engine.Scene.World(new Blastforge.Engine.Scene.WorldOptions { SaveDirectory = _folder.Path });
        var recorder = new ReplayRecorder(new ReplayStart("1.2.3", 1, 720, 1280, "Loading", []), () => []);
        recorder.FollowSaves(world.Saves, ["Score.dat"]);
        world.StartRecording(recorder);
        var shelf = new ReplayShelf(_folder.Path, new DateTime(2027, 1, 4, 1, 2, 3, DateTimeKind.Utc));
        var clock = TimeSpan.Zero;
        // The clock is handed in, so the half second passes only when the test moves it and the
        // outcome does not depend on the machine's speed.
        using var keeper = new SessionFileKeeper(world, recorder, shelf, TimeSpan.FromSeconds(0.5), () => clock);
        var end = Path.Combine(_folder.Path, ReplayShelf.FolderName, shelf.SessionEndName);

        for (int i = 0; i < 20; i++)
        {
            world.Saves.Write("Score.dat", System.Text.Encoding.ASCII.GetBytes((1000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            world.Tick(1.0 / 60);
            // Moved after the tick, so the first change is seen at time zero and kept at once.
            // Twenty steps of 0.02 s reach 0.4 s, still inside the interval.
            clock += TimeSpan.FromSeconds(0.02);
        }
        keeper.Flush();
        Assert.Equal(1, keeper.Taken);
        // The file holds the first tick alone; the 19 later changes are waiting.
        Assert.Equal(1, ReplayFile.Read(File.ReadAllBytes(end)).Ticks);

        // Once the interval is over, the next tick keeps the last change.
        clock += TimeSpan.FromSeconds(0.2);
        // At 0.6 s the interval is over. Nothing is saved before this tick, so what it keeps is
        // the change left waiting.
        world.Tick(1.0 / 60);
        keeper.Flush();
        Assert.Equal(2, keeper.Taken);
        var kept = ReplayFile.Read(File.ReadAllBytes(end));
        Assert.Equal(21, kept.Ticks);
        // 1019 is the last value the loop wrote (1000 + 19); the values between were never kept on
        // their own.
        Assert.Equal(ReplayFile.DigestOf([("Score.dat", "1019"u8.ToArray())]), kept.SavesDigest);
    }
}
