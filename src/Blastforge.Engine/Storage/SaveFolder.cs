namespace Blastforge.Engine.Storage;

/// <summary>
/// The one door to the save directory: every save file and prefs.json is read and written here.
/// <list type="bullet">
/// <item>Reading never throws. A file that cannot be read (permissions, a folder in its place) is
/// reported once and never overwritten during this run: the player's data in it stays as it is.</item>
/// <item>Writing replaces a file whole: a temporary file with a name of its own beside it, flushed to
/// disk, renamed over the old one, then the folder flushed. A write that fails is said once, in
/// plain words, and tried again at every later change until it works.</item>
/// <item>Writes made inside a batch (the world makes one of every frame) land as one step: when
/// several files change together their new contents go first into a journal, which a later start
/// finishes if the game was stopped half-way, so coins never change without the table that paid
/// for them, or the reverse.</item>
/// <item>Written in the background (the game's own runs), a batch is handed to one writer thread
/// that writes the batches in the order they came, several that queued up as one journalled step,
/// so no frame waits for the disk. Reads see what was handed over at once; <see cref="Flush"/>
/// waits until it is on disk and <see cref="Close"/> (at quit) lets the writer finish.</item>
/// </list>
/// A null directory keeps everything in memory.
/// </summary>
public sealed class SaveFolder
{
    /// <summary>Files above this size are not a save of this game: only their head is read.</summary>
    public const int MaxFileBytes = 1 << 20;
    /// <summary>The journal that finishes an interrupted save step at the next start.</summary>
    public const string JournalFileName = SaveJournal.FileName;

    // The batch being made, main loop only.
    private readonly Dictionary<string, byte[]> _pending = new(StringComparer.Ordinal);
    private readonly List<string> _pendingOrder = new();
    private readonly HashSet<string> _untouchable = new(StringComparer.Ordinal);
    private int _batchDepth;
    private bool _batchBroken;
    /// <summary>What was waiting when the outermost batch began: a broken-off batch goes back to it.</summary>
    private readonly Dictionary<string, byte[]> _beforeBatch = new(StringComparer.Ordinal);
    private readonly List<string> _beforeBatchOrder = new();

    // Handed over and not yet on disk (reads see these), and what the writer has still to take; under _gate.
    private readonly object _gate = new();
    private readonly Dictionary<string, byte[]> _handedOver = new(StringComparer.Ordinal);
    private readonly List<(string Name, byte[] Bytes)> _queue = new();
    private bool _writing;
    /// <summary>The writer has work: a batch, or failed files to try again.</summary>
    private bool _work;
    private bool _closing;
    private Thread? _writer;

    // The writer's own: files whose write failed wait here for the next try.
    private readonly Dictionary<string, byte[]> _unwritten = new(StringComparer.Ordinal);
    private readonly List<string> _unwrittenOrder = new();
    private volatile int _unwrittenCount;
    private volatile bool _failing;
    private bool _journalOnDisk;
    private bool _journalBlocked;

    /// <param name="writeInBackground">Batches are written by a thread of the folder's own, so the caller never waits for the disk.</param>
    public SaveFolder(string? directory, bool writeInBackground = false)
    {
        Directory = directory;
        if (directory == null) return;
        SaveJournal.Finish(this);
        TempFiles.SweepStale(directory);
        if (!writeInBackground) return;
        _writer = new Thread(WriterLoop) { Name = "save writer", IsBackground = true };
        _writer.Start();
    }

    /// <summary>The save directory, or null when nothing is kept on disk.</summary>
    public string? Directory { get; }

    public string? PathOf(string name) => Directory == null ? null : Path.Combine(Directory, name);

    /// <summary>How many times waiting writes were handed over to be written (a diagnostic count for benchmarks).</summary>
    public long Commits { get; private set; }

    /// <summary>
    /// Told on the committing thread (the main loop) of each batch handed over to be written, the files in
    /// the order they were written: what a reader sees of the folder from then on. The bytes are the
    /// writers' own and never change after.
    /// </summary>
    public event Action<IReadOnlyList<(string Name, byte[] Bytes)>>? Committed;

