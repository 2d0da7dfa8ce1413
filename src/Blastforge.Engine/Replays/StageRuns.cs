namespace Blastforge.Engine.Replays;

/// <summary>
/// The stage runs of a world, as the game reports them: where one began and how it ended. Whoever
/// keeps replays listens to <see cref="Ended"/>, told once the frame that ended the run has saved.
/// </summary>
public sealed class StageRuns
{
    private readonly Scene.World _world;
    private long _startTick = -1;
    private int _stage;
    private RunResult? _ending;

    internal StageRuns(Scene.World world) => _world = world;

    /// <summary>The run that ended in this frame, until the frame's saves are handed over and it is told.</summary>
    public RunResult? Ending => _ending;

    /// <summary>The last run that ended.</summary>
    public RunResult? Last { get; private set; }

    /// <summary>How many runs have ended.</summary>
    public int Count { get; private set; }

    /// <summary>Told of each run that ended, after its frame's saves have landed.</summary>
    public event Action<RunResult>? Ended;

    public void Begin(int stage)
    {
        _stage = stage;
        _startTick = _world.Time.FrameCount;
    }

    public void End(bool cleared, long score, int seconds)
    {
        long start = _startTick < 0 ? _world.Time.FrameCount : _startTick;
        _ending = new RunResult(_stage, cleared, score, seconds, start, _world.Time.FrameCount);
    }

    internal void AfterCommit()
    {
        if (_ending is not { } run) return;
        _ending = null;
        Last = run;
        Count++;
        Ended?.Invoke(run);
    }
}
