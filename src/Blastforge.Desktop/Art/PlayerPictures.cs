using Blastforge.Engine.Services;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// Textures of the pictures that arrive while the game runs (players' pictures, PNG bytes in the
/// world's picture book), made the first time a name is drawn and again when its picture changes.
/// Bytes that do not decode are remembered and drawn as a plain square.
/// </summary>
public sealed class PlayerPictures : IDisposable
{
    private readonly Dictionary<string, (int Version, Texture2D? Texture)> _made = new(StringComparer.Ordinal);

    public bool TryGet(PictureBook book, string name, out Texture2D texture)
    {
        texture = default;
        if (!book.TryGet(name, out var png, out var version)) return false;
        if (!_made.TryGetValue(name, out var made) || made.Version != version)
        {
            if (made.Texture is { } old) Raylib.UnloadTexture(old);
            made = (version, Decode(png));
            _made[name] = made;
        }
        if (made.Texture is not { } tex) return false;
        texture = tex;
        return true;
    }

    private static unsafe Texture2D? Decode(byte[] png)
    {
        var image = Raylib.LoadImageFromMemory(".png", png);
        if (image.Width <= 0 || image.Height <= 0 || image.Data == null) return null;
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(&tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var (_, made) in _made)
            if (made.Texture is { } tex) Raylib.UnloadTexture(tex);
        _made.Clear();
    }
}
