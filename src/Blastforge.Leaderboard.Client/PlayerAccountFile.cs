using System.Text.Json;
using Blastforge.Engine.Storage;
using Blastforge.Game;

namespace Blastforge.Leaderboard.Client;

/// <summary>
/// "Leaderboard.player" in the save directory: the player's id and secret for each service the game
/// has used (the embedded board, each server address), readable and writable by its owner only.
/// Read and written off the main loop, by the sign-in. Accounts are read one by one: a damaged one
/// is dropped with a warning and the others kept; whatever was damaged is kept first as
/// Leaderboard.player.bad (or the next free .badN), private too. A link in its place is read
/// through once and replaced by a file of its own (what it pointed at is never changed); a FIFO,
/// device or folder there is left alone and the accounts live in memory for the run.
/// </summary>
public sealed class PlayerAccountFile(string? saveDirectory) : IPlayerAccounts
{
    public const string FileName = "Leaderboard.player";
    private readonly object _gate = new();
    /// <summary>What stands at the file's name is not the game's to replace: nothing is written this run.</summary>
    private bool _untouchable;
    private readonly Dictionary<string, PlayerAccount> _inMemory = new(StringComparer.Ordinal);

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
            if (_untouchable)
            {
                _inMemory[serviceKey] = account;
                return;
            }
            PrivateFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(all, RankingJson.Options));
        }
    }

    private Dictionary<string, PlayerAccount> ReadAll()
    {
        var path = PathOf;
        if (_untouchable) return new(_inMemory, StringComparer.Ordinal);
        if (path == null) return new(StringComparer.Ordinal);
        var info = new FileInfo(path);
        bool link = info.LinkTarget != null;
        if (FileKinds.NotRegular(path) is { } why)
        {
            _untouchable = true;
            Log.Warn($"warning: {path} could not be read ({why}); it is left as it is, and the leaderboard accounts of this run are not kept");
            return new(StringComparer.Ordinal);
        }
        if (!File.Exists(path)) return new(StringComparer.Ordinal);
        if (new FileInfo(path).Length > SaveFolder.MaxFileBytes)
        {
            _untouchable = true;
            Log.Warn($"warning: {path} is larger than {SaveFolder.MaxFileBytes} bytes, which no account file is; it is left as it is, and the leaderboard accounts of this run are not kept");
            return new(StringComparer.Ordinal);
        }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (SaveFolder.IsIoError(e))
        {
            _untouchable = true;
            Log.Warn($"warning: {path} could not be read ({e.Message}); it is left as it is, and the leaderboard accounts of this run are not kept");
            return new(StringComparer.Ordinal);
        }

        var problems = new List<string>();
        var all = Parse(bytes, problems);
        if (problems.Count > 0)
        {
            // Kept aside (still the owner's alone) rather than lost; the good accounts stay in the file.
            if (!DamagedCopies.TryKeep(path, bytes, PrivateFile.OwnerOnly, out var kept))
            {
                _untouchable = true;
                foreach (var (key, account) in all) _inMemory[key] = account;
                kept += ", so it is left as it is and the accounts of this run are not kept";
            }
            Log.Warn($"warning: {path}: {string.Join("; ", problems)}; {kept}");
            if (!_untouchable) Rewrite(path, all);
        }
        else if (link)
        {
            Log.Warn($"warning: {path} is a link to {info.LinkTarget}; it is now a file of its own, readable by you alone, and what it pointed at is left as it was");
            Rewrite(path, all);
        }
        else PrivateFile.CloseToOthers(path);
        return all;
    }

    /// <summary>The accounts in the file, one by one; each one that cannot be used is noted in <paramref name="problems"/>.</summary>
    private static Dictionary<string, PlayerAccount> Parse(byte[] bytes, List<string> problems)
    {
        var all = new Dictionary<string, PlayerAccount>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add("is not a list of accounts, so the player registers again");
                return all;
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                PlayerAccount? account = null;
                try { account = entry.Value.Deserialize<PlayerAccount>(RankingJson.Options); }
                catch (JsonException) { }
                if (account is { PlayerId.Length: > 0, Secret.Length: > 0 }) all[entry.Name] = account;
                else problems.Add($"the account for \"{Shown(entry.Name)}\" is damaged and dropped, the player registers there again");
            }
        }
        catch (JsonException)
        {
            problems.Add("is not readable JSON, so the player registers again");
        }
        return all;
    }

    private static string Shown(string key) => Engine.Automation.ScriptQuote.Of(key, 80);

    private static void Rewrite(string path, Dictionary<string, PlayerAccount> all)
    {
        try { PrivateFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(all, RankingJson.Options)); }
        catch (Exception e) when (SaveFolder.IsIoError(e))
        {
            Log.Warn($"warning: {path} could not be written again ({e.Message}); the accounts are tried again at the next sign-in");
        }
    }
}
