namespace Blastforge.Game;

/// <summary>How a round brings its monsters.</summary>
public enum WaveSchedule
{
    /// <summary>One monster on the way at a time: the first 2 s after the start, the next at each kill.</summary>
    Chain,
    /// <summary>"ASpawn" every interval from 2 s on, attackers, up to the kill target.</summary>
    Stream,
    /// <summary>"Spawn" every interval from 2 s on, not attackers.</summary>
    Flow,
    /// <summary>One boss at the start, each further boss 8 s after the one before died.</summary>
    Boss,
}
