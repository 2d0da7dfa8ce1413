using System.Globalization;
using Blastforge.Engine.Replays;

namespace Blastforge.Desktop.Replays;

/// <summary>
/// Keeps the replay of each stage run in the save folder's <c>replays/</c>, as
/// <c>SESSION-stageNN-K.bfr</c> (the session's start in UTC, the stage, the K-th run of the session),
/// and the whole session when it ends as <c>SESSION-end.bfr</c> (when anything was played after the last run),
/// each written beside its place and renamed over it so no half file is ever taken for a whole one. The oldest go
/// past <see cref="MostKept"/> files. A file that cannot be written is said once and the game plays on.
/// </summary>
public sealed class ReplayShelf
{
    public const string FolderName = "replays";
    public const string Extension = ".bfr";
    public const int MostKept = 500;

    private readonly string? _folder;
    private readonly string _session;
    private int _runs;
    private bool _warned;

    public ReplayShelf(string? saveDirectory, DateTime sessionStartUtc)
    {
        _folder = saveDirectory == null ? null : Path.Combine(saveDirectory, FolderName);
        _session = sessionStartUtc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        SweepHalfWritten();
    }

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
    private RunResult? _lastRun;

    public void Keep(ReplayFile file)
    {
        if (_folder == null) return;
        _runs++;
        int stage = file.Run?.Stage ?? 0;
        _lastRun = file.Run;
        Write(file, Path.Combine(_folder, $"{_session}-stage{stage:00}-{_runs}{Extension}"));
    }

    /// <summary>The session as it ends (naming the last stage run in it), unless nothing was played since the last stage run's file.</summary>
    public void KeepSessionEnd(ReplayRecorder recorder)
    {
        if (_folder == null || recorder.Tape.Ticks == 0 || recorder.Tape.Ticks == _keptTicks) return;
        var file = recorder.Take(_lastRun);
        Write(file, Path.Combine(_folder, $"{_session}-end{Extension}"));
    }

    private void Write(ReplayFile file, string path)
    {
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
            LastPath = path;
            _keptTicks = file.Ticks;
            Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception gone) when (gone is IOException or UnauthorizedAccessException) { }
            if (_warned) return;
            _warned = true;
            Console.Error.WriteLine($"Blastforge: cannot keep the replay in {_folder}: {e.Message}");
        }
    }

    private void Prune()
    {
        var files = Directory.GetFiles(_folder!, "*" + Extension);
        if (files.Length <= MostKept) return;
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length - MostKept; i++) File.Delete(files[i]);
    }
}
