namespace Blastforge.Game.Save;

/// <summary>What loading a save file found.</summary>
public enum SaveFileStatus
{
    /// <summary>The file was read whole and every value was in its range.</summary>
    Read,
    /// <summary>There was no file: nothing was read (the owner writes one from its defaults).</summary>
    Missing,
    /// <summary>
    /// The file was damaged: what could be read was used, the rest took its default, one warning was
    /// printed and the file was kept as NAME.bad. The owner should write it again.
    /// </summary>
    Damaged,
    /// <summary>The file is there but could not be read: it was reported, and it is never overwritten this run.</summary>
    Unreadable,
}
