using Blastforge.Engine.Storage;

namespace Blastforge.Desktop;

/// <summary>Takes the save folder for this game before anything reads it, or says in one line that another copy has it.</summary>
internal static class SaveFolderGuard
{
    /// <summary>Exit code of a copy started on a save folder another running copy holds.</summary>
    public const int InUseExitCode = 4;

    /// <summary>True when the game may go on (holding <paramref name="held"/> for its whole run, where a lock could be made).</summary>
    public static bool TryTake(string saveDir, HostOptions options, out SaveFolderLock? held)
    {
        if (SaveFolderLock.TryTake(saveDir, out held, out _) != SaveFolderLock.Outcome.InUse) return true;
        var line = SaveFolderLock.InUseLine(saveDir);
        Console.Error.WriteLine(line);
        if (!options.Headless) FolderInUseWindow.Show(line, options);
        return false;
    }
}
