using System.Text.Json;
using Blastforge.Engine.Storage;

namespace Blastforge.Game;

/// <summary>
/// "Leaderboard.player" in the save directory: the player's id and secret for each service the game
/// has used (the embedded board, each server address), readable and writable by its owner only.
/// Read and written off the main loop, by the sign-in.
/// </summary>
public sealed class PlayerAccountFile(string? saveDirectory)
{
    public const string FileName = "Leaderboard.player";
    private readonly object _gate = new();

    private string? PathOf => saveDirectory == null ? null : Path.Combine(saveDirectory, FileName);

    public PlayerAccount? Load(string serviceKey)
    {
        lock (_gate) return ReadAll().TryGetValue(serviceKey, out var a) ? a : null;
    }

    public void Save(string serviceKey, PlayerAccount account)
    {
        lock (_gate)
        {
            var path = PathOf ?? throw new InvalidOperationException("the game has no save directory to keep its player in");
            var all = ReadAll();
            all[serviceKey] = account;
            PrivateFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(all, RankingJson.Options));
        }
    }

    private Dictionary<string, PlayerAccount> ReadAll()
    {
        var path = PathOf;
        if (path == null || !File.Exists(path)) return new(StringComparer.Ordinal);
        PrivateFile.CloseToOthers(path);
        var bytes = File.ReadAllBytes(path);
        try
        {
            var all = JsonSerializer.Deserialize<Dictionary<string, PlayerAccount>>(bytes, RankingJson.Options);
            if (all != null && all.Values.All(a => a is { PlayerId.Length: > 0, Secret.Length: > 0 }))
                return new Dictionary<string, PlayerAccount>(all, StringComparer.Ordinal);
        }
        catch (JsonException) { }
        // Kept aside (still the owner's alone) rather than lost: the player registers again.
        var bad = path + ".bad";
        if (!File.Exists(bad)) PrivateFile.Write(bad, bytes);
        Log.Warn($"Blastforge: {FileName} is damaged; kept as {FileName}.bad, the player registers again");
        return new(StringComparer.Ordinal);
    }
}
