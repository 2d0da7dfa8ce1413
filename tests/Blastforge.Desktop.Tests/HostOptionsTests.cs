/*
 * Checks how a command line becomes a HostOptions, or an OptionException that names what was
 * wrong. The two tables hold each line as one string, which Split turns into the argument array
 * that HostOptions.Parse takes. Good lines are compared with a whole expected object, bad ones
 * only by the text their message must contain. Blank folder names have their own test, because
 * Split cannot produce an empty or blank argument.
 */
using Blastforge.Desktop;

namespace Blastforge.Desktop.Tests;

public class HostOptionsTests
{
    /// <summary>
    /// Each row sets only what its line should change, so the rest of the object checks that other
    /// options keep their defaults; the empty line expects all defaults. A --screen size goes one
    /// of two ways: 720x1080 is upright and fills ScreenWidth and ScreenHeight, while 1920x1080 is
    /// wider than tall and fills WindowSize, leaving the screen size alone.
    /// </summary>
    public static TheoryData<string, HostOptions> Good => new()
    {
        { "", new HostOptions() },
        { "--save-dir /tmp/x", new HostOptions { SaveDir = "/tmp/x" } },
        { "--screen 360x640", new HostOptions { ScreenWidth = 360, ScreenHeight = 640 } },
        { "--screen 1080X1920", new HostOptions { ScreenWidth = 1080, ScreenHeight = 1920 } },
        { "--screen 720x1080", new HostOptions { ScreenWidth = 720, ScreenHeight = 1080 } },
        { "--screen 1920x1080", new HostOptions { WindowSize = (1920, 1080) } },   // wider than tall: the window's size
        { "--screen 3440x1440", new HostOptions { WindowSize = (3440, 1440) } },
        { "--seed 42 --headless", new HostOptions { Seed = 42, Headless = true } },
        { "--seed 18446744073709551615", new HostOptions { Seed = ulong.MaxValue } },
        { "--script a.txt --frames 30 --screenshot s.png", new HostOptions { ScriptPath = "a.txt", Frames = 30, ScreenshotPath = "s.png" } },
        { "--mute --help", new HostOptions { Mute = true, Help = true } },
        { "-h", new HostOptions { Help = true } },
        { "--frame-stats --no-frame-cap", new HostOptions { FrameStats = true, FrameCap = false } },
        { "--no-draw-cache", new HostOptions { DrawCache = false } },
        { "--draw-cache", new HostOptions { DrawCache = true } },
        { "--frame-stats --frame-parts", new HostOptions { FrameStats = true, FrameParts = FramePartTiming.Sent } },
        { "--frame-stats --frame-parts-finish", new HostOptions { FrameStats = true, FrameParts = FramePartTiming.Finished } },
        { "--script s.txt --fast-waits", new HostOptions { ScriptPath = "s.txt", FastWaits = true } },
        { "--version", new HostOptions { Version = true } },
        { "--leaderboard http://127.0.0.1:5080 --player-name Ann", new HostOptions { Leaderboard = new Uri("http://127.0.0.1:5080"), PlayerName = "Ann" } },
        { "--leaderboard https://boards.example/blastforge/", new HostOptions { Leaderboard = new Uri("https://boards.example/blastforge/") } },
        // The last of a repeated option wins.
        { "--seed 1 --seed 2", new HostOptions { Seed = 2 } },
    };

    /// <summary>
    /// The comparison relies on HostOptions being equal by value, since Parse returns a different
    /// instance from the one in the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Good))]
    public void Good_command_lines_parse(string line, HostOptions expected) =>
        Assert.Equal(expected, HostOptions.Parse(Split(line)));

    /// <summary>
    /// Several rows sit just past a limit. 720x1079 fails where 720x1080 parses, as the height must
    /// be at least one and a half times the width (720 * 1.5 = 1080) unless the size is wider than
    /// tall. A seed is unsigned, so -1 is refused. In "--save-dir --headless" the second option is
    /// not swallowed as the folder's name.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--headless extra", "extra")]
    [InlineData("--seed", "--seed")]
    [InlineData("--seed -1", "--seed")]
    [InlineData("--seed ten", "--seed")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames 2.5", "--frames")]
    [InlineData("--screen 720", "--screen")]
    [InlineData("--screen 10x10", "--screen")]
    [InlineData("--screen 720x1280x3", "--screen")]
    [InlineData("--screen 1000x1000", "--screen")]
    [InlineData("--screen 720x1079", "--screen")]
    [InlineData("--leaderboard 127.0.0.1:5080", "--leaderboard")]
    [InlineData("--leaderboard file:///etc/passwd", "--leaderboard")]
    [InlineData("--leaderboard", "--leaderboard")]
    [InlineData("--player-name", "--player-name")]
    [InlineData("--save-dir --headless", "--save-dir")]
    [InlineData("--screenshot", "--screenshot")]
    public void Bad_command_lines_name_the_option(string line, string named)
    {
        var e = Assert.Throws<OptionException>(() => HostOptions.Parse(Split(line)));
        Assert.Contains(named, e.Message);
    }

    /// <summary>An empty or blank folder would quietly mean the player's own saves.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\t")]
    public void An_empty_or_blank_save_folder_is_refused(string dir)
    {
        // The array is passed directly so that the blank argument reaches Parse intact.
        var e = Assert.Throws<OptionException>(() => HostOptions.Parse(["--headless", "--save-dir", dir]));
        Assert.Contains("--save-dir", e.Message);
    }

    /// <summary>
    /// Has no quoting: a value containing a space would become two arguments. Dropping empty
    /// entries makes "" an empty array rather than one empty argument.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
