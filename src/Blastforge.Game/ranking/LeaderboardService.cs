using System.Collections.Concurrent;
using Blastforge.Engine.Storage;
using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Game;

/// <summary>
/// The game's side of a leaderboard service, whatever carries the calls. Requests run on the thread
/// pool; each answer is queued for the main loop, so the game sees answers at the start of a frame,
/// one at a time, and its own state (session, player, outbox) is touched on the main loop only.
/// The player registers the first time (name and a picture of their own); the id and secret are
/// kept in the save directory. Unsent bests wait in the outbox and go after a later answer.
/// </summary>
public abstract partial class LeaderboardService : ILeaderboardService, IAsyncDisposable
{
    /// <summary>A player's picture is shown under this prefix and the player id.</summary>
    public const string PicturePrefix = "Player/";

    private readonly LeaderboardSettings _settings;
    private readonly string _serviceKey;
    private readonly IPlayerAccounts _accounts;
    private readonly ScoreOutbox _outbox;
    private readonly CancellationTokenSource _closing = new();
    private readonly ConcurrentDictionary<string, byte[]?> _pictureCache = new(StringComparer.Ordinal);
    /// <summary>A board's pictures are fetched a few at a time, not a hundred requests at once.</summary>
    private readonly SemaphoreSlim _pictureFetches = new(PicturesAtOnce);
    private const int PicturesAtOnce = 6;
    private readonly object _taskGate = new();
    private readonly HashSet<Task> _running = new();
    private int _inFlight;

    // Main loop only.
    private string? _session;
    private List<Action<bool>>? _signInWaiters;
    private bool _flushing;
    private bool _reachable = true;
    /// <summary>The longest a look at a board waits for the posts before it (an upload's answer waits for its check).</summary>
    private static readonly TimeSpan LongestWaitForPosts = TimeSpan.FromSeconds(5);
    /// <summary>The last post sent: later requests start after it, so a look at the board sees what was posted before.</summary>
    private Task _posts = Task.CompletedTask;

    protected LeaderboardService(string serviceKey, LeaderboardSettings settings)
    {
        _serviceKey = serviceKey;
        _settings = settings;
        _accounts = settings.Accounts;
        _outbox = new ScoreOutbox(settings.Saves, serviceKey);
    }

    public LocalPlayer LocalPlayer { get; private set; } = LocalPlayer.SignedOut;

    /// <summary>Requests still on their way; when false every answer so far waits on the main loop.</summary>
    public bool Busy => Volatile.Read(ref _inFlight) > 0;

    /// <summary>
    /// True once after bests may have gone missing on the way to the board: the outbox was damaged,
    /// or the board itself was made anew from nothing (the local board's damaged database set
    /// aside). The game then posts its recorded bests again; the board keeps the better of two.
    /// Main loop only.
    /// </summary>
    public virtual bool TakeRebuilt() => _outbox.TakeDamaged();

    /// <summary>Bests not yet accepted by this service.</summary>
    public IReadOnlyList<(string BoardId, long Score)> Unsent => _outbox.Pending;

    /// <summary>The name the player registers with.</summary>
    protected string DisplayName => _settings.DisplayName;

    protected string? SaveDirectory => _settings.SaveDirectory;

    // ---- what the game calls -------------------------------------------------------------------

    public void SignIn(Action<bool> done)
    {
        if (_signInWaiters != null)
        {
            _signInWaiters.Add(done);
            return;
        }
        _signInWaiters = new List<Action<bool>> { done };
        Run(SignInFlowAsync, (signedIn, ok) =>
        {
            if (ok && signedIn != null)
            {
                _session = signedIn.Session;
                string? picture = null;
                if (signedIn.Picture != null)
                {
                    picture = PicturePrefix + signedIn.PlayerId;
                    _settings.Pictures.Set(picture, signedIn.Picture);
                }
                LocalPlayer = new LocalPlayer(true, signedIn.PlayerId, signedIn.DisplayName, picture);
            }
            var waiters = _signInWaiters!;
            _signInWaiters = null;
            foreach (var w in waiters) w(ok);
        });
    }

    public void LoadScores(string boardId, Action<bool, ScoreQuery> done)
    {
        var session = _session;
        var player = LocalPlayer;
        var after = _posts;
        Run(async ct =>
        {
            // A replay being checked may take long: the board is looked at after a while regardless.
            await Task.WhenAny(Settled(after), Task.Delay(LongestWaitForPosts, ct));
            return await WithSessionAsync(session, s => LoadBoardAsync(boardId, s, ct), ct);
        }, (answer, ok) =>
        {
            if (!ok || answer == null)
            {
                done(false, ScoreQuery.Empty(boardId));
                return;
            }
            done(true, ToQuery(boardId, answer.Value, player));
        });
    }

