using Blastforge.Engine.Replays;
using Blastforge.Game;
using Blastforge.Game.Save;

namespace Blastforge.Tests;

/// <summary>Replays of short sessions played by pointer from a new game's save, for boards to keep and windows to show.</summary>
public static class RecordedSessions
{
    /// <summary>
    /// The loading screen, the workshop, a bomb crafted and put on a launcher, and, when
    /// <paramref name="fightSeconds"/> is more than 0, that long of stage 1's first round: the recording so far.
    /// </summary>
    public static ReplayFile Record(ulong seed, double fightSeconds = 0)
    {
        using var folder = new TempFolder("bf-session-");
        var world = TestWorlds.Game(folder.Path, seed: seed);
        var recorder = ReplaySaves.Record(world, ContentPaths.LoadingScene);
        world.LoadSceneNow(ContentPaths.LoadingScene);
        var player = new StagePlayer(world);
        player.Drive.Wait(Loading.DelaySeconds + 0.6);
        player.CraftAndEquip();
        if (fightSeconds > 0)
        {
            player.Drive.Tap("BT_Start");
            player.Drive.Wait(fightSeconds);
        }
        var file = recorder.Take(null);
        world.Saves.Close();
        return file;
    }

    /// <summary>A new game's first session up to its clear of stage 1, by automatic fire from one bomb: the file kept at the stage run's end.</summary>
    public static ReplayFile ClearedStage1(ulong seed)
    {
        using var folder = new TempFolder("bf-session-");
        var world = TestWorlds.Game(folder.Path, seed: seed);
        var recorder = ReplaySaves.Record(world, ContentPaths.LoadingScene);
        ReplayFile? kept = null;
        recorder.Kept += file => kept = file;
        world.LoadSceneNow(ContentPaths.LoadingScene);
        var player = new StagePlayer(world);
        player.Drive.Wait(Loading.DelaySeconds + 0.6);
        player.CraftAndEquip();
        var rounds = player.PlayStage();
        world.Saves.Close();
        if (kept is not { Run.Cleared: true }) throw new InvalidOperationException("stage 1 was not cleared: " + string.Join("; ", rounds));
        return kept;
    }
}
