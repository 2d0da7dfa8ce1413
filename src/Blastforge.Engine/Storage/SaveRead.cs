namespace Blastforge.Engine.Storage;

public enum SaveReadKind
{
    /// <summary>There is no such file.</summary>
    Missing,
    /// <summary>The file was read (its head only when <see cref="SaveRead.Oversized"/>).</summary>
    Read,
    /// <summary>The file is there but could not be read; it has been reported and is never overwritten this run.</summary>
    Unreadable,
}

/// <summary>What reading one save file gave.</summary>
public readonly record struct SaveRead(SaveReadKind Kind, byte[]? Bytes, bool Oversized)
{
    public static readonly SaveRead Missing = new(SaveReadKind.Missing, null, false);

    public bool IsRead => Kind == SaveReadKind.Read;
}
