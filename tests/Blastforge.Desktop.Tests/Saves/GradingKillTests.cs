using System.Diagnostics;
using System.Globalization;
using System.Text;
using Blastforge.Engine.Storage;
using Blastforge.Game;
using Blastforge.Game.Save;
using Xunit.Abstractions;

namespace Blastforge.Desktop.Tests.Saves;

/// <summary>
/// The game killed at random moments while a scripted player grades sixteen level-23 bombs, pair by
/// pair, down to one bomb four grades up. Two bombs of a value grade into one worth both, so with a
/// level-23 bomb worth 1 and each grade worth twice the one below, the table is worth 16 after every
/// kill: a kill during the three seconds of a grading keeps the two bombs or the graded one.
/// </summary>
public sealed class GradingKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 25;
    private const int Bombs = 16;
    private readonly TempFolder _folder = new("bf-gradekill-");
    private string Save => _folder.File("save");

    public void Dispose() => _folder.Dispose();

    /// <summary>Rounds of gradings: the pairs in slots (0, 1), (2, 3) ...; each graded bomb lands in the first empty slot.</summary>
    private static string Script()
    {
        var script = new StringBuilder("wait 2.2\ntap BT_Grade\nwait 0.5\n");
        for (int pairs = Bombs / 2; pairs >= 1; pairs /= 2)
            for (int k = 0; k < pairs; k++)
                script.Append(CultureInfo.InvariantCulture, $"drag T_{2 * k:00} Merge_0\nwait 0.3\ndrag T_{2 * k + 1:00} Merge_1\nwait 0.3\ntap BT_Merge\nwait 3.1\n");
        return script.Append("quit\n").ToString();
    }

    private static int Worth(int code) => code switch
    {
        0 => 0,
        23 => 1,
        >= 30 and <= 33 => 2 << (code - 30),
        _ => throw new Xunit.Sdk.XunitException($"a table code no grading of level 23 makes: {code}"),
    };

    private void StartAfresh()
    {
        if (Directory.Exists(Save)) Directory.Delete(Save, recursive: true);
        Directory.CreateDirectory(Save);
        new SavedGame(Save).TutorialDone().Key(SavedKeys.Merge, 25).Key(SavedKeys.High, 25).Key(SavedKeys.Equip, 3)
            .Key(SavedKeys.HStage, 1).Key(SavedKeys.I_Num, 1).Coins(500_000).Table(Enumerable.Repeat(23, Bombs).ToArray());
    }

    private int[] ReadTable(string when)
    {
        var warnings = new List<string>();
        var table = new int[16];
        using (Log.Capture(warnings.Add))
            Assert.Equal(SaveFileStatus.Read, new TableFile(new SaveFolder(Save)).Load(table));
        Assert.True(warnings.Count == 0, $"{when}: {string.Join("\n", warnings)}");
        return table;
    }

    private Process Start(string script, int seed) =>
        HostProcess.StartGame(["--save-dir", Save, "--script", script, "--seed", seed.ToString(CultureInfo.InvariantCulture)]);

    [Fact]
    public void Killed_at_any_moment_of_its_gradings_the_game_keeps_the_two_bombs_or_the_graded_one()
    {
        var script = _folder.File("grade.txt");
        File.WriteAllText(script, Script());

        // A run to its end measures how long the start and the gradings take on this machine; the kills fall in its later part, where the gradings are.
        StartAfresh();
        var clock = Stopwatch.StartNew();
        using (var whole = Start(script, 0))
        {
            Assert.True(whole.WaitForExit(TimeSpan.FromMinutes(2)), "the grading script did not finish");
            Assert.Equal(0, whole.ExitCode);
        }
        var runTime = clock.Elapsed;
        var end = ReadTable("after the whole script");
        Assert.Equal(new[] { 33 }, end.Where(c => c != 0));

        var random = new Random(24);
        var kept = new SortedDictionary<int, int>();
        for (int kill = 1; kill <= Kills; kill++)
        {
            StartAfresh();
            using var game = Start(script, kill);
            Thread.Sleep(TimeSpan.FromMilliseconds(runTime.TotalMilliseconds * (0.4 + 0.6 * random.NextDouble())));
            game.Kill();
            game.WaitForExit();

            var table = ReadTable($"kill {kill}");
            Assert.True(table.Sum(Worth) == Bombs, $"kill {kill}: the table {string.Join(" ", table)} is worth {table.Sum(Worth)}, not {Bombs}");
            int count = table.Count(c => c != 0);
            kept[count] = kept.GetValueOrDefault(count) + 1;
        }
        output.WriteLine($"whole run {runTime.TotalMilliseconds:0} ms; bombs on the table after each kill (count: kills): {string.Join(", ", kept.Select(p => $"{p.Key}: {p.Value}"))}");
        Assert.True(kept.Keys.Any(k => k < Bombs), "no kill landed after the first grading");
    }
}
