using System.Collections.Concurrent;
using System.Diagnostics;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard;

/// <summary>
/// The best 100 of each board (and its web page), shared by every request for up to a second ("Cache:BoardMilliseconds",
/// default 1000; 0 turns it off): a busy board is read from the database once a second, not once a
/// request. Whoever asks while it is being read waits for that one read. A post that reaches the
/// best 100 through this service, and every moderation, drops the board's copy at once; another
/// service's post shows here within the second.
/// </summary>
public sealed class BoardCache(IRankingStore store, ServiceOptions options)
{
    readonly ConcurrentDictionary<string, Entry> _boards = new(StringComparer.Ordinal);
    readonly long _lifetime = (long)(options.BoardCacheLifetime.TotalSeconds * Stopwatch.Frequency);

    public async Task<BoardPage> TopAsync(string boardId) => (await CopyAsync(boardId)).Page;

    /// <summary>The page and its places as JSON, made once per copy.</summary>
    public async Task<Copy> CopyAsync(string boardId)
    {
        var now = Stopwatch.GetTimestamp();
        while (true)
        {
            if (_boards.TryGetValue(boardId, out var kept) && now - kept.Loaded < _lifetime)
            {
                try
                {
                    return await kept.Page.Value;
                }
                catch
                {
                    // A failed read is nobody's copy: the next request reads again.
                    _boards.TryRemove(new KeyValuePair<string, Entry>(boardId, kept));
                    throw;
                }
            }
            if (_lifetime == 0) return await ReadAsync(boardId);
            var fresh = new Entry(new Lazy<Task<Copy>>(() => ReadAsync(boardId)), now);
            if (kept is null ? _boards.TryAdd(boardId, fresh) : _boards.TryUpdate(boardId, fresh, kept)) continue;
        }
    }

    public void Forget(string boardId) => _boards.TryRemove(boardId, out _);

    public void ForgetAll() => _boards.Clear();

    async Task<Copy> ReadAsync(string boardId)
    {
        var page = await store.LoadBoardAsync(boardId, null, Routes.MostPlaces);
        return new Copy(page, BoardAnswers.PlacesJson(page.Top));
    }

    public sealed record Copy(BoardPage Page, byte[] PlacesJson)
    {
        Task<byte[]>? _html;

        /// <summary>The board's web page, drawn by the first request that wants it; a failed drawing is tried again.</summary>
        public Task<byte[]> Html(Func<Task<byte[]>> draw)
        {
            var drawn = Volatile.Read(ref _html);
            if (drawn is { IsFaulted: false, IsCanceled: false }) return drawn;
            var fresh = draw();
            Interlocked.CompareExchange(ref _html, fresh, drawn);
            return fresh;
        }
    }

    sealed record Entry(Lazy<Task<Copy>> Page, long Loaded);
}
