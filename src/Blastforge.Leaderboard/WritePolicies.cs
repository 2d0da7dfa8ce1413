using System.Diagnostics;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Blastforge.Leaderboard;

/// <summary>
/// The write limits that need nothing from the body, as named rate-limiting policies: a registration
/// counts against its address, a profile change against its signed-in player. Their counts are the
/// store's (<see cref="WriteLimits"/>), so every service on one database shares them. A post and a
/// sign-in count in their handlers instead: a sign-in's player is named in its body, and a post's
/// count runs beside its own write so that the post commits only when the count allows it.
/// </summary>
static class WritePolicies
{
    public const string Registration = "registration";
    public const string ProfileChange = "profile-change";

    public static void AddWritePolicies(this IServiceCollection services) =>
        services.AddRateLimiter(limiter =>
        {
            limiter.AddPolicy(Registration, context => Partition(context, Write.Registration, null));
            limiter.AddPolicy(ProfileChange, context => Partition(context, Write.ProfileChange, SignIn.PlayerOf(context.User)));
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.OnRejected = async (rejected, _) =>
            {
                if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var wait)) WriteLimits.RetryAfter(rejected.HttpContext.Response, wait);
                await WriteLimits.TooMany.ExecuteAsync(rejected.HttpContext);
            };
        });

    static RateLimitPartition<(Write, string, string?)> Partition(HttpContext context, Write write, string? player)
    {
        var limits = context.RequestServices.GetRequiredService<WriteLimits>();
        return RateLimitPartition.Get((write, WriteLimits.NetworkOf(context.Connection.RemoteIpAddress), player),
            key => new StoreCounted(limits, key.Item1, key.Item2, key.Item3));
    }

    /// <summary>One caller's count of one kind of write, kept in the store: every acquisition is one count there.</summary>
    sealed class StoreCounted(WriteLimits limits, Write write, string network, string? player) : RateLimiter
    {
        long _lastUsed = Stopwatch.GetTimestamp();

        public override TimeSpan? IdleDuration => Stopwatch.GetElapsedTime(Interlocked.Read(ref _lastUsed));

        public override RateLimiterStatistics? GetStatistics() => null;

        // Only the store can tell, so the answer is always "ask again, and wait for it".
        protected override RateLimitLease AttemptAcquireCore(int permitCount) => Lease.Unknown;

        protected override async ValueTask<RateLimitLease> AcquireAsyncCore(int permitCount, CancellationToken cancellationToken)
        {
            Interlocked.Exchange(ref _lastUsed, Stopwatch.GetTimestamp());
            if (permitCount == 0) return Lease.Allowed;
            return await limits.WaitAsync(write, network, player, cancellationToken) is { } wait ? new Lease(false, wait) : Lease.Allowed;
        }
    }

    sealed class Lease(bool acquired, TimeSpan? retryAfter) : RateLimitLease
    {
        public static readonly Lease Allowed = new(true, null);
        public static readonly Lease Unknown = new(false, null);

        public override bool IsAcquired => acquired;

        public override IEnumerable<string> MetadataNames => retryAfter is null ? [] : [MetadataName.RetryAfter.Name];

        public override bool TryGetMetadata(string metadataName, out object? metadata)
        {
            metadata = metadataName == MetadataName.RetryAfter.Name ? retryAfter : null;
            return metadata is not null;
        }
    }
}
