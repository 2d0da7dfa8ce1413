using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard;

/// <summary>
/// What a failed request is answered. Input the store refuses is the caller's fault: 400 with the
/// store's reason. A database that is away or full: 503 with Retry-After. Anything else is a fault
/// of ours: 500, logged with its stack. No exception's own text ever goes to a client.
/// </summary>
static class Refusals
{
    public static async Task AnswerAsync(HttpContext context, RequestDelegate next)
    {
        // Every answer is what its content type says: a browser never guesses another.
        context.Response.Headers.XContentTypeOptions = "nosniff";
        // Links out of a board page tell nobody where they came from.
        context.Response.Headers["Referrer-Policy"] = "no-referrer";
        try
        {
            await next(context);
        }
        catch (InputRefusedException refused) when (!context.Response.HasStarted)
        {
            context.Response.Clear();
            await Problems.BadInput(refused.Reason).ExecuteAsync(context);
        }
        catch (PlayerBlockedException blocked) when (!context.Response.HasStarted)
        {
            context.Response.Clear();
            await Problems.Of(StatusCodes.Status403Forbidden, blocked.Message).ExecuteAsync(context);
        }
        catch (Exception error) when (context.RequestAborted.IsCancellationRequested && !Outages.IsOutage(error))
        {
            // The client went away (hung up, reset, gave up): nobody is left to answer, and it is no fault to log.
        }
        catch (BadHttpRequestException unread) when (!context.Response.HasStarted)
        {
            // A body that is not the JSON it should be: its status, never the reader's own words.
            context.Response.Clear();
            await Problems.Of(unread.StatusCode, "The request could not be read.").ExecuteAsync(context);
        }
        catch (Exception error) when (Outages.IsOutage(error))
        {
            context.RequestServices.GetRequiredService<DatabaseWatch>().Failed(error);
            if (context.Response.HasStarted) return;
            context.Response.Clear();
            context.Response.Headers.RetryAfter = DatabaseWatch.RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            await Problems.Of(StatusCodes.Status503ServiceUnavailable, "The leaderboard is out of service for a moment; try again shortly.")
                .ExecuteAsync(context);
        }
        catch (Exception error)
        {
            context.RequestServices.GetRequiredService<ILogger<LeaderboardHost>>()
                .LogError(error, "{Method} {Route} failed", context.Request.Method, (context.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText);
            if (context.Response.HasStarted) return;
            context.Response.Clear();
            await Problems.Of(StatusCodes.Status500InternalServerError, "The leaderboard failed to answer.").ExecuteAsync(context);
        }
    }
}
