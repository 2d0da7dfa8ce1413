using System.Net;
using System.Net.Sockets;
using Blastforge.Tests;

namespace Blastforge.Leaderboard.Tests;

/// <summary>
/// A flood of idle connections from one client, more than the service's file limit allows: the
/// service refuses what is over its connection limit, stays small and keeps serving.
/// </summary>
public sealed class ConnectionFloodTests : IAsyncLifetime
{
    const int FileLimit = 1024;
    const int Flood = 1500;
    readonly SqliteDatabase _database = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _database.DisposeAsync();

    [Fact]
    public async Task Idle_connections_past_the_file_limit_are_refused_and_the_service_keeps_answering()
    {
        // Every connection comes from loopback: the limit per address is lifted so the file limit's is the one met.
        await using var service = await ServiceProcess.StartAsync([.. _database.ServiceArguments, "--Limits:ConnectionsPerAddress=100000"],
            fileLimit: FileLimit);
        using var steady = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1 }) { BaseAddress = service.Address };
        Assert.Equal(HttpStatusCode.OK, (await steady.GetAsync("/health")).StatusCode);

        var flood = new List<Socket>();
        try
        {
            var endpoint = new IPEndPoint(IPAddress.Loopback, service.Address.Port);
            foreach (var batch in Enumerable.Range(0, Flood).Chunk(100))
            {
                var sockets = batch.Select(_ => new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)).ToList();
                flood.AddRange(sockets);
                var connects = sockets.Select(async s =>
                {
                    using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(5));
                    try
                    {
                        await s.ConnectAsync(endpoint, wait.Token);
                        return true;
                    }
                    catch (Exception e) when (e is SocketException or OperationCanceledException)
                    {
                        return false;
                    }
                });
                // A connect that failed is a socket left unconnected, counted with the closed ones below.
                await Task.WhenAll(connects);
                // The connection made before the flood is still served in the middle of it.
                Assert.Equal(HttpStatusCode.OK, (await steady.GetAsync("/health")).StatusCode);
            }
            await Task.Delay(TimeSpan.FromSeconds(2));
            var refused = flood.Count(IsClosedByServer);

            Assert.False(service.HasExited, service.Errors);
            Assert.InRange(refused, Flood - FileLimit / 2 - 10, Flood - FileLimit / 2 + 100);
            Assert.InRange(ResidentMegabytes(service.Id), 1, 400);
            for (var i = 0; i < 20; i++) Assert.Equal(HttpStatusCode.OK, (await steady.GetAsync("/api/boards/leaderboard_stage_1__ghost")).StatusCode);
        }
        finally
        {
            foreach (var socket in flood) socket.Dispose();
        }

        // Once the flood has gone, anyone is served again.
        using var fresh = new HttpClient { BaseAddress = service.Address };
        Assert.Equal(HttpStatusCode.OK, (await fresh.GetAsync("/health")).StatusCode);
        Assert.False(service.HasExited);
    }

    [Fact]
    public async Task One_address_holds_at_most_its_share_of_connections_and_the_rest_are_closed_at_once()
    {
        await using var service = await TestService.StartAsync(_database, null, "--Limits:ConnectionsPerAddress=20");
        using var steady = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1 }) { BaseAddress = service.Http.BaseAddress };
        Assert.Equal(HttpStatusCode.OK, (await steady.GetAsync("/health")).StatusCode);
        var endpoint = new IPEndPoint(IPAddress.Loopback, service.Http.BaseAddress!.Port);
        var flood = Enumerable.Range(0, 30).Select(_ => new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)).ToList();
        try
        {
            // A loaded machine may let the service close an extra connection before its connect
            // has returned here: that connection was refused all the same.
            var refusedEarly = new HashSet<Socket>();
            foreach (var socket in flood)
            {
                try
                {
                    await socket.ConnectAsync(endpoint);
                }
                catch (SocketException)
                {
                    refusedEarly.Add(socket);
                }
            }
            await Task.Delay(TimeSpan.FromSeconds(1));
            // The steady connection is one of the twenty: eleven of the thirty are closed.
            Assert.Equal(11, flood.Count(s => refusedEarly.Contains(s) || IsClosedByServer(s)));
            Assert.Equal(HttpStatusCode.OK, (await steady.GetAsync("/health")).StatusCode);
        }
        finally
        {
            foreach (var socket in flood) socket.Dispose();
        }
        await Task.Delay(TimeSpan.FromMilliseconds(300));
        using var fresh = new HttpClient { BaseAddress = service.Http.BaseAddress };
        Assert.Equal(HttpStatusCode.OK, (await fresh.GetAsync("/health")).StatusCode);
    }

    [Fact]
    public async Task A_connection_limit_the_file_limit_cannot_hold_stops_the_start_with_a_plain_line()
    {
        var start = ServiceProcess.StartAsync([.. _database.ServiceArguments, "--Limits:Connections=5000"], fileLimit: FileLimit);
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => start);
        Assert.Contains("Limits:Connections is 5000", refused.Message);
        Assert.Contains("file limit of 1024", refused.Message);
        Assert.DoesNotMatch(@"\n\s+at ", refused.Message);
    }

    static bool IsClosedByServer(Socket socket)
    {
        if (!socket.Connected) return true;
        try
        {
            return socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0;
        }
        catch (SocketException)
        {
            return true;
        }
    }

    static long ResidentMegabytes(int pid)
    {
        var line = File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024;
    }
}
