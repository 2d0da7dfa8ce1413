/*
 * Builds the limiter that counts requests to endpoints carrying Limited, once by remote address
 * and once by player. Other endpoints, and callers without a player in the second part, fall into
 * a partition with no limit. Routing and Bearer must run first, since the partitions read the
 * endpoint and the player they leave on the context.
 */
using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Blastforge.Leaderboard;

/// <summary>
/// Score posts are limited per address and per signed-in player, each a fixed window of one
/// minute; a post over either limit is answered 429 with Retry-After.
/// </summary>
static class PostLimits
{
    /// <summary>Marks the endpoints the limits apply to.</summary>
    public sealed class Limited;

    public static void Configure(RateLimiterOptions limiter, ServiceOptions options)
    {
        limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        // The address window is asked first and a fixed window gives no permit back, so a post
        // refused for its player still uses one of its address's permits.
        limiter.GlobalLimiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, string>(context =>
                IsLimited(context)
                    ? Window("address:" + context.Connection.RemoteIpAddress, options.AddressPostsPerMinute)
                    : RateLimitPartition.GetNoLimiter("")),
            PartitionedRateLimiter.Create<HttpContext, string>(context =>
                IsLimited(context) && Bearer.PlayerOf(context) is { } player
                    ? Window("player:" + player, options.PlayerPostsPerMinute)
                    : RateLimitPartition.GetNoLimiter("")));
        limiter.OnRejected = (rejected, _) =>
        {
            // The wait is rounded up to whole seconds and is at least 1: 12.2 s left gives 13, and
            // 0 s gives 1.
            var wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : TimeSpan.FromMinutes(1);
            rejected.HttpContext.Response.Headers.RetryAfter =
                Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
            return ValueTask.CompletedTask;
        };
    }

    /// <summary>
    /// A request that matched no route has no endpoint and counts as unlimited.
    /// </summary>
    static bool IsLimited(HttpContext context) => context.GetEndpoint()?.Metadata.GetMetadata<Limited>() is not null;

    static RateLimitPartition<string> Window(string key, int permits) =>
        RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = permits,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        });
}
