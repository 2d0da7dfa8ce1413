namespace Blastforge.Engine.Replays;

/// <summary>
/// Records a world from its first tick: what it began with (given at the start) and the input of
/// every tick. At the end of each stage run it hands a whole <see cref="ReplayFile"/> to
/// <see cref="Kept"/>: the run with everything before it, so it plays from the saves it began with.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly ReplayStart _start;
    private readonly Func<IReadOnlyList<(string Name, byte[] Bytes)>> _readSaves;

    /// <param name="readSaves">The save files a replay carries, as they are on disk now.</param>
    public ReplayRecorder(ReplayStart start, Func<IReadOnlyList<(string Name, byte[] Bytes)>> readSaves)
    {
        _start = start;
        _readSaves = readSaves;
    }

    public InputTapeWriter Tape { get; } = new();

    /// <summary>Told of the file of each stage run as it ends.</summary>
    public event Action<ReplayFile>? Kept;

    internal void RunEnded(RunResult run) => Kept?.Invoke(Take(run));

    /// <summary>The recording so far, ending with <paramref name="run"/>.</summary>
    public ReplayFile Take(RunResult? run) => new()
    {
        GameVersion = _start.GameVersion,
        Seed = _start.Seed,
        ScreenWidth = _start.ScreenWidth,
        ScreenHeight = _start.ScreenHeight,
        StartScene = _start.StartScene,
        Saves = _start.Saves,
        Ticks = Tape.Ticks,
        Tape = Tape.Bytes.ToArray(),
        Run = run,
        SavesDigest = ReplayFile.DigestOf(_readSaves()),
    };
}

/// <summary>What a recorded world began with.</summary>
public sealed record ReplayStart(string GameVersion, ulong Seed, int ScreenWidth, int ScreenHeight, string StartScene,
    IReadOnlyList<(string Name, byte[] Bytes)> Saves);
