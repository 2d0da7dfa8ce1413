namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// The workshop drawn from its cache looks as it does drawn whole every frame: the same frames
/// (fixed world time a frame) played twice, cache on and off, their screenshots compared pixel by
/// pixel, as the table fills, merges and empties, each step left long enough for the table to
/// settle into the cache (so a cache that keeps a table it should have drawn anew shows). One class
/// a layout, so the two layouts' runs go side by side.
/// </summary>
public abstract class DrawCacheWindowTests(string name, string size)
{
    private const string Script = """
        wait 2
        screenshot $DIR/$RUN-0-settled.png
        tap BT_Craft
        wait 2
        screenshot $DIR/$RUN-1-crafted.png
        tap BT_Craft
        wait 1
        drag T_01 T_00
        wait 2
        screenshot $DIR/$RUN-2-merged.png
        drag T_00 Equip_0
        wait 2
        screenshot $DIR/$RUN-3-equipped.png
        quit
        """;

    private static readonly string[] Shots = ["0-settled", "1-crafted", "2-merged", "3-equipped"];

    [WindowFact]
    public void The_cached_workshop_looks_as_the_one_drawn_whole_and_follows_the_table()
    {
        var dir = VirtualDisplay.TempDir("cache-" + name);
        var self = typeof(DrawCacheWindowTests).Assembly.Location;
        VirtualDisplay.SideBySide(new[] { "on", "off" }, run =>
        {
            var save = Path.Combine(dir, "save-" + run);
            new SavedGame(save).TutorialDone().Coins(1000);
            var script = Path.Combine(dir, run + ".txt");
            File.WriteAllText(script, Script.Replace("$DIR", dir).Replace("$RUN", run));
            var result = VirtualDisplay.RunDotnet(self, ["cache", script, save, size, run], Path.Combine(dir, "home-" + run));
            Assert.True(result.ExitCode == 0, $"{run}: exit {result.ExitCode}\n{result.Errors}");
        });

        Png? last = null;
        foreach (var shot in Shots)
        {
            var cached = Png.Read(Path.Combine(dir, $"on-{shot}.png"));
            var whole = Png.Read(Path.Combine(dir, $"off-{shot}.png"));
            Assert.Equal((whole.Width, whole.Height), (cached.Width, cached.Height));
            var (count, worst) = Differ(cached, whole, 24);
            // Allowed: a few pixels where the cache's edge meets a filtered picture, nothing more.
            Assert.True(count <= cached.Width * cached.Height / 5000,
                $"{name} {shot}: {count} pixels differ from the workshop drawn whole (worst by {worst}); see {dir}");
            // Each step changed the table on screen, so the comparison above saw a new workshop each time.
            if (last != null)
                Assert.True(Differ(last, whole, 24).Count > 500, $"{name} {shot}: the workshop looks as it did before the step; see {dir}");
            last = whole;
        }
    }

    /// <summary>How many pixels differ by more than <paramref name="tolerance"/> in some channel, and the largest difference.</summary>
    private static (int Count, int Worst) Differ(Png a, Png b, int tolerance)
    {
        int count = 0, worst = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1, _) = a[x, y];
                var (r2, g2, b2, _) = b[x, y];
                int d = Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2)));
                worst = Math.Max(worst, d);
                if (d > tolerance) count++;
            }
        return (count, worst);
    }
}

[StartsFirst]
public sealed class UprightDrawCacheWindowTests() : DrawCacheWindowTests("upright", "720x1280");

[StartsFirst]
public sealed class WideDrawCacheWindowTests() : DrawCacheWindowTests("wide", "1920x1080");
