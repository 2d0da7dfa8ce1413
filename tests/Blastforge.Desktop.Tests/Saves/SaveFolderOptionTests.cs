/*
 * Runs the built game as a child process on a fresh temporary folder and checks that a refused
 * command line leaves the disk as it was. The constructor makes the save folder and a separate
 * HOME, and xUnit builds a new instance for each case, so one case's files never reach another.
 */
namespace Blastforge.Desktop.Tests.Saves;

/// <summary>Command lines that would quietly touch the wrong saves are refused by the built game, exit code 2, before it starts.</summary>
public sealed class SaveFolderOptionTests : IDisposable
{
    private readonly TempFolder _folder = new("bf-saveopt-");
    private string Save => _folder.File("save");
    private string Home => _folder.File("home");

    public SaveFolderOptionTests()
    {
        Directory.CreateDirectory(Home);
        Directory.CreateDirectory(Save);
        // Score.dat is the folder's only entry, so the listing at the end of the test shows up any
        // added file.
        new SavedGame(Save).Coins(4321);
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("empty save folder", "--save-dir")]
    [InlineData("blank save folder", "--save-dir")]
    [InlineData("screenshot onto a save file", "--screenshot")]
    [InlineData("screenshot into the save folder", "--screenshot")]
    public void A_command_line_that_would_touch_the_wrong_saves_is_refused(string line, string named)
    {
        // The last arm spells its path as save/../save/last.png, which resolves to a new file
        // directly inside the save folder, not onto an existing save.
        string[] args = line switch
        {
            "empty save folder" => ["--save-dir", "", "--frames", "5"],
            "blank save folder" => ["--save-dir", "  ", "--frames", "5"],
            "screenshot onto a save file" => ["--save-dir", Save, "--frames", "5", "--screenshot", Path.Combine(Save, "Score.dat")],
            _ => ["--save-dir", Save, "--frames", "5", "--screenshot", Path.Combine(Save, "..", "save", "last.png")],
        };
        var run = HostProcess.RunGame(args, Home, otherUser: false, TimeSpan.FromSeconds(60));

        Assert.Equal(2, run.ExitCode);
        // Assert.Single hands back the line it found, so silence or a second error line fails
        // before the option's name is looked for.
        Assert.Contains(named, Assert.Single(run.ErrorLines));
        Assert.Equal("4321", File.ReadAllText(Path.Combine(Save, "Score.dat")));
        Assert.Equal(new[] { "Score.dat" }, Directory.GetFileSystemEntries(Save).Select(Path.GetFileName));
        // The default folder under the run's HOME was never made.
        Assert.False(Directory.Exists(Path.Combine(Home, ".local", "share", "Blastforge")));
    }
}
