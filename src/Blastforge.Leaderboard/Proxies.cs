using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace Blastforge.Leaderboard;

/// <summary>
/// Behind a reverse proxy every request comes from the proxy; the client is in X-Forwarded-For.
/// That header is believed only from the addresses and networks in "Proxies" (none unless
/// configured), since any client can write it.
/// </summary>
static class Proxies
{
    public static ForwardedHeadersOptions? Options(IReadOnlyList<string> proxies)
    {
        if (proxies.Count == 0) return null;
        var options = new ForwardedHeadersOptions
        {
            ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto,
            // Walk back through the chain for as long as each hop is one of ours.
            ForwardLimit = null,
        };
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (var proxy in proxies)
        {
            if (System.Net.IPNetwork.TryParse(proxy, out var network)) options.KnownIPNetworks.Add(network);
            else if (IPAddress.TryParse(proxy, out var address)) options.KnownProxies.Add(address);
            else throw Unreadable(proxy);
        }
        return options;
    }

    /// <summary>Whether an address is one of the configured proxies.</summary>
    public static Func<IPAddress, bool> Matcher(IReadOnlyList<string> proxies)
    {
        var networks = proxies.Select(p => System.Net.IPNetwork.TryParse(p, out var n) ? n
            : IPAddress.TryParse(p, out var a) ? new System.Net.IPNetwork(a, a.GetAddressBytes().Length * 8) : throw Unreadable(p)).ToList();
        return address =>
        {
            if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
            foreach (var network in networks)
                if (network.Contains(address)) return true;
            return false;
        };
    }

    static OptionsException Unreadable(string proxy) =>
        new($"Proxies: \"{proxy}\" is neither an address nor a network such as 10.0.0.0/8.");
}
