/*
 * Plays a stage through pointer input while a recorder listens, then plays the resulting file in a
 * second world and compares run, save files and outcome. Record does the playing for the three
 * tests and hands back the file, its bytes and the save files as they stood when the recorder kept
 * it. Decode and WithTape take a tape apart into ticks and build a file from ticks again, which
 * lets one test change a single input. Each world gets a folder of its own from Folder, and
 * Dispose removes them after the test.
 */
using System.Numerics;
using Blastforge.Engine.Input;
using Blastforge.Engine.Replays;
using Blastforge.Game.Replay;
using Blastforge.Game.Save;

namespace Blastforge.Game.Tests;

/// <summary>
/// A stage played by pointer, recorded from the world's first tick, and its replay played in a world
/// of its own from the file's bytes alone: the same stage run, score and time, and the same save files
/// to the bit; and the tool that finds where two runs part finds it.
/// </summary>
public sealed class ReplayRoundTripTests : IDisposable
{
    private readonly List<TempFolder> _folders = new();

    public void Dispose()
    {
        foreach (var folder in _folders) folder.Dispose();
    }

    /// <summary>
    /// Makes a new folder on each call, so two worlds in one test cannot read each other's save
    /// files. The folder is noted in _folders before its path is handed out, which is how Dispose
    /// finds it even when the test fails later.
    /// </summary>
    private string Folder()
    {
        var folder = new TempFolder("bf-replay-");
        _folders.Add(folder);
        return folder.Path;
    }

    /// <summary>
    /// Save writes the files the player starts with, and null means an empty folder. Play then
    /// drives the stage once the main scene is up.
    /// </summary>
    public sealed record Game(string Name, ulong Seed, Action<string>? Save, Action<StagePlayer> Play)
    {
        public override string ToString() => Name;
    }

    private static readonly Game FirstGame = new("a first game", 7, null, RecordedSession.FirstStage);

    /// <summary>Touch shots at points that are no whole pixel, a wheel turn and the mute key pressed mid-battle (which saves).</summary>
    private static readonly Game ShootingGame = new("stage 2 with touch shots", 11, folder => StageSave.Write(folder, 2, 12, launchers: 3), player =>
    {
        // The fixed seed and a frame count that starts at 0 on each Play make the shots the same
        // in every recording of this game.
        var random = new Random(3);
        var input = player.World.Input;
        int frame = 0;
        player.BattleFrame = () =>
        {
            frame++;
            // Frames 23, 46, 69 and so on each press and release at two different points, x from
            // 100 up to 620 and y from 500 up to 1100. Both are queued before the frame is driven
            // at the end of the callback.
            if (frame % 23 == 0)
            {
                input.PressPointer(new Vector2(100 + random.NextSingle() * 520, 500 + random.NextSingle() * 600));
                input.ReleasePointer(new Vector2(100 + random.NextSingle() * 520, 500 + random.NextSingle() * 600));
            }
            if (frame % 301 == 0) input.AddScroll(1.5f);
            if (frame % 997 == 0) input.PressKey(Key.M);
            player.Drive.Frame();
        };
        player.PlayStage();
    });

    public static TheoryData<Game> Games => new() { FirstGame, ShootingGame };

    private sealed record Recorded(ReplayFile File, byte[] Bytes, List<(string Name, byte[] Bytes)> SavesAtEnd, string Folder);

