using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Connections;

namespace Blastforge.Leaderboard;

/// <summary>
/// At most "Limits:ConnectionsPerAddress" connections (default 256) from one client address (an IPv6
/// address by its /64), so one client cannot hold every connection the service has; a connection
/// over it is closed at once. The configured proxies carry many clients and are not counted.
/// </summary>
sealed class AddressConnections(int limit, IReadOnlyList<string> proxies)
{
    readonly ConcurrentDictionary<string, int> _open = new(StringComparer.Ordinal);
    readonly Func<IPAddress, bool> _isProxy = Proxies.Matcher(proxies);

    public ConnectionDelegate Use(ConnectionDelegate next) => async connection =>
    {
        if (connection.RemoteEndPoint is not IPEndPoint { Address: var address } || _isProxy(address))
        {
            await next(connection);
            return;
        }
        var key = WriteLimits.NetworkOf(address);
        if (_open.AddOrUpdate(key, 1, (_, n) => n + 1) > limit)
        {
            Release(key);
            connection.Abort();
            return;
        }
        try
        {
            await next(connection);
        }
        finally
        {
            Release(key);
        }
    };

    void Release(string key)
    {
        if (_open.AddOrUpdate(key, 0, (_, n) => n - 1) <= 0) _open.TryRemove(new KeyValuePair<string, int>(key, 0));
    }
}