    public void LoadProfiles(IReadOnlyList<string> playerIds, Action<IReadOnlyList<PlayerCard>> done)
    {
        var ids = playerIds.ToArray();
        Run(ct => ProfilesWithPicturesAsync(ids, ct), (found, ok) =>
        {
            if (!ok || found == null)
            {
                done(Array.Empty<PlayerCard>());
                return;
            }
            var cards = new PlayerCard[found.Count];
            for (int i = 0; i < cards.Length; i++)
            {
                var (profile, png) = found[i];
                string? picture = null;
                if (png != null)
                {
                    picture = PicturePrefix + profile.PlayerId;
                    _settings.Pictures.Set(picture, png);
                }
                cards[i] = new PlayerCard(profile.PlayerId, profile.DisplayName, picture);
            }
            done(cards);
        });
    }

    public void LoadReplay(string boardId, string playerId, Action<ReplayFetch> done)
    {
        // Read on the thread pool: a long session's file takes a moment to inflate and check.
        Run(async ct =>
        {
            try { return ReplayFetch.From(await EntryReplayAsync(boardId, playerId, ct)); }
            catch (Blastforge.Engine.Replays.ReplayFormatException e) { return new ReplayFetch(ReplayFetchResult.Unplayable, null, e.Message); }
        }, (fetch, ok) =>
            done(ok && fetch != null ? fetch : new ReplayFetch(ReplayFetchResult.OutOfReach, null, "the leaderboard can't be reached")));
    }

    public void PostScore(long score, string boardId, Action<bool> done)
    {
        if (score < 0)
        {
            // No board takes a score below 0.
            _settings.MainLoop.Post(() => done(false));
            return;
        }
        // A game that keeps replays posts a best as the replay of its run.
        if (_settings.ReplayFolder != null)
        {
            PostWithReplay(score, boardId, done);
            return;
        }
        // Kept before it is sent: a game closed before the answer still has it.
        _outbox.Keep(boardId, score);
        if (_session == null)
        {
            _settings.MainLoop.Post(() => done(false));
            return;
        }
        Send(boardId, score, done);
    }

    /// <summary>
    /// A new secret for the signed-in player, for when the old one may have leaked: the service stops
    /// taking the old one, and the new one is kept in the save directory before the answer comes back,
    /// so every later sign-in uses it. False when signed out or when the service could not do it.
    /// </summary>
    public void NewSecret(Action<bool> done)
    {
        if (_session == null)
        {
            _settings.MainLoop.Post(() => done(false));
            return;
        }
        var session = _session;
        Run(async ct =>
        {
            var renewed = await WithSessionAsync(session, s => NewSecretAsync(s!, ct), ct);
            if (renewed.Value is { } account) _accounts.Save(_serviceKey, account);
            return renewed;
        }, (renewed, ok) => done(ok && renewed?.Value != null));
    }

    public void ShowLeaderboard(int stage, string boardId)
    {
        Run(ct => BoardAddressAsync(stage, boardId, ct), (address, ok) =>
        {
            if (ok && address != null) _settings.Viewer.Open(address);
        });
    }

    // ---- what a carrier provides (called on the thread pool) -------------------------------------

    protected abstract Task<PlayerAccount> RegisterAsync(string displayName, byte[]? picture, CancellationToken ct);

    /// <summary>A session token, or null when the service does not know this id and secret.</summary>
    protected abstract Task<string?> OpenSessionAsync(PlayerAccount account, CancellationToken ct);

    /// <summary>The signed-in player's profile; throws <see cref="SessionRejectedException"/> for a session it does not know.</summary>
    protected abstract Task<ProfileData> MeAsync(string session, CancellationToken ct);

    /// <summary>A new name and/or picture for the signed-in player (null: as it is); the profile as it is now.</summary>
    protected abstract Task<ProfileData> UpdateMeAsync(string session, string? displayName, byte[]? picture, CancellationToken ct);

    /// <summary>A board; the caller's own score needs a session (null: none asked).</summary>
    protected abstract Task<BoardData> LoadBoardAsync(string boardId, string? session, CancellationToken ct);

    protected abstract Task<IReadOnlyList<ProfileData>> ProfilesAsync(IReadOnlyList<string> playerIds, CancellationToken ct);

    /// <summary>A player's picture as PNG bytes, or null when the player has none.</summary>
    protected abstract Task<byte[]?> PictureAsync(string playerId, CancellationToken ct);

