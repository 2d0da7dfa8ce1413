using System.Text.Json;
using Blastforge.Engine.Storage;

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
        _all = Read(saves);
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

    private static Dictionary<string, Dictionary<string, long>> Read(SaveFolder saves)
    {
        var empty = new Dictionary<string, Dictionary<string, long>>(StringComparer.Ordinal);
        var read = saves.Read(FileName);
        if (!read.IsRead || read.Bytes == null) return empty;
        try
        {
            var all = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, long>>>(read.Bytes, RankingJson.Options);
            if (all != null)
                return all.ToDictionary(p => p.Key, p => new Dictionary<string, long>(p.Value, StringComparer.Ordinal), StringComparer.Ordinal);
        }
        catch (JsonException) { }
        Log.Warn($"Blastforge: {FileName} is damaged; unsent bests in it are lost, the next better clear posts again");
        return empty;
    }
}
