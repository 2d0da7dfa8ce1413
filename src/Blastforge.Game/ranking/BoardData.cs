namespace Blastforge.Game;

/// <summary>A board as a service sends it: the best scores in order and the caller's own (null: none, or nobody signed in).</summary>
public sealed record BoardData(IReadOnlyList<RankedScore> Top, RankedScore? Own);
