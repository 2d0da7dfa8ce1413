using Blastforge.Engine.Replays;
using Blastforge.Engine.Scene;
using Blastforge.Engine.Storage;

namespace Blastforge.Game.Save;

/// <summary>
/// The save files a replay begins from and ends with: everything the rules read and write. Not the
/// window's place, the leaderboard account (its secret never leaves the machine in a replay) or the
/// score outbox, which no rule reads.
/// </summary>
public static class ReplaySaves
{
    public static readonly string[] Names =
    [
        ScoreFile.FileName, TableFile.FileName, EquipFile.FileName,
        StageRecordFile.StageFileName, StageRecordFile.CoinFileName, StageXmlFile.FileName,
        PreferenceStore.FileName, SaveFolder.JournalFileName,
    ];

    /// <summary>Those of the files that stand in <paramref name="directory"/> now, by name (none when it is null).</summary>
    public static IReadOnlyList<(string Name, byte[] Bytes)> Read(string? directory)
    {
        var files = new List<(string, byte[])>(Names.Length);
        if (directory == null) return files;
        foreach (var name in Names)
        {
            var path = Path.Combine(directory, name);
            if (FileKinds.Of(path) != FileKind.Regular) continue;
            try { files.Add((name, File.ReadAllBytes(path))); }
            catch (Exception e) when (SaveFolder.IsIoError(e)) { Log.Warn($"Blastforge: replay: cannot read {name}: {e.Message}"); }
        }
        return files;
    }

    /// <summary>Starts recording <paramref name="world"/> (before its first tick and its first scene), beginning from its save files as they stand.</summary>
    public static ReplayRecorder Record(World world, string startScene)
    {
        var recorder = new ReplayRecorder(
            new ReplayStart(GameVersion.Text, world.Options.Seed, world.ScreenWidth, world.ScreenHeight, startScene, Read(world.SaveDirectory)),
            () => Read(world.SaveDirectory));
        world.StartRecording(recorder);
        return recorder;
    }

    /// <summary>Writes the replay's saves into an empty <paramref name="directory"/>, where a world can be made to play it.</summary>
    public static void Lay(ReplayFile replay, string directory)
    {
        Directory.CreateDirectory(directory);
        foreach (var (name, bytes) in replay.Saves)
        {
            if (!ReplayFile.IsPlainName(name) || Array.IndexOf(Names, name) < 0)
                throw new ReplayFormatException($"a save file named \"{name}\" that no replay carries");
            File.WriteAllBytes(Path.Combine(directory, name), bytes);
        }
    }
}
