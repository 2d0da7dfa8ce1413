using System.Globalization;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;
using Microsoft.AspNetCore.Diagnostics;

namespace Blastforge.Leaderboard;

/// <summary>
/// What a failed request is answered. Input the store refuses is the caller's fault: 400 with the
/// store's reason. A database that is away or full: 503 with Retry-After. Anything else is a fault
/// of ours: 500, logged with its stack. No exception's own text ever goes to a client.
/// </summary>
sealed class Refusals(DatabaseWatch watch, ILogger<LeaderboardHost> log) : IExceptionHandler
{
    /// <summary>Headers on every answer, a failure's too.</summary>
    public static async Task MarkAsync(HttpContext context, RequestDelegate next)
    {
        Mark(context.Response);
        await next(context);
    }

    static void Mark(HttpResponse response)
    {
        // Every answer is what its content type says: a browser never guesses another.
        response.Headers.XContentTypeOptions = "nosniff";
        // Links out of a board page tell nobody where they came from.
        response.Headers["Referrer-Policy"] = "no-referrer";
    }

    public async ValueTask<bool> TryHandleAsync(HttpContext context, Exception error, CancellationToken cancellationToken)
    {
        // The client went away (hung up, reset, gave up): nobody is left to answer, and it is no fault to log.
        if (context.RequestAborted.IsCancellationRequested && !Outages.IsOutage(error)) return true;
        var answer = error switch
        {
            InputRefusedException refused => Problems.BadInput(refused.Reason),
            PlayerBlockedException blocked => Problems.Of(StatusCodes.Status403Forbidden, blocked.Message),
            // A body that is not the JSON it should be: its status, never the reader's own words.
            BadHttpRequestException unread => Problems.Of(unread.StatusCode, "The request could not be read."),
            _ when Outages.IsOutage(error) => Outage(context.Response, error),
            _ => Fault(context, error),
        };
        Mark(context.Response);
        await answer.ExecuteAsync(context);
        return true;
    }

    ProblemHttpResult Outage(HttpResponse response, Exception error)
    {
        watch.Failed(error);
        response.Headers.RetryAfter = DatabaseWatch.RetryAfterSeconds.ToString(CultureInfo.InvariantCulture);
        return Problems.Of(StatusCodes.Status503ServiceUnavailable, "The leaderboard is out of service for a moment; try again shortly.");
    }

    ProblemHttpResult Fault(HttpContext context, Exception error)
    {
        log.LogError(error, "{Method} {Route} failed", context.Request.Method, (context.Features.Get<IExceptionHandlerFeature>()?.Endpoint as RouteEndpoint)?.RoutePattern.RawText);
        return Problems.Of(StatusCodes.Status500InternalServerError, "The leaderboard failed to answer.");
    }
}
