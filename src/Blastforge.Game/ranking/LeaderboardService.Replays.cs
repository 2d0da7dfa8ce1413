using Blastforge.Engine.Replays;
using Blastforge.Engine.Storage;
using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Game;

/// <summary>
/// The replays a game uploads: a new best as the replay of its stage run (the file the game keeps at the
/// run's end, after the frame that ended it has saved), and each session's whole play once it is over, so
/// the next session's start follows on from a replay the service kept. All go through the outbox, one at
/// a time and in order; a busy or unreachable service has them sent again later.
/// </summary>
public abstract partial class LeaderboardService
{
    /// <summary>How long a replay the service could not take waits before it is sent again, when the service said nothing of it.</summary>
    public TimeSpan ReplayRetryDelay { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The most a service's Retry-After holds a replay back.</summary>
    private static readonly TimeSpan LongestRetryDelay = TimeSpan.FromMinutes(5);

    /// <summary>A replay of an earlier chain, sent again for a best after the board was made anew: a refusal of its chain breaks nothing.</summary>
    public const int LooseChain = -1;

    // Main loop only.
    private string? _playSession;
    private readonly List<(RunResult Run, string BoardId, long Score, Action<bool> Done)> _awaitingReplay = new();
    private readonly Dictionary<string, Action<bool>> _uploadDone = new(StringComparer.Ordinal);
    private bool _uploading;
    private bool _retryAsked;

    /// <summary>Replays waiting for this service, in the order they go.</summary>
    public IReadOnlyList<ReplayUpload> UnsentReplays => _outbox.Uploads;

    public bool ChainBroken => _outbox.ChainBroken;

    public string? TakeReplayNotice() => _outbox.TakeNotice();

    /// <summary>Whether a replay file still waits in the outbox (for any service): the game keeps it until it has gone.</summary>
    public bool NeedsReplay(string file) => _outbox.Needs(file);

    /// <summary>
    /// A session of play begins, kept as <paramref name="endFile"/> when it is over; from
    /// <paramref name="newGame"/> saves (no save of the rules at all), it begins a chain of its own.
    /// Its end goes to the service once the session is over, behind every run of it.
    /// </summary>
    public void BeginSession(string session, string endFile, bool newGame)
    {
        _playSession = session;
        if (newGame) _outbox.NewChain();
        UploadReplay(new ReplayUpload(endFile, session, null, 0, SessionEnd: true, _outbox.Chain), static _ => { });
    }

    public void UploadReplay(ReplayUpload upload, Action<bool> done)
    {
        if (!_outbox.Add(upload))
        {
            _settings.MainLoop.Post(() => done(false));
            return;
        }
        _uploadDone[upload.File] = done;
        SendNextReplay();
    }

    /// <summary>The game kept the file of a stage run that ended: a best posted as it ended goes with it.</summary>
    public void ReplayShelved(string file, RunResult? run)
    {
        int at = _awaitingReplay.FindIndex(a => a.Run == run);
        if (at < 0) return;
        var (_, boardId, score, done) = _awaitingReplay[at];
        _awaitingReplay.RemoveAt(at);
        UploadReplay(new ReplayUpload(file, _playSession ?? "", boardId, score, SessionEnd: false, _outbox.Chain), done);
    }

    private void PostWithReplay(long score, string boardId, Action<bool> done)
    {
        if (_settings.Runs?.Ending is { Cleared: true } run && run.Score == score)
        {
            // The run's file is kept at the end of this frame; by the next one it is paired, or there is none.
            var waiting = (run, boardId, score, done);
            _awaitingReplay.Add(waiting);
            _settings.MainLoop.Post(() =>
            {
                if (!_awaitingReplay.Remove(waiting)) return;
                Log.Warn($"Blastforge: no replay was kept of the run that scored {score} on {boardId}, so the score cannot be checked and is not sent");
                done(false);
            });
            return;
        }
        // A best recorded earlier (the board was made anew): it goes with its replay when one is kept, else not at all.
        // A service that follows the save's chain gets none: an earlier replay sent now would not follow on from
        // the last it kept, or would take the chain back to where that replay ended; the bests it checked are its own.
        if (ChecksChain)
        {
            Log.Warn($"Blastforge: the best {score} on {boardId} is not sent again: the leaderboard keeps the bests it checked, and an earlier replay would not follow on");
            _settings.MainLoop.Post(() => done(false));
            return;
        }
        var folder = _settings.ReplayFolder!;
        Run(ct => Task.Run(() => FindReplayOf(folder, boardId, score), ct), (file, ok) =>
        {
            if (ok && file != null)
            {
                // Sent in this session, before its end.
                UploadReplay(new ReplayUpload(file, _playSession ?? "", boardId, score, SessionEnd: false, LooseChain), done);
                return;
            }
            if (ok) Log.Warn($"Blastforge: no replay is kept of the best {score} on {boardId}, so it is not sent again");
            done(false);
        });
    }

    /// <summary>The newest replay file in the folder whose last run is a clear of the board's stage with that score.</summary>
    private static string? FindReplayOf(string folder, string boardId, long score)
    {
        int stage = RankBoards.InStageOrder.IndexOf(boardId) + 1;
        if (stage == 0 || !Directory.Exists(folder)) return null;
        foreach (var path in Directory.GetFiles(folder, "*.bfr").OrderDescending(StringComparer.Ordinal))
        {
            try
            {
                var info = new FileInfo(path);
                if (info.Length > ReplayFile.MaxBytes) continue;
                if (ReplayFile.Read(File.ReadAllBytes(path)).Run is { Cleared: true } run && run.Stage == stage && run.Score == score)
                    return Path.GetFileName(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ReplayFormatException) { }
        }
        return null;
    }

    /// <summary>The first replay that may go now: a session's end waits until the session is over.</summary>
    private ReplayUpload? NextReplay()
    {
        foreach (var upload in _outbox.Uploads)
        {
            if (upload.SessionEnd && upload.Session == _playSession) return null;
            return upload;
        }
        return null;
    }

    /// <summary>Sends the next replay, when none is on its way and the player is signed in.</summary>
    private void SendNextReplay()
    {
        if (_uploading || _session == null || _settings.ReplayFolder is not { } folder) return;
        if (NextReplay() is not { } upload) return;
        _uploading = true;
        var session = _session;
        var after = _posts;
        _posts = Run(async ct =>
        {
            await Settled(after);
            var bytes = await ReadReplayAsync(Path.Combine(folder, upload.File), ct);
            if (bytes == null) return null;
            return await WithSessionAsync(session, s => UploadReplayAsync(s!, bytes, ct), ct);
        }, (answer, ok) =>
        {
            _uploading = false;
            if (!ok)
            {
                RetryLater(null);
                return;
            }
            if (answer == null)
            {
                Log.Warn($"Blastforge: the replay {upload.File} is no longer in {folder}; it is not sent");
                Finished(upload, false);
            }
            else Answered(upload, answer.Value);
        });
    }

    private void Answered(ReplayUpload upload, ReplayAnswer answer)
    {
        switch (answer.Kind)
        {
            case ReplayAnswerKind.Kept:
                Finished(upload, true);
                break;
            case ReplayAnswerKind.Chain when upload.Chain == LooseChain:
                Log.Warn($"Blastforge: the leaderboard did not take the earlier replay {upload.File} ({answer.Words}); it is not sent again");
                Finished(upload, false);
                break;
            case ReplayAnswerKind.Chain:
                Log.Warn($"Blastforge: the leaderboard cannot check this save's play ({answer.Words}); its replays are not sent to it any more");
                var dropped = _outbox.Uploads.Where(u => u.Chain == upload.Chain).ToArray();
                _outbox.BreakChain(upload.Chain);
                foreach (var u in dropped) Told(u, false);
                break;
            default:
                Log.Warn($"Blastforge: the leaderboard refused the replay {upload.File} ({answer.Reason}: {answer.Words}); it is not sent again");
                _outbox.Notify(RefusalLine(answer));
                Finished(upload, false);
                break;
        }
    }

    /// <summary>The one line the leaderboard screen says of a refused replay.</summary>
    public static string RefusalLine(ReplayAnswer answer) => answer.Reason switch
    {
        ReplayRefusals.Version => "A score's replay is of another game version: update the game.",
        ReplayRefusals.NotReproduced => "A score's replay did not play back to it: not posted.",
        ReplayRefusals.OverBudget => "A score's replay was too long to check: not posted.",
        _ => "A score's replay was damaged: not posted.",
    };

    private void Finished(ReplayUpload upload, bool kept)
    {
        _outbox.Remove(upload);
        Told(upload, kept);
        SendNextReplay();
    }

    private void Told(ReplayUpload upload, bool kept)
    {
        if (_uploadDone.Remove(upload.File, out var done)) done(kept);
    }

    /// <summary>The replay at the head waits, and is sent again after a while (or at the service's next answer, whichever comes first).</summary>
    private void RetryLater(TimeSpan? after)
    {
        if (_retryAsked) return;
        _retryAsked = true;
        var delay = after ?? ReplayRetryDelay;
        if (delay > LongestRetryDelay) delay = LongestRetryDelay;
        var closing = _closing.Token;
        _ = Task.Delay(delay, closing).ContinueWith(t =>
        {
            if (t.IsCanceled) return;
            _settings.MainLoop.Post(() =>
            {
                _retryAsked = false;
                SendNextReplay();
            });
        }, TaskScheduler.Default);
    }

    private static async Task<byte[]?> ReadReplayAsync(string path, CancellationToken ct)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > ReplayFile.MaxBytes) return null;
            return await File.ReadAllBytesAsync(path, ct);
        }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
    }

    /// <summary>Whether the service takes a replay only where the player's last one ended (the local board takes any on trust).</summary>
    protected virtual bool ChecksChain => true;

    /// <summary>
    /// Uploads one replay file's bytes; throws <see cref="ReplayRetryException"/> or a transport's error when it
    /// is to be sent again later, <see cref="SessionRejectedException"/> for a session the service does not know.
    /// </summary>
    protected abstract Task<ReplayAnswer> UploadReplayAsync(string session, byte[] replay, CancellationToken ct);
}
