namespace Blastforge.Leaderboard;

/// <summary>
/// One service per SQLite folder: two would take turns at the one file's writer and starve each
/// other. The lock is held for the service's life and goes with the process, however it ends.
/// </summary>
static class DataFolderLock
{
    public const string FileName = "leaderboard.lock";

    public static IDisposable Take(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            throw new OptionsException($"Another leaderboard service is using {Path.GetFullPath(folder)}. One service keeps a SQLite folder; "
                + "to run several, keep the data in PostgreSQL (--postgres).");
        }
    }
}
