using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>The game's icon: the loading screen's bomb, painted square. The window wears it, and the release's icon file is this picture saved.</summary>
public static unsafe class AppIcon
{
    public const int Size = 256;

    /// <summary>The icon as an image in memory (the caller unloads it); needs an open window.</summary>
    public static Image Paint(int size = Size)
    {
        // The bomb is drawn for the 256-pixel square; other sizes are scaled from it.
        var target = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(255, 255, 255, 0));
        WorkshopSprites.PaintLogo(Size, Size);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(&image);
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.UnloadRenderTexture(target);
        if (size != Size) Raylib.ImageResize(&image, size, size);
        return image;
    }

    /// <summary>Puts the icon on the open window.</summary>
    public static void SetOnWindow()
    {
        var image = Paint(128);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Saves the icon as a PNG; false when it cannot be written.</summary>
    public static bool Save(string path)
    {
        var image = Paint();
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }
}
