namespace Blastforge.Engine.Services;

/// <summary>
/// Pictures that arrive while the game runs (players' pictures), as PNG bytes under a sprite name.
/// An image showing that name shows the picture; the host decodes it once per version. Main loop only.
/// </summary>
public sealed class PictureBook
{
    private readonly Dictionary<string, (byte[] Png, int Version)> _pictures = new(StringComparer.Ordinal);

    /// <summary>Keeps <paramref name="png"/> under <paramref name="name"/>; a changed picture gets a new version.</summary>
    public void Set(string name, byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        if (_pictures.TryGetValue(name, out var old))
        {
            if (old.Png.AsSpan().SequenceEqual(png)) return;
            _pictures[name] = (png, old.Version + 1);
        }
        else _pictures[name] = (png, 1);
    }

    public bool Has(string name) => _pictures.ContainsKey(name);

    public bool TryGet(string name, out byte[] png, out int version)
    {
        if (_pictures.TryGetValue(name, out var entry))
        {
            (png, version) = entry;
            return true;
        }
        png = Array.Empty<byte>();
        version = 0;
        return false;
    }
}
