/*
 * Checks where a saved window reappears and how its placement survives on disk. The first tests
 * call WindowPlacement.Restore with made-up screens and compare exact rectangles; the others write
 * through WindowPlacementFile, or damage its file by hand, and load it again. xUnit builds a new
 * instance for each case, so each has its own temporary folder, removed by Dispose.
 */
using Blastforge.Engine.Storage;

namespace Blastforge.Desktop.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly TempFolder _folder = new("bf-window-");
    private string Dir => _folder.Path;
    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The screens stand side by side: Right begins at x = 1920, where Left ends.
    /// </summary>
    private static readonly ScreenArea Left = new(0, 0, 1920, 1080), Right = new(1920, 0, 1280, 1024);

    [Fact]
    public void A_window_comes_back_where_it_was_on_a_screen_that_is_still_there()
    {
        var onRight = new WindowPlacement(2100, 40, 600, 900, true);
        Assert.Equal(onRight, WindowPlacement.Restore(onRight, [Left, Right], 540, 960));
    }

    [Fact]
    public void A_window_on_a_screen_that_is_gone_is_centred_on_the_first_no_larger_than_it()
    {
        var onRight = new WindowPlacement(2100, 40, 700, 1200, false);
        // The width of 700 fits, but 1200 is cut to the screen's 1080. Centring gives x = (1920 -
        // 700) / 2 = 610 and y = 0.
        Assert.Equal(new WindowPlacement(610, 0, 700, 1080, false), WindowPlacement.Restore(onRight, [Left], 540, 960));
    }

    [Fact]
    public void With_nothing_saved_the_default_size_is_centred()
    {
        // On the first screen, x = (1920 - 540) / 2 = 690 and y = (1080 - 960) / 2 = 60.
        Assert.Equal(new WindowPlacement(690, 60, 540, 960, false), WindowPlacement.Restore(null, [Left, Right], 540, 960));
    }

    [Theory]
    [InlineData(-20, 35, 640, 1000, true)]    // upright
    [InlineData(100, 50, 1600, 900, false)]   // wide: the field and the workshop side by side come back so
    public void The_placement_file_keeps_what_it_was_given_in_either_shape(int x, int y, int w, int h, bool full)
    {
        var file = new WindowPlacementFile(new SaveFolder(Dir));
        var p = new WindowPlacement(x, y, w, h, full);
        file.Save(p);
        // A second file object over a new SaveFolder has to read from disk, so values remembered
        // by the first cannot satisfy the test.
        var back = new WindowPlacementFile(new SaveFolder(Dir)).Load();
        Assert.Equal(p, back);
        // Restoring changes neither shape, even the one at x = -20, whose first 20 columns lie off
        // the screen.
        Assert.Equal(p, WindowPlacement.Restore(back, [Left, Right], 540, 960));
    }

    /// <summary>
    /// The cases are JSON cut off midway, a list instead of an object, a width too small to accept,
    /// text for a number, and a number for a boolean.
    /// </summary>
    [Theory]
    [InlineData("{\"x\": 10, \"y\": 20, \"width\": 600")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"x\": 10, \"y\": 20, \"width\": 5, \"height\": 900, \"fullScreen\": false}")]
    [InlineData("{\"x\": \"left\", \"y\": 20, \"width\": 600, \"height\": 900, \"fullScreen\": false}")]
    [InlineData("{\"x\": 10, \"y\": 20, \"width\": 600, \"height\": 900, \"fullScreen\": 3}")]
    public void A_damaged_placement_file_gives_the_defaults_a_warning_and_a_kept_copy(string damaged)
    {
        var path = Path.Combine(Dir, WindowPlacementFile.FileName);
        File.WriteAllText(path, damaged);
        var warnings = new List<string>();
        WindowPlacement? loaded;
        using (Log.Capture(warnings.Add)) loaded = new WindowPlacementFile(new SaveFolder(Dir)).Load();
        Assert.Null(loaded);
        var warning = Assert.Single(warnings);
        Assert.Contains(WindowPlacementFile.FileName, warning);
        // The copy must match the damaged text exactly, so nothing is lost when the next save
        // replaces the file.
        Assert.Equal(damaged, File.ReadAllText(path + ".bad"));

        // The next save writes a sound file over it.
        var file = new WindowPlacementFile(new SaveFolder(Dir));
        var p = new WindowPlacement(5, 6, 600, 900, false);
        using (Log.Capture(warnings.Add)) file.Save(p);
        Assert.Equal(p, new WindowPlacementFile(new SaveFolder(Dir)).Load());
    }
}
