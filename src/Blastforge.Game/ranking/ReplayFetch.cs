using Blastforge.Engine.Replays;

namespace Blastforge.Game;

/// <summary>How the load of a board entry's replay ended.</summary>
public enum ReplayFetchResult
{
    /// <summary>The replay came, whole, and this game can play it.</summary>
    Loaded,
    /// <summary>The board keeps no replay of that entry (or no such entry).</summary>
    Missing,
    /// <summary>The service could not be reached, or gave no whole answer in time.</summary>
    OutOfReach,
    /// <summary>It came, but is damaged or was made by another version of the game: it is never played.</summary>
    Unplayable,
}

/// <summary>The answer to a load of a board entry's replay: the file when it came and can be played, else why not in a few words.</summary>
public sealed record ReplayFetch(ReplayFetchResult Result, ReplayFile? Replay, string Detail)
{
    public static ReplayFetch Missing { get; } = new(ReplayFetchResult.Missing, null, "no replay kept");

    /// <summary>The bytes as they came: a replay this game plays, or why it is refused.</summary>
    public static ReplayFetch From(byte[]? bytes)
    {
        if (bytes == null) return Missing;
        try
        {
            var file = ReplayFile.Read(bytes);
            if (file.GameVersion != GameVersion.Text)
                return new(ReplayFetchResult.Unplayable, null, $"made by Blastforge {file.GameVersion}; this is Blastforge {GameVersion.Text}");
            return new(ReplayFetchResult.Loaded, file, "");
        }
        catch (ReplayFormatException e) { return new(ReplayFetchResult.Unplayable, null, e.Message); }
    }
}
