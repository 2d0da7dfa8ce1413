using System.Text.Json;
using Blastforge.Engine.Storage;

namespace Blastforge.Game;

/// <summary>
/// "Leaderboard.outbox" in the save directory: best scores not yet accepted by a service, the best
/// per board for each service, kept until a post of them (or of a higher score) goes through.
/// Main loop only.
/// </summary>
public sealed class ScoreOutbox
{
    public const string FileName = "Leaderboard.outbox";
    private readonly string? _path;
    private readonly string _serviceKey;
    private readonly Dictionary<string, Dictionary<string, long>> _all;

    public ScoreOutbox(string? saveDirectory, string serviceKey)
    {
        _serviceKey = serviceKey;
        _path = saveDirectory == null ? null : Path.Combine(saveDirectory, FileName);
        _all = Read(_path);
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
        if (_path == null) return;
        foreach (var key in _all.Where(p => p.Value.Count == 0).Select(p => p.Key).ToArray()) _all.Remove(key);
        AtomicFile.WriteAllBytes(_path, JsonSerializer.SerializeToUtf8Bytes(_all, RankingJson.Options));
    }

    private static Dictionary<string, Dictionary<string, long>> Read(string? path)
    {
        var empty = new Dictionary<string, Dictionary<string, long>>(StringComparer.Ordinal);
        if (path == null || !File.Exists(path)) return empty;
        try
        {
            var all = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, long>>>(File.ReadAllBytes(path), RankingJson.Options);
            if (all != null)
                return all.ToDictionary(p => p.Key, p => new Dictionary<string, long>(p.Value, StringComparer.Ordinal), StringComparer.Ordinal);
        }
        catch (JsonException) { }
        catch (IOException e)
        {
            Log.Warn($"Blastforge: {FileName} could not be read ({e.Message}); unsent scores wait for the next clear");
            return empty;
        }
        Log.Warn($"Blastforge: {FileName} is damaged; kept as {FileName}.bad");
        AtomicFile.KeepDamaged(path);
        return empty;
    }
}
