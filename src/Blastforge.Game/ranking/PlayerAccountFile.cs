using System.Text.Json;
using Blastforge.Engine.Storage;

namespace Blastforge.Game;

/// <summary>
/// "Leaderboard.player" in the save directory: the player's id and secret for each service the game
/// has used (the embedded board, each server address), readable and writable by its owner only.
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
            var all = ReadAll();
            all[serviceKey] = account;
            var path = PathOf;
            if (path == null) return;
            var json = JsonSerializer.SerializeToUtf8Bytes(all, RankingJson.Options);
            AtomicFile.WriteAllBytes(path, json, ownerOnly: true);
        }
    }

    private Dictionary<string, PlayerAccount> ReadAll()
    {
        var path = PathOf;
        if (path == null || !File.Exists(path)) return new(StringComparer.Ordinal);
        OwnerOnly(path);
        try
        {
            var all = JsonSerializer.Deserialize<Dictionary<string, PlayerAccount>>(File.ReadAllBytes(path), RankingJson.Options);
            if (all != null && all.Values.All(a => a is { PlayerId.Length: > 0, Secret.Length: > 0 }))
                return new Dictionary<string, PlayerAccount>(all, StringComparer.Ordinal);
        }
        catch (JsonException) { }
        catch (IOException e)
        {
            Log.Warn($"Blastforge: {FileName} could not be read ({e.Message}); playing signed out");
            throw;
        }
        Log.Warn($"Blastforge: {FileName} is damaged; kept as {FileName}.bad, the player registers again");
        AtomicFile.KeepDamaged(path);
        OwnerOnly(path + ".bad");
        return new(StringComparer.Ordinal);
    }

    /// <summary>A file that others could read (copied in, unpacked from a backup) is closed to them again.</summary>
    private static void OwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
        var mode = File.GetUnixFileMode(path);
        if ((mode & others) != 0) File.SetUnixFileMode(path, mode & ~others);
    }
}
