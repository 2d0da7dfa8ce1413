namespace Blastforge.Leaderboard.Contracts;

/// <summary>A new player: a name and, if they like, a PNG picture as base64.</summary>
public sealed record RegisterRequest(string? DisplayName, string? Picture);

/// <summary>A new name and/or picture; what is left out stays as it is.</summary>
public sealed record ProfileRequest(string? DisplayName, string? Picture);

public sealed record SignInRequest(string? PlayerId, string? Secret);

public sealed record ScoreRequest(long? Value);
