using System.Globalization;
using System.Text;
using Blastforge.Engine.Storage;
using Blastforge.Game.Save;
using Xunit.Abstractions;

namespace Blastforge.Desktop.Tests.Saves;

/// <summary>
/// The game killed at random moments while a scripted player crafts and merges as fast as the
/// machine runs, then started again on what it left, many times over. After every kill each file
/// parses without a warning, and coins and bombs were never lost or made from nothing: crafting
/// turns 100 coins into a level-1 bomb and merging two bombs of a level makes one of the next, so
/// the coins plus 100 × 2^(level - 1) for every bomb on the table never change.
/// </summary>
public sealed class CrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 30;
    private const long StartCoins = 1_000_000;
    private readonly TempFolder _folder = new("bf-crash-");
    private string Save => _folder.File("save");

    public void Dispose() => _folder.Dispose();

    /// <summary>Craft level 1 and slide bombs between the first eight slots, merging whatever meets its equal.</summary>
    private static string Script(int seed)
    {
        var random = new Random(seed);
        var script = new StringBuilder("wait 1.7\n");
        for (int i = 0; i < 4000; i++)
        {
            if (random.Next(3) == 0) script.Append("tap BT_Craft\n");
            else
            {
                int from = random.Next(8), to = (from + 1 + random.Next(7)) % 8;
                script.Append(CultureInfo.InvariantCulture, $"drag T_{from:00} T_{to:00} 0.05\n");
            }
        }
        return script.Append("quit\n").ToString();
    }

    private static long Worth(int code)
    {
        Assert.InRange(code, 0, 28);
        return code == 0 ? 0 : 100L << (code - 1);
    }

    /// <summary>Starts the game on what the last one left, as a start would, and reads every file back.</summary>
    private long CheckFiles(int kill)
    {
        var warnings = new List<string>();
        long value;
        using (Log.Capture(warnings.Add))
        {
            var folder = new SaveFolder(Save);
            Assert.Equal(SaveFileStatus.Read, new ScoreFile(folder).Load(out var coins));
            var table = new int[16];
            Assert.Equal(SaveFileStatus.Read, new TableFile(folder).Load(table));
            Assert.Equal(SaveFileStatus.Read, new EquipFile(folder).Load(new int[6], 6));
            Assert.Equal(SaveFileStatus.Read, new StageRecordFile(folder).Load(new int[16], new long[16]));
            Assert.Equal(SaveFileStatus.Read, new StageXmlFile(folder).Load(new int[16], new long[16]));
            Assert.Equal(1, new PreferenceStore(folder).GetInt(SavedKeys.I_Num));
            value = coins + table.Sum(Worth);
        }
        Assert.True(warnings.Count == 0, $"kill {kill}: {string.Join("\n", warnings)}");
        Assert.Empty(Directory.GetFiles(Save, "*.tmp*"));
        Assert.Empty(Directory.GetFiles(Save, "*.journal"));
        return value;
    }

    [Fact]
    public void Killed_at_any_moment_the_game_leaves_files_that_parse_and_never_loses_or_makes_coins_or_bombs()
    {
        new SavedGame(Save).TutorialDone().Key(SavedKeys.Equip, 6).Key(SavedKeys.HStage, 1).Key(SavedKeys.I_Num, 1).Coins(StartCoins);
        // One whole start first, so every file is there as after any earlier game: a kill before the
        // first start had written them would find them missing, which loses nothing.
        var first = HostProcess.RunGame(["--save-dir", Save, "--frames", "120", "--seed", "1"], _folder.File("home"), otherUser: false);
        Assert.True(first.ExitCode == 0, $"first start: exit {first.ExitCode}\n{first.Errors}");
        Assert.Equal(StartCoins, CheckFiles(0));
        var random = new Random(13);
        int journals = 0, temps = 0;
        long expected = StartCoins;

        for (int kill = 1; kill <= Kills; kill++)
        {
            var script = _folder.File("play.txt");
            File.WriteAllText(script, Script(kill));
            using var game = HostProcess.StartGame(["--save-dir", Save, "--script", script, "--seed", kill.ToString(CultureInfo.InvariantCulture)]);
            Thread.Sleep(TimeSpan.FromMilliseconds(250 + random.Next(900)));
            game.Kill();
            game.WaitForExit();
            if (File.Exists(Path.Combine(Save, "saves.journal"))) journals++;
            temps += Directory.GetFiles(Save, ".*.tmp").Length;

            Assert.Equal(expected, CheckFiles(kill));
        }
        var coins = long.Parse(File.ReadAllText(Path.Combine(Save, "Score.dat")), CultureInfo.InvariantCulture);
        output.WriteLine($"{Kills} kills: {journals} left a journal to finish, {temps} a half-written temporary file; {(StartCoins - coins) / 100} bombs' worth of coins crafted in all");
        Assert.True(coins < StartCoins, "the scripted player never got to craft");
    }
}
