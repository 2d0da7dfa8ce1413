using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Replays;

/// <summary>
/// Plays a recorded input into a world made from the replay's seed and saves, one tick a step: the
/// world sees the recorded input in place of any fed to it, and the recorded answers to whether a
/// held scene load may go ahead.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly World _world;
    private readonly InputTapeReader _tape;

    public ReplayPlayer(World world, ReplayFile replay)
    {
        _world = world;
        _tape = new InputTapeReader(replay.Tape, replay.Ticks);
    }

    public long Ticks => _tape.Ticks;
    public long Played => _tape.Played;
    public bool Finished => _tape.Finished;

    /// <summary>Runs the next recorded tick; false when the tape has ended.</summary>
    public bool Step()
    {
        if (_tape.Finished) return false;
        var (input, seconds) = _tape.Next();
        _world.TickRecorded(input, _tape.Answer, seconds);
        return true;
    }
}
