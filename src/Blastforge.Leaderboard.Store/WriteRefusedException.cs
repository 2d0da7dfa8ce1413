namespace Blastforge.Leaderboard.Store;

/// <summary>A write its caller withdrew before the commit: nothing of it was kept.</summary>
public sealed class WriteRefusedException() : Exception("The write was withdrawn before its commit.");
