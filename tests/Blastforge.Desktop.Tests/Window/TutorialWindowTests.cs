namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// The first play in the window, by the repository's own tutorial script: at each step the
/// pointing hand is drawn where that step needs the finger and nowhere else, and once the
/// tutorial is done no hand is left on screen. The screenshots stay in the test's folder to look at.
/// </summary>
public class TutorialWindowTests
{
    /// <summary>Pixels of the hand's blue cuff in a rectangle of the screenshot (left, top, right, bottom).</summary>
    private static int Cuff(Png image, (int L, int T, int R, int B) box)
    {
        int n = 0;
        for (int y = box.T; y < box.B; y++)
            for (int x = box.L; x < box.R; x++)
            {
                var (r, g, b, _) = image[x, y];
                if (b > 226 && r < 110 && g is > 100 and < 180) n++; // the cuff's blue, bluer than a thrown bomb's mark
            }
        return n;
    }

    /// <summary>Pixels that differ clearly between two screenshots inside a rectangle.</summary>
    private static int Changed(Png a, Png b, (int L, int T, int R, int B) box)
    {
        int n = 0;
        for (int y = box.T; y < box.B; y++)
            for (int x = box.L; x < box.R; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) n++;
            }
        return n;
    }

    private static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Blastforge.sln"))) return Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException($"no repository above {AppContext.BaseDirectory} to find {relative} in");
    }

    // Where each step's hand is, in top-left pixels of the 720 x 1280 screen: left of the craft
    // button's bomb, between table slot 0 and launcher 0, left of START, on the field. The boxes
    // keep clear of the blue marks of thrown bombs on the table, the launchers and the craft button.
    private static readonly (int, int, int, int) AtCraft = (400, 800, 555, 960);
    private static readonly (int, int, int, int) AtEquip = (75, 640, 260, 900);
    private static readonly (int, int, int, int) AtStart = (90, 280, 260, 420);
    private static readonly (int, int, int, int) AtField = (260, 200, 460, 420);

    /// <summary>A box of the upright screen (top-left pixels) where a screenshot of <paramref name="width"/> x <paramref name="height"/> shows it: as it is upright, through the wide layout's part otherwise.</summary>
    private static (int, int, int, int) Shown((int L, int T, int R, int B) box, int width, int height)
    {
        if (width == 720) return box;
        var layout = Blastforge.Desktop.Rendering.ScreenLayout.For(width, height, 720, 1280, 790);
        var a = layout.ToWindow(new System.Numerics.Vector2(box.L, box.T));
        var b = layout.ToWindow(new System.Numerics.Vector2(box.R - 0.01f, box.B - 0.01f));
        return ((int)a.X, (int)a.Y, (int)MathF.Ceiling(b.X), (int)MathF.Ceiling(b.Y));
    }

    [WindowTheory]
    [InlineData("upright", null)]
    [InlineData("wide", "1920x1080")]
    public void Each_tutorial_step_shows_its_hand_where_the_finger_goes_and_the_end_shows_none(string name, string? screen)
    {
        var dir = VirtualDisplay.TempDir("tutorial-" + name);
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllText(script, File.ReadAllText(RepositoryFile("scripts/tutorial-shots.txt")).Replace("screenshot ", $"screenshot {dir}/"));
        var host = Path.Combine(AppContext.BaseDirectory, "Blastforge.dll");
        string[] size = screen == null ? [] : ["--screen", screen];
        var run = VirtualDisplay.RunDotnet(host, ["--script", script, "--save-dir", Path.Combine(dir, "save"), "--mute", "--seed", "5", .. size, .. VirtualDisplay.FullSpeed], Path.Combine(dir, "home"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Png Shot(string name) => Png.Read(Path.Combine(dir, $"tutorial-{name}.png"));

        var steps = new[]
        {
            ("1-craft-a", AtCraft), ("1-craft-b", AtCraft), ("2-equip-a", AtEquip), ("3-start", AtStart), ("4-fire-a", AtField), ("4-fire-b", AtField),
        };
        var boxes = new[] { AtCraft, AtEquip, AtStart, AtField };
        foreach (var (step, at) in steps)
        {
            var shot = Shot(step);
            var (w, h) = (shot.Width, shot.Height);
            // A hand drawn bigger in the wide layout has more cuff pixels: the count goes with the area.
            float area = (float)(w * h) / (720 * 1280);
            Assert.True(Cuff(shot, Shown(at, w, h)) > 300 * area, $"{step}: the hand is not where it should be ({Cuff(shot, Shown(at, w, h))} cuff pixels) in {dir}");
            foreach (var other in boxes.Where(b => b != at && !Overlaps(b, at)))
                Assert.True(Cuff(shot, Shown(other, w, h)) < 30 * area, $"{step}: a hand shows at {other} too ({Cuff(shot, Shown(other, w, h))} cuff pixels) in {dir}");
        }
        foreach (var step in new[] { "5-done-a", "5-done-b" })
        {
            var done = Shot(step);
            foreach (var box in boxes) Assert.True(Cuff(done, Shown(box, done.Width, done.Height)) < 30, $"{step}: a hand is left at {box} in {dir}");
        }

        // The title bomb bobs and its fuse sparkles; the gulls over the trees move on.
        Assert.True(Changed(Shot("0-loading-a"), Shot("0-loading-b"), (180, 220, 560, 560)) > 200, $"the loading screen stands still in {dir}");
        var doneA = Shot("5-done-a");
        Assert.True(Changed(doneA, Shot("5-done-b"), Shown((0, 180, 200, 360), doneA.Width, doneA.Height)) > 40, $"the gulls on the left stand still in {dir}");
        Assert.Contains("\"First\": 200", File.ReadAllText(Path.Combine(dir, "save", "prefs.json")));
    }

    private static bool Overlaps((int L, int T, int R, int B) a, (int L, int T, int R, int B) b) =>
        a.L < b.R && b.L < a.R && a.T < b.B && b.T < a.B;
}
