using System.Security;
using Blastforge.Engine.Storage;

namespace Blastforge.Game.Save;

/// <summary>How every save file reports trouble: one warning line naming the file, never an exception.</summary>
internal static class SaveFileGuard
{
    public static bool IsIoError(Exception e) => e is IOException or UnauthorizedAccessException or SecurityException;

    /// <summary>Warns once and keeps the damaged file as NAME.bad before its owner rewrites it.</summary>
    public static SaveFileStatus Damaged(string path, string problem)
    {
        Log.Warn($"warning: {path} {problem}; kept as {Path.GetFileName(path)}.bad, the readable values are used and the rest start from their defaults");
        try
        {
            AtomicFile.KeepDamaged(path);
        }
        catch (Exception e) when (IsIoError(e))
        {
            // The warning above already names the file; a copy that cannot be made changes nothing else.
        }
        return SaveFileStatus.Damaged;
    }

    /// <summary>One file of a pair is gone while the other is there: its values take their defaults.</summary>
    public static SaveFileStatus MissingPart(string path)
    {
        Log.Warn($"warning: {path} is missing; its values start from their defaults");
        return SaveFileStatus.Damaged;
    }

    public static SaveFileStatus Unreadable(string path, Exception e) => Damaged(path, $"could not be read ({e.Message})");

    /// <summary>Reads a whole file: null with <see cref="SaveFileStatus.Missing"/> when there is none, never throws.</summary>
    public static byte[]? ReadAllBytes(string? path, out SaveFileStatus status)
    {
        status = SaveFileStatus.Missing;
        if (path == null || !File.Exists(path)) return null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            status = SaveFileStatus.Read;
            return bytes;
        }
        catch (Exception e) when (IsIoError(e))
        {
            status = Unreadable(path, e);
            return null;
        }
    }

    /// <summary>Runs a write; a failure is a warning, and the game goes on with what it holds in memory.</summary>
    public static void Write(string path, Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (IsIoError(e))
        {
            Log.Warn($"warning: could not write {path} ({e.Message}); the game goes on without saving it");
        }
    }
}
