using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard;

/// <summary>The kinds of write the service counts.</summary>
public enum Write
{
    Post,
    Registration,
    SignIn,
    ProfileChange,
}

/// <summary>
/// Every write is counted, per player and per address, in fixed windows (a minute for posts, an
/// hour for the rest). The counts live in the store, so services sharing a database share them.
/// A write over any of its limits is answered 429 with Retry-After: the seconds to the window's end.
/// An IPv6 address counts by its /64, the block one subscriber is given.
/// </summary>
public sealed class WriteLimits(IRateCounts counts, ServiceOptions options, TimeProvider clock)
{
    static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);
    static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    /// <summary>Null when the write may go ahead; else the 429 answer.</summary>
    /// <param name="player">the player the write is for (signed in, or named by a sign-in), when known</param>
    public async Task<ProblemHttpResult?> CheckAsync(HttpContext context, Write write, string? player)
    {
        if (await WaitAsync(write, NetworkOf(context.Connection.RemoteIpAddress), player, context.RequestAborted) is not { } wait) return null;
        RetryAfter(context.Response, wait);
        return TooMany;
    }

    /// <summary>Counts the write; null when it may go ahead, else how long until the window it went over ends.</summary>
    /// <param name="network">the caller's address, an IPv6 one by its /64 (<see cref="NetworkOf"/>)</param>
    public async Task<TimeSpan?> WaitAsync(Write write, string network, string? player, CancellationToken ct)
    {
        var allow = options.Allowances;
        var rules = write switch
        {
            Write.Post => [("post.address", network, options.AddressPostsPerMinute, Minute), ("post.player", player, options.PlayerPostsPerMinute, Minute)],
            Write.Registration => [("register.address", network, allow.RegistrationsPerHour, Hour)],
            Write.SignIn => [("signin.address", network, allow.AddressSignInsPerHour, Hour), ("signin.player", player, allow.PlayerSignInsPerHour, Hour)],
            Write.ProfileChange => new (string, string?, int, TimeSpan)[] { ("profile.player", player, allow.ProfileChangesPerHour, Hour) },
            _ => throw new ArgumentOutOfRangeException(nameof(write)),
        };
        var now = clock.GetUtcNow();
        var counters = new List<(string Key, DateTimeOffset Expires)>(rules.Length);
        var limits = new List<(int Limit, DateTimeOffset Ends)>(rules.Length);
        foreach (var (rule, subject, limit, period) in rules)
        {
            if (subject is null) continue;
            var window = now.UtcTicks / period.Ticks;
            var ends = new DateTimeOffset((window + 1) * period.Ticks, TimeSpan.Zero);
            counters.Add((string.Create(CultureInfo.InvariantCulture, $"{rule}:{subject}:{window}"), ends));
            limits.Add((limit, ends));
        }
        var counted = await counts.AddAsync(counters, ct);
        DateTimeOffset? until = null;
        for (var i = 0; i < counted.Length; i++)
            if (counted[i] > limits[i].Limit && (until is null || limits[i].Ends > until)) until = limits[i].Ends;
        return until - now;
    }

    /// <summary>Retry-After: whole seconds to the window's end, at least one.</summary>
    public static void RetryAfter(HttpResponse response, TimeSpan wait) =>
        response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);

    public static ProblemHttpResult TooMany => Problems.Of(StatusCodes.Status429TooManyRequests, "Too many of these for now; try again later.");

    /// <summary>An IPv4 address as it is; an IPv6 address by its first 64 bits.</summary>
    public static string NetworkOf(IPAddress? address)
    {
        if (address is null) return "unknown";
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }
}
