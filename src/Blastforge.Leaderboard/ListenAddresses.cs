/*
 * Turns the "urls" setting into the list of addresses the server is given, and refuses with an
 * OptionsException any it could not serve. Check splits the list and hands each entry to CheckOne,
 * which takes it apart from left to right: scheme, path, host and port, certificate, then the
 * address itself. Only an entry that passes all of these is tried with a real bind. The first
 * failure ends the whole check, so one bad address among several stops the start.
 */
using System.Net;
using System.Net.Sockets;

namespace Blastforge.Leaderboard;

/// <summary>
/// "--urls" read before the start, so an address the service cannot serve is said in one plain line:
/// a scheme other than http or https, a host that is neither an address of this machine, localhost
/// nor * (every address), a path, https without a certificate in the settings, or a port that is
/// taken or not allowed.
/// </summary>
public static class ListenAddresses
{
    public const string Default = "http://127.0.0.1:5080";

    /// <summary>
    /// The addresses come back as written, apart from trimming; the parsed parts serve only the
    /// checks.
    /// </summary>
    public static IReadOnlyList<string> Check(IConfiguration configuration)
    {
        var text = configuration["urls"];
        // Absent or blank text means the default address, but text of separators alone, such as
        // ";", splits to nothing and is refused below.
        var urls = string.IsNullOrWhiteSpace(text) ? [Default] : text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (urls.Length == 0) throw new OptionsException("--urls names no address to listen on.");
        foreach (var url in urls) CheckOne(url, configuration);
        return urls;
    }

    static void CheckOne(string url, IConfiguration configuration)
    {
        var schemeEnd = url.IndexOf("://", StringComparison.Ordinal);
        var scheme = schemeEnd > 0 ? url[..schemeEnd].ToLowerInvariant() : "";
        if (scheme is not ("http" or "https"))
            throw new OptionsException($"--urls \"{url}\": an address starts with http:// or https://, such as {Default}.");
        var rest = url[(schemeEnd + 3)..];
        var slash = rest.IndexOf('/');
        if (slash >= 0 && rest[slash..] != "/")
            throw new OptionsException($"--urls \"{url}\": an address has no path; the service answers at the root.");
        var authority = slash >= 0 ? rest[..slash] : rest;
        var (host, port) = Split(url, authority, scheme == "https" ? 443 : 80);
        if (scheme == "https" && !HasCertificate(configuration))
            throw new OptionsException($"--urls \"{url}\": https needs a certificate: --Kestrel:Certificates:Default:Path=FILE "
                + "(a .pfx with :Password, or a .pem with :KeyPath).");
        // A bracketed IPv6 host still has its brackets here, so they are trimmed before parsing.
        // Names other than localhost are refused, not looked up.
        var address = host switch
        {
            "*" or "+" => Socket.OSSupportsIPv6 ? IPAddress.IPv6Any : IPAddress.Any,
            "localhost" => IPAddress.Loopback,
            _ when IPAddress.TryParse(host.Trim('[', ']'), out var ip) => ip,
            _ => throw new OptionsException($"--urls \"{url}\": \"{host}\" is not an address; use an address of this machine, localhost, or * for every address."),
        };
        TryBind(url, address, port);
    }

    /// <summary>
    /// Splits "host:port"; a missing or empty port gives the scheme's standard one. "[::1]:5080"
    /// gives host "[::1]" and port 5080.
    /// </summary>
    static (string Host, int Port) Split(string url, string authority, int standard)
    {
        string host, portText;
        if (authority.StartsWith('['))
        {
            var close = authority.IndexOf(']');
            if (close < 0) throw new OptionsException($"--urls \"{url}\": the IPv6 address has no closing \"]\".");
            host = authority[..(close + 1)];
            var after = authority[(close + 1)..];
            if (after.Length > 0 && after[0] != ':') throw new OptionsException($"--urls \"{url}\": after the address comes \":PORT\" or nothing.");
            portText = after.Length > 0 ? after[1..] : "";
        }
        else
        {
            // The last colon is the separator, so a bare "::1:5080" leaves "::1" as the host,
            // whose colons give it away as IPv6 without brackets.
            var colon = authority.LastIndexOf(':');
            host = colon >= 0 ? authority[..colon] : authority;
            portText = colon >= 0 ? authority[(colon + 1)..] : "";
            if (host.Contains(':')) throw new OptionsException($"--urls \"{url}\": an IPv6 address is written in brackets, such as http://[::1]:5080.");
        }
        if (host.Length == 0) throw new OptionsException($"--urls \"{url}\": the address has no host.");
        if (portText.Length == 0) return (host, standard);
        // NumberStyles.None takes digits only, so a sign or a space fails to parse and just the
        // upper bound is left to test.
        if (!int.TryParse(portText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var port) || port > 65535)
            throw new OptionsException($"--urls \"{url}\": the port is a number from 0 to 65535.");
        return (host, port);
    }

    /// <summary>
    /// Looks only at whether a path or a subject is set; the certificate itself is not opened here.
    /// </summary>
    static bool HasCertificate(IConfiguration configuration) =>
        !string.IsNullOrEmpty(configuration["Kestrel:Certificates:Default:Path"])
        || !string.IsNullOrEmpty(configuration["Kestrel:Certificates:Default:Subject"]);

    /// <summary>Binds the port for a moment: a port in use, or an address this machine does not have, is said now.</summary>
    static void TryBind(string url, IPAddress address, int port)
    {
        try
        {
            using var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
            // Must be set before the bind: the one IPv6 socket then covers IPv4 as well, so a port
            // taken there can show up too.
            if (address.Equals(IPAddress.IPv6Any)) socket.DualMode = true;
            // Port 0 lets the system pick a free port. The socket is closed on leaving the block,
            // which frees the port for the server.
            socket.Bind(new IPEndPoint(address, port));
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
        {
            throw new OptionsException($"--urls \"{url}\": port {port} is in use by another program.");
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressNotAvailable)
        {
            throw new OptionsException($"--urls \"{url}\": {address} is not an address of this machine.");
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.AccessDenied)
        {
            throw new OptionsException($"--urls \"{url}\": port {port} needs privileges this service does not have; take a port above 1023.");
        }
        catch (SocketException e)
        {
            throw new OptionsException($"--urls \"{url}\": cannot listen there ({e.SocketErrorCode}).");
        }
    }
}