    /// <summary>
    /// The replay file's bytes of a board entry's score, or null when the board keeps none; throws
    /// <see cref="Blastforge.Engine.Replays.ReplayFormatException"/> for an answer no replay can be (too big), anything else when the service cannot be reached.
    /// </summary>
    protected abstract Task<byte[]?> EntryReplayAsync(string boardId, string playerId, CancellationToken ct);

    /// <summary>Posts a score; throws when the service cannot be reached or asks to wait.</summary>
    protected abstract Task<PostOutcome> PostAsync(string session, string boardId, long value, CancellationToken ct);

    /// <summary>A new secret for the session's player (every other session of theirs ends), or null where the carrier has none to give.</summary>
    protected virtual Task<PlayerAccount?> NewSecretAsync(string session, CancellationToken ct) => Task.FromResult<PlayerAccount?>(null);

    /// <summary>The address of the service's page of a board.</summary>
    protected abstract Task<string> BoardAddressAsync(int stage, string boardId, CancellationToken ct);

    /// <summary>Closes what the carrier holds; requests have ended.</summary>
    protected virtual ValueTask CloseAsync() => ValueTask.CompletedTask;

    // ---- flows ---------------------------------------------------------------------------------

    private sealed record SignedIn(string PlayerId, string Session, string DisplayName, byte[]? Picture);

    private async Task<SignedIn?> SignInFlowAsync(CancellationToken ct)
    {
        var account = _accounts.Load(_serviceKey);
        bool fresh = account == null;
        account ??= await RegisterNewAsync(ct);
        var session = await OpenSessionAsync(account, ct);
        if (session == null && !fresh)
        {
            // This service no longer knows the player (its data was replaced): start again as a new player.
            Log.Warn("Blastforge: the leaderboard service does not know this player any more; registering again");
            account = await RegisterNewAsync(ct);
            session = await OpenSessionAsync(account, ct);
        }
        if (session == null) throw new InvalidOperationException("the leaderboard service refused a player it just registered");
        var me = await KeepProfileAsync(session, await MeAsync(session, ct), ct);
        var picture = me.HasPicture ? await CachedPictureAsync(me.PlayerId, ct) : null;
        return new SignedIn(me.PlayerId, session, me.DisplayName, picture);
    }

    private async Task<PlayerAccount> RegisterNewAsync(CancellationToken ct)
    {
        // The picture is made from the player id, which the registration issues: it follows at once.
        var account = await RegisterAsync(DisplayName, null, ct);
        _accounts.Save(_serviceKey, account);
        return account;
    }

    /// <summary>
    /// The name asked for this run (it may have changed since the registration) and the player's own
    /// picture when the service has none. A service that cannot do it now leaves the profile as it
    /// is; the next sign-in tries again.
    /// </summary>
    private async Task<ProfileData> KeepProfileAsync(string session, ProfileData me, CancellationToken ct)
    {
        var wanted = PlayerInput.CleanName(DisplayName);
        var rename = me.DisplayName == wanted ? null : wanted;
        var picture = me.HasPicture ? null : Identicon.Png(me.PlayerId);
        if (rename == null && picture == null) return me;
        try { return await UpdateMeAsync(session, rename, picture, ct); }
        catch (Exception e) when (e is not OperationCanceledException || !ct.IsCancellationRequested)
        {
            Log.Warn($"Blastforge: the leaderboard kept the player's old name or picture ({Describe(e)})");
            return me;
        }
    }

    /// <summary>An answer, and the new session when the old one had to be renewed for it.</summary>
    private interface IRenewal
    {
        string? Session { get; }
    }

    private sealed record Renewed<T>(T Value, string? Session) : IRenewal;

    /// <summary>Runs a call with the session, signing in again once when the service has forgotten it.</summary>
    private async Task<Renewed<T>> WithSessionAsync<T>(string? session, Func<string?, Task<T>> call, CancellationToken ct)
    {
        try { return new Renewed<T>(await call(session), null); }
        catch (SessionRejectedException) when (session != null)
        {
            var account = _accounts.Load(_serviceKey) ?? throw new SessionRejectedException();
            var renewed = await OpenSessionAsync(account, ct) ?? throw new SessionRejectedException();
            return new Renewed<T>(await call(renewed), renewed);
        }
    }

    private async Task<IReadOnlyList<(ProfileData, byte[]?)>> ProfilesWithPicturesAsync(string[] ids, CancellationToken ct)
    {
        var profiles = await ProfilesAsync(ids, ct);
        var byId = new Dictionary<string, ProfileData>(StringComparer.Ordinal);
        foreach (var p in profiles) byId.TryAdd(p.PlayerId, p);
        var ordered = ids.Distinct(StringComparer.Ordinal).Where(byId.ContainsKey).Select(id => byId[id]).ToArray();
        var pictures = await Task.WhenAll(ordered.Select(p => p.HasPicture ? CachedPictureAsync(p.PlayerId, ct) : Task.FromResult<byte[]?>(null)));
        return ordered.Select((p, i) => (p, pictures[i])).ToArray();
    }

