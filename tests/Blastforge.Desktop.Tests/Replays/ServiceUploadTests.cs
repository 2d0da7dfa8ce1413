/*
 * Runs the game against a leaderboard service started as its own process, once per test, with a
 * fresh temporary folder holding both the service's data and the game's saves. Sessions opened one
 * after another on the same save folder form the chain under test: the end of a session's replay
 * goes out only once a later session starts, so each test needs a following session to see an
 * earlier one judged. Settle runs a session until a condition holds, and ChainBroken then tells
 * whether the service refused the link.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Blastforge.Desktop.Tests.Saves;
using Blastforge.Engine.Replays;
using Blastforge.Game;
using Blastforge.Game.Save;

namespace Blastforge.Desktop.Tests.Replays;

/// <summary>
/// The game's replays going to the leaderboard service itself, run as a program of its own on loopback:
/// a new game's clear checked there and ranked, the sessions after it following on, a save edited between
/// sessions refused as out of the chain, and a game killed mid-session whose next sessions still follow on.
/// </summary>
public sealed class ServiceUploadTests : IAsyncLifetime
{
    private readonly TempFolder _folder = new("bf-service-upload-");
    private ServiceProcess? _service;
    /// <summary>
    /// Counts the sessions begun in a test, so each gets its own start time and seed.
    /// </summary>
    private int _sessions;

    private string Save => _folder.File("save");

    /// <summary>The service as built for these tests, in its own build folder (the same configuration and framework as theirs).</summary>
    private static string ServiceBuild()
    {
        // The test folder ends in bin, configuration and framework, so five parents up from the
        // framework folder is the repository: configuration, bin, project, tests, repository.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent!.Name;
        var repository = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(repository, "src", "Blastforge.Leaderboard", "bin", configuration, framework, "Blastforge.Leaderboard.dll");
    }

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Save);
        // Set before StartAsync, which has no other word here of what to run; the assertion names
        // the missing path instead of leaving a failed start to explain.
        ServiceProcess.Program = ServiceBuild();
        Assert.True(File.Exists(ServiceProcess.Program), $"no service built at {ServiceProcess.Program}");
        _service = await ServiceProcess.StartAsync(["--data", _folder.File("data")]);
    }

    public async Task DisposeAsync()
    {
        // The service goes before the folder its data lies in; it is null if starting it never
        // succeeded.
        if (_service != null) await _service.DisposeAsync();
        _folder.Dispose();
    }

    /// <summary>
    /// Arguments are evaluated left to right, so the seed sees the raised count: the first session
    /// starts at 8:00 with seed 41, the second at 9:00 with seed 42.
    /// </summary>
    private LiveSession Session() =>
        LiveSession.Start(Save, new DateTime(2027, 1, 4, 8, 0, 0, DateTimeKind.Utc).AddHours(_sessions++), seed: (ulong)(40 + _sessions), address: _service!.Address);

    private static string RankLabel(LiveSession s) => s.World.Controllers.Get<G_Mon>()!.G_Play[0].GetComponent<BT_Play>()!.TX_Rank!.Content;

    /// <summary>
    /// A running session's own end stays unsent until the next one begins, so it is allowed to
    /// remain; anything else left means sending isn't done. An empty list counts as sent.
    /// </summary>
    private static bool Sent(LiveSession s) => s.Leaderboard.UnsentReplays.All(u => u.SessionEnd && u.Session == s.Replays.Shelf.Session);

    [Fact]
    public void A_new_games_clear_is_checked_and_ranked_and_the_sessions_after_it_follow_on()
    {
        using (var first = Session())
        {
            first.PlayStage();
            first.Settle(() => RankLabel(first) == BT_Play.RankText(1) && Sent(first));
            Assert.False(first.Leaderboard.ChainBroken);
        }
        // Two rounds, so that the end of a session which itself followed on is also checked as a
        // link.
        for (int i = 0; i < 2; i++)
        {
            using var later = Session();
            // The last session's end goes first; nothing is refused, so nothing is said.
            later.Settle(() => Sent(later));
            Assert.False(later.Leaderboard.ChainBroken);
            Assert.Null(later.Leaderboard.TakeReplayNotice());
            // Some play of its own gives this session's replay an end that differs from its start.
            later.Player.Drive.Tap("BT_Craft");
            later.Player.Drive.Wait(1);
        }
    }

    [Fact]
    public void A_save_edited_between_sessions_is_refused_as_out_of_the_chain_and_nothing_more_is_sent()
    {
        using (var first = Session())
        {
            first.PlayStage();
            first.Settle(() => Sent(first));
        }
        // Adds coins with no replay to account for them, so the saves no longer match the digest
        // the last session ended on.
        var coins = Path.Combine(Save, ScoreFile.FileName);
        File.WriteAllText(coins, (long.Parse(File.ReadAllText(coins), CultureInfo.InvariantCulture) + 100_000).ToString(CultureInfo.InvariantCulture));
        using (var edited = Session())
        {
            // What goes out here is the first session's end, recorded before the edit, so the
            // chain still holds. The replay starting from the edited coins goes only with the next
            // session.
            edited.Settle(() => Sent(edited));
            Assert.False(edited.Leaderboard.ChainBroken);
        }
        using var found = Session();
        found.Settle(() => found.Leaderboard.ChainBroken);
        Assert.Empty(found.Leaderboard.UnsentReplays);
    }

    [Fact]
    public void A_game_killed_mid_session_leaves_its_play_where_the_next_sessions_follow_on()
    {
        var script = _folder.File("play.txt");
        var lines = new StringBuilder("wait 1.7\n");
        for (int i = 0; i < 4; i++) lines.Append("tap BT_Craft\nwait 0.4\n");
        // Four crafts, then a drag that merges two bombs; the long last wait keeps the game
        // running, with nothing more to do, until it is killed.
        File.WriteAllText(script, lines.Append("drag T_01 T_00 0.1\nwait 0.5\nwait 80000\n").ToString());
        var shelf = Path.Combine(Save, "replays");
        using (var game = HostProcess.StartGame(["--save-dir", Save, "--script", script, "--seed", "61", "--leaderboard", _service!.Address.ToString()]))
        {
            var clock = Stopwatch.StartNew();
            while (true)
            {
                Assert.False(game.HasExited, "the game stopped by itself");
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(90), "the session's file never caught up with the saves on disk");
                var end = Directory.Exists(shelf) ? Directory.GetFiles(shelf, "*-end.bfr") : [];
                var table = File.Exists(Path.Combine(Save, TableFile.FileName)) ? File.ReadAllBytes(Path.Combine(Save, TableFile.FileName)) : [];
                // The kill must wait until the merge shows in the table and the replay's digest
                // equals that of the saves on disk; killed earlier, the replay could end at a
                // state the next session doesn't start from.
                if (end.Length == 1 && table.Any(b => b == 2) && TryRead(end[0]) is { } kept
                    && kept.SavesDigest.AsSpan().SequenceEqual(ReplayFile.DigestOf(ReplaySaves.Read(Save))))
                    break;
                Thread.Sleep(100);
            }
            game.Kill();
            game.WaitForExit();
        }
        // The killed session's play goes when the next begins; that one's when the one after begins.
        using (var next = Session())
        {
            next.Settle(() => Sent(next));
            Assert.False(next.Leaderboard.ChainBroken);
            next.Player.Drive.Tap("BT_Craft");
            next.Player.Drive.Wait(1);
        }
        using var after = Session();
        after.Settle(() => Sent(after));
        Assert.False(after.Leaderboard.ChainBroken);
        Assert.Null(after.Leaderboard.TakeReplayNotice());
    }

    private static ReplayFile? TryRead(string path)
    {
        // The game may be writing the file at that moment, so a failed read only means looking
        // again at the next poll; other exceptions still fail the test.
        try { return ReplayFile.Read(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or ReplayFormatException) { return null; }
    }
}
