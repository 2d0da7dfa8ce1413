using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Blastforge.Desktop.Rendering;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// The built host in a window on a <see cref="LiveDisplay"/>, and a hand on its mouse and keys
/// through xdotool. The host runs a script of numbered steps: at each it waits for the test's sign
/// that the hand has acted, lets the game run the step's seconds, and dumps the scene; the test
/// reads that dump and the save folder. Controls are found in the first dump and clicked at their
/// middle in window pixels.
/// </summary>
public sealed class PlayerHand : IDisposable
{
    private readonly LiveDisplay _display;
    private readonly Process _host;
    private readonly string _dir;
    private readonly string _window;
    private readonly List<(string Name, Vector2 Middle)> _controls = [];
    private readonly IReadOnlyList<HandStep> _steps;
    private int _step;

    /// <param name="steps">
    /// Each step's game seconds let pass after the hand acts, before its dump; or, with Frames
    /// above 1, dumps of that many frames one after the other from the moment the hand has acted
    /// (for what shows only briefly).
    /// </param>
    /// <param name="screen">The X screen's size, WxH.</param>
    public PlayerHand(string dir, string save, IReadOnlyList<HandStep> steps, string screen, params string[] args)
    {
        _dir = dir;
        _steps = steps;
        var script = new System.Text.StringBuilder("wait 1.5\n").Append($"dump {Dump(0)}\n");
        for (int i = 0; i < steps.Count; i++)
        {
            script.Append(CultureInfo.InvariantCulture, $"await {Sign(i + 1)} 90\nwait {steps[i].Seconds}\n");
            for (int f = 1; f < steps[i].Frames; f++) script.Append($"dump {Dump(i + 1, f)}\nwait 0.001\n");
            script.Append($"dump {Dump(i + 1)}\n");
        }
        script.Append("quit\n");
        var scriptPath = Path.Combine(dir, "hand.txt");
        File.WriteAllText(scriptPath, script.ToString());
        _display = LiveDisplay.Start(screen);
        var host = Path.Combine(AppContext.BaseDirectory, "Blastforge.dll");
        _host = _display.Launch(host, ["--script", scriptPath, "--save-dir", save, "--mute", "--seed", "3", .. args], Path.Combine(dir, "home"));
        using (var first = Read(0))
            foreach (var o in first.RootElement.EnumerateArray())
                if (o.TryGetProperty("rect", out var r) && o.GetProperty("active").GetBoolean())
                    _controls.Add((o.GetProperty("name").GetString()!, new Vector2(
                        r.GetProperty("x").GetSingle() + r.GetProperty("w").GetSingle() / 2,
                        r.GetProperty("y").GetSingle() + r.GetProperty("h").GetSingle() / 2)));
        _window = _display.XDoTool("search", "--sync", "--name", "^Blastforge").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
    }

    /// <summary>
    /// The window point of a control's middle (the first active one of that name), or of a point of
    /// the virtual screen (top-left pixels), as the window's layout shows it: part by part, or with a
    /// whole-screen panel up (<paramref name="panel"/>) through the centred picture.
    /// </summary>
    public (int X, int Y) At(string name, bool panel = false) => At(_controls.First(c => c.Name == name).Middle, panel);

    public (int X, int Y) At(Vector2 screen, bool panel = false)
    {
        var geometry = _display.XDoTool("getwindowgeometry", "--shell", _window);
        int Value(string key) => int.Parse(geometry.Split('\n').First(l => l.StartsWith(key + "=")).Split('=')[1], CultureInfo.InvariantCulture);
        var layout = ScreenLayout.For(Value("WIDTH"), Value("HEIGHT"), 720, 1280, 790);
        var box = layout.Whole;
        var p = panel ? new Vector2(box.X + screen.X * box.Scale, box.Y + screen.Y * box.Scale) : layout.ToWindow(screen);
        return ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
    }

    /// <summary>xdotool's words for a drag: pressed at one window point, moved across in steps, let go at the other.</summary>
    public string[] Drag((int X, int Y) from, (int X, int Y) to)
    {
        var words = new List<string> { "mousemove", "--window", _window, $"{from.X}", $"{from.Y}", "mousedown", "1" };
        for (int i = 1; i <= 8; i++)
            words.AddRange(["sleep", "0.03", "mousemove", "--window", _window, $"{from.X + (to.X - from.X) * i / 8}", $"{from.Y + (to.Y - from.Y) * i / 8}"]);
        words.AddRange(["sleep", "0.05", "mouseup", "1"]);
        return [.. words];
    }

    /// <summary>xdotool's words for an instant click (press and release sent together) at a window point.</summary>
    public string[] Click((int X, int Y) at) =>
        ["mousemove", "--window", _window, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture), "click", "1"];

    /// <summary>The next step: the hand does what xdotool is told (several commands in one call come as fast as the X server takes them), then the game's dump after the step's seconds.</summary>
    public JsonDocument Do(params string[] xdotool)
    {
        _step++;
        _display.XDoTool(xdotool);
        File.WriteAllText(Sign(_step), "");
        return Read(_step);
    }

    public JsonDocument Key(string key) => Do("key", key);

    /// <summary>A step of several frames' dumps (<see cref="HandStep.Frames"/>): the hand acts, then every dump, first to last.</summary>
    public List<JsonDocument> DoWatching(params string[] xdotool)
    {
        var last = Do(xdotool);
        var all = new List<JsonDocument>();
        for (int f = 1; f < _steps[_step - 1].Frames; f++) all.Add(Read(_step, f));
        all.Add(last);
        return all;
    }

    public void Finish()
    {
        Assert.True(_host.WaitForExit(TimeSpan.FromSeconds(60)), "the host did not quit at the script's end");
        Assert.True(_host.ExitCode == 0, $"exit {_host.ExitCode}\n{_display.HostOutput}");
    }

    private string Dump(int step, int frame = 0) => Path.Combine(_dir, frame == 0 ? $"step{step}.json" : $"step{step}-{frame}.json");
    private string Sign(int step) => Path.Combine(_dir, $"go{step}");

    /// <summary>A step's dump, once it is written whole.</summary>
    private JsonDocument Read(int step, int frame = 0)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(120);
        while (true)
        {
            // Looked for before the host's end: the last dumps are written just before it quits.
            bool ended = _host.HasExited;
            if (File.Exists(Dump(step, frame)))
            {
                try { return JsonDocument.Parse(File.ReadAllText(Dump(step, frame))); }
                catch (Exception e) when (e is JsonException or IOException) { }
            }
            if (ended)
                throw new Xunit.Sdk.XunitException($"the host ended (exit {_host.ExitCode}) before step {step}: {_display.HostOutput}");
            if (DateTime.UtcNow > until) throw new TimeoutException($"no dump of step {step}");
            Thread.Sleep(50);
        }
    }

    public void Dispose() => _display.Dispose();
}

/// <summary>One step of a <see cref="PlayerHand"/>'s script: game seconds before its dump, or dumps of several frames in a row.</summary>
public readonly record struct HandStep(double Seconds, int Frames = 1);
