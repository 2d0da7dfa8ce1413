using System.Globalization;

namespace Blastforge.Desktop;

/// <summary>A bad command line: the message names the option.</summary>
public sealed class OptionException(string message) : Exception(message);

/// <summary>The host's command line.</summary>
public sealed record HostOptions
{
    public string? SaveDir { get; init; }
    public int ScreenWidth { get; init; } = 720;
    public int ScreenHeight { get; init; } = 1280;
    /// <summary>A window of this size at start (a wide --screen): the field and the workshop side by side; null: as last time.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>Null: a seed from the clock.</summary>
    public ulong? Seed { get; init; }
    public bool Headless { get; init; }
    public string? ScriptPath { get; init; }
    /// <summary>Quit after this many frames; null runs on.</summary>
    public long? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>No sound and no music for this run; the stored sound settings stay as they are.</summary>
    public bool Mute { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>Start in this scene instead of the loading screen (testing and bug reports).</summary>
    public string? Scene { get; init; }
    /// <summary>Print the start-up time and the update and draw time per frame when the window closes.</summary>
    public bool FrameStats { get; init; }
    /// <summary>At most 60 frames a second; off, frames follow each other as fast as they are made.</summary>
    public bool FrameCap { get; init; } = true;
    /// <summary>
    /// The interface's still parts kept in a texture and shown from it (the default); off, every part
    /// is drawn every frame. A change draws anew only the part of the texture it reaches.
    /// </summary>
    public bool DrawCache { get; init; } = true;
    /// <summary>With the frame stats, where each frame's drawing time went, part by part (see <see cref="Timing.FrameParts"/>).</summary>
    public FramePartTiming FrameParts { get; init; }
    /// <summary>World time of every window frame, seconds, instead of the real time passed (benchmarks: the same frames on any machine).</summary>
    public double? FixedFrameSeconds { get; init; }
    /// <summary>Most time given to making the art between two frames of the loading screen, seconds (at least one step is made each frame).</summary>
    public double ArtSliceSeconds { get; init; } = 0.010;
    /// <summary>The leaderboard server; null plays on the embedded board in the save directory.</summary>
    public Uri? Leaderboard { get; init; }
    /// <summary>The name on the leaderboards; null: the account's user name.</summary>
    public string? PlayerName { get; init; }
    /// <summary>Play this replay file instead of a game: in the window to watch, headless to print how it ends.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>The speed a watched replay starts at: 1, 2, 4 or 8.</summary>
    public int ReplaySpeed { get; init; } = 1;
    /// <summary>A script's waits run up to six ticks a frame instead of one (fewer frames drawn; the lines after a wait see the same world).</summary>
    public bool FastWaits { get; init; }
    /// <summary>Seed of random waits after drawn frames (0 to 40 ms), so tests run the window at an uneven pace; null: none.</summary>
    public int? UnevenFramesSeed { get; init; }

    public const string Usage = """
        Usage: Blastforge [options]
          --save-dir DIR     where saves and prefs.json go
          --screen WxH       upright (height at least 1.5 x width): the virtual screen's size in pixels
                             (default 720x1280); wider than tall: a window of that size, the field
                             and the workshop side by side, on the default virtual screen
          --seed N           random seed (default: from the clock)
          --headless         no window, no sound device; time advances as fast as the machine can
          --script FILE      run the commands in FILE, then keep running (or quit at "quit")
          --frames N         quit after N frames
          --screenshot FILE  save the last frame before quitting (window only)
          --mute             no sound or music this run
          --scene NAME       start in scene NAME instead of the loading screen (Loading, Main, Bestiary, Placeholder)
          --frame-stats      print the start-up time and update and draw milliseconds per frame at exit (window only)
          --no-frame-cap     draw frames as fast as they are made instead of at most 60 a second
          --draw-cache       keep the interface's still parts in a texture (the default)
          --no-draw-cache    draw the whole interface every frame
          --frame-parts      with --frame-stats: the time of each part of the frame's drawing
          --frame-parts-finish  the same, each part waiting for its pixels (slower frames, each part's whole cost)
          --leaderboard URL  leaderboard server (default: $BLASTFORGE_LEADERBOARD, else a board kept in the save directory)
          --player-name NAME the name on the leaderboards (default: the account's user name)
          --replay FILE      play a replay (the save folder's replays/): headless, print how it ends;
                             in the window, watch it (Space pause, 1 2 3 4 for 1x 2x 4x 8x)
          --replay-speed N   a watched replay starts at 1, 2, 4 or 8 times the game's pace
          --fast-waits       a script's waits run up to six ticks a frame: the same dumps and
                             screenshots in fewer frames, less real time for what takes real time
          --uneven-frames N  wait a random 0 to 40 ms after each drawn frame (seed N): the window at an uneven pace
          --version          print the game's version
          --help             this text
        Keys: Escape back, Space/Enter the main button, C craft, P pause, M mute, F1 or ? help,
        F11 full screen, F12 screenshot into screenshots/ under the save directory.
        """;

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionException($"option {a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--save-dir":
                    var dir = Value();
                    // A blank folder would quietly mean the player's own saves.
                    if (string.IsNullOrWhiteSpace(dir)) throw new OptionException("option --save-dir needs a folder, not an empty or blank name");
                    o = o with { SaveDir = dir };
                    break;
                case "--screen": o = ParseScreen(o, Value()); break;
                case "--seed":
                    var s = Value();
                    if (!ulong.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                        throw new OptionException($"option --seed needs a whole number, not '{s}'");
                    o = o with { Seed = seed };
                    break;
                case "--headless": o = o with { Headless = true }; break;
                case "--script": o = o with { ScriptPath = Value() }; break;
                case "--frames":
                    var f = Value();
                    if (!long.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        throw new OptionException($"option --frames needs a positive whole number, not '{f}'");
                    o = o with { Frames = frames };
                    break;
                case "--screenshot": o = o with { ScreenshotPath = Value() }; break;
                case "--mute": o = o with { Mute = true }; break;
                case "--scene": o = o with { Scene = Value() }; break;
                case "--frame-stats": o = o with { FrameStats = true }; break;
                case "--no-frame-cap": o = o with { FrameCap = false }; break;
                case "--draw-cache": o = o with { DrawCache = true }; break;
                case "--fast-waits": o = o with { FastWaits = true }; break;
                case "--no-draw-cache": o = o with { DrawCache = false }; break;
                case "--frame-parts": o = o with { FrameParts = FramePartTiming.Sent }; break;
                case "--frame-parts-finish": o = o with { FrameParts = FramePartTiming.Finished }; break;
                case "--leaderboard": o = o with { Leaderboard = ParseServer(Value(), "option --leaderboard") }; break;
                case "--player-name": o = o with { PlayerName = Value() }; break;
                case "--replay": o = o with { ReplayPath = Value() }; break;
                case "--replay-speed":
                    var rs = Value();
                    if (!int.TryParse(rs, NumberStyles.None, CultureInfo.InvariantCulture, out var speed) || speed is not (1 or 2 or 4 or 8))
                        throw new OptionException($"option --replay-speed needs 1, 2, 4 or 8, not '{rs}'");
                    o = o with { ReplaySpeed = speed };
                    break;
                case "--uneven-frames":
                    var u = Value();
                    if (!int.TryParse(u, NumberStyles.None, CultureInfo.InvariantCulture, out var unevenSeed))
                        throw new OptionException($"option --uneven-frames needs a whole number, not '{u}'");
                    o = o with { UnevenFramesSeed = unevenSeed };
                    break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                default: throw new OptionException($"unknown option '{a}' (see --help)");
            }
        }
        return o;
    }

    /// <summary>A leaderboard server's address: http:// or https:// and a host.</summary>
    public static Uri ParseServer(string value, string source)
    {
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0)
            return uri;
        throw new OptionException($"{source} needs a server address such as http://127.0.0.1:5080, not '{value}'");
    }

    private static HostOptions ParseScreen(HostOptions o, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= 90 && h >= 90 && w <= 8192 && h <= 8192)
        {
            // The workshop fills the bottom 790 of the layout's 720-unit-wide screen and the field
            // gets the rest: a flatter virtual screen leaves no field to play on. A wide window is
            // fine: the field and the workshop stand side by side in it, the screen stays upright.
            if (w > h) return o with { WindowSize = (w, h) };
            if ((long)h * 2 < (long)w * 3)
                throw new OptionException($"option --screen needs an upright screen, height at least 1.5 x width (720x1080, 1080x1920), or a wide window (1920x1080), not '{value}'");
            return o with { ScreenWidth = w, ScreenHeight = h };
        }
        throw new OptionException($"option --screen needs WIDTHxHEIGHT in pixels (90 to 8192), not '{value}'");
    }
}

/// <summary>How the parts of a frame's drawing are timed: not at all, as they are sent, or each waiting for its pixels.</summary>
public enum FramePartTiming { Off, Sent, Finished }
