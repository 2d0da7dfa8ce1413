using Blastforge.Game;
using Blastforge.Game.Save;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>The grade dialog in a real window, played by taps and drags, with a screenshot of each stage.</summary>
public class GradeWindowTests
{
    /// <summary>Frames of the dialog: empty, with two level-25 bombs, mid-grading at the flash, and after.</summary>
    public static readonly string[] Shots = { "grade-empty", "grade-two", "grade-mid", "grade-after" };

    /// <summary>A save past the first play with two level-25 bombs on the table, and the script that grades them.</summary>
    public static string Prepare(string dir, string saveDir)
    {
        Directory.CreateDirectory(saveDir);
        new SavedGame(saveDir).Table(0, 25, 0, 0, 30, 0, 25)
            .Key(SavedKeys.First, TutorialSteps.FinishedFrom).Key(SavedKeys.Merge, 25).Key(SavedKeys.High, 25);
        var script = Path.Combine(dir, "grade.txt");
        File.WriteAllText(script, $"""
            wait 2.2
            tap BT_Grade
            wait 0.5
            screenshot {Path.Combine(dir, Shots[0])}.png
            drag T_01 Merge_0
            wait 0.6
            drag T_06 Merge_1
            wait 0.8
            screenshot {Path.Combine(dir, Shots[1])}.png
            tap BT_Merge
            wait 0.8
            screenshot {Path.Combine(dir, Shots[2])}.png
            wait 2.6
            screenshot {Path.Combine(dir, Shots[3])}.png
            quit
            """);
        return script;
    }

    [WindowFact]
    public void Two_bombs_graded_in_the_window_leave_a_graded_bomb_on_the_table_at_both_screen_sizes()
    {
        VirtualDisplay.SideBySide(new[] { "720x1280", "1080x2340" }, screen =>
        {
            var dir = VirtualDisplay.TempDir("grade-" + screen);
            var save = Path.Combine(dir, "save");
            var script = Prepare(dir, save);
            var host = Path.Combine(AppContext.BaseDirectory, "Blastforge.dll");
            var run = VirtualDisplay.RunDotnet(host, ["--script", script, "--save-dir", save, "--screen", screen, "--mute", "--seed", "4", .. VirtualDisplay.FullSpeed], Path.Combine(dir, "home"));
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
            Assert.DoesNotContain("no sprite", run.Errors);
            foreach (var shot in Shots)
            {
                var png = Png.Read(Path.Combine(dir, shot + ".png"));
                Assert.Equal(screen, $"{png.Width}x{png.Height}");
            }
            var saved = File.ReadAllBytes(Path.Combine(save, "Table.dat"));
            Assert.Equal((50, 0, 30, 0), (saved[0], saved[1], saved[4], saved[6]));
        });
    }
}
