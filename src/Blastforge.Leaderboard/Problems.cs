using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Leaderboard;

/// <summary>
/// A refusal as problem details (application/problem+json): its status and title, the reason as its
/// detail, and the same reason as "error", the member callers of <see cref="ProblemAnswer"/> read.
/// </summary>
static class Problems
{
    public static ProblemHttpResult Of(int status, string reason) =>
        TypedResults.Problem(detail: reason, statusCode: status,
            extensions: new Dictionary<string, object?> { [ErrorMember] = reason });

    /// <summary>A replay not kept: the status, the code of <see cref="ReplayRefusals"/> as "reason", and the words.</summary>
    public static ProblemHttpResult Replay(int status, string reason, string words) =>
        TypedResults.Problem(detail: words, statusCode: status,
            extensions: new Dictionary<string, object?> { [ErrorMember] = words, [ReplayRefusals.Member] = reason });

    /// <summary>Input the caller must mend.</summary>
    public static ProblemHttpResult BadInput(string reason) => Of(StatusCodes.Status400BadRequest, reason);

    static readonly string ErrorMember = System.Text.Json.JsonNamingPolicy.CamelCase.ConvertName(nameof(ProblemAnswer.Error));
}
