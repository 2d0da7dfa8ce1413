namespace Blastforge.Desktop.Tests.Saves;

/// <summary>A test of file permissions, which bind root not at all: skipped, with the reason, only where the game cannot be run as another user.</summary>
public sealed class OtherUserTheoryAttribute : TheoryAttribute
{
    public OtherUserTheoryAttribute()
    {
        if (HostProcess.OtherUserProblem is { } problem) Skip = problem;
    }
}
