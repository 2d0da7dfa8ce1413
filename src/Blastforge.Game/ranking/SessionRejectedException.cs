namespace Blastforge.Game;

/// <summary>The service no longer knows the session (expired, or the service was replaced): sign in again.</summary>
public sealed class SessionRejectedException() : Exception("the leaderboard session was not accepted");
