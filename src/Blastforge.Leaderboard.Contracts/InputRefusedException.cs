namespace Blastforge.Leaderboard.Contracts;

/// <summary>
/// Input the store will not take. Its reason is written for the caller and is the only exception
/// text the service ever sends to a client.
/// </summary>
public sealed class InputRefusedException(string reason) : ArgumentException(reason)
{
    public string Reason { get; } = reason;
}
