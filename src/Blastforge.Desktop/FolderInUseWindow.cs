using System.Numerics;
using Blastforge.Desktop.Art;
using Raylib_cs;

namespace Blastforge.Desktop;

/// <summary>
/// A second copy started on a save folder in use says so on screen too, in a small window of its
/// own, before it closes: a player who started it from a desktop icon sees why nothing else opens.
/// It stays for <see cref="ShownSeconds"/>, or until a key, a click or the close button; with
/// --screenshot its picture is saved, with --frames it closes after that many frames.
/// </summary>
internal static class FolderInUseWindow
{
    public const double ShownSeconds = 8;
    private const int Width = 640, Height = 240, Margin = 28, TextSize = 24;

    public static void Show(string line, HostOptions options)
    {
        if (!DisplayCheck.Available()) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Blastforge");
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        var fontPath = Path.Combine(FontBook.Folder, "DejaVuSans.ttf");
        var font = File.Exists(fontPath) ? Raylib.LoadFontEx(fontPath, TextSize * 2, null, 0) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var said = line.StartsWith("Blastforge: ", StringComparison.Ordinal) ? line["Blastforge: ".Length..] : line;
        var lines = Wrap(font, said.Length > 0 ? char.ToUpperInvariant(said[0]) + said[1..] : said);
        var ok = new Rectangle(Width - Margin - 120, Height - Margin - 44, 120, 44);
        double start = Raylib.GetTime();
        long frames = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() - start < ShownSeconds)
            {
                if (frames > 2 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(32, 36, 48, 255));
                float y = Margin;
                foreach (var l in lines)
                {
                    Raylib.DrawTextEx(font, l, new Vector2(Margin, y), TextSize, 0, new Color(240, 236, 224, 255));
                    y += TextSize * 1.3f;
                }
                Raylib.DrawRectangleRounded(ok, 0.4f, 8, new Color(230, 140, 40, 255));
                var size = Raylib.MeasureTextEx(font, "OK", TextSize, 0);
                Raylib.DrawTextEx(font, "OK", new Vector2(ok.X + (ok.Width - size.X) / 2, ok.Y + (ok.Height - size.Y) / 2), TextSize, 0, Color.White);
                Raylib.EndDrawing();
                frames++;
                if (frames == 3 && options.ScreenshotPath is { } shot) SaveScreen(shot);
                if (frames >= options.Frames) break;
            }
        }
        finally
        {
            if (File.Exists(fontPath)) Raylib.UnloadFont(font);
            Raylib.CloseWindow();
        }
    }

    /// <summary>The message broken into lines that fit the window; a word too long for a line (a folder's path) is broken after a "/".</summary>
    private static List<string> Wrap(Font font, string text)
    {
        const float room = Width - 2 * Margin;
        bool Fits(string s) => Raylib.MeasureTextEx(font, s, TextSize, 0).X <= room;
        var words = new List<string>();
        foreach (var word in text.Split(' '))
        {
            var rest = word;
            while (!Fits(rest))
            {
                int cut = rest.Length - 1;
                while (cut > 1 && !Fits(rest[..cut])) cut--;
                int slash = rest.LastIndexOf('/', cut - 1);
                if (slash > 0) cut = slash + 1;
                words.Add(rest[..cut]);
                rest = rest[cut..];
            }
            words.Add(rest);
        }
        var lines = new List<string>();
        var current = "";
        foreach (var word in words)
        {
            var tried = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && !Fits(tried))
            {
                lines.Add(current);
                current = word;
            }
            else current = tried;
        }
        if (current.Length > 0) lines.Add(current);
        return lines;
    }

    private static void SaveScreen(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            Raylib.ExportImage(image, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Blastforge: --screenshot: cannot write {path}: {e.Message}");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
