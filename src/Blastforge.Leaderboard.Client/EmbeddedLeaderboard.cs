using System.Globalization;
using Blastforge.Engine.Storage;
using Blastforge.Game;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Pages;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard.Client;

/// <summary>
/// The leaderboard kept by the game itself, offline: the ranking store on "Leaderboard.db" in the
/// save directory, in this process, with the one local player on it. Its web pages are written
/// into the "Leaderboard" folder there and opened from the disk.
/// </summary>
public sealed class EmbeddedLeaderboard : LeaderboardService
{
    public const string ServiceKey = "embedded";
    public const string DatabaseFile = "Leaderboard.db";
    public const string PagesFolder = "Leaderboard";

    private readonly object _gate = new();
    /// <summary>One writing of the pages at a time: two presses never write the same file together.</summary>
    private readonly SemaphoreSlim _writingPages = new(1);
    private Task<IRankingStore>? _opening;

    public EmbeddedLeaderboard(LeaderboardSettings settings) : base(ServiceKey, settings) { }

    /// <summary>The store, opened on first use off the main loop; a store that failed to open is tried again next time.</summary>
    private Task<IRankingStore> Store()
    {
        lock (_gate)
        {
            if (_opening == null || _opening.IsFaulted || _opening.IsCanceled)
            {
                var dir = SaveDirectory;
                _opening = dir == null
                    ? Task.FromException<IRankingStore>(new InvalidOperationException("the game has no save directory for its leaderboard"))
                    : OpenAsync(Path.Combine(dir, DatabaseFile));
            }
            return _opening;
        }
    }

    /// <summary>
    /// Opens the board's database. One that is damaged is named, moved aside whole as
    /// Leaderboard.db.bad (or the next free .badN, with its journal files), and a new one is made:
    /// the player registers again and the board is filled again from the stage records.
    /// </summary>
    private async Task<IRankingStore> OpenAsync(string path)
    {
        if (FileKinds.NotRegular(path) is { } why)
        {
            // Said once: a failed opening is tried again at the next look at the board.
            if (Interlocked.Exchange(ref _refusalSaid, 1) == 0)
                Log.Warn($"warning: {path} could not be read ({why}); it is left as it is and the local board is not shown");
            throw new IOException($"{path}: {why}");
        }
        try { return await RankingStores.OpenSqliteAsync(path); }
        catch (Microsoft.Data.Sqlite.SqliteException e) when (e.SqliteErrorCode is NotADatabase or Corrupt && File.Exists(path))
        {
            if (!DamagedCopies.TryMoveAside(path, ["-wal", "-shm", "-journal"], out var kept))
            {
                Log.Warn($"warning: {path} is damaged ({e.Message}); {kept}, so it is left as it is and the local board is not shown");
                throw;
            }
            Log.Warn($"warning: {path} is damaged ({e.Message}); {kept}, and the local board is made again from the best scores in Stage.dat and Coin.dat");
            Volatile.Write(ref _rebuilt, 1);
            return await RankingStores.OpenSqliteAsync(path);
        }
    }

    private const int Corrupt = 11;
    private const int NotADatabase = 26;
    private int _rebuilt;
    private int _refusalSaid;

    public override bool TakeRebuilt() => base.TakeRebuilt() | Interlocked.Exchange(ref _rebuilt, 0) == 1;

    protected override async Task<PlayerAccount> RegisterAsync(string displayName, byte[]? picture, CancellationToken ct)
    {
        var store = await Store();
        var credentials = await store.RegisterAsync(displayName, picture, ct);
        return new PlayerAccount(credentials.PlayerId, credentials.Secret);
    }

    protected override async Task<string?> OpenSessionAsync(PlayerAccount account, CancellationToken ct) =>
        (await (await Store()).SignInAsync(account.PlayerId, account.Secret, ct))?.Token;

    private static async Task<string> PlayerOf(IRankingStore store, string session, CancellationToken ct) =>
        await store.PlayerOfTokenAsync(session, ct) ?? throw new SessionRejectedException();

    protected override async Task<ProfileData> MeAsync(string session, CancellationToken ct)
    {
        var store = await Store();
        var profile = await store.ProfileAsync(await PlayerOf(store, session, ct), ct) ?? throw new SessionRejectedException();
        return new ProfileData(profile.PlayerId, profile.DisplayName, profile.HasPicture);
    }

    protected override async Task<ProfileData> UpdateMeAsync(string session, string? displayName, byte[]? picture, CancellationToken ct)
    {
        var store = await Store();
        var profile = await store.UpdateProfileAsync(await PlayerOf(store, session, ct), displayName, picture, ct) ?? throw new SessionRejectedException();
        return new ProfileData(profile.PlayerId, profile.DisplayName, profile.HasPicture);
    }

    protected override async Task<BoardData> LoadBoardAsync(string boardId, string? session, CancellationToken ct)
    {
        var store = await Store();
        var own = session == null ? null : await PlayerOf(store, session, ct);
        var page = await store.LoadBoardAsync(boardId, own, G_Rank.Rows, ct);
        return new BoardData(page.Top.Select(ToScore).ToArray(), page.Own == null ? null : ToScore(page.Own));
    }

    private static RankedScore ToScore(BoardEntry e) => new(e.Rank, e.PlayerId, e.Value);

