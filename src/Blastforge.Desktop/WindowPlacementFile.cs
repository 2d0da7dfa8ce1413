using System.Text.Json;
using Blastforge.Engine.Storage;

namespace Blastforge.Desktop;

/// <summary>
/// "Window.json" in the save folder: the window's last placement. Written whole through the save
/// folder like every save; a damaged file is said in one warning, kept as Window.json.bad, and the
/// window opens where it would on a first start.
/// </summary>
public sealed class WindowPlacementFile(SaveFolder folder)
{
    public const string FileName = "Window.json";

    /// <summary>The saved placement; null when there is none or it cannot be used.</summary>
    public WindowPlacement? Load() => Load(out _);

    /// <summary>As <see cref="Load()"/>; <paramref name="damaged"/> when a warning was said: the file should be written again, so it is said once.</summary>
    public WindowPlacement? Load(out bool damaged)
    {
        damaged = false;
        var read = folder.Read(FileName);
        if (!read.IsRead) return null;
        var check = folder.Check(FileName, read);
        var placement = Parse(read.Bytes!, check);
        damaged = check.Finish();
        return damaged ? null : placement;
    }

    public void Save(WindowPlacement p)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("x", p.X);
            w.WriteNumber("y", p.Y);
            w.WriteNumber("width", p.Width);
            w.WriteNumber("height", p.Height);
            w.WriteBoolean("fullScreen", p.FullScreen);
            w.WriteEndObject();
        }
        folder.Write(FileName, buffer.ToArray());
    }

    private static WindowPlacement? Parse(byte[] bytes, SaveFileCheck check)
    {
        const string fallback = ", so the window opens as on a first start";
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                check.Problem("is not a JSON object" + fallback);
                return null;
            }
            int? Int(string key, int min, int max)
            {
                if (root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= min && n <= max) return n;
                check.Problem($"\"{key}\" is missing or not a whole number in {min}..{max}" + fallback);
                return null;
            }
            int? x = Int("x", -WindowPlacement.MaxSide, WindowPlacement.MaxSide), y = Int("y", -WindowPlacement.MaxSide, WindowPlacement.MaxSide);
            int? width = Int("width", WindowPlacement.MinWidth, WindowPlacement.MaxSide), height = Int("height", WindowPlacement.MinHeight, WindowPlacement.MaxSide);
            bool full = false;
            if (root.TryGetProperty("fullScreen", out var f) && f.ValueKind is JsonValueKind.True or JsonValueKind.False) full = f.GetBoolean();
            else check.Problem("\"fullScreen\" is missing or not true or false" + fallback);
            return x is { } px && y is { } py && width is { } pw && height is { } ph ? new WindowPlacement(px, py, pw, ph, full) : null;
        }
        catch (JsonException e)
        {
            check.Problem($"is not readable JSON ({e.Message})" + fallback);
            return null;
        }
    }
}
