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

    [WindowFact]
    public void Each_tutorial_step_shows_its_hand_where_the_finger_goes_and_the_end_shows_none()
    {
        var dir = VirtualDisplay.TempDir("tutorial");
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllText(script, File.ReadAllText(RepositoryFile("scripts/tutorial-shots.txt")).Replace("screenshot ", $"screenshot {dir}/"));
        var host = Path.Combine(AppContext.BaseDirectory, "Blastforge.dll");
        var run = VirtualDisplay.RunDotnet(host, ["--script", script, "--save-dir", Path.Combine(dir, "save"), "--mute", "--seed", "5"], Path.Combine(dir, "home"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Png Shot(string name) => Png.Read(Path.Combine(dir, $"tutorial-{name}.png"));

        var steps = new[]
        {
            ("1-craft-a", AtCraft), ("1-craft-b", AtCraft), ("2-equip-a", AtEquip), ("3-start", AtStart), ("4-fire-a", AtField), ("4-fire-b", AtField),
        };
        var boxes = new[] { AtCraft, AtEquip, AtStart, AtField };
        foreach (var (name, at) in steps)
        {
            var shot = Shot(name);
            Assert.True(Cuff(shot, at) > 300, $"{name}: the hand is not where it should be ({Cuff(shot, at)} cuff pixels) in {dir}");
            foreach (var other in boxes.Where(b => b != at && !Overlaps(b, at)))
                Assert.True(Cuff(shot, other) < 30, $"{name}: a hand shows at {other} too ({Cuff(shot, other)} cuff pixels) in {dir}");
        }
        foreach (var name in new[] { "5-done-a", "5-done-b" })
        {
            var done = Shot(name);
            foreach (var box in boxes) Assert.True(Cuff(done, box) < 30, $"{name}: a hand is left at {box} in {dir}");
        }

        // The title bomb bobs and its fuse sparkles; the gulls over the trees move on.
        Assert.True(Changed(Shot("0-loading-a"), Shot("0-loading-b"), (180, 220, 560, 560)) > 200, $"the loading screen stands still in {dir}");
        Assert.True(Changed(Shot("5-done-a"), Shot("5-done-b"), (0, 180, 200, 360)) > 40, $"the gulls on the left stand still in {dir}");
        Assert.Contains("\"First\": 200", File.ReadAllText(Path.Combine(dir, "save", "prefs.json")));
    }

    private static bool Overlaps((int L, int T, int R, int B) a, (int L, int T, int R, int B) b) =>
        a.L < b.R && b.L < a.R && a.T < b.B && b.T < a.B;
}