    protected override async Task<IReadOnlyList<ProfileData>> ProfilesAsync(IReadOnlyList<string> playerIds, CancellationToken ct)
    {
        var store = await Store();
        var all = new List<ProfileData>(playerIds.Count);
        foreach (var chunk in playerIds.Chunk(G_Rank.Rows))
            all.AddRange((await store.ProfilesAsync(chunk, ct)).Select(p => new ProfileData(p.PlayerId, p.DisplayName, p.HasPicture)));
        return all;
    }

    protected override async Task<byte[]?> PictureAsync(string playerId, CancellationToken ct) =>
        await (await Store()).PictureAsync(playerId, ct);

    /// <summary>The replay kept with a best on this board (the game's own bests keep theirs); none for an entry posted without one.</summary>
    protected override async Task<byte[]?> EntryReplayAsync(string boardId, string playerId, CancellationToken ct) =>
        await (await Store()).LoadReplayAsync(boardId, playerId, ct);

    protected override async Task<PostOutcome> PostAsync(string session, string boardId, long value, CancellationToken ct)
    {
        var store = await Store();
        var player = await PlayerOf(store, session, ct);
        try
        {
            await store.PostScoreAsync(player, boardId, value, ct: ct);
            return PostOutcome.Accepted;
        }
        catch (ArgumentException) { return PostOutcome.Refused; }
    }

    /// <summary>
    /// The local board takes a replay on trust, unchecked (it is the player's own machine): a cleared stage
    /// run's score is posted with its replay, kept as the entry's when it is the new best. A file that is not
    /// a replay is refused as the service would.
    /// </summary>
    protected override bool ChecksChain => false;

    protected override async Task<ReplayAnswer> UploadReplayAsync(string session, byte[] replay, CancellationToken ct)
    {
        Engine.Replays.RunResult? run;
        long ticks;
        try
        {
            var file = Engine.Replays.ReplayFile.Read(replay);
            run = file.Run;
            ticks = file.Ticks;
        }
        catch (Engine.Replays.ReplayFormatException e)
        {
            return new ReplayAnswer(ReplayAnswerKind.Refused, Reason: ReplayRefusals.Malformed, Words: e.Message);
        }
        if (run is not { Cleared: true } cleared || cleared.Stage < 1 || cleared.Stage > RankBoards.InStageOrder.Length)
            return new ReplayAnswer(ReplayAnswerKind.Kept, new ReplayVerdict(run?.Stage ?? 0, false, run?.Score ?? 0, run?.Seconds ?? 0, ticks, null, null));
        var store = await Store();
        var player = await PlayerOf(store, session, ct);
        var board = RankBoards.InStageOrder[cleared.Stage - 1];
        try
        {
            var post = await store.PostReplayedScoreAsync(player, board, cleared.Score, replay, ct);
            return new ReplayAnswer(ReplayAnswerKind.Kept, new ReplayVerdict(cleared.Stage, true, cleared.Score, cleared.Seconds, ticks, board, post));
        }
        catch (ArgumentException e)
        {
            return new ReplayAnswer(ReplayAnswerKind.Refused, Reason: ReplayRefusals.Malformed, Words: e.Message);
        }
    }

    /// <summary>Writes the pages of all fifteen boards (so their links lead somewhere) and answers the file of this stage's.</summary>
    protected override async Task<string> BoardAddressAsync(int stage, string boardId, CancellationToken ct)
    {
        var store = await Store();
        var folder = Path.Combine(SaveDirectory!, PagesFolder);
        await _writingPages.WaitAsync(ct);
        try { await WritePagesAsync(store, folder, stage, boardId, ct); }
        finally { _writingPages.Release(); }
        return new Uri(Path.Combine(folder, PageName(stage))).AbsoluteUri;
    }

    private static async Task WritePagesAsync(IRankingStore store, string folder, int stage, string boardId, CancellationToken ct)
    {
        for (int s = 1; s <= RankBoards.InStageOrder.Length; s++)
        {
            var id = s == stage ? boardId : RankBoards.InStageOrder[s - 1];
            var page = await store.LoadBoardAsync(id, null, G_Rank.Rows, ct);
            var profiles = await store.ProfilesAsync(page.Top.Select(e => e.PlayerId).ToArray(), ct);
            var pictures = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in profiles.Where(p => p.HasPicture))
                if (await store.PictureAsync(p.PlayerId, ct) is { } png && PngCheck.IsSmallPng(png))
                    pictures[p.PlayerId] = "data:image/png;base64," + Convert.ToBase64String(png);
            var html = BoardPageHtml.Render(s, page, profiles, PageName, player => pictures.GetValueOrDefault(player, ""));
            Directory.CreateDirectory(folder);
            await File.WriteAllTextAsync(Path.Combine(folder, PageName(s)), html, ct);
        }
    }

    private static string PageName(int stage) => "stage-" + stage.ToString(CultureInfo.InvariantCulture) + ".html";

    protected override async ValueTask CloseAsync()
    {
        Task<IRankingStore>? opening;
        lock (_gate) opening = _opening;
        if (opening is { IsCompletedSuccessfully: true }) await opening.Result.DisposeAsync();
        _writingPages.Dispose();
    }
}
