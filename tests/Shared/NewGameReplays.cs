using Blastforge.Engine.Replays;

namespace Blastforge.Tests;

/// <summary>Replays of a new game's first session, each played in a save folder of its own that goes with it: for boards to keep and windows to show.</summary>
public static class NewGameReplays
{
    /// <summary>The loading screen and the workshop, two bombs crafted: the whole session.</summary>
    public static ReplayFile Workshop(ulong seed) => Session(seed, RecordedSession.Crafting).End;

    /// <summary>A bomb crafted and put on a launcher, then <paramref name="fightSeconds"/> of stage 1's first round: the whole session.</summary>
    public static ReplayFile MidFight(ulong seed, double fightSeconds) => Session(seed, player =>
    {
        player.CraftAndEquip();
        player.Drive.Tap("BT_Start");
        player.Drive.Wait(fightSeconds);
    }).End;

    /// <summary>The first stage played to its clear: the file kept at the stage run's end.</summary>
    public static ReplayFile StageCleared(ulong seed)
    {
        var run = Session(seed, RecordedSession.FirstStage).Runs.Single();
        if (run.Run is not { Cleared: true }) throw new InvalidOperationException($"stage 1 was not cleared: {run.Run}");
        return run;
    }

    private static RecordedSession Session(ulong seed, Action<StagePlayer> play)
    {
        using var folder = new TempFolder("bf-new-game-");
        return RecordedSession.Play(folder.Path, play, seed);
    }
}
