using System.Collections.Concurrent;

namespace Blastforge.Leaderboard.Store;

/// <summary>
/// Questions asked together: while a few batches are out (at most "lanes"), new questions wait and
/// go out together in the next batch, up to "most" at a time. A lone question goes out at once, so
/// under light load nothing waits; under heavy load one round trip answers many.
/// </summary>
sealed class Batches<TAsk, TAnswer>(Func<IReadOnlyList<TAsk>, Task<TAnswer[]>> ask, int lanes, int most)
{
    readonly ConcurrentQueue<(TAsk Ask, TaskCompletionSource<TAnswer> Answer)> _waiting = new();
    int _out;

    public Task<TAnswer> AskAsync(TAsk question, CancellationToken ct)
    {
        var answer = new TaskCompletionSource<TAnswer>(TaskCreationOptions.RunContinuationsAsynchronously);
        _waiting.Enqueue((question, answer));
        SendIfFree();
        return answer.Task.WaitAsync(ct);
    }

    void SendIfFree()
    {
        while (!_waiting.IsEmpty)
        {
            var busy = Volatile.Read(ref _out);
            if (busy >= lanes) return;
            if (Interlocked.CompareExchange(ref _out, busy + 1, busy) != busy) continue;
            _ = SendAsync();
            return;
        }
    }

    async Task SendAsync()
    {
        try
        {
            var taken = new List<(TAsk Ask, TaskCompletionSource<TAnswer> Answer)>();
            while (taken.Count < most && _waiting.TryDequeue(out var one)) taken.Add(one);
            if (taken.Count == 0) return;
            try
            {
                var answers = await ask(taken.ConvertAll(t => t.Ask));
                for (var i = 0; i < taken.Count; i++) taken[i].Answer.TrySetResult(answers[i]);
            }
            catch (Exception e)
            {
                foreach (var (_, answer) in taken) answer.TrySetException(e);
            }
        }
        finally
        {
            // The lane is free again: whatever came in meanwhile goes out now.
            Interlocked.Decrement(ref _out);
            SendIfFree();
        }
    }
}
