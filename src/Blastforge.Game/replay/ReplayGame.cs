using Blastforge.Engine.Replays;
using Blastforge.Engine.Scene;

namespace Blastforge.Game.Replay;

/// <summary>How a replay played out: the last stage run that ended in it, the save files' digest at its end, the ticks run.</summary>
public sealed record ReplayOutcome(RunResult? Run, byte[] SavesDigest, long Ticks)
{
    /// <summary>It ended as the file says the recording did: the same run and the same save files, to the bit.</summary>
    public bool Matches(ReplayFile file) => Run == file.Run && SavesDigest.AsSpan().SequenceEqual(file.SavesDigest);
}

/// <summary>
/// A world made to play a replay: the replay's saves laid in a folder of its own, the game's content,
/// the replay's seed and screen, no leaderboard (no answer of one ever reaches the rules), the scene
/// it began in; then its input, tick by tick.
/// </summary>
public sealed class ReplayGame
{
    private ReplayGame(ReplayFile file, World world)
    {
        File = file;
        World = world;
        Player = new ReplayPlayer(world, file);
    }

    public ReplayFile File { get; }
    public World World { get; }
    public ReplayPlayer Player { get; }

    /// <summary>The replay ready at its first tick, its saves laid in the empty <paramref name="folder"/>. A replay of another version is refused.</summary>
    public static ReplayGame Open(ReplayFile file, string folder)
    {
        if (file.GameVersion != GameVersion.Text)
            throw new ReplayFormatException($"made by Blastforge {file.GameVersion}; this is {GameVersion.Text}, whose rules may play it differently");
        Save.ReplaySaves.Lay(file, folder);
        var world = new World(new WorldOptions
        {
            Seed = file.Seed,
            ScreenWidth = file.ScreenWidth,
            ScreenHeight = file.ScreenHeight,
            SaveDirectory = folder,
        });
        GameContent.Install(world);
        if (!world.Scenes.Has(file.StartScene)) throw new ReplayFormatException($"it begins in a scene \"{file.StartScene}\" that this game has not");
        world.LoadSceneNow(file.StartScene);
        return new ReplayGame(file, world);
    }

    /// <summary>Plays every tick that is left; <paramref name="afterTick"/> is called after each.</summary>
    public ReplayOutcome PlayToEnd(Action? afterTick = null)
    {
        while (Player.Step()) afterTick?.Invoke();
        return Outcome();
    }

    public ReplayOutcome Outcome() =>
        new(World.Runs.Last, ReplayFile.DigestOf(Save.ReplaySaves.Read(World.Saves)), Player.Played);
}
