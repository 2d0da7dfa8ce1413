using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>The game's icon: the loading screen's bomb, painted square. The window wears it, and the release's icon file is this picture saved.</summary>
public static unsafe class AppIcon
{
    public const int Size = 256;

    /// <summary>The icon as an image in memory (the caller unloads it); needs an open window.</summary>
    public static Image Paint(int size = Size)
    {
        // The bomb is drawn for the 256-pixel square: a bigger icon is painted magnified, so its
        // edges stay sharp; a smaller one is scaled down from the square.
        int painted = Math.Max(size, Size);
        var target = Raylib.LoadRenderTexture(painted, painted);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(255, 255, 255, 0));
        Raylib.BeginMode2D(new Camera2D { Zoom = painted / (float)Size });
        WorkshopSprites.PaintLogo(Size, Size);
        Raylib.EndMode2D();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(&image);
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.UnloadRenderTexture(target);
        if (size != painted) Raylib.ImageResize(&image, size, size);
        return image;
    }

    /// <summary>Puts the icon on the open window.</summary>
    public static void SetOnWindow()
    {
        var image = Paint(128);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Saves the icon as a PNG of <paramref name="size"/> pixels square; false when it cannot be written.</summary>
    public static bool Save(string path, int size = Size)
    {
        var image = Paint(size);
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }
}
