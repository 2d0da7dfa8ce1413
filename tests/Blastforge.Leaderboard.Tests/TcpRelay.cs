/*
 * Relays TCP between a loopback port and a target endpoint. Listen starts a background accept loop
 * that hands clients to PipeAsync, which opens a socket to the target and runs one CopyAsync per
 * direction. Cut cancels the shared token source, closes the listener and resets the sockets
 * listed in _open. Restore needs Cut to have run first, since it binds the same port again.
 */
using System.Net;
using System.Net.Sockets;

namespace Blastforge.Leaderboard.Tests;

/// <summary>
/// A loopback port that passes bytes to and from another one until it is cut: a database server
/// that goes away (every connection reset, new ones refused) and comes back on the same port.
/// </summary>
sealed class TcpRelay : IAsyncDisposable
{
    readonly IPEndPoint _target;
    readonly List<Socket> _open = [];
    Socket? _listener;
    CancellationTokenSource _running = new();

    public int Port { get; }

    public TcpRelay(string host, int port)
    {
        _target = new IPEndPoint(IPAddress.Parse(host), port);
        // Port 0 lets the system pick a free port; its number is kept so that Restore can listen
        // there again.
        Port = Listen(0);
    }

    int Listen(int port)
    {
        _listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        _listener.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, port));
        _listener.Listen(64);
        // The loop holds its own socket and token, because Restore replaces both fields.
        var socket = _listener;
        var stop = _running.Token;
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
        return ((IPEndPoint)_listener.LocalEndPoint!).Port;
    }

    async Task PipeAsync(Socket client, CancellationToken stop)
    {
        var server = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Listed before connecting, so Cut can also reset a pair whose server side is not up yet.
        lock (_open) _open.AddRange([client, server]);
        try
        {
            await server.ConnectAsync(_target, stop);
            // The first direction to end, by a closed peer or an error, ends the pair: the finally
            // block closes both sockets.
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
        _running.Cancel();
        _listener?.Close();
        lock (_open)
        {
            foreach (var socket in _open) Close(socket);
            _open.Clear();
        }
    }

    /// <summary>Listens on the same port again.</summary>
    public void Restore()
    {
        // A cancelled source stays cancelled, so the new loop needs a new one or it would stop at
        // once.
        _running = new CancellationTokenSource();
        Listen(Port);
    }

    static void Close(Socket socket)
    {
        try
        {
            // Lingering for zero seconds makes Close send a reset instead of an orderly end. On a
            // socket that is already closed this throws, and the catch drops it.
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
