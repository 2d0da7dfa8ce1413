/*
 * Draws the stage counter's monster pictures in a child process and judges them from one
 * screenshot. The test assembly is started again as a program, which leaves icons-1.png in a
 * temporary folder. For each wave template the test cuts out the icon's cell, counts drawn pixels,
 * missing-look pixels and colour groups, and keeps an 8 x 8 grid of mean colours. Once the cells
 * have passed, those grids are compared pair by pair, so two stages sharing a picture fail.
 */
using Blastforge.Game;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>The stage counter's monster pictures, drawn from the models in the real window.</summary>
public class MonsterIconWindowTests
{
    [WindowFact]
    public void Every_stage_has_a_monster_picture_of_its_own_that_fills_its_cell_and_is_not_the_missing_look()
    {
        var dir = VirtualDisplay.TempDir("monster-icons");
        var run = VirtualDisplay.RunDotnet(typeof(MonsterIconWindowTests).Assembly.Location, ["battle", "icons", dir], Path.Combine(dir, "home"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.DoesNotContain("no sprite", run.Errors);
        var png = Png.Read(Path.Combine(dir, "icons-1.png"));
        // Cell positions are used below as pixels one to one, which holds only at this size.
        Assert.Equal((720, 1280), (png.Width, png.Height));

        var back = BattleProbe.IconBackdrop;
        (int R, int G, int B) backdrop = ((int)MathF.Round(back.R * 255), (int)MathF.Round(back.G * 255), (int)MathF.Round(back.B * 255));
        const int Grid = 8;
        var signatures = new List<(string Icon, float[] Cells)>();
        for (int i = 0; i < WaveTables.Templates.Length; i++)
        {
            string icon = StagePanels.MonsterIcon(WaveTables.Templates[i]);
            var centre = BattleProbe.IconCell(i);
            // The cell's centre is measured from the bottom, PNG rows from the top: centre 1000
            // with size 100 gives top 1280 - 1000 - 50 = 230.
            int size = (int)BattleProbe.IconSize, left = (int)centre.X - size / 2, top = png.Height - (int)centre.Y - size / 2;
            int drawn = 0, missing = 0;
            var groups = new HashSet<(int, int, int)>();
            var cells = new float[Grid * Grid * 3];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var (r, g, b, _) = png[left + x, top + y];
                    // Summed over three channels, so slight shifts from the backdrop don't count
                    // as drawn.
                    if (Math.Abs(r - backdrop.R) + Math.Abs(g - backdrop.G) + Math.Abs(b - backdrop.B) > 40) drawn++;
                    if (g < 20 && r > 120 && b > 120 && Math.Abs(r - b) < 12) missing++;
                    groups.Add((r / 32, g / 32, b / 32));
                    // Multiplying before dividing keeps the integer result in 0..7: at size 100,
                    // pixel 99 gives 792 / 100 = 7.
                    int c = ((y * Grid / size) * Grid + x * Grid / size) * 3;
                    cells[c] += r; cells[c + 1] += g; cells[c + 2] += b;
                }
            float perCell = size * size / (float)(Grid * Grid);
            for (int c = 0; c < cells.Length; c++) cells[c] /= perCell;
            Assert.True(missing == 0, $"{icon}: {missing} pixels of the missing look");
            Assert.True(drawn > size * size / 4, $"{icon}: only {drawn} of {size * size} pixels drawn");
            // Lit and coloured, not a flat silhouette.
            Assert.True(groups.Count >= 10, $"{icon}: only {groups.Count} colour groups");
            signatures.Add((icon, cells));
        }
        for (int a = 0; a < signatures.Count; a++)
            for (int b = a + 1; b < signatures.Count; b++)
            {
                float difference = 0;
                for (int c = 0; c < signatures[a].Cells.Length; c++) difference += MathF.Abs(signatures[a].Cells[c] - signatures[b].Cells[c]);
                // Mean gap per channel, on the 0..255 scale.
                difference /= signatures[a].Cells.Length;
                Assert.True(difference > 12, $"{signatures[a].Icon} and {signatures[b].Icon} look alike ({difference:0.0} apart)");
            }
    }
}
