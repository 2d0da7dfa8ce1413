namespace Blastforge.Desktop.Tests.Window;

/// <summary>The firing's looks in the real window: every bomb and effect is drawn with its own model.</summary>
public class BattleWindowTests
{
    [WindowFact]
    public void Bombs_and_effects_are_drawn_with_their_own_models_and_none_falls_back_to_the_missing_look()
    {
        var dir = VirtualDisplay.TempDir("firing-looks");
        var self = typeof(BattleWindowTests).Assembly.Location;
        VirtualDisplay.SideBySide(new[] { "bombs", "effects" }, mode =>
        {
            var run = VirtualDisplay.RunDotnet(self, ["battle", mode, dir], Path.Combine(dir, "home-" + mode));
            Assert.True(run.ExitCode == 0, $"{mode}: exit {run.ExitCode}\n{run.Errors}");
        });
        var shots = Directory.GetFiles(dir, "*.png");
        Assert.Equal(6, shots.Length);
        foreach (var shot in shots)
        {
            var png = Png.Read(shot);
            int missing = 0, colours = 0;
            var seen = new HashSet<(int, int, int)>();
            for (int y = 0; y < png.Height; y += 2)
                for (int x = 0; x < png.Width; x += 2)
                {
                    var (r, g, b, _) = png[x, y];
                    // The missing look is a magenta box: full red and blue, no green, however it is lit.
                    if (g < 20 && r > 120 && b > 120 && Math.Abs(r - b) < 12) missing++;
                    if (seen.Add((r / 32, g / 32, b / 32))) colours++;
                }
            Assert.True(missing == 0, $"{Path.GetFileName(shot)}: {missing} pixels of the missing look");
            Assert.True(colours >= 12, $"{Path.GetFileName(shot)}: only {colours} colour groups");
        }
    }
}
