namespace Blastforge.Game.Save;

/// <summary>What loading a save file found.</summary>
public enum SaveFileStatus
{
    /// <summary>The file was read whole.</summary>
    Read,
    /// <summary>There was no file: nothing was read (the owner writes one from its defaults).</summary>
    Missing,
    /// <summary>
    /// The file was damaged or could not be read: what could be read was used, the rest took its
    /// default, one warning was printed and the file was kept as NAME.bad. The owner should write it again.
    /// </summary>
    Damaged,
}