    /// <summary>
    /// Plays the game from its first tick and returns what the recorder kept. The starting saves
    /// are written before the world is made over the folder, and the recorder is attached before
    /// the loading scene is loaded, so the tape misses nothing of the start.
    /// </summary>
    private Recorded Record(Game game)
    {
        var folder = Folder();
        game.Save?.Invoke(folder);
        var world = TestWorlds.Game(folder, seed: game.Seed);
        var recorder = ReplaySaves.Record(world, ContentPaths.LoadingScene);
        ReplayFile? kept = null;
        List<(string, byte[])>? savesAtEnd = null;
        // The save files are read inside the event, at the moment the recording ends. Reading them
        // after Play returns could pick up writes made later, which a replay of this file would
        // not contain.
        recorder.Kept += file =>
        {
            kept = file;
            savesAtEnd = ReplaySaves.Read(folder).ToList();
        };
        world.LoadSceneNow(ContentPaths.LoadingScene);
        var player = new StagePlayer(world, GameFixture.Frame);
        // Waits out the loading delay with 0.6 seconds to spare. The check below stops the test
        // here if the main scene has not come up, before any play goes to the wrong scene.
        player.Drive.Wait(Loading.DelaySeconds + 0.6);
        Assert.Equal(ContentPaths.MainScene, world.SceneName);
        game.Play(player);
        Assert.NotNull(kept);
        return new Recorded(kept!, kept!.ToBytes(), savesAtEnd!, folder);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_replay_played_from_its_bytes_ends_with_the_same_run_and_the_same_save_files(Game game)
    {
        var recorded = Record(game);
        var run = recorded.File.Run!.Value;
        // A run without a score or without length would compare equal too easily, so both are
        // ruled out before the replay is played.
        Assert.True(run.Score > 0, $"{game}: {run}");
        Assert.True(run.EndTick > run.StartTick);

        // The file is read back from the bytes and opened on an empty folder, so the replay can
        // take its starting saves only from the file.
        var file = ReplayFile.Read(recorded.Bytes);
        var replay = ReplayGame.Open(file, Folder());
        var outcome = replay.PlayToEnd();

        Assert.Equal(run, outcome.Run);
        Assert.True(outcome.Matches(file));
        var replayed = ReplaySaves.Read(replay.World.SaveDirectory);
        // Equal names in equal order also mean equal counts, which the index loop below relies on
        // when it pairs the two lists.
        Assert.Equal(recorded.SavesAtEnd.Select(s => s.Name), replayed.Select(s => s.Name));
        for (int i = 0; i < replayed.Count; i++)
            Assert.True(recorded.SavesAtEnd[i].Bytes.AsSpan().SequenceEqual(replayed[i].Bytes), $"{game}: {replayed[i].Name} differs");
        // With no save files on either side the loop would pass without comparing anything; the
        // score file must be among them.
        Assert.Contains(replayed, s => s.Name == ScoreFile.FileName);
    }

    [Fact]
    public void The_tool_finds_no_parting_in_one_replay_played_twice_and_the_first_tick_of_a_changed_input()
    {
        var recorded = Record(ShootingGame);
        var file = recorded.File;
        // Comparing the file with itself comes first: if two plays of one tape already differed, a
        // difference found below would prove nothing about the changed press.
        Assert.Null(ReplayDivergence.FirstDifference(file, Folder(), file, Folder()));

        // The same input but for one press moved to where it lands on something else.
        var inputs = Decode(file);
        // FindIndex gives -1 when no press lies below y 500, and the check on the next line
        // catches that along with a press on the very first tick.
        int press = inputs.FindIndex(s => s.Input.Down && s.Input.Position.Y > 500);
        Assert.True(press > 0);
        var changed = inputs.ToList();
        // The list returns a copy of the tuple, so it is changed outside and put back; changed is
        // itself a second list, leaving the entries of inputs in place.
        var moved = changed[press];
        moved.Input.Position = new Vector2(360, 200);
        changed[press] = moved;
        var forged = WithTape(file, changed);

        long? parted = ReplayDivergence.FirstDifference(file, Folder(), forged, Folder());
        Assert.NotNull(parted);
        // The list counts from 0 and ticks from 1, so a press at index 40 belongs to tick 41. All
        // input before it is the same, and no difference may show earlier than that.
        Assert.InRange(parted!.Value, press + 1, file.Ticks);
    }

    [Fact]
    public void A_whole_stage_takes_a_few_kilobytes_and_a_damaged_file_is_refused_with_a_reason()
    {
        var recorded = Record(FirstGame);
        // At 60 ticks a second, 7200 ticks make 2.0 minutes; the figure is used only in the
        // failure message.
        double minutes = recorded.File.Ticks / 60.0 / 60.0;
        Assert.True(recorded.Bytes.Length < 8 * 1024, $"{recorded.Bytes.Length} bytes for {minutes:F1} minutes");

        var cut = recorded.Bytes[..(recorded.Bytes.Length / 2)];
        var flipped = recorded.Bytes.ToArray();
        // XOR with a value other than zero is bound to change the byte, whatever it held, while
        // the length stays as it was.
        flipped[^10] ^= 0x5A;
        var forms = recorded.Bytes.ToArray();
        forms[4] = 9;
        foreach (var bad in new[] { cut, flipped, forms, "BFRP"u8.ToArray(), new byte[] { 1, 2, 3 } })
            Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(bad));
    }

    /// <summary>
    /// Reads the tape to its end, one entry per tick. Answer is read after Next because it belongs
    /// to the tick just read, and null means that tick had none.
    /// </summary>
    private static List<(InputSnapshot Input, double Seconds, bool? Answer)> Decode(ReplayFile file)
    {
        var reader = new InputTapeReader(file.Tape, file.Ticks);
        var list = new List<(InputSnapshot, double, bool?)>();
        while (!reader.Finished)
        {
            var (input, seconds) = reader.Next();
            list.Add((input, seconds, reader.Answer));
        }
        return list;
    }

    /// <summary>
    /// Builds a file with the given ticks and copies the rest, including Run and SavesDigest. These
    /// still describe the play of the old tape, not of the new one.
    /// </summary>
    private static ReplayFile WithTape(ReplayFile file, List<(InputSnapshot Input, double Seconds, bool? Answer)> ticks)
    {
        var writer = new InputTapeWriter();
        foreach (var (input, seconds, answer) in ticks)
        {
            writer.BeginTick(input, seconds);
            // The pattern lets false through as well as true; only null is left out, so a tick
            // answered with no stays different from one with no answer.
            if (answer is { } yes) writer.Answer(yes);
            writer.EndTick();
        }
        return new ReplayFile
        {
            GameVersion = file.GameVersion, Seed = file.Seed, ScreenWidth = file.ScreenWidth, ScreenHeight = file.ScreenHeight,
            StartScene = file.StartScene, Saves = file.Saves, Ticks = writer.Ticks, Tape = writer.Bytes.ToArray(), Run = file.Run,
            SavesDigest = file.SavesDigest,
        };
    }
}
