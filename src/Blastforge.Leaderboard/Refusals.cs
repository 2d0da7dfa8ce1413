namespace Blastforge.Leaderboard;

/// <summary>Input the store refuses is the caller's fault: 400 with the reason, never a 500.</summary>
static class Refusals
{
    public static async Task AnswerAsync(HttpContext context, RequestDelegate next)
    {
        // Every answer is what its content type says: a browser never guesses another.
        context.Response.Headers.XContentTypeOptions = "nosniff";
        try
        {
            await next(context);
        }
        catch (ArgumentException refused) when (!context.Response.HasStarted)
        {
            context.Response.Clear();
            await ApiEndpoints.Problem(FirstLine(refused.Message)).ExecuteAsync(context);
        }
    }

    /// <summary>The reason alone, without the parameter name and value that .NET appends.</summary>
    static string FirstLine(string message)
    {
        var line = message.Split('\n')[0];
        var parameter = line.IndexOf(" (Parameter '", StringComparison.Ordinal);
        return (parameter < 0 ? line : line[..parameter]).Trim();
    }
}
