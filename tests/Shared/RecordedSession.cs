using Blastforge.Engine.Input;
using Blastforge.Engine.Replays;
using Blastforge.Game;
using Blastforge.Game.Save;

namespace Blastforge.Tests;

/// <summary>
/// One session of the game as the game records it: from the world's first tick in a save folder, played by
/// pointer, with the file of each stage run as it ended and the whole session's file at its end.
/// </summary>
public sealed record RecordedSession(IReadOnlyList<ReplayFile> Runs, ReplayFile End)
{
    /// <summary>Plays a session in <paramref name="folder"/> (whatever saves it holds are where the session starts) and leaves its saves there.</summary>
    public static RecordedSession Play(string folder, Action<StagePlayer> play, ulong seed = TestWorlds.Seed)
    {
        var world = TestWorlds.Game(folder, seed: seed);
        var recorder = ReplaySaves.Record(world, ContentPaths.LoadingScene);
        var runs = new List<ReplayFile>();
        recorder.Kept += runs.Add;
        world.LoadSceneNow(ContentPaths.LoadingScene);
        var player = new StagePlayer(world);
        player.Drive.Wait(Loading.DelaySeconds + 0.6);
        play(player);
        world.Saves.Flush();
        return new RecordedSession(runs, recorder.Take(world.Runs.Last));
    }

    /// <summary>A new player's first stage: one bomb crafted and equipped, two more crafted and merged, five rounds of automatic fire.</summary>
    public static void FirstStage(StagePlayer player)
    {
        player.CraftAndEquip();
        player.Drive.Tap("BT_Craft");
        player.Drive.Wait(0.5);
        player.Drive.Tap("BT_Craft");
        player.Drive.Wait(0.5);
        player.Drive.Drag("T_01", "T_00");
        player.Drive.Wait(1);
        player.PlayStage();
    }

    /// <summary>A short visit to the workshop: two bombs crafted, which spends coins and fills the table.</summary>
    public static void Crafting(StagePlayer player)
    {
        player.Drive.Tap("BT_Craft");
        player.Drive.Wait(0.5);
        player.Drive.Tap("BT_Craft");
        player.Drive.Wait(1);
    }

    /// <summary>The file as another recording would have it: the same but for what <paramref name="change"/> sets.</summary>
    public static ReplayFile With(ReplayFile file, string? version = null, RunResult? run = null, IReadOnlyList<(string Name, byte[] Bytes)>? saves = null,
        long? ticks = null, byte[]? tape = null) => new()
    {
        GameVersion = version ?? file.GameVersion,
        Seed = file.Seed,
        ScreenWidth = file.ScreenWidth,
        ScreenHeight = file.ScreenHeight,
        StartScene = file.StartScene,
        Saves = saves ?? file.Saves,
        Ticks = ticks ?? file.Ticks,
        Tape = tape ?? file.Tape,
        Run = run ?? file.Run,
        SavesDigest = file.SavesDigest,
    };

    /// <summary>The file with the pointer of its first press moved to the screen's corner, where it lands on nothing.</summary>
    public static ReplayFile WithFirstPressMoved(ReplayFile file)
    {
        var reader = new InputTapeReader(file.Tape, file.Ticks);
        var writer = new InputTapeWriter();
        bool moved = false;
        while (!reader.Finished)
        {
            var (input, seconds) = reader.Next();
            if (!moved && input.Down)
            {
                input.Position = new System.Numerics.Vector2(1, 1);
                moved = true;
            }
            writer.BeginTick(input, seconds);
            if (reader.Answer is { } answer) writer.Answer(answer);
        }
        writer.EndTick();
        if (!moved) throw new InvalidOperationException("the replay has no press to move");
        return With(file, tape: writer.Bytes.ToArray(), ticks: writer.Ticks);
    }

    /// <summary>A replay of <paramref name="ticks"/> ticks in which nothing is ever pressed.</summary>
    public static ReplayFile Idle(ReplayFile file, long ticks)
    {
        var writer = new InputTapeWriter();
        var quiet = new InputSnapshot();
        for (long i = 0; i < ticks; i++) writer.BeginTick(quiet, 1.0 / 60);
        writer.EndTick();
        return With(file, tape: writer.Bytes.ToArray(), ticks: writer.Ticks);
    }
}
