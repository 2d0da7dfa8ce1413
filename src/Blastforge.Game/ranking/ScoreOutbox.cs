using System.Text.Json;
using Blastforge.Engine.Storage;
using Blastforge.Game.Save;

namespace Blastforge.Game;

/// <summary>
/// "Leaderboard.outbox" in the save directory: for each service, the best scores not yet accepted (the
/// best per board, kept until a post of them or of a higher score goes through), and the replays to
/// upload, in the order they are to go, by file name. Each replay belongs to a chain of play: a new
/// game's save begins the next one. A service that refused a replay as not following on from the last
/// it kept has that chain broken: nothing more of it goes there. A refusal for good is kept as a notice
/// until the leaderboard screen has said it. Main loop only; written through the save folder with the
/// frame's other saves.
/// <para>
/// The file is <c>{"form":2,"chain":N,"services":{KEY:{"scores":{BOARD:SCORE},"replays":[{"file",
/// "session","board","score","end","chain"}],"broken":N,"notice":"..."}}}</c>; a file of the first form,
/// <c>{KEY:{BOARD:SCORE}}</c>, is read as the scores it holds.
/// </para>
/// </summary>
public sealed class ScoreOutbox
{
    public const string FileName = "Leaderboard.outbox";
    public const int FormNow = 2;
    private readonly SaveFolder _saves;
    private readonly string _serviceKey;
    private readonly Dictionary<string, Dictionary<string, long>> _all;
    private readonly Dictionary<string, ServiceReplays> _replays;
    private int _chain;

    private sealed class ServiceReplays
    {
        public List<ReplayUpload> Queue { get; } = new();
        public int? Broken { get; set; }
        public string? Notice { get; set; }
        public bool IsEmpty => Queue.Count == 0 && Broken == null && Notice == null;
    }

