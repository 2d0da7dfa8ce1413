namespace Blastforge.Game;

/// <summary>
/// One round of a stage: its schedule (lane stages), the kills it needs (for a boss stage the number
/// of bosses), the seconds between spawns, the monsters' speed, the variant, and whether the lives
/// are hidden.
/// </summary>
public readonly record struct WaveRound(WaveSchedule Schedule, int Kills, float Interval, float Speed, int Variant, bool HideLives);
