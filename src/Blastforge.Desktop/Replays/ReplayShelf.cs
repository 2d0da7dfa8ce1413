using System.Globalization;
using Blastforge.Engine.Replays;

namespace Blastforge.Desktop.Replays;

/// <summary>
/// Keeps the replay of each stage run in the save folder's <c>replays/</c>, as
/// <c>SESSION-stageNN-K.bfr</c> (the session's start in UTC, the stage, the K-th run of the session),
/// and the whole session when it ends as <c>SESSION-end.bfr</c> (when anything was played after the last run),
/// each written beside its place and renamed over it so no half file is ever taken for a whole one. The oldest go
/// past <see cref="MostKept"/> files, except those <see cref="Needed"/> holds on to (an upload still waiting).
/// While the session runs, its end file is kept current (<see cref="KeepSession"/>, from another thread), so a
/// game that is killed still leaves the session up to its last saves. A file that cannot be written is said
/// once and the game plays on. Writes are one at a time, from whichever thread.
/// </summary>
public sealed class ReplayShelf
{
    public const string FolderName = "replays";
    public const string Extension = ".bfr";
    public const int MostKept = 500;

    private readonly string? _folder;
    private readonly string _session;
    /// <summary>Held briefly for the fields both threads touch, never over a write.</summary>
    private readonly object _gate = new();
    /// <summary>One write of the session's file at a time (the worker's, or the quit's).</summary>
    private readonly object _sessionWriting = new();
    private int _runs;
    private bool _warned;

    public ReplayShelf(string? saveDirectory, DateTime sessionStartUtc)
    {
        _folder = saveDirectory == null ? null : Path.Combine(saveDirectory, FolderName);
        _session = FreeSessionName(sessionStartUtc);
        SweepHalfWritten();
    }

    /// <summary>
    /// The session's name: its start in UTC, a second later while files of that name are there already
    /// (a game started again within the second it began would otherwise write over the last one's files).
    /// </summary>
    private string FreeSessionName(DateTime start)
    {
        while (true)
        {
            var name = start.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            if (_folder == null || !Directory.Exists(_folder) || Directory.GetFiles(_folder, name + "-*").Length == 0) return name;
            start = start.AddSeconds(1);
        }
    }

    /// <summary>The folder the files go in, or null when the game keeps nothing on disk.</summary>
    public string? Folder => _folder;

    /// <summary>The session's name, which every file of it begins with.</summary>
    public string Session => _session;

    /// <summary>The name in the folder of the file that holds the whole session.</summary>
    public string SessionEndName => $"{_session}-end{Extension}";

    /// <summary>The session a file of the shelf belongs to, or null for a name the shelf does not give.</summary>
    public static string? SessionOf(string fileName) =>
        fileName.Length > 16 && fileName[15] == '-' && fileName.EndsWith(Extension, StringComparison.Ordinal) ? fileName[..15] : null;

    /// <summary>Asked of each file before the oldest go: true keeps it (main loop).</summary>
    public Func<string, bool>? Needed { get; set; }

    /// <summary>Told of each stage run's file once it is in place, with its name in the folder (main loop).</summary>
    public event Action<string, ReplayFile>? Shelved;

    /// <summary>One game holds a save folder at a time, so a half-written file found at the start is a killed game's.</summary>
    private void SweepHalfWritten()
    {
        if (_folder == null || !Directory.Exists(_folder)) return;
        try
        {
            foreach (var temp in Directory.GetFiles(_folder, "*" + Extension + ".tmp")) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Where the last file went.</summary>
    public string? LastPath { get; private set; }

    private long _keptTicks;
    /// <summary>The ticks of the session's end file as it stands, or -1 while there is none.</summary>
    private long _sessionFileTicks = -1;
    private RunResult? _lastRun;

    /// <summary>The last stage run that ended in the session (main loop).</summary>
    public RunResult? LastRun => _lastRun;

    /// <summary>Keeps a stage run's file (main loop).</summary>
    public void Keep(ReplayFile file)
    {
        if (_folder == null) return;
        _runs++;
        int stage = file.Run?.Stage ?? 0;
        _lastRun = file.Run;
        var name = $"{_session}-stage{stage:00}-{_runs}{Extension}";
        if (!Write(file, name)) return;
        Prune();
        Shelved?.Invoke(name, file);
    }

    /// <summary>
    /// The session so far as its end file, while it runs. A file no longer than the one there already is
    /// not written (two keeps that crossed), so the file only ever grows.
    /// </summary>
    public void KeepSession(ReplayFile file)
    {
        if (_folder == null) return;
        lock (_sessionWriting)
        {
            lock (_gate)
                if (file.Ticks <= _sessionFileTicks) return;
            if (!Write(file, SessionEndName)) return;
            lock (_gate) _sessionFileTicks = file.Ticks;
        }
    }

    /// <summary>
    /// The session as it ends (naming the last stage run in it), unless nothing was played since the last
    /// file and no end file of an earlier moment stands to be brought up to date.
    /// </summary>
    public void KeepSessionEnd(ReplayRecorder recorder)
    {
        if (_folder == null) return;
        lock (_sessionWriting)
        {
            long ticks = recorder.Tape.Ticks;
            lock (_gate)
                if (ticks == 0 || ticks == _sessionFileTicks || (ticks == _keptTicks && _sessionFileTicks < 0)) return;
            if (!Write(recorder.Take(_lastRun), SessionEndName)) return;
            lock (_gate) _sessionFileTicks = ticks;
        }
    }

    /// <summary>Whether the session's end file stands in the folder now.</summary>
    public bool HasSessionEnd => _folder != null && File.Exists(Path.Combine(_folder, SessionEndName));

    private bool Write(ReplayFile file, string name)
    {
        var path = Path.Combine(_folder!, name);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            lock (_gate)
            {
                LastPath = path;
                _keptTicks = file.Ticks;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception gone) when (gone is IOException or UnauthorizedAccessException) { }
            bool said;
            lock (_gate)
            {
                said = _warned;
                _warned = true;
            }
            if (!said) Console.Error.WriteLine($"Blastforge: cannot keep the replay in {_folder}: {e.Message}");
            return false;
        }
    }

    private void Prune()
    {
        string[] files;
        try { files = Directory.GetFiles(_folder!, "*" + Extension); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        if (files.Length <= MostKept) return;
        Array.Sort(files, StringComparer.Ordinal);
        var needed = Needed;
        int over = files.Length - MostKept;
        for (int i = 0; i < files.Length && over > 0; i++)
        {
            // The session's own end file is being kept current: never the oldest to go.
            var name = Path.GetFileName(files[i]);
            if (name == SessionEndName || needed?.Invoke(name) == true) continue;
            try { File.Delete(files[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            over--;
        }
    }
}
