using System.Text.Json;
using Blastforge.Engine.Storage;
using Blastforge.Game.Save;

namespace Blastforge.Game;

/// <summary>
/// "Leaderboard.outbox" in the save directory: best scores not yet accepted by a service, the best
/// per board for each service, kept until a post of them (or of a higher score) goes through.
/// Main loop only; written through the save folder with the frame's other saves.
/// </summary>
public sealed class ScoreOutbox
{
    public const string FileName = "Leaderboard.outbox";
    private readonly SaveFolder _saves;
    private readonly string _serviceKey;
    private readonly Dictionary<string, Dictionary<string, long>> _all;

    public ScoreOutbox(SaveFolder saves, string serviceKey)
    {
        _saves = saves;
        _serviceKey = serviceKey;
        _all = Read(saves, out var damaged);
        // What could be read is written back, so the damage is said once.
        if (damaged) Write();
        _damaged = damaged;
    }

    private bool _damaged;

    /// <summary>True once when the file was damaged: bests it held may be missing, so the recorded ones are to be sent again.</summary>
    public bool TakeDamaged()
    {
        bool was = _damaged;
        _damaged = false;
        return was;
    }

    private Dictionary<string, long> Mine =>
        _all.TryGetValue(_serviceKey, out var m) ? m : _all[_serviceKey] = new(StringComparer.Ordinal);

    /// <summary>The unsent bests of this service, by board.</summary>
    public IReadOnlyList<(string BoardId, long Score)> Pending => Mine.Select(p => (p.Key, p.Value)).ToArray();

    /// <summary>Keeps <paramref name="score"/> for <paramref name="boardId"/> unless a higher one waits already.</summary>
    public void Keep(string boardId, long score)
    {
        var mine = Mine;
        if (mine.TryGetValue(boardId, out var old) && old >= score) return;
        mine[boardId] = score;
        Write();
    }

    /// <summary>A post of <paramref name="score"/> went through: what it covers leaves the outbox.</summary>
    public void Sent(string boardId, long score)
    {
        var mine = Mine;
        if (!mine.TryGetValue(boardId, out var old) || old > score) return;
        mine.Remove(boardId);
        Write();
    }

    private void Write()
    {
        foreach (var key in _all.Where(p => p.Value.Count == 0).Select(p => p.Key).ToArray()) _all.Remove(key);
        _saves.Write(FileName, JsonSerializer.SerializeToUtf8Bytes(_all, RankingJson.Options));
    }

    /// <summary>
    /// The unsent bests, read entry by entry: an entry that is not a board's score is dropped with a
    /// warning and the rest kept; whatever was damaged is kept as Leaderboard.outbox.bad first (a file
    /// that cannot be read is left as it is), so no unsent best is ever lost with it.
    /// </summary>
    private static Dictionary<string, Dictionary<string, long>> Read(SaveFolder saves, out bool damaged)
    {
        damaged = false;
        var all = new Dictionary<string, Dictionary<string, long>>(StringComparer.Ordinal);
        var read = saves.Read(FileName);
        if (!read.IsRead || read.Bytes == null) return all;
        var check = saves.Check(FileName, read);
        try
        {
            using var doc = JsonDocument.Parse(read.Bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) check.Problem("is not a list of unsent bests; they are kept in the copy");
            else
            {
                foreach (var service in doc.RootElement.EnumerateObject())
                {
                    if (service.Value.ValueKind != JsonValueKind.Object)
                    {
                        check.Problem($"the unsent bests for \"{Shown(service.Name)}\" are not a list of boards; dropped");
                        continue;
                    }
                    var boards = new Dictionary<string, long>(StringComparer.Ordinal);
                    foreach (var board in service.Value.EnumerateObject())
                    {
                        if (board.Value.ValueKind == JsonValueKind.Number && board.Value.TryGetInt64(out var score)
                            && score >= -SaveRanges.MostCoins && score <= SaveRanges.MostCoins)
                            boards[board.Name] = score;
                        else check.Problem($"the unsent best of board \"{Shown(board.Name)}\" for \"{Shown(service.Name)}\" is not a score; dropped");
                    }
                    if (boards.Count > 0) all[service.Name] = boards;
                }
            }
        }
        catch (JsonException)
        {
            check.Problem("is not readable JSON; the unsent bests in it are kept in the copy");
        }
        damaged = check.Finish();
        return all;
    }

    private static string Shown(string key) => Engine.Automation.ScriptQuote.Of(key, 80);
}
