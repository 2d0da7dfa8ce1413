using System.Net;
using System.Net.Sockets;

namespace Blastforge.Leaderboard.Tests;

/// <summary>
/// A loopback port that passes bytes to and from another one until it is cut: a database server
/// that goes away (every connection reset, new ones refused) and comes back on the same port.
/// </summary>
sealed class TcpRelay : IAsyncDisposable
{
    readonly IPEndPoint target;
    readonly List<Socket> open = [];
    Socket? listener;
    CancellationTokenSource running = new();

    public int Port { get; }

    public TcpRelay(string host, int port)
    {
        target = new IPEndPoint(IPAddress.Parse(host), port);
        Port = Listen(0);
    }

    int Listen(int port)
    {
        listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, port));
        listener.Listen(64);
        var socket = listener;
        var stop = running.Token;
        _ = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                Socket client;
                try
                {
                    client = await socket.AcceptAsync(stop);
                }
                catch (Exception)
                {
                    return;
                }
                _ = PipeAsync(client, stop);
            }
        });
        return ((IPEndPoint)listener.LocalEndPoint!).Port;
    }

    async Task PipeAsync(Socket client, CancellationToken stop)
    {
        var server = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        lock (open) open.AddRange([client, server]);
        try
        {
            await server.ConnectAsync(target, stop);
            await Task.WhenAny(CopyAsync(client, server, stop), CopyAsync(server, client, stop));
        }
        catch (Exception)
        {
        }
        finally
        {
            Close(client);
            Close(server);
        }
    }

    static async Task CopyAsync(Socket from, Socket to, CancellationToken stop)
    {
        var buffer = new byte[16 * 1024];
        while (true)
        {
            var n = await from.ReceiveAsync(buffer, SocketFlags.None, stop);
            if (n == 0) return;
            await to.SendAsync(buffer.AsMemory(0, n), SocketFlags.None, stop);
        }
    }

    /// <summary>Resets every connection and refuses new ones.</summary>
    public void Cut()
    {
        running.Cancel();
        listener?.Close();
        lock (open)
        {
            foreach (var socket in open) Close(socket);
            open.Clear();
        }
    }

    /// <summary>Listens on the same port again.</summary>
    public void Restore()
    {
        running = new CancellationTokenSource();
        Listen(Port);
    }

    static void Close(Socket socket)
    {
        try
        {
            socket.LingerState = new LingerOption(true, 0);
            socket.Close();
        }
        catch (Exception)
        {
        }
    }

    public ValueTask DisposeAsync()
    {
        Cut();
        return ValueTask.CompletedTask;
    }
}
