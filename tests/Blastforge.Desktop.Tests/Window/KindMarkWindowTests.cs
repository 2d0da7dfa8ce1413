/*
 * Runs the built host on a prepared save at two screen sizes and checks the colour of one pixel in
 * each kind mark of a single screenshot. TableMark and LauncherMark work out that pixel's place in
 * canvas units with y up, and At turns it into a screenshot pixel. The save puts the same four
 * bombs on the table and the launchers, so both must show the same colours.
 */
using System.Numerics;
using Blastforge.Game;
using Blastforge.Game.Save;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>The kind marks drawn in a real window: blue for a thrown bomb, orange for a dropped one, on the table and the launchers.</summary>
public class KindMarkWindowTests
{
    /// <summary>A point of a mark's disc clear of its glyph in both marks, as a share of the mark's size from its centre (x right, y up).</summary>
    private static readonly Vector2 DiscPoint = new(14f / 64, 8f / 64);

    private static Vector2 TableMark(int slot)
    {
        // The mark is 30% of the bomb's size but at least 30 units. It lies inside the top-left
        // corner, so its centre is half a mark right and down from there; at 30 units DiscPoint
        // then adds about (6.6, 3.75).
        float mark = MathF.Max(MainLayout.BombSize * 0.3f, 30f);
        var corner = MainLayout.Slot(slot) + new Vector2(-MainLayout.BombSize / 2, MainLayout.BombSize / 2);
        return corner + new Vector2(mark / 2, -mark / 2) + DiscPoint * mark;
    }

    private static Vector2 LauncherMark(int launcher)
    {
        const float size = MainLayout.LauncherIconSize, mark = 30f;
        var corner = MainLayout.Launcher(launcher) + new Vector2(-size / 2, MainLayout.LauncherIconLift + size / 2);
        return corner + new Vector2(mark / 2, -mark / 2) + DiscPoint * mark;
    }

    private static (byte R, byte G, byte B, byte A) At(Png png, Vector2 canvas)
    {
        // Width alone sets the zoom. Canvas y runs up and the PNG's runs down: at 1080x2340,
        // canvas (100, 200) is pixel (150, 2040).
        float zoom = png.Width / 720f;
        return png[(int)MathF.Round(canvas.X * zoom), (int)MathF.Round(png.Height - canvas.Y * zoom)];
    }

    [WindowFact]
    public void Thrown_bombs_wear_a_blue_mark_and_dropped_ones_an_orange_mark_on_the_table_and_the_launchers_at_both_screen_sizes()
    {
        VirtualDisplay.SideBySide(new[] { "720x1280", "1080x2340" }, screen =>
        {
            var dir = VirtualDisplay.TempDir("kinds-" + screen);
            var save = Path.Combine(dir, "save");
            Directory.CreateDirectory(save);
            // Level 7 is thrown, 9 dropped, 30 (level 23 graded) thrown, 52 (level 25 graded) dropped.
            new SavedGame(save).Table(7, 9, 30, 52).Launchers(0, 1, 2, 3, 20, 20).Key(SavedKeys.Equip, 6)
                .Key(SavedKeys.First, TutorialSteps.FinishedFrom).Key(SavedKeys.Merge, 25).Key(SavedKeys.High, 25);
            var shot = Path.Combine(dir, "kinds.png");
            var script = Path.Combine(dir, "kinds.txt");
            File.WriteAllText(script, $"wait 2.4\nscreenshot {shot}\nquit\n");
            var host = Path.Combine(AppContext.BaseDirectory, "Blastforge.dll");
            var run = VirtualDisplay.RunDotnet(host, ["--script", script, "--save-dir", save, "--screen", screen, "--mute", "--seed", "4", .. VirtualDisplay.FullSpeed], Path.Combine(dir, "home"));
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
            Assert.DoesNotContain("no sprite", run.Errors);

            var png = Png.Read(shot);
            var seen = new List<string>();
            for (int i = 0; i < 4; i++)
            {
                foreach (var (where, p) in new[] { ("table", At(png, TableMark(i))), ("launcher", At(png, LauncherMark(i))) })
                {
                    // The margins keep a grey or white pixel from counting as either colour.
                    bool blue = p.B > p.R + 40, orange = p.R > p.B + 60 && p.G < p.R;
                    seen.Add($"{screen} {where} {i}: {(blue ? "blue" : orange ? "orange" : $"neither {p}")}");
                }
            }
            // Odd places hold the dropped bombs. The order, table then launcher for each place,
            // must match the loop above, because the lists are compared item by item.
            var expected = Enumerable.Range(0, 4).SelectMany(i => new[] { "table", "launcher" }
                .Select(where => $"{screen} {where} {i}: {(i % 2 == 1 ? "orange" : "blue")}"));
            Assert.Equal(expected, seen);
        });
    }
}