    private async Task<byte[]?> CachedPictureAsync(string playerId, CancellationToken ct)
    {
        if (_pictureCache.TryGetValue(playerId, out var known)) return known;
        await _pictureFetches.WaitAsync(ct);
        try
        {
            var png = await PictureAsync(playerId, ct);
            if (png != null && !PngCheck.IsSmallPng(png)) png = null;
            _pictureCache[playerId] = png;
            return png;
        }
        finally { _pictureFetches.Release(); }
    }

    private void Send(string boardId, long score, Action<bool>? done)
    {
        var session = _session!;
        var after = _posts;
        _posts = Run(async ct =>
        {
            await Settled(after);
            return await WithSessionAsync(session, s => PostAsync(s!, boardId, score, ct), ct);
        }, (answer, ok) =>
        {
            if (ok && answer is { } a)
            {
                if (a.Value == PostOutcome.Refused)
                    Log.Warn($"Blastforge: the leaderboard refused score {score} on {boardId}; it is not sent again");
                _outbox.Sent(boardId, score);
            }
            done?.Invoke(ok && answer?.Value == PostOutcome.Accepted);
        });
    }

    /// <summary>After an answer from the service, the bests it has not got yet are sent, once at a time.</summary>
    private void FlushOutbox()
    {
        SendNextReplay();
        if (_flushing || _session == null) return;
        var pending = _outbox.Pending;
        if (pending.Count == 0) return;
        _flushing = true;
        int left = pending.Count;
        foreach (var (board, score) in pending)
            Send(board, score, _ =>
            {
                if (--left == 0) _flushing = false;
            });
    }

    private static ScoreQuery ToQuery(string boardId, BoardData board, LocalPlayer player)
    {
        var scores = new List<RankedScore>(board.Top.Count + 1);
        scores.AddRange(board.Top);
        var own = board.Own;
        if (own != null && !board.Top.Any(s => s.PlayerId == own.PlayerId)) scores.Add(own);
        // Signed in with no score on this board: place 0, which the stage panel shows as "no data".
        if (own == null && player.IsSignedIn) own = new RankedScore(0, player.PlayerId, 0);
        return new ScoreQuery(boardId, scores, own);
    }

    // ---- running requests off the main loop ----------------------------------------------------

    /// <summary>Waits for a request to end, however it ended.</summary>
    private static Task Settled(Task request) => request.ContinueWith(static _ => { }, TaskScheduler.Default);

    private Task Run<T>(Func<CancellationToken, Task<T>> work, Action<T?, bool> answer)
    {
        var ct = _closing.Token;
        Interlocked.Increment(ref _inFlight);
        var task = Task.Run(async () =>
        {
            T? result = default;
            Exception? fault = null;
            try { result = await work(ct).ConfigureAwait(false); }
            catch (Exception e) { fault = e; }
            try
            {
                if (!ct.IsCancellationRequested) _settings.MainLoop.Post(() => Deliver(result, fault, answer));
            }
            finally { Interlocked.Decrement(ref _inFlight); }
        });
        Track(task);
        return task;
    }

    private void Deliver<T>(T? result, Exception? fault, Action<T?, bool> answer)
    {
        if (fault == null && result is IRenewal { Session: { } renewed }) _session = renewed;
        if (fault != null)
        {
            if (_reachable)
                Log.Warn($"Blastforge: leaderboard unavailable ({Describe(fault)}); the game plays on, unsent bests wait in {ScoreOutbox.FileName}");
            _reachable = false;
            answer(default, false);
            return;
        }
        if (!_reachable) Log.Warn("Blastforge: leaderboard reachable again");
        _reachable = true;
        answer(result, true);
        FlushOutbox();
    }

    private static string Describe(Exception e) => e switch
    {
        TaskCanceledException or TimeoutException => "no answer in time",
        SessionRejectedException => "sign-in not accepted",
        _ => e.Message,
    };

    private void Track(Task task)
    {
        lock (_taskGate)
        {
            _running.RemoveWhere(t => t.IsCompleted);
            _running.Add(task);
        }
    }

    public async ValueTask DisposeAsync()
    {
        _closing.Cancel();
        Task[] running;
        lock (_taskGate) running = _running.ToArray();
        try { await Task.WhenAll(running).ConfigureAwait(false); }
        catch (Exception) { }
        await CloseAsync().ConfigureAwait(false);
        _closing.Dispose();
        _pictureFetches.Dispose();
        GC.SuppressFinalize(this);
    }
}
