namespace Blastforge.Game;

/// <summary>How a service answered a post it received: kept (as a best or not), or refused for good (a score it never takes).</summary>
public enum PostOutcome { Accepted, Refused }