    /// <summary>Saving has failed and not yet worked again.</summary>
    public bool Failing => _failing;

    /// <summary>There is a file of this name, or a write of it waiting.</summary>
    public bool Exists(string name) =>
        _pending.ContainsKey(name) || HandedOver(name) != null
        || (PathOf(name) is { } path && (File.Exists(path) || System.IO.Directory.Exists(path)));

    private byte[]? HandedOver(string name)
    {
        lock (_gate) return _handedOver.GetValueOrDefault(name);
    }

    /// <summary>Reads a file whole (at most <see cref="MaxFileBytes"/>), seeing writes that have not landed yet.</summary>
    public SaveRead Read(string name)
    {
        if (PathOf(name) is not { } path) return SaveRead.Missing;
        if (_pending.TryGetValue(name, out var waiting) || (waiting = HandedOver(name)) != null)
            return new SaveRead(SaveReadKind.Read, waiting, false);
        if (FileKinds.NotRegular(path) is { } why) return Unreadable(name, path, why);
        if (!File.Exists(path)) return SaveRead.Missing;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            long length = file.Length;
            var bytes = new byte[(int)Math.Min(length, MaxFileBytes)];
            file.ReadExactly(bytes);
            return new SaveRead(SaveReadKind.Read, bytes, length > MaxFileBytes);
        }
        catch (Exception e) when (IsIoError(e))
        {
            return Unreadable(name, path, e.Message);
        }
    }

    /// <summary>Starts checking what was read from <paramref name="name"/>: problems are gathered and said in one line.</summary>
    public SaveFileCheck Check(string name, SaveRead read) => new(this, name, read);

    /// <summary>
    /// Replaces a file whole, now or at the end of the batch; never one that could not be read.
    /// False when the file is not written: it could not be read, or the write failed (it waits then
    /// for the next change). Written in the background, a failure is only said in the log.
    /// </summary>
    public bool Write(string name, byte[] bytes)
    {
        if (Directory == null) return true;
        if (_untouchable.Contains(name)) return false;
        if (_pending.ContainsKey(name)) _pendingOrder.Remove(name);
        _pending[name] = bytes;
        _pendingOrder.Add(name);
        if (_batchDepth > 0) return true;
        Commit();
        return _writer != null || HandedOver(name) == null;
    }

    /// <summary>Writes until the matching <see cref="EndBatch"/> land together.</summary>
    public void BeginBatch()
    {
        if (_batchDepth++ > 0) return;
        _batchBroken = false;
        _beforeBatch.Clear();
        foreach (var (name, bytes) in _pending) _beforeBatch[name] = bytes;
        _beforeBatchOrder.Clear();
        _beforeBatchOrder.AddRange(_pendingOrder);
    }

    /// <param name="commit">
    /// False when the work of the batch broke off half-way: nothing of it is written, then or ever
    /// (a broken inner batch breaks the outermost one); what waited from before the batch still does.
    /// </param>
    public void EndBatch(bool commit = true)
    {
        if (_batchDepth == 0) throw new InvalidOperationException("no batch is open");
        if (!commit) _batchBroken = true;
        if (--_batchDepth > 0) return;
        if (!_batchBroken)
        {
            Commit();
            return;
        }
        _pending.Clear();
        foreach (var (name, bytes) in _beforeBatch) _pending[name] = bytes;
        _pendingOrder.Clear();
        _pendingOrder.AddRange(_beforeBatchOrder);
        _batchBroken = false;
    }

    /// <summary>
    /// Hands everything waiting to be written: in the background, or here and now. A file whose
    /// earlier write failed is tried again with it.
    /// </summary>
    public void Commit()
    {
        if (Directory == null || (_pending.Count == 0 && _unwrittenCount == 0)) return;
        if (_pending.Count > 0) Commits++;
        var batch = new List<(string Name, byte[] Bytes)>(_pendingOrder.Count);
        foreach (var name in _pendingOrder) batch.Add((name, _pending[name]));
        _pending.Clear();
        _pendingOrder.Clear();
        bool inBackground;
        lock (_gate)
        {
            foreach (var (name, bytes) in batch) _handedOver[name] = bytes;
            inBackground = _writer != null;
            // A retry of failed files alone is asked only when the writer is idle, not once a frame.
            if (inBackground && (batch.Count > 0 || (_queue.Count == 0 && !_writing)))
            {
                _queue.AddRange(batch);
                _work = true;
                Monitor.PulseAll(_gate);
            }
        }
        if (!inBackground) WriteOut(batch);
        if (batch.Count > 0) Committed?.Invoke(batch);
    }

    /// <summary>Waits until everything handed over so far is written (or has failed and waits for a later try).</summary>
    public void Flush()
    {
        lock (_gate)
            while (_queue.Count > 0 || _work || _writing) Monitor.Wait(_gate);
    }

    /// <summary>Lets the writer finish what it was given and stop; later writes are made at once, on the caller's thread.</summary>
    public void Close()
    {
        Thread? writer;
        lock (_gate)
        {
            writer = _writer;
            _closing = true;
            Monitor.PulseAll(_gate);
        }
        writer?.Join();
        lock (_gate) _writer = null;
    }

    private void WriterLoop()
    {
        var batch = new List<(string Name, byte[] Bytes)>();
        while (true)
        {
            lock (_gate)
            {
                while (!_work && !_closing) Monitor.Wait(_gate);
                if (!_work) return;
                batch.Clear();
                batch.AddRange(_queue);
                _queue.Clear();
                _work = false;
                _writing = true;
            }
            try { WriteOut(batch); }
            finally
            {
                lock (_gate)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    /// <summary>
    /// Writes a batch with what still waits from before: one file directly, several through the
    /// journal. A file whose write fails keeps waiting (and the journal stays, so a restart finishes
    /// it) while the others land. One caller at a time: the writer thread, or the caller of Commit.
    /// </summary>
    private void WriteOut(List<(string Name, byte[] Bytes)> batch)
    {
        foreach (var (name, bytes) in batch)
        {
            if (_unwritten.ContainsKey(name)) _unwrittenOrder.Remove(name);
            _unwritten[name] = bytes;
            _unwrittenOrder.Add(name);
        }
        if (_unwrittenOrder.Count == 0) return;
        string failed = _unwrittenOrder[0];
        Exception? failure = null;
        try
        {
            MakeFolder(Directory!);
            bool journal = (_unwritten.Count > 1 || _journalOnDisk) && !_journalBlocked;
            if (journal)
            {
                WriteNow(SaveJournal.FileName, SaveJournal.Encode(_unwrittenOrder.Select(n => (n, _unwritten[n])).ToList()));
                _journalOnDisk = true;
            }
            foreach (var name in _unwrittenOrder.ToArray())
            {
                try
                {
                    var bytes = _unwritten[name];
                    WriteNow(name, bytes);
                    _unwritten.Remove(name);
                    _unwrittenOrder.Remove(name);
                    Landed(name, bytes);
                }
                catch (Exception e) when (IsIoError(e))
                {
                    if (failure == null) (failure, failed) = (e, name);
                }
            }
            if (journal && _unwritten.Count == 0)
            {
                failed = SaveJournal.FileName;
                File.Delete(PathOf(SaveJournal.FileName)!);
                _journalOnDisk = false;
                DirectorySync.Flush(Directory!);
            }
        }
        catch (Exception e) when (IsIoError(e))
        {
            failure ??= e;
        }
        _unwrittenCount = _unwritten.Count;
        if (failure == null)
        {
            if (!_failing) return;
            _failing = false;
            Log.Warn($"saving in {Directory} works again; progress is saved");
            return;
        }
        if (_failing) return;
        _failing = true;
        Log.Warn($"warning: progress cannot be saved in {Directory}: writing {failed} failed ({failure.Message}); the game plays on and tries again at every change");
    }

    /// <summary>A file is on disk: reads go to the disk again, unless a newer content was handed over meanwhile.</summary>
    private void Landed(string name, byte[] bytes)
    {
        lock (_gate)
            if (_handedOver.TryGetValue(name, out var now) && ReferenceEquals(now, bytes)) _handedOver.Remove(name);
    }

    /// <summary>Makes the save folder; a file standing where it or one of its parents should be is said in those words.</summary>
    private static void MakeFolder(string dir)
    {
        for (var at = Path.GetFullPath(dir); !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at)) throw new IOException($"{at} is a file, not a folder");
            if (System.IO.Directory.Exists(at)) break;
        }
        System.IO.Directory.CreateDirectory(dir);
    }

    /// <summary>One file replaced whole right now: unique temporary beside it, flushed, renamed, folder flushed.</summary>
    internal void WriteNow(string name, byte[] bytes)
    {
        var dir = Directory!;
        var temp = TempFiles.NameFor(dir, name);
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, Path.Combine(dir, name), overwrite: true);
        }
        catch
        {
            TempFiles.TryDelete(temp);
            throw;
        }
        DirectorySync.Flush(dir);
    }

    /// <summary>The journal's name is taken by something the game must not replace: no journal is written.</summary>
    internal void BlockJournal() => _journalBlocked = true;

    /// <summary>The file is one this run must leave as it is (unreadable, or no copy of its damage could be kept).</summary>
    internal bool IsUntouchable(string name) => _untouchable.Contains(name);

    /// <summary>Contents a journal left behind that could not be written out at start: they are the newest state.</summary>
    internal void AdoptUnwritten(IReadOnlyList<(string Name, byte[] Bytes)> entries)
    {
        foreach (var (name, bytes) in entries)
        {
            if (_unwritten.ContainsKey(name)) _unwrittenOrder.Remove(name);
            _unwritten[name] = bytes;
            _unwrittenOrder.Add(name);
            lock (_gate) _handedOver[name] = bytes;
        }
        _unwrittenCount = _unwritten.Count;
        _journalOnDisk = true;
    }

    /// <summary>
    /// Keeps the file as it is now beside itself (NAME.bad, or the next free NAME.badN when older
    /// copies hold something else); the name of the copy, or why there is none. A file no copy
    /// could be made of is left as it is and not written during this run, so its bytes stay.
    /// </summary>
    internal string KeepCopy(string name, SaveRead read)
    {
        var path = PathOf(name)!;
        try
        {
            var (copy, same) = DamagedCopies.Choose(path, read);
            if (copy == null)
            {
                _untouchable.Add(name);
                return $"no copy could be kept (every name from {name}.bad to {name}.bad{DamagedCopies.Most} is taken by something the game did not write), so it is left as it is and not saved during this run";
            }
            if (same) return $"kept as {Path.GetFileName(copy)}";
            var temp = TempFiles.NameFor(Directory!, Path.GetFileName(copy));
            try
            {
                if (read.Oversized) File.Copy(path, temp);
                else File.WriteAllBytes(temp, read.Bytes!);
                File.Move(temp, copy, overwrite: true);
            }
            catch
            {
                TempFiles.TryDelete(temp);
                throw;
            }
            DirectorySync.Flush(Directory!);
            return $"kept as {Path.GetFileName(copy)}";
        }
        catch (Exception e) when (IsIoError(e))
        {
            _untouchable.Add(name);
            return $"no copy could be kept ({e.Message}), so it is left as it is and not saved during this run";
        }
    }

    private SaveRead Unreadable(string name, string path, string reason)
    {
        if (_untouchable.Add(name))
            Log.Warn($"warning: {path} could not be read ({reason}); it is left as it is and not saved during this run, and what it holds starts from its defaults");
        return new SaveRead(SaveReadKind.Unreadable, null, false);
    }

    public static bool IsIoError(Exception e) => e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException or ArgumentException;
}
