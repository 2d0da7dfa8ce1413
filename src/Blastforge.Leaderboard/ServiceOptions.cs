using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard;

/// <summary>
/// What the service is told at start: where its data lives, the ids of the fifteen stage boards
/// (configuration "Boards:leaderboard_stage_1__ghost" and so on, each defaulting to its own name)
/// and how many posts a player and an address may make in a minute.
/// </summary>
public sealed record ServiceOptions(
    string DataFolder,
    string? Postgres,
    IReadOnlyList<string> BoardIds,
    int PlayerPostsPerMinute,
    int AddressPostsPerMinute,
    ConnectionLimits Connections,
    WriteAllowances Allowances,
    IReadOnlyList<string> Proxies,
    TimeSpan MaintenanceEvery,
    string? AdminToken,
    TimeSpan BoardCacheLifetime,
    ReplayChecking Replays)
{
    // Never printed whole: the connection string may hold a password, and the admin token is a secret.
    public override string ToString() =>
        $"ServiceOptions {{ Data = {(Postgres is null ? DataFolder : "PostgreSQL")}, Admin = {(AdminToken is null ? "off" : "on")} }}";

    /// <summary>An admin token shorter than this is too easy to guess.</summary>
    public const int ShortestAdminToken = 32;

    public const string PostgresVariable = "BLASTFORGE_LEADERBOARD_POSTGRES";

    /// <param name="environment">reads an environment variable; the process's own when not given</param>
    public static ServiceOptions From(IConfiguration configuration, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var boards = Boards.Default.Select(name => configuration[$"Boards:{name}"] is { Length: > 0 } id ? id.Trim() : name).ToList();
        if (boards.Distinct(StringComparer.Ordinal).Count() != boards.Count)
            throw new OptionsException("Two stages are configured with the same board id.");
        return new ServiceOptions(
            configuration["data"] is { Length: > 0 } data ? data : "data",
            configuration["postgres"] is { Length: > 0 } postgres ? postgres : environment(PostgresVariable) is { Length: > 0 } variable ? variable : null,
            boards,
            PositiveNumber(configuration, "RateLimits:PlayerPostsPerMinute", 20),
            PositiveNumber(configuration, "RateLimits:AddressPostsPerMinute", 600),
            ConnectionLimits.From(configuration, FileLimit.Current()),
            new WriteAllowances(
                PositiveNumber(configuration, "RateLimits:RegistrationsPerHour", 20),
                PositiveNumber(configuration, "RateLimits:PlayerSignInsPerHour", 20),
                PositiveNumber(configuration, "RateLimits:AddressSignInsPerHour", 300),
                PositiveNumber(configuration, "RateLimits:ProfileChangesPerHour", 10)),
            configuration.GetSection("Proxies").GetChildren().Select(p => p.Value?.Trim() ?? "").Where(p => p.Length > 0).ToList(),
            TimeSpan.FromSeconds(PositiveNumber(configuration, "Maintenance:EverySeconds", 600)),
            AdminTokenOf(configuration["Admin:Token"]),
            TimeSpan.FromMilliseconds(NumberFromZero(configuration, "Cache:BoardMilliseconds", 1000)),
            ReplayChecking.From(configuration));
    }

    static int NumberFromZero(IConfiguration configuration, string key, int fallback)
    {
        var text = configuration[key];
        if (string.IsNullOrEmpty(text)) return fallback;
        return int.TryParse(text, out var n) && n >= 0 ? n : throw new OptionsException($"{key} must be a whole number from 0, not \"{text}\".");
    }

    static string? AdminTokenOf(string? token)
    {
        if (string.IsNullOrEmpty(token)) return null;
        if (token.Length < ShortestAdminToken || !PlayerInput.IsKey(token))
            throw new OptionsException($"Admin:Token must be at least {ShortestAdminToken} printable ASCII characters without spaces "
                + "(for example: openssl rand -base64 32).");
        return token;
    }

    /// <summary>The stage (1..15) of a configured board id, or 0 for a board that does not exist.</summary>
    public int StageOf(string boardId)
    {
        for (var i = 0; i < BoardIds.Count; i++)
            if (string.Equals(BoardIds[i], boardId, StringComparison.Ordinal)) return i + 1;
        return 0;
    }

    internal static int PositiveNumber(IConfiguration configuration, string key, int fallback)
    {
        var text = configuration[key];
        if (string.IsNullOrEmpty(text)) return fallback;
        return int.TryParse(text, out var n) && n > 0 ? n : throw new OptionsException($"{key} must be a whole number above 0, not \"{text}\".");
    }
}

/// <summary>A start-up setting that cannot be used; its message is shown as it stands.</summary>
public sealed class OptionsException(string message) : Exception(message);

/// <summary>
/// Writes beside score posts, each counted per hour: registrations per address (an IPv6 address
/// by its /64), sign-ins per player and per address, and profile changes (a new name, picture or
/// secret) per player.
/// </summary>
public sealed record WriteAllowances(int RegistrationsPerHour, int PlayerSignInsPerHour, int AddressSignInsPerHour, int ProfileChangesPerHour);

/// <summary>
/// How many connections the service holds at once and how long an idle or slow one may stay.
/// "Limits:Connections" defaults to half the file limit (at most 10,000) and may not come within
/// 256 of it: past the file limit the server cannot accept at all.
/// </summary>
public sealed record ConnectionLimits(int Connections, TimeSpan KeepAlive, TimeSpan RequestHeaders, long? FileLimit, int PerAddress)
{
    public static ConnectionLimits From(IConfiguration configuration, long? fileLimit)
    {
        var connections = ServiceOptions.PositiveNumber(configuration, "Limits:Connections", Blastforge.Leaderboard.FileLimit.DefaultConnections(fileLimit));
        if (fileLimit is { } files && connections > Blastforge.Leaderboard.FileLimit.MostConnections(files))
            throw new OptionsException($"Limits:Connections is {connections}, but the file limit of {files} open files leaves room for "
                + $"{Math.Max(0, Blastforge.Leaderboard.FileLimit.MostConnections(files))}; raise the file limit (ulimit -n, LimitNOFILE) or lower the setting.");
        return new ConnectionLimits(connections,
            TimeSpan.FromSeconds(ServiceOptions.PositiveNumber(configuration, "Limits:KeepAliveSeconds", 30)),
            TimeSpan.FromSeconds(ServiceOptions.PositiveNumber(configuration, "Limits:RequestHeadersSeconds", 10)),
            fileLimit,
            ServiceOptions.PositiveNumber(configuration, "Limits:ConnectionsPerAddress", 256));
    }
}
