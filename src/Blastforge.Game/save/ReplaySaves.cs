using System.Collections.Immutable;
using Blastforge.Engine.Replays;
using Blastforge.Engine.Scene;
using Blastforge.Engine.Storage;

namespace Blastforge.Game.Save;

/// <summary>
/// The save files a replay begins from and ends with: everything the rules read and write. Not the
/// window's place, the leaderboard account (its secret never leaves the machine in a replay) or the
/// score outbox, which no rule reads; nor the save journal, which lives only while a save step is
/// being written and is finished before a world's first tick.
/// </summary>
public static class ReplaySaves
{
    public static readonly ImmutableArray<string> Names =
    [
        ScoreFile.FileName, TableFile.FileName, EquipFile.FileName,
        StageRecordFile.StageFileName, StageRecordFile.CoinFileName, StageXmlFile.FileName,
        PreferenceStore.FileName,
    ];

    /// <summary>Those of the files that stand in <paramref name="directory"/> now, by name (none when it is null).</summary>
    public static IReadOnlyList<(string Name, byte[] Bytes)> Read(string? directory) => Read(new SaveFolder(directory));

    /// <summary>
    /// Those of the files as <paramref name="saves"/> has them now: what was handed to its writer
    /// counts even before it is on disk, so the saves of the frame that ended a run are in.
    /// </summary>
    public static IReadOnlyList<(string Name, byte[] Bytes)> Read(SaveFolder saves)
    {
        var files = new List<(string, byte[])>(Names.Length);
        if (saves.Directory == null) return files;
        foreach (var name in Names)
        {
            var read = saves.Read(name);
            if (read.IsRead && !read.Oversized && read.Bytes != null) files.Add((name, read.Bytes));
        }
        return files;
    }

    /// <summary>Starts recording <paramref name="world"/> (before its first tick and its first scene), beginning from its save files as they stand.</summary>
    public static ReplayRecorder Record(World world, string startScene)
    {
        var recorder = new ReplayRecorder(
            new ReplayStart(GameVersion.Text, world.Options.Seed, world.ScreenWidth, world.ScreenHeight, startScene, Read(world.Saves)),
            () => Read(world.Saves));
        recorder.FollowSaves(world.Saves, Names);
        world.StartRecording(recorder);
        return recorder;
    }

    /// <summary>Writes the replay's saves into an empty <paramref name="directory"/>, where a world can be made to play it.</summary>
    public static void Lay(ReplayFile replay, string directory)
    {
        Directory.CreateDirectory(directory);
        foreach (var (name, bytes) in replay.Saves)
        {
            if (!ReplayFile.IsPlainName(name) || !Names.Contains(name))
                throw new ReplayFormatException($"a save file named \"{name}\" that no replay carries");
            File.WriteAllBytes(Path.Combine(directory, name), bytes);
        }
    }
}
