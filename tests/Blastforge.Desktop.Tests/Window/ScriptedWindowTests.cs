/*
 * Starts the built game as a process of its own on a virtual display, lets a text script tap,
 * press keys and save dumps and screenshots, then checks those files after the process has ended.
 * Each test takes a fresh folder and script from Prepare, plays it with VirtualDisplay.RunDotnet,
 * and reads the results through TextIn and AssertNotBlank. The exit code is checked before the
 * files a run leaves, so a failed run reports its error text instead of a missing file.
 */
using System.Text.Json;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>The built host driven by a script in a window: what a player would see and touch.</summary>
public class ScriptedWindowTests
{
    private static (string Dir, string Host) Prepare(string name, string script, out string scriptPath)
    {
        var dir = VirtualDisplay.TempDir(name);
        scriptPath = Path.Combine(dir, "script.txt");
        // $DIR in the script becomes this run's own folder, so its dumps and screenshots land
        // where the asserts look for them.
        File.WriteAllText(scriptPath, script.Replace("$DIR", dir));
        return (dir, Path.Combine(AppContext.BaseDirectory, "Blastforge.dll"));
    }

    internal static void AssertNotBlank(string png)
    {
        var image = Png.Read(png);
        var colours = new HashSet<(int, int, int)>();
        // One pixel in 16 each way is enough to judge a frame: a 720 x 1280 image gives 45 x 80
        // samples.
        for (int y = 0; y < image.Height; y += 16)
            for (int x = 0; x < image.Width; x += 16)
            {
                var (r, g, b, _) = image[x, y];
                // Dividing by 32 leaves eight levels a channel: 200 and 220 both become 6, so
                // faint shading adds no group, and a frame of one flat colour counts as 1.
                colours.Add((r / 32, g / 32, b / 32));
            }
        Assert.True(colours.Count >= 6, $"{png}: only {colours.Count} colour groups, the frame looks blank");
    }

    private static string TextIn(string dump, string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        foreach (var o in doc.RootElement.EnumerateArray())
            if (o.GetProperty("name").GetString() == name && o.TryGetProperty("text", out var t)) return t.GetString()!;
        throw new Xunit.Sdk.XunitException($"no text object '{name}' in {dump}");
    }

    [WindowFact]
    public void A_tap_on_the_placeholder_button_changes_its_text_on_screen()
    {
        // The dump before the tap pins the starting text, so the second dump shows a change and
        // not a text that was there all along.
        var (dir, host) = Prepare("tap", """
            wait 0.2
            dump $DIR/before.json
            tap BT_Test
            wait 0.2
            dump $DIR/after.json
            screenshot $DIR/tapped.png
            quit
            """, out var script);
        var run = VirtualDisplay.RunDotnet(host, ["--scene", "Placeholder", "--script", script, "--save-dir", Path.Combine(dir, "save"), "--mute", .. VirtualDisplay.FullSpeed], Path.Combine(dir, "home"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Equal("Ready", TextIn(Path.Combine(dir, "before.json"), "TX_Status"));
        Assert.Equal("Tapped 1", TextIn(Path.Combine(dir, "after.json"), "TX_Status"));
        AssertNotBlank(Path.Combine(dir, "tapped.png"));
    }

    [WindowFact]
    public void The_loading_screen_gives_way_to_the_workshop_under_the_field()
    {
        // The waits add up to 2 s, past the loading screen's 1.5 s, so the first screenshot falls
        // within it and the second after it.
        var (dir, host) = Prepare("startup", """
            wait 0.5
            screenshot $DIR/loading.png
            wait 1.5
            dump $DIR/main.json
            screenshot $DIR/workshop.png
            quit
            """, out var script);
        var run = VirtualDisplay.RunDotnet(host, ["--script", script, "--save-dir", Path.Combine(dir, "save"), "--mute", "--seed", "3", .. VirtualDisplay.FullSpeed], Path.Combine(dir, "home"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        AssertNotBlank(Path.Combine(dir, "loading.png"));
        AssertNotBlank(Path.Combine(dir, "workshop.png"));
        Assert.Equal("1,000", TextIn(Path.Combine(dir, "main.json"), "TX_Total"));
        Assert.Equal("Stage 1", TextIn(Path.Combine(dir, "main.json"), "TX_Stage"));
        // The screen groups the digits and the save file does not, so the same score is compared
        // as two different strings.
        Assert.Equal("1000", File.ReadAllText(Path.Combine(dir, "save", "Score.dat")));
    }

    [WindowFact]
    public void The_gears_settings_and_the_keys_help_show_and_full_screen_is_kept_for_the_next_start()
    {
        var (dir, host) = Prepare("settings", """
            wait 0.3
            tap BT_Settings
            wait 0.6
            tap BT_Music
            tap BT_Full
            wait 0.3
            dump $DIR/settings.json
            screenshot $DIR/settings.png
            key Enter
            wait 0.6
            key F1
            wait 0.6
            screenshot $DIR/help.png
            quit
            """, out var script);
        var save = Path.Combine(dir, "save");
        // Both starts share these arguments: the same save folder carries the settings over, and
        // the same script path is rewritten between them.
        string[] args = ["--scene", "Main", "--script", script, "--save-dir", save, "--mute", .. VirtualDisplay.FullSpeed];
        var run = VirtualDisplay.RunDotnet(host, args, Path.Combine(dir, "home"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        // The script never taps the sound button, so its ON shows that the music tap switched the
        // music alone.
        Assert.Equal(("ON", "OFF", "ON"), (TextIn(Path.Combine(dir, "settings.json"), "TX_Sound"),
            TextIn(Path.Combine(dir, "settings.json"), "TX_Music"), TextIn(Path.Combine(dir, "settings.json"), "TX_Full")));
        AssertNotBlank(Path.Combine(dir, "settings.png"));
        AssertNotBlank(Path.Combine(dir, "help.png"));
        using (var placement = JsonDocument.Parse(File.ReadAllText(Path.Combine(save, WindowPlacementFile.FileName))))
            Assert.True(placement.RootElement.GetProperty("fullScreen").GetBoolean());

        // The next start comes back full screen, with the music still off.
        File.WriteAllText(script, """
            wait 0.3
            tap BT_Settings
            wait 0.6
            dump $DIR/again.json
            quit
            """.Replace("$DIR", dir));
        run = VirtualDisplay.RunDotnet(host, args, Path.Combine(dir, "home"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Equal(("OFF", "ON"), (TextIn(Path.Combine(dir, "again.json"), "TX_Music"), TextIn(Path.Combine(dir, "again.json"), "TX_Full")));
    }
}
