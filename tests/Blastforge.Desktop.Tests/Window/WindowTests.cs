/*
 * Starts real processes and judges them from outside, by exit code, console text and the PNG they
 * leave behind. Three tests go through VirtualDisplay.RunDotnet, two running the built host and
 * one running this test assembly itself in its probe mode; the last starts the host directly with
 * no display to reach. The probe test builds the same ProbeScene again in this process, asks its
 * camera and canvas where things should be, and compares those points with the screenshot. Each
 * run gets a temporary folder, so screenshots and saves do not mix.
 */
using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>The built host in a window on a virtual display, checked through its screenshots.</summary>
public class WindowTests
{
    [WindowFact]
    public void The_game_opens_draws_its_first_scene_and_quits_after_the_frames_asked_for()
    {
        var dir = VirtualDisplay.TempDir("smoke");
        var shot = Path.Combine(dir, "shot.png");
        var host = Path.Combine(AppContext.BaseDirectory, "Blastforge.dll");
        Assert.True(File.Exists(host), $"the built host is missing: {host}");

        var run = VirtualDisplay.RunDotnet(host, ["--screenshot", shot, "--frames", "30", "--save-dir", Path.Combine(dir, "save"), "--seed", "7"], Path.Combine(dir, "home"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var png = Png.Read(shot);
        Assert.Equal((720, 1280), (png.Width, png.Height));
        // Not blank: many different colours across the frame (sky, grass, lanes, a button).
        var colours = new HashSet<(byte, byte, byte)>();
        // A sample every 16 pixels gives 45 by 80 points on a 720 x 1280 frame, enough to meet the
        // large areas without reading each pixel.
        for (int y = 0; y < png.Height; y += 16)
            for (int x = 0; x < png.Width; x += 16)
            {
                var (r, g, b, _) = png[x, y];
                // Dividing by 32 leaves 8 levels a channel, so slight shading does not pass for a
                // new colour: 200 and 220 both become 6.
                colours.Add(((byte)(r / 32), (byte)(g / 32), (byte)(b / 32)));
            }
        Assert.True(colours.Count >= 6, $"only {colours.Count} colour groups: the frame looks blank");
    }

    /// <summary>
    /// A machine without a sound card: the sound libraries' own complaints (ALSA's thirty lines of
    /// configuration errors, raylib's warning) stay unsaid and the game's one line says it runs silent.
    /// </summary>
    [WindowFact]
    public void Without_a_sound_device_the_only_word_about_it_is_the_games_own_line()
    {
        var dir = VirtualDisplay.TempDir("no-sound");
        var host = Path.Combine(AppContext.BaseDirectory, "Blastforge.dll");
        // This text makes ALSA's default device a card the machine is not expected to have, so
        // opening it fails even where real sound hardware exists.
        var noCard = """
            pcm.!default { type hw card 97 }
            ctl.!default { type hw card 97 }
            """;
        // PULSE_SERVER names a socket path that the test never creates, which closes the way round
        // ALSA through a running sound server.
        var run = VirtualDisplay.RunDotnet(host, ["--frames", "240", "--save-dir", Path.Combine(dir, "save"), "--seed", "7"],
            Path.Combine(dir, "home"), noCard, new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "no-pulse") });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        // The whole list is compared, so one stray line from a sound library fails the test just
        // as a missing line of the game's does.
        Assert.Equal(["Blastforge: no audio device; running silent"], Lines(run.Errors));
        Assert.Empty(Lines(run.Output));
    }

