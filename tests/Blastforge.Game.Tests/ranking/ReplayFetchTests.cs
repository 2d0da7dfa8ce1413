/*
 * Drives HttpLeaderboard.LoadReplay against a scripted message handler or a closed port, and
 * checks the ReplayFetch that comes back. Fetch makes the whole round trip: it builds a world and
 * settings over a temporary folder, starts the load, waits for the service to go idle, ticks the
 * world once and returns what the callback received. The theory chooses a response by Answer, then
 * checks both the outcome and the request that Server kept. The last test passes no handler, so
 * its request goes to a real loopback port.
 */
using System.Net;
using System.Net.Http.Headers;
using Blastforge.Engine.Replays;
using Blastforge.Engine.Scene;
using Blastforge.Leaderboard.Client;
using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Game.Tests;

/// <summary>
/// A board entry's replay over HTTP: asked at its own address, answered on the main loop, read and
/// checked before it is handed on, and refused plainly when it is missing, too big, or unreachable.
/// </summary>
public sealed class ReplayFetchTests : IDisposable
{
    private const string Board = RankBoards.leaderboard_stage_1__ghost;
    /// <summary>
    /// The id needs escaping on purpose: a bare slash would split it into two path segments, and
    /// the space and accented letter have to be percent-encoded.
    /// </summary>
    private const string Player = "p/1 é";
    private static readonly Lazy<byte[]> Session = new(() => NewGameReplays.Workshop(31).ToBytes());

    private readonly TempFolder _folder = new("bf-fetch-");

    public void Dispose() => _folder.Dispose();

    /// <summary>Answers every request with what <paramref name="answer"/> makes, and keeps the requests.</summary>
    private sealed class Server(Func<HttpResponseMessage> answer) : HttpMessageHandler
    {
        public readonly List<HttpRequestMessage> Requests = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            Requests.Add(request);
            return Task.FromResult(answer());
        }
    }

    /// <summary>An endless run of zero bytes, or one that says it is <paramref name="claimed"/> bytes long.</summary>
    private static StreamContent Zeros(long? claimed)
    {
        // The stream can't seek, so with a null claim StreamContent has no length to work out and
        // sends no header; the reader learns the size only by counting.
        var content = new StreamContent(new EndlessZeros());
        content.Headers.ContentLength = claimed;
        return content;
    }

    private sealed class EndlessZeros : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => 0; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count)
        {
            // A full buffer comes back each time and never 0, the sign of an end, so only a reader
            // with a limit of its own stops.
            Array.Clear(buffer, offset, count);
            return count;
        }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    private ReplayFetch Fetch(Uri server, HttpMessageHandler? handler = null)
    {
        var world = TestWorlds.Game(_folder.Path);
        var settings = LeaderboardSettings.For(world, "Tester", new RecordedBoardViewer(), new PlayerAccountFile(_folder.Path));
        var service = new HttpLeaderboard(server, settings, handler);
        try
        {
            ReplayFetch? fetch = null;
            service.LoadReplay(Board, Player, f => fetch = f);
            // The deadline keeps a hung load from stalling the run. If it passes, the loop just
            // ends, no callback arrives and the throw below reports it.
            var until = DateTime.UtcNow.AddSeconds(30);
            while (service.Busy && DateTime.UtcNow < until) Thread.Sleep(1);
            // Nothing is answered off the main loop.
            Assert.Null(fetch);
            // One tick runs what the service queued for the main loop, which is where the callback
            // sets fetch.
            world.Tick(GameFixture.Frame);
            return fetch ?? throw new Xunit.Sdk.XunitException("no answer on the main loop");
        }
        finally { service.DisposeAsync().AsTask().Wait(); }
    }

    public enum Answer { Replay, NotFound, ClaimsTooMuch, SendsTooMuch, ServerError }

    /// <summary>
    /// The size cases pin the limit at 16777216 bytes. A claim of one more, 16777217, is refused
    /// with the claimed number in the detail; with no claim, the bytes themselves have to run over.
    /// A 404 means no replay, while a 500 counts as out of reach.
    /// </summary>
    [Theory]
    [InlineData(Answer.Replay, ReplayFetchResult.Loaded, "")]
    [InlineData(Answer.NotFound, ReplayFetchResult.Missing, "no replay kept")]
    [InlineData(Answer.ClaimsTooMuch, ReplayFetchResult.Unplayable, "the server offers 16777217 bytes, more than a replay can be")]
    [InlineData(Answer.SendsTooMuch, ReplayFetchResult.Unplayable, "the server sends more than the 16777216 bytes a replay can be")]
    [InlineData(Answer.ServerError, ReplayFetchResult.OutOfReach, "the leaderboard can't be reached")]
    public void The_entrys_address_is_asked_for_a_replay_and_what_comes_is_taken_only_when_whole_and_within_bounds(Answer kind, ReplayFetchResult result, string detail)
    {
        var server = new Server(() => kind switch
        {
            Answer.Replay => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(Session.Value) },
            Answer.NotFound => new HttpResponseMessage(HttpStatusCode.NotFound),
            Answer.ClaimsTooMuch => new HttpResponseMessage(HttpStatusCode.OK) { Content = Zeros(ReplayFile.MaxBytes + 1L) },
            Answer.SendsTooMuch => new HttpResponseMessage(HttpStatusCode.OK) { Content = Zeros(null) },
            _ => new HttpResponseMessage(HttpStatusCode.InternalServerError),
        });
        // The handler answers in place of the network, so nothing is dialled here. The base has a
        // path of its own, which the asked address must keep in front of the route.
        var fetch = Fetch(new Uri("http://127.0.0.1:9/board/"), server);

        Assert.Equal((result, detail), (fetch.Result, fetch.Detail));
        Assert.Equal(result == ReplayFetchResult.Loaded, fetch.Replay != null);
        if (fetch.Replay != null) Assert.Equal(Session.Value, fetch.Replay.ToBytes());
        var asked = Assert.Single(server.Requests);
        Assert.Equal(HttpMethod.Get, asked.Method);
        // AbsoluteUri is the escaped form, so this also proves the player id reached the request
        // still encoded.
        Assert.Equal("http://127.0.0.1:9/board/" + Routes.ReplayOf(Board, Player), asked.RequestUri!.AbsoluteUri);
        Assert.Contains(new MediaTypeWithQualityHeaderValue(Routes.ReplayMediaType), asked.Headers.Accept);
    }

    [Fact]
    public void A_server_nobody_answers_on_is_out_of_reach()
    {
        // Port 0 lets the system pick a free port; once the listener stops, nothing accepts there
        // and the connection fails.
        var closed = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var fetch = Fetch(new Uri($"http://127.0.0.1:{port}/"));
        Assert.Equal(ReplayFetchResult.OutOfReach, fetch.Result);
        Assert.Null(fetch.Replay);
    }
}
