using System.Globalization;
using Blastforge.Engine.Storage;
using Blastforge.Game;
using Blastforge.Game.Save;

namespace Blastforge.Tests;

/// <summary>
/// The saves in a folder as an earlier run left them, written file by file in the formats on disk
/// (not through the game's save code), and read back the same way. What a test does not write is
/// missing, as on a first start.
/// </summary>
public sealed class SavedGame(string folder)
{
    public string Folder { get; } = folder;

    public string PathOf(string file) => Path.Combine(Folder, file);

    public SavedGame Key(string key, int value)
    {
        new PreferenceStore(Folder).SetInt(key, value);
        return this;
    }

    /// <summary>The first play's tutorial is over (and was never cut short).</summary>
    public SavedGame TutorialDone() => Key(SavedKeys.First, TutorialSteps.Done);

    /// <summary>"Score.dat": the coins as decimal text.</summary>
    public SavedGame Coins(long coins)
    {
        File.WriteAllText(PathOf("Score.dat"), coins.ToString(CultureInfo.InvariantCulture));
        return this;
    }

    /// <summary>"Table.dat": these codes in slots 0, 1, 2 ... and the rest of the sixteen empty.</summary>
    public SavedGame Table(params int[] codes)
    {
        var bytes = new byte[16];
        for (int i = 0; i < codes.Length; i++) bytes[i] = checked((byte)codes[i]);
        File.WriteAllBytes(PathOf("Table.dat"), bytes);
        return this;
    }

    /// <summary>"Equip.dat": one byte a launcher, the table slot it holds (20 for none).</summary>
    public SavedGame Launchers(params int[] entries)
    {
        File.WriteAllBytes(PathOf("Equip.dat"), entries.Select(e => checked((byte)e)).ToArray());
        return this;
    }

    /// <summary>"Stage.dat" and "Coin.dat": best time and best score of the stages given (stage number, from 1), every other stage 0.</summary>
    public SavedGame StageRecords(params (int Stage, int Time, long Score)[] records)
    {
        var (times, scores) = (new long[StageRecordFile.Entries], new long[StageRecordFile.Entries]);
        foreach (var (stage, time, score) in records) (times[stage - 1], scores[stage - 1]) = (time, score);
        File.WriteAllText(PathOf("Stage.dat"), Lines(times));
        File.WriteAllText(PathOf("Coin.dat"), Lines(scores));
        return this;
    }

    public int KeyOf(string key) => new PreferenceStore(Folder).GetInt(key);

    public long SavedCoins => long.Parse(File.ReadAllText(PathOf("Score.dat")), CultureInfo.InvariantCulture);

    public byte[] TableBytes => File.ReadAllBytes(PathOf("Table.dat"));

    public byte[] EquipBytes => File.ReadAllBytes(PathOf("Equip.dat"));

    /// <summary>The best times and scores as "Stage.dat" and "Coin.dat" hold them now (a line a stage).</summary>
    public (int[] Times, long[] Scores) ReadStageRecords() =>
        (Read("Stage.dat").Select(v => checked((int)v)).ToArray(), Read("Coin.dat"));

    private long[] Read(string file) =>
        File.ReadAllText(PathOf(file)).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Take(StageRecordFile.Entries).Select(l => long.Parse(l.Trim(), CultureInfo.InvariantCulture)).ToArray();

    private static string Lines(long[] values) => string.Concat(values.Select(v => v.ToString(CultureInfo.InvariantCulture) + "\n"));
}