    public ScoreOutbox(SaveFolder saves, string serviceKey)
    {
        _saves = saves;
        _serviceKey = serviceKey;
        (_all, _replays, _chain) = Read(saves, out var damaged);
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

    // ---- replays ---------------------------------------------------------------------------------

    private ServiceReplays MyReplays =>
        _replays.TryGetValue(_serviceKey, out var r) ? r : _replays[_serviceKey] = new ServiceReplays();

    /// <summary>The chain of play the save is on now: one more each time a session begins from a new game's save.</summary>
    public int Chain => _chain;

    /// <summary>A session began from a new game's save: its play begins a chain of its own.</summary>
    public void NewChain()
    {
        _chain++;
        Write();
    }

    /// <summary>The replays waiting for this service, in the order they go.</summary>
    public IReadOnlyList<ReplayUpload> Uploads => MyReplays.Queue;

    /// <summary>
    /// Keeps a replay to upload, at the back, but before the end of its own session (which goes once the
    /// session is over, after every run of it). Not kept for a chain this service has broken, nor twice.
    /// </summary>
    public bool Add(ReplayUpload upload)
    {
        var mine = MyReplays;
        if (mine.Broken == upload.Chain || mine.Queue.Any(u => u.File == upload.File)) return false;
        int at = mine.Queue.FindIndex(u => u.SessionEnd && u.Session == upload.Session);
        if (at < 0 || upload.SessionEnd) mine.Queue.Add(upload);
        else mine.Queue.Insert(at, upload);
        Write();
        return true;
    }

    /// <summary>The replay went (or is dropped): it leaves the outbox.</summary>
    public void Remove(ReplayUpload upload)
    {
        if (MyReplays.Queue.Remove(upload)) Write();
    }

    /// <summary>This service will take nothing more of the replay's chain: it and the rest of that chain leave the outbox.</summary>
    public void BreakChain(int chain)
    {
        var mine = MyReplays;
        mine.Broken = chain;
        mine.Queue.RemoveAll(u => u.Chain == chain);
        Write();
    }

    /// <summary>Whether the chain the save is on now is one this service has broken.</summary>
    public bool ChainBroken => MyReplays.Broken == _chain;

    /// <summary>Words for the player about a replay the service refused, kept until they are said.</summary>
    public void Notify(string words)
    {
        MyReplays.Notice = words;
        Write();
    }

    /// <summary>The words waiting to be said, once.</summary>
    public string? TakeNotice()
    {
        var mine = MyReplays;
        var notice = mine.Notice;
        if (notice == null) return null;
        mine.Notice = null;
        Write();
        return notice;
    }

    /// <summary>Whether a replay file is still waiting to go to any service (the shelf keeps it meanwhile).</summary>
    public bool Needs(string file)
    {
        foreach (var r in _replays.Values)
            foreach (var u in r.Queue)
                if (u.File == file) return true;
        return false;
    }

    // ---- the file ---------------------------------------------------------------------------------

    private void Write()
    {
        var services = new SortedDictionary<string, ServiceEntry>(StringComparer.Ordinal);
        foreach (var key in _all.Keys.Concat(_replays.Keys).Distinct())
        {
            var scores = _all.GetValueOrDefault(key);
            var replays = _replays.GetValueOrDefault(key);
            if ((scores == null || scores.Count == 0) && (replays == null || replays.IsEmpty)) continue;
            services[key] = new ServiceEntry(
                scores is { Count: > 0 } ? scores : null,
                replays is { Queue.Count: > 0 } ? replays.Queue.Select(u => new UploadEntry(u.File, u.Session, u.BoardId, u.Score, u.SessionEnd, u.Chain)).ToArray() : null,
                replays?.Broken, replays?.Notice);
        }
        _saves.Write(FileName, JsonSerializer.SerializeToUtf8Bytes(new FileEntry(FormNow, _chain, services), RankingJson.Options));
    }

    private sealed record FileEntry(int Form, int Chain, SortedDictionary<string, ServiceEntry> Services);

    private sealed record ServiceEntry(
        [property: System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)] Dictionary<string, long>? Scores,
        [property: System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)] UploadEntry[]? Replays,
        [property: System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)] int? Broken,
        [property: System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)] string? Notice);

    private sealed record UploadEntry(
        string File, string Session,
        [property: System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)] string? Board,
        long Score, bool End, int Chain);

    /// <summary>
    /// The unsent bests and replays, read entry by entry: an entry that is not what it should be is dropped
    /// with a warning and the rest kept; whatever was damaged is kept as Leaderboard.outbox.bad first (a
    /// file that cannot be read is left as it is), so nothing unsent is ever lost with it.
    /// </summary>
    private static (Dictionary<string, Dictionary<string, long>>, Dictionary<string, ServiceReplays>, int) Read(SaveFolder saves, out bool damaged)
    {
        damaged = false;
        var all = new Dictionary<string, Dictionary<string, long>>(StringComparer.Ordinal);
        var replays = new Dictionary<string, ServiceReplays>(StringComparer.Ordinal);
        int chain = 0;
        var read = saves.Read(FileName);
        if (!read.IsRead || read.Bytes == null) return (all, replays, chain);
        var check = saves.Check(FileName, read);
        try
        {
            using var doc = JsonDocument.Parse(read.Bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) check.Problem("is not a list of unsent bests; they are kept in the copy");
            else if (root.TryGetProperty("form", out var form))
            {
                if (form.ValueKind != JsonValueKind.Number || !form.TryGetInt32(out var f) || f != FormNow)
                    check.Problem($"is of a form this game does not know ({Shown(form.ToString())}); what it holds is kept in the copy");
                else
                {
                    if (root.TryGetProperty("chain", out var c) && c.ValueKind == JsonValueKind.Number && c.TryGetInt32(out var n) && n >= 0) chain = n;
                    else check.Problem("has no chain number; taken as 0");
                    if (root.TryGetProperty("services", out var services) && services.ValueKind == JsonValueKind.Object)
                        foreach (var service in services.EnumerateObject()) ReadService(service, all, replays, check);
                    else check.Problem("has no list of services; what it held is kept in the copy");
                }
            }
            else
            {
                // The first form: each service's bests by board.
                foreach (var service in root.EnumerateObject())
                {
                    if (service.Value.ValueKind != JsonValueKind.Object)
                    {
                        check.Problem($"the unsent bests for \"{Shown(service.Name)}\" are not a list of boards; dropped");
                        continue;
                    }
                    var boards = ReadScores(service.Name, service.Value, check);
                    if (boards.Count > 0) all[service.Name] = boards;
                }
            }
        }
        catch (JsonException)
        {
            check.Problem("is not readable JSON; the unsent bests in it are kept in the copy");
        }
        damaged = check.Finish();
        return (all, replays, chain);
    }

    private static void ReadService(JsonProperty service, Dictionary<string, Dictionary<string, long>> all, Dictionary<string, ServiceReplays> replays, SaveFileCheck check)
    {
        var name = service.Name;
        if (service.Value.ValueKind != JsonValueKind.Object)
        {
            check.Problem($"what waits for \"{Shown(name)}\" is not a list; dropped");
            return;
        }
        var v = service.Value;
        if (v.TryGetProperty("scores", out var scores))
        {
            if (scores.ValueKind == JsonValueKind.Object)
            {
                var boards = ReadScores(name, scores, check);
                if (boards.Count > 0) all[name] = boards;
            }
            else check.Problem($"the unsent bests for \"{Shown(name)}\" are not a list of boards; dropped");
        }
        var mine = new ServiceReplays();
        if (v.TryGetProperty("replays", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) check.Problem($"the replays for \"{Shown(name)}\" are not a list; dropped");
            else
                foreach (var entry in list.EnumerateArray())
                {
                    if (ReadUpload(entry) is { } upload && !mine.Queue.Any(u => u.File == upload.File)) mine.Queue.Add(upload);
                    else check.Problem($"a replay for \"{Shown(name)}\" is not one to upload ({Shown(entry.GetRawText())}); dropped");
                }
        }
        if (v.TryGetProperty("broken", out var broken))
        {
            if (broken.ValueKind == JsonValueKind.Number && broken.TryGetInt32(out var b) && b >= 0) mine.Broken = b;
            else if (broken.ValueKind != JsonValueKind.Null) check.Problem($"the broken chain for \"{Shown(name)}\" is not a number; dropped");
        }
        if (v.TryGetProperty("notice", out var notice) && notice.ValueKind == JsonValueKind.String) mine.Notice = notice.GetString();
        if (!mine.IsEmpty) replays[name] = mine;
    }

    private static Dictionary<string, long> ReadScores(string service, JsonElement boards, SaveFileCheck check)
    {
        var kept = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var board in boards.EnumerateObject())
        {
            if (board.Value.ValueKind == JsonValueKind.Number && board.Value.TryGetInt64(out var score)
                && score >= -SaveRanges.MostCoins && score <= SaveRanges.MostCoins)
                kept[board.Name] = score;
            else check.Problem($"the unsent best of board \"{Shown(board.Name)}\" for \"{Shown(service)}\" is not a score; dropped");
        }
        return kept;
    }

    private static ReplayUpload? ReadUpload(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        if (!e.TryGetProperty("file", out var file) || file.ValueKind != JsonValueKind.String || file.GetString() is not { } name
            || !Engine.Replays.ReplayFile.IsPlainName(name)) return null;
        if (!e.TryGetProperty("session", out var session) || session.ValueKind != JsonValueKind.String) return null;
        string? board = null;
        if (e.TryGetProperty("board", out var b))
        {
            if (b.ValueKind == JsonValueKind.String) board = b.GetString();
            else if (b.ValueKind != JsonValueKind.Null) return null;
        }
        long score = 0;
        if (e.TryGetProperty("score", out var sc) && (sc.ValueKind != JsonValueKind.Number || !sc.TryGetInt64(out score)
            || score < -SaveRanges.MostCoins || score > SaveRanges.MostCoins)) return null;
        bool end = e.TryGetProperty("end", out var en) && en.ValueKind == JsonValueKind.True;
        int chain = 0;
        if (e.TryGetProperty("chain", out var c) && (c.ValueKind != JsonValueKind.Number || !c.TryGetInt32(out chain) || chain < 0)) return null;
        return new ReplayUpload(name, session.GetString()!, board, score, end, chain);
    }

    private static string Shown(string key) => Engine.Automation.ScriptQuote.Of(key, 80);
}
