namespace Blastforge.Engine.Storage;

/// <summary>
/// One game per save folder: a running game holds ".Blastforge.lock" in its folder open and locked
/// for as long as it runs. The system lets the lock go with the process however it ends, so a game
/// that was killed never keeps the next one out. Two copies on one folder would otherwise overwrite
/// each other's coins, bombs and boxes.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = ".Blastforge.lock";
    private readonly FileStream _held;

    private SaveFolderLock(FileStream held) => _held = held;

    public enum Outcome
    {
        Taken,
        /// <summary>Another running game holds the folder.</summary>
        InUse,
        /// <summary>No lock can be made there (the folder cannot be made or written): the game runs, saving says its own problems.</summary>
        Unavailable,
    }

    /// <summary>Takes the folder for this game; <paramref name="held"/> is set when <see cref="Outcome.Taken"/>.</summary>
    public static Outcome TryTake(string folder, out SaveFolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (FileKinds.NotRegular(path) is { } why)
            {
                problem = $"{path}: {why}";
                return Outcome.Unavailable;
            }
            held = new SaveFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return Outcome.Taken;
        }
        catch (IOException e) when (e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException) && File.Exists(path))
        {
            return Outcome.InUse;
        }
        catch (Exception e) when (SaveFolder.IsIoError(e))
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
    }

    /// <summary>The line a second copy says, naming the folder.</summary>
    public static string InUseLine(string folder) =>
        $"Blastforge: the save folder {folder} is in use by another copy of the game that is running; close that one first, or start this one with --save-dir and another folder";

    public void Dispose() => _held.Dispose();
}
