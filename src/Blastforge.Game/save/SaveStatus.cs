using Blastforge.Engine.Storage;

namespace Blastforge.Game.Save;

/// <summary>How a file's reading and checking turn into its <see cref="SaveFileStatus"/>.</summary>
internal static class SaveStatus
{
    /// <summary>For a file that was not read at all.</summary>
    public static SaveFileStatus Of(SaveRead read) => read.Kind switch
    {
        SaveReadKind.Missing => SaveFileStatus.Missing,
        SaveReadKind.Unreadable => SaveFileStatus.Unreadable,
        _ => SaveFileStatus.Read,
    };

    /// <summary>Says what the check noted (one warning, a .bad copy) and gives Damaged or Read.</summary>
    public static SaveFileStatus After(SaveFileCheck check) => check.Finish() ? SaveFileStatus.Damaged : SaveFileStatus.Read;

    /// <summary>The graver of two statuses, for an owner of two files.</summary>
    public static SaveFileStatus Worse(SaveFileStatus a, SaveFileStatus b) => Rank(a) >= Rank(b) ? a : b;

    private static int Rank(SaveFileStatus s) => s switch
    {
        SaveFileStatus.Read => 0,
        SaveFileStatus.Missing => 1,
        SaveFileStatus.Damaged => 2,
        _ => 3,
    };
}
