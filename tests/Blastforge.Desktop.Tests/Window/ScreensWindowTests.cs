using Blastforge.Game.Save;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// The stage panel and the shop in the real window, on a narrow and on a tall screen: drawn, and the
/// scrolled list clipped under the header. Screenshots are kept in BLASTFORGE_SHOTS when it names a
/// folder, to be looked at.
/// </summary>
public class ScreensWindowTests
{
    private static readonly (int W, int H)[] Screens = [(720, 1280), (1080, 2340)];

    /// <summary>Runs the host on a save of its own: a played game with these preferences and stage records.</summary>
    private static string Run(string name, (int W, int H) screen, string script, Action<string> prepareSave)
    {
        var dir = VirtualDisplay.TempDir($"{name}-{screen.W}x{screen.H}");
        var save = Path.Combine(dir, "save");
        Directory.CreateDirectory(save);
        prepareSave(save);
        var scriptPath = Path.Combine(dir, "script.txt");
        File.WriteAllText(scriptPath, script.Replace("$DIR", dir));
        var host = Path.Combine(AppContext.BaseDirectory, "Blastforge.dll");
        var run = VirtualDisplay.RunDotnet(host, ["--script", scriptPath, "--save-dir", save, "--mute", "--seed", "3", "--screen", $"{screen.W}x{screen.H}", .. VirtualDisplay.FullSpeed], Path.Combine(dir, "home"));
        Assert.True(run.ExitCode == 0, $"{name} {screen}: exit {run.ExitCode}\n{run.Errors}");
        var keep = Environment.GetEnvironmentVariable("BLASTFORGE_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            foreach (var png in Directory.GetFiles(dir, "*.png"))
                File.Copy(png, Path.Combine(keep, $"{screen.W}x{screen.H}-{Path.GetFileName(png)}"), overwrite: true);
        }
        return dir;
    }

    private static void Played(string save, int highestStage, int highestLevel)
    {
        new SavedGame(save).TutorialDone().Key(SavedKeys.HStage, highestStage).Key(SavedKeys.High, highestLevel).Key(SavedKeys.Merge, highestLevel)
            .Coins(123456789);
    }

    /// <summary>
    /// Drawn at all, and nothing of the list shows in the header band: the cards' slate blue never
    /// appears there, only the wooden frame, the title and the header's buttons and coins.
    /// </summary>
    private static void AssertListClippedUnderHeader(string png, int width)
    {
        var image = Png.Read(png);
        float zoom = width / 720f;
        var colours = new HashSet<(int, int, int)>();
        int blue = 0;
        for (int y = (int)(14 * zoom); y < (int)(108 * zoom); y += 2)
            for (int x = (int)(130 * zoom); x < (int)(560 * zoom); x += 2)
            {
                var (r, g, b, _) = image[x, y];
                if (b > r + 25 && b > g) blue++;
            }
        for (int y = 0; y < image.Height; y += 16)
            for (int x = 0; x < image.Width; x += 16)
            {
                var (r, g, b, _) = image[x, y];
                colours.Add((r / 32, g / 32, b / 32));
            }
        Assert.True(colours.Count >= 8, $"{png}: only {colours.Count} colour groups");
        Assert.True(blue == 0, $"{png}: {blue} slate pixels of the list over the header");
    }

    [WindowFact]
    public void The_stage_panel_at_first_run()
    {
        var screen = Screens[0];
        var dir = Run("stages-first", screen, """
            wait 2.2
            tap BT_Stage
            wait 0.6
            screenshot $DIR/stages-first-run.png
            quit
            """, save => Played(save, 1, 1));
        AssertListClippedUnderHeader(Path.Combine(dir, "stages-first-run.png"), screen.W);
    }

    [WindowFact]
    public void The_stage_panel_with_every_stage_open_and_the_shop_at_the_top_and_at_the_last_level()
    {
        VirtualDisplay.SideBySide(Screens, screen =>
        {
            var dir = Run("stages-shop", screen, """
                wait 2.2
                tap BT_Stage
                wait 0.6
                screenshot $DIR/stages-all-open.png
                drag G_View G_Header 0.6
                wait 2
                screenshot $DIR/stages-all-open-scrolled.png
                key Escape
                wait 0.5
                tap BT_Bomb
                wait 0.6
                screenshot $DIR/shop-top.png
                wheel G_View#2 -60
                wait 0.3
                screenshot $DIR/shop-level-28.png
                quit
                """, save =>
                {
                    Played(save, 15, 9);
                    var times = new int[16];
                    var scores = new long[16];
                    for (int s = 0; s < 15; s++) { times[s] = 61 + 97 * s; scores[s] = 9_876_543 - 611_111 * s; }
                    new StageRecordFile(save).Save(times, scores);
                });
            foreach (var shot in new[] { "stages-all-open", "stages-all-open-scrolled", "shop-top", "shop-level-28" })
                AssertListClippedUnderHeader(Path.Combine(dir, shot + ".png"), screen.W);
        });
    }
}
