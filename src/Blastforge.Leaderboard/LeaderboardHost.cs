using System.Net.Sockets;
using System.Text.Json.Serialization;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Blastforge.Leaderboard;

/// <summary>The running service: its store, its web application and the address it answers on.</summary>
public sealed class LeaderboardHost : IAsyncDisposable
{
    /// <summary>A registration with a 64 KB picture is about 88 KB of JSON; nothing larger is read.</summary>
    public const long MaxBody = 128 * 1024;

    readonly IRankingStore _store;

    public WebApplication App { get; }

    public ServiceOptions Options { get; }

    /// <summary>
    /// Read from the running server, so a port given as 0 shows here as the port really bound.
    /// </summary>
    public IReadOnlyList<string> Addresses => App.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.ToList();

    readonly IDisposable? _folderLock;

    LeaderboardHost(WebApplication app, IRankingStore store, ServiceOptions options, IDisposable? folderLock)
    {
        App = app;
        _store = store;
        Options = options;
        _folderLock = folderLock;
    }

    /// <summary>Reads the options (command line "--data DIR", "--postgres CONN", "--urls URL", configuration), opens the store and starts serving.</summary>
    /// <param name="log">another place for the service's log lines, beside the console</param>
    public static async Task<LeaderboardHost> StartAsync(string[] args, TimeProvider? clock = null,
        ILoggerProvider? log = null, CancellationToken ct = default)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        if (log is not null) builder.Logging.AddProvider(log);
        builder.WebHost.UseUrls([.. ListenAddresses.Check(builder.Configuration)]);
        builder.WebHost.UseKestrelHttpsConfiguration();
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // A connection over the limit is closed at once; a line for each would let a flood fill the log.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Server.Kestrel.Connections", LogLevel.Error);
        var options = ServiceOptions.From(builder.Configuration);
        var folderLock = options.Postgres is null ? DataFolderLock.Take(options.DataFolder) : null;
        IRankingStore store;
        try
        {
            store = options.Postgres is { } postgres
                ? await PostgresStores.OpenAsync(postgres, replayedOnly: true, clock, ct)
                : await RankingStores.OpenSqliteAsync(Path.Combine(options.DataFolder, "leaderboard.db"), replayedOnly: true, clock, ct);
        }
        catch
        {
            folderLock?.Dispose();
            throw;
        }
        try
        {
            builder.Services.AddSingleton(store);
            builder.Services.AddSingleton<DatabaseWatch>();
            builder.Services.AddSingleton(options);
            builder.Services.AddSingleton(clock ?? TimeProvider.System);
            builder.Services.AddSingleton(store as IRateCounts ?? new MemoryRateCounts());
            builder.Services.AddSingleton<WriteLimits>();
            builder.Services.AddSingleton<BoardCache>();
            builder.Services.AddSingleton<ReplayChecker>();
            builder.Services.AddHostedService<Maintenance>();
            builder.Services.AddSignIn();
            builder.Services.AddWritePolicies();
            builder.Services.AddProblemDetails();
            builder.Services.AddExceptionHandler<Refusals>();
            // A body that cannot be read is answered 400 by the service's own refusals, in every environment.
            builder.Services.Configure<Microsoft.AspNetCore.Routing.RouteHandlerOptions>(routes => routes.ThrowOnBadRequest = true);
            builder.Services.ConfigureHttpJsonOptions(json =>
            {
                json.SerializerOptions.NumberHandling = JsonNumberHandling.Strict;
                // {"secret": "wrong", "secret": "right"} is not one sign-in: a key given twice is refused, never "the last wins".
                json.SerializerOptions.AllowDuplicateProperties = false;
            });
            builder.WebHost.ConfigureKestrel(kestrel =>
            {
                kestrel.AddServerHeader = false;
                kestrel.Limits.MaxRequestBodySize = MaxBody;
                kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
                kestrel.Limits.MaxConcurrentConnections = options.Connections.Connections;
                kestrel.Limits.MaxConcurrentUpgradedConnections = 0;
                kestrel.Limits.KeepAliveTimeout = options.Connections.KeepAlive;
                kestrel.Limits.RequestHeadersTimeout = options.Connections.RequestHeaders;
                var perAddress = new AddressConnections(options.Connections.PerAddress, options.Proxies);
                kestrel.ConfigureEndpointDefaults(listen => listen.Use(perAddress.Use));
            });

            var app = builder.Build();
            if (Proxies.Options(options.Proxies) is { } forwarded) app.UseForwardedHeaders(forwarded);
            app.Use(Refusals.MarkAsync);
            app.UseExceptionHandler();
            app.UseRouting();
            app.UseAuthentication();
            app.UseAuthorization();
            // After sign-in: a profile change counts against the signed-in player.
            app.UseRateLimiter();
            AccountEndpoints.Map(app);
            BoardEndpoints.Map(app, options);
            ReplayEndpoints.Map(app, options);
            ProfileEndpoints.Map(app);
            AdminEndpoints.Map(app, options);
            WebBoardEndpoints.Map(app);

            try
            {
                await app.StartAsync(ct);
            }
            catch (Exception e) when (e is IOException or SocketException or InvalidOperationException
                                          or System.Security.Cryptography.CryptographicException)
            {
                await app.DisposeAsync();
                throw new OptionsException($"Cannot listen on {string.Join(", ", ListenAddresses.Check(builder.Configuration))}: {e.Message.Split('\n')[0].Trim()}");
            }
            return new LeaderboardHost(app, store, options, folderLock);
        }
        catch
        {
            await store.DisposeAsync();
            folderLock?.Dispose();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await App.StopAsync();
        await App.DisposeAsync();
        await _store.DisposeAsync();
        _folderLock?.Dispose();
    }
}