    /// <summary>
    /// Trimming also takes off a carriage return, and lines left blank are dropped, so only lines
    /// with words count.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [WindowFact]
    public void Models_and_interface_land_on_the_pixels_the_engine_computes()
    {
        var dir = VirtualDisplay.TempDir("probe");
        var shot = Path.Combine(dir, "probe.png");
        // The child process is this very test assembly, started with the word probe and the path
        // where its screenshot must go.
        var self = typeof(WindowTests).Assembly.Location;

        var run = VirtualDisplay.RunDotnet(self, ["probe", shot], Path.Combine(dir, "home"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var png = Png.Read(shot);
        Assert.Equal((ProbeScene.Width, ProbeScene.Height), (png.Width, png.Height));

        var world = ProbeScene.Build();
        var cam = world.MainCamera!;
        foreach (var (name, at, tint) in ProbeScene.Cubes)
        {
            var p = cam.WorldToScreenPoint(at);
            // The margin of 20 pixels keeps the lookup below inside the image and tells a badly
            // placed cube apart from a badly drawn one.
            Assert.True(p.X is > 20 and < ProbeScene.Width - 20 && p.Y is > 20 and < ProbeScene.Height - 20, $"{name} cube is placed off the probe's screen");
            // Screen points count up from the bottom while image rows count down from the top, so
            // y = 0 is row Height - 1.
            var pixel = png[(int)p.X, ProbeScene.Height - 1 - (int)p.Y];
            // Only which tint channels are above zero matters, so lighting may darken a cube as
            // long as its hue stays clear.
            Assert.True(Looks(pixel, tint.R > 0, tint.G > 0, tint.B > 0), $"{name} cube expected at ({p.X:0}, {p.Y:0}) from the bottom left, found {pixel}");
        }

        var g = cam.WorldToScreenPoint(ProbeScene.GroundPoint);
        var grass = png[(int)g.X, ProbeScene.Height - 1 - (int)g.Y];
        Assert.True(grass.G > grass.R + 25 && grass.G > grass.B + 25, $"ground expected at ({g.X:0}, {g.Y:0}), found {grass}");

        // Canvas units times zoom give screen pixels; At then flips the row as for the cubes.
        // Canvas y grows upwards, so positions near the upper edge are written as top minus a
        // distance.
        float zoom = world.Zoom;
        (byte, byte, byte, byte) At(float canvasX, float canvasY) =>
            png[(int)(canvasX * zoom), ProbeScene.Height - 1 - (int)(canvasY * zoom)];
        float top = world.CanvasSize.Y;

        Assert.True(Looks(At(120, top - 120), false, true, false), $"plain image not at the top left: {At(120, top - 120)}");
        Assert.True(Looks(At(60, 120), true, false, false), "half fill: left part missing");
        Assert.False(Looks(At(180, 120), true, false, false), "half fill: right part drawn");
        // The three quarter-fill samples lie on both sides of the image's middle: x 640 is right
        // and 560 left, y 160 is upper and 80 lower. Only right and upper together may be magenta.
        Assert.True(Looks(At(640, 160), true, false, true), "quarter fill: top-right quarter missing");
        Assert.False(Looks(At(560, 160), true, false, true), "quarter fill: top-left quarter drawn");
        Assert.False(Looks(At(640, 80), true, false, true), "quarter fill: bottom-right quarter drawn");
        // Red and green must both beat blue by more than 40, a looser test than Looks because the
        // half-transparent yellow lets the blue sky through.
        var faded = At(600, top - 190);
        Assert.True(faded.Item1 > faded.Item3 + 40 && faded.Item2 > faded.Item3 + 40, $"vertical fill: bottom third missing: {faded}");
        Assert.False(Looks(At(600, top - 60), true, true, false), "vertical fill: top drawn");
        Assert.InRange(faded.Item3, 60, 200); // half alpha over the sky keeps some of the sky's blue
    }

    [Fact]
    public void Without_a_reachable_display_the_game_says_so_and_exits_with_1()
    {
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Blastforge.dll"));
        psi.ArgumentList.Add("--frames");
        psi.ArgumentList.Add("1");
        // A save folder of its own: the account's own saves are never the tests' to read or write.
        psi.ArgumentList.Add("--save-dir");
        psi.ArgumentList.Add(Path.Combine(VirtualDisplay.TempDir("no-display"), "save"));
        psi.Environment["DISPLAY"] = ":4093"; // no server there
        // With this left in place, a desktop session could still offer the host a Wayland display
        // and the failure would not occur.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(psi)!;
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(1, p.ExitCode);
        Assert.StartsWith("Blastforge: no display available", errors);
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>Whether a pixel is clearly of a colour made of the channels that are on.</summary>
    private static bool Looks((byte R, byte G, byte B, byte A) p, bool r, bool g, bool b)
    {
        // The weakest wanted channel must exceed the strongest unwanted one by at least 60. For
        // red and green wanted, (200, 180, 90) gives 180 - 90 = 90 and passes, while (200, 120,
        // 90) gives 30 and fails. With all three wanted, off stays 0 and each channel needs at
        // least 60.
        int on = int.MaxValue, off = 0;
        foreach (var (value, wanted) in new[] { (p.R, r), (p.G, g), (p.B, b) })
            if (wanted) on = Math.Min(on, value); else off = Math.Max(off, value);
        return on - off >= 60;
    }
}
