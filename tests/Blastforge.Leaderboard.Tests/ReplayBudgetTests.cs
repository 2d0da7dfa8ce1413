using System.Net;
using Blastforge.Engine.Replays;
using Blastforge.Game.Replay;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Tests;
using Microsoft.Extensions.DependencyInjection;

namespace Blastforge.Leaderboard.Tests;

/// <summary>What one check may take, the queue's share of each player, and checks side by side in one process.</summary>
public sealed class ReplayBudgetTests : IAsyncLifetime
{
    readonly SqliteDatabase _database = new();
    readonly RecordedGames _games = RecordedGames.Shared;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _database.DisposeAsync();

    /// <summary>A replay from a new game's save in which nothing is pressed for so many hours, claiming the first clear's run.</summary>
    ReplayFile Idle(double hours) => RecordedSession.Idle(_games.FirstClear, (long)(hours * 60 * 60 * 60));

    public static TheoryData<string, string, double> Budgets => new()
    {
        // More ticks than allowed: refused before a single tick is played.
        { "ticks", "--Replays:MostHours=1", 2 },
        // Eleven hours of play take longer than a second to check on any machine.
        { "time", "--Replays:MostSeconds=1", 11 },
        // A world is more than a megabyte before its first tick.
        { "memory", "--Replays:MostMegabytes=1", 0 },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public async Task A_replay_over_any_limit_of_its_check_is_refused_as_over_budget(string limit, string option, double idleHours)
    {
        await using var service = await TestService.StartAsync(_database, null, option);
        var (_, token) = await service.SignedInAsync("Ann");
        var replay = idleHours > 0 ? Idle(idleHours) : _games.FirstClear;
        var (status, reason, words) = await ReplayServiceContract.RefusalAsync(await ReplayServiceContract.UploadAsync(service, token, replay.ToBytes()));
        Assert.True((HttpStatusCode.UnprocessableEntity, ReplayRefusals.OverBudget) == (status, reason), $"{limit}: {status} {reason} {words}");
        Assert.Empty((await service.Store.LoadBoardAsync(Boards.Default[0], null)).Top);
    }

    [Fact]
    public async Task A_player_may_have_so_many_replays_in_the_queue_and_a_full_queue_says_when_to_come_back()
    {
        await using var service = await TestService.StartAsync(_database, null,
            "--Replays:Workers=1", "--Replays:PerPlayer=1", "--Replays:Waiting=1");
        var checker = service.Services.GetRequiredService<ReplayChecker>();
        var (_, ann) = await service.SignedInAsync("Ann");
        var (_, bob) = await service.SignedInAsync("Bob");
        var (_, carl) = await service.SignedInAsync("Carl");
        // Long enough to hold the one worker while the others knock; short enough to wait for.
        var slow = Idle(0.3).ToBytes();
        var shorter = Idle(0.05).ToBytes();

        var annFirst = ReplayServiceContract.UploadAsync(service, ann, slow);
        await Until(() => checker.Playing == 1);
        var annSecond = await ReplayServiceContract.RefusalAsync(await ReplayServiceContract.UploadAsync(service, ann, slow));
        Assert.Equal((HttpStatusCode.TooManyRequests, ReplayRefusals.TooMany), (annSecond.Status, annSecond.Reason));

        var bobFirst = ReplayServiceContract.UploadAsync(service, bob, shorter);
        await Until(() => checker.Waiting == 1);
        var full = await ReplayServiceContract.UploadAsync(service, carl, shorter);
        Assert.True(full.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        var busy = await ReplayServiceContract.RefusalAsync(full);
        Assert.Equal((HttpStatusCode.ServiceUnavailable, ReplayRefusals.Busy), (busy.Status, busy.Reason));

        // Both were played to their end: nothing pressed, so not the clear they claim.
        foreach (var waited in new[] { await annFirst, await bobFirst })
            Assert.Equal(ReplayRefusals.NotReproduced, (await ReplayServiceContract.RefusalAsync(waited)).Reason);
        Assert.Equal(HttpStatusCode.OK, (await ReplayServiceContract.UploadAsync(service, ann, _games.FirstClear.ToBytes())).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await ReplayServiceContract.UploadAsync(service, carl, _games.FirstClear.ToBytes())).StatusCode);
    }

    static async Task Until(Func<bool> condition)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, "the checker never got there");
            await Task.Delay(5);
        }
    }

    [Fact]
    public void Replays_checked_side_by_side_on_many_threads_end_as_each_does_alone()
    {
        ReplayFile[] replays = [_games.FirstClear, _games.Second.Runs[0], _games.Second.End, _games.Elsewise.End, RecordedSession.WithFirstPressMoved(_games.FirstClear)];
        using var folder = new TempFolder("bf-checks-");
        var alone = replays.Select(r => ReplayCheck.Run(r.ToBytes(), ReplayBudget.Default, folder.Path)).ToArray();
        Assert.Equal([true, true, true, true, false], alone.Select(c => c.Reproduced));

        var together = new ReplayChecked[replays.Length * 4];
        Parallel.For(0, together.Length, new ParallelOptions { MaxDegreeOfParallelism = together.Length },
            i => together[i] = ReplayCheck.Run(replays[i % replays.Length].ToBytes(), ReplayBudget.Default, folder.Path));
        for (var i = 0; i < together.Length; i++)
        {
            var expected = alone[i % replays.Length];
            Assert.Equal((expected.Fault, expected.Outcome!.Run, expected.Outcome.Ticks), (together[i].Fault, together[i].Outcome!.Run, together[i].Outcome!.Ticks));
            Assert.Equal(expected.Outcome.SavesDigest, together[i].Outcome!.SavesDigest);
        }
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }
}
