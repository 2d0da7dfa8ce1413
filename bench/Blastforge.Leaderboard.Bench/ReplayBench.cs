/*
 * Measures replay checking twice over: first in this process, by calling the check directly, then
 * end to end, by posting to a service process started on a temporary data folder. RunAsync plays
 * its two sessions up front; both feed the size and check figures, while the uploads send just the
 * stage-1 replay. Posting needs signed-in players, so SignedInAsync gets a token for each client
 * before KeptAsync uses it. The result is true when the timed upload phase had no refusal; a check
 * that does not reproduce its replay ends the run with an exception instead.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Blastforge.Engine.Replays;
using Blastforge.Game.Replay;
using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Leaderboard.Bench;

/// <summary>
/// What checking replays costs the service: the size of a replay per minute of play, the time one check of a
/// stage takes (scaled to five minutes of play), and how many replays a second the service checks and keeps
/// with its default workers when many players upload at once. Each figure is printed with the machine's load.
/// </summary>
static class ReplayBench
{
    public static async Task<bool> RunAsync(TimeSpan length)
    {
        Console.WriteLine($"== replays: {Environment.ProcessorCount} cores, {ReplayChecking.DefaultWorkers(Environment.ProcessorCount)} workers by default");

        // A new game's first session (the stage-1 clear any player may upload), and a later stage played from a save.
        using var first = new TempFolder("bf-bench-replays-");
        var newGame = RecordedSession.Play(first.Path, RecordedSession.FirstStage).Runs[0];
        using var later = new TempFolder("bf-bench-replays-");
        // The save must be in the folder before the session is played there, as the session starts
        // from it.
        StageSave.Write(later.Path, 10, 14);
        var stage10 = RecordedSession.Play(later.Path, player => player.PlayStage()).Runs[0];
        foreach (var (name, file) in new[] { ("stage 1 from a new game", newGame), ("stage 10 from six level-14 bombs", stage10) })
        {
            // A minute of play is 3600 ticks, 60 a second: 5400 ticks give 1.5 minutes. Dividing
            // by 3600.0 keeps the fraction that integer division would drop.
            double minutes = file.Ticks / 3600.0;
            var bytes = file.ToBytes();
            Console.WriteLine($"   {name}: {file.Run}; {minutes:F2} minutes of play, {bytes.Length} bytes: {bytes.Length / minutes:F0} bytes a minute");
        }

        var check = Stopwatch.StartNew();
        using var work = new TempFolder("bf-bench-checks-");
        foreach (var (name, file) in new[] { ("stage 1", newGame), ("stage 10", stage10) })
        {
            var bytes = file.ToBytes();
            // One check runs untimed first, so that one-time costs such as JIT compilation stay
            // out of the five timed ones.
            ReplayCheck.Run(bytes, ReplayBudget.Default, work.Path);
            var times = new List<double>();
            for (var i = 0; i < 5; i++)
            {
                var one = ReplayCheck.Run(bytes, ReplayBudget.Default, work.Path);
                if (!one.Reproduced) throw new InvalidOperationException($"{name}: {one.Words}");
                times.Add(one.Took.TotalSeconds);
            }
            // Sorted, the middle of the five times is at index 2. A median of 0.5 s for 2 minutes
            // of play prints as 240 times real time and 1.25 s for five minutes.
            times.Sort();
            double minutes = file.Ticks / 3600.0, median = times[2];
            Console.WriteLine($"   one check of {name} ({minutes:F2} minutes): median {median:F3} s of 5 ({minutes * 60 / median:F0} times real time); "
                + $"five minutes of such play: {median / minutes * 5:F2} s; load {Load()}");
        }

        var folder = Directory.CreateTempSubdirectory("blastforge-replay-bench-").FullName;
        try
        {
            // The uploads come from one machine and a few players, so the limits are raised far
            // enough that the checking sets the pace and not the rate limiter. The service is
            // disposed when the try block ends, before the finally deletes the folder it keeps its
            // data in.
            await using var service = await ServiceProcess.StartAsync(["--data", folder,
                "--RateLimits:PlayerPostsPerMinute=1000000", "--RateLimits:AddressPostsPerMinute=100000000", "--RateLimits:RegistrationsPerHour=100000"]);
            using var http = new HttpClient { BaseAddress = service.Address, Timeout = TimeSpan.FromMinutes(2) };
            var upload = newGame.ToBytes();
            // Four clients for each worker keep uploads waiting whenever a worker comes free; 3
            // workers get 12 clients.
            var clients = 4 * ReplayChecking.DefaultWorkers(Environment.ProcessorCount);
            var tokens = new List<string>();
            for (var i = 0; i < clients; i++) tokens.Add(await SignedInAsync(http, "Bench " + i));

            var latency = new List<double>();
            // Six uploads run one after another and the first is not counted, which leaves five
            // latencies with the median at index 2.
            for (var i = 0; i < 6; i++)
            {
                var one = Stopwatch.StartNew();
                await KeptAsync(http, tokens[0], upload);
                if (i > 0) latency.Add(one.Elapsed.TotalSeconds);
            }
            latency.Sort();
            Console.WriteLine($"   one upload of stage 1 answered: median {latency[2]:F3} s of 5; load {Load()}");

            long kept = 0, refused = 0;
            var until = Stopwatch.StartNew();
            // ToList starts the clients at once, as Select alone is lazy. Each looks at the clock
            // only before an upload, so one begun just before the end still runs to its answer;
            // the counters are shared between the tasks, hence Interlocked.
            var uploading = tokens.Select(token => Task.Run(async () =>
            {
                while (until.Elapsed < length)
                {
                    if (await KeptAsync(http, token, upload)) Interlocked.Increment(ref kept);
                    else Interlocked.Increment(ref refused);
                }
            })).ToList();
            await Task.WhenAll(uploading);
            // Read after the last upload is answered, so the rate divides by the time really
            // taken, which can exceed the length asked for.
            double seconds = until.Elapsed.TotalSeconds;
            Console.WriteLine($"   {clients} players uploading for {seconds:F1} s with the default workers: {kept} kept, {refused} refused: "
                + $"{kept / seconds:F1} replays a second ({kept / seconds * newGame.Ticks / 3600.0:F0} minutes of play checked a second); load {Load()}");
            return refused == 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Registers a new player, then trades the id and secret from that answer for a session token.
    /// </summary>
    static async Task<string> SignedInAsync(HttpClient http, string name)
    {
        var joined = await http.PostAsJsonAsync("/api/players", new { displayName = name });
        var player = (await joined.Content.ReadFromJsonAsync<PlayerCredentials>())!;
        var session = await http.PostAsJsonAsync("/api/sessions", new { playerId = player.PlayerId, secret = player.Secret });
        return (await session.Content.ReadFromJsonAsync<Session>())!.Token;
    }

    /// <summary>
    /// Posts the replay once and counts only status 200 as kept: any other status is a refusal,
    /// while a failed connection or a timeout throws and ends the bench. Disposing the request
    /// disposes its content too.
    /// </summary>
    static async Task<bool> KeptAsync(HttpClient http, string token, byte[] replay)
    {
        var content = new ByteArrayContent(replay);
        content.Headers.ContentType = new MediaTypeHeaderValue(Routes.ReplayMediaType);
        using var request = new HttpRequestMessage(HttpMethod.Post, Routes.Replays) { Content = content };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var answer = await http.SendAsync(request);
        return answer.StatusCode == HttpStatusCode.OK;
    }

    /// <summary>The machine's load averages over 1, 5 and 15 minutes, as uptime prints them.</summary>
    static string Load() =>
        File.Exists("/proc/loadavg")
            ? string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3))
            : "unknown";
}
