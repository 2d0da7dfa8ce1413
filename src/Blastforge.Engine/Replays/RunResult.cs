namespace Blastforge.Engine.Replays;

/// <summary>
/// How one stage run ended: the stage (1-based), whether it was cleared, its total and its clock in
/// whole seconds, and the ticks (counted from the start of the recording) where it began and ended.
/// </summary>
public readonly record struct RunResult(int Stage, bool Cleared, long Score, int Seconds, long StartTick, long EndTick)
{
    public override string ToString() =>
        $"stage {Stage} {(Cleared ? "cleared" : "lost")}, score {Score}, time {Seconds / 60}:{Seconds % 60:00} ({Seconds} s), ticks {StartTick}-{EndTick}";
}
