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

    /// <summary>What the recording began with.</summary>
    public ReplayStart Start => _start;

    /// <summary>Told of the file of each stage run as it ends.</summary>
    public event Action<ReplayFile>? Kept;

    internal void RunEnded(RunResult run) => Kept?.Invoke(Take(run));

    private Dictionary<string, byte[]>? _savesNow;
    private HashSet<string>? _followed;

    /// <summary>
    /// Follows what <paramref name="saves"/> hands over of the files named, from the start saves on, so
    /// <see cref="Snapshot"/> knows the save files as they stand without reading the disk.
    /// </summary>
    public void FollowSaves(Storage.SaveFolder saves, IEnumerable<string> names)
    {
        _followed = new HashSet<string>(names, StringComparer.Ordinal);
        _savesNow = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (name, bytes) in _start.Saves) _savesNow[name] = bytes;
        saves.Committed += batch =>
        {
            // By index: a commit is no reason to allocate.
            for (int i = 0; i < batch.Count; i++)
            {
                var (name, bytes) = batch[i];
                if (!_followed.Contains(name)) continue;
                _savesNow[name] = bytes;
                FollowedSavesChanged = true;
            }
        };
    }

    /// <summary>Set when a followed save file was handed over to be written; whoever keeps snapshots clears it.</summary>
    public bool FollowedSavesChanged { get; set; }

    /// <summary>
    /// The recording so far, ending with <paramref name="run"/>, taken between two ticks at the cost of
    /// a few references: the copy, the digest and the file are made by <see cref="ReplaySnapshot.ToFile"/>,
    /// on any thread. Needs <see cref="FollowSaves"/>.
    /// </summary>
    public ReplaySnapshot Snapshot(RunResult? run)
    {
        if (_savesNow == null) throw new InvalidOperationException("a snapshot needs the save files followed");
        var saves = new (string, byte[])[_savesNow.Count];
        int i = 0;
        foreach (var (name, bytes) in _savesNow) saves[i++] = (name, bytes);
        return new ReplaySnapshot(_start, Tape.Written, Tape.Ticks, run, saves);
    }

    /// <summary>The recording so far, ending with <paramref name="run"/>.</summary>
    public ReplayFile Take(RunResult? run) => new ReplaySnapshot(_start, Tape.Written, Tape.Ticks, run, _readSaves()).ToFile();
}

/// <summary>A recording as it stood between two ticks; made into a file on any thread.</summary>
public sealed class ReplaySnapshot
{
    private readonly ReplayStart _start;
    private readonly ReadOnlyMemory<byte> _tape;
    private readonly IReadOnlyList<(string Name, byte[] Bytes)> _saves;

    internal ReplaySnapshot(ReplayStart start, ReadOnlyMemory<byte> tape, long ticks, RunResult? run, IReadOnlyList<(string Name, byte[] Bytes)> saves)
    {
        _start = start;
        _tape = tape;
        Ticks = ticks;
        Run = run;
        _saves = saves;
    }

    public long Ticks { get; }
    public RunResult? Run { get; }

    public ReplayFile ToFile() => new()
    {
        GameVersion = _start.GameVersion,
        Seed = _start.Seed,
        ScreenWidth = _start.ScreenWidth,
        ScreenHeight = _start.ScreenHeight,
        StartScene = _start.StartScene,
        Saves = _start.Saves,
        Ticks = Ticks,
        Tape = _tape.ToArray(),
        Run = Run,
        SavesDigest = ReplayFile.DigestOf(_saves),
    };
}

/// <summary>What a recorded world began with.</summary>
public sealed record ReplayStart(string GameVersion, ulong Seed, int ScreenWidth, int ScreenHeight, string StartScene,
    IReadOnlyList<(string Name, byte[] Bytes)> Saves);
