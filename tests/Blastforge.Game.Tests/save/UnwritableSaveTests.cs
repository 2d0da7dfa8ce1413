/*
 * Puts an obstacle in the way of saving, plays a round, and reads the captured log and the bytes
 * on disk. A test sets up its obstacle, lets PlayARound run under Log.Capture, expects a single
 * warning, then clears the way and calls CraftAndCheckSaved, whose craft is the change that sets
 * off a new try. The list _warnings links capture and checks, so that helper must run while the
 * capture is still open. The two attributes probe the machine and set Skip where chattr or mount
 * does not work; their static helpers also place and lift the obstacles inside the tests.
 */
using System.Diagnostics;
using System.Globalization;
using Blastforge.Engine.Storage;

namespace Blastforge.Game.Tests.Save;

/// <summary>
/// Saves that cannot be written, in ways that bind root too: the game starts and plays a round,
/// says once and plainly that progress cannot be saved and why, and saves everything at the first
/// change after the way is clear again.
/// </summary>
public sealed class UnwritableSaveTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly List<string> _warnings = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A win and a loss both pass, since the saves matter here and not the battle; only a round
    /// still undecided at the limit of 300 fails.
    /// </summary>
    private void PlayARound()
    {
        var player = new StagePlayer(_game.World, GameFixture.Frame);
        player.Drive.Wait(0.6);
        player.CraftAndEquip();
        Assert.NotEqual(RoundOutcome.TimedOut, player.PlayRound(300).Outcome);
        player.Next();
    }

    /// <summary>
    /// Call this only after the obstacle is gone and with Log.Capture open: the message about
    /// recovery is expected as the newest entry, after the earlier failure warning.
    /// </summary>
    private void CraftAndCheckSaved()
    {
        var main = _game.World.Controllers.Get<MainControl>()!;
        new Engine.Automation.Driver(_game.World).Tap("BT_Craft");
        _game.Advance(0.2);
        Assert.Contains("works again", _warnings[^1]);
        Assert.Equal(main.Total.ToString(CultureInfo.InvariantCulture), File.ReadAllText(Path.Combine(_game.SaveDir, "Score.dat")));
        // Table.dat holds one byte per slot, so the int codes are narrowed to bytes before they
        // are compared.
        Assert.Equal(main.T_Array.Select(v => (byte)v), File.ReadAllBytes(Path.Combine(_game.SaveDir, "Table.dat")));
        Assert.True(File.Exists(Path.Combine(_game.SaveDir, "prefs.json")));
    }

    [Theory]
    [InlineData("the save folder is a file")]
    [InlineData("the save folder lies under a file")]
    public void A_save_folder_that_cannot_be_made_is_said_once_and_everything_is_saved_once_it_can(string how)
    {
        var blocker = Path.Combine(_game.Root, "blocker");
        File.WriteAllText(blocker, "a file where the save folder should be");
        // A plain file takes the place of the save folder itself or of its parent. Creating a
        // directory fails in both cases whoever runs the test, which missing permissions would not
        // ensure for root.
        _game.SaveDir = how.EndsWith("is a file") ? blocker : Path.Combine(blocker, "save");

        using (Log.Capture(_warnings.Add))
        {
            _game.BootToMain();
            PlayARound();
            // Single fails on none and on two, so a warning repeated at each failed write during
            // the round would break this.
            var warning = Assert.Single(_warnings);
            Assert.StartsWith($"warning: progress cannot be saved in {_game.SaveDir}: writing ", warning);
            Assert.EndsWith("; the game plays on and tries again at every change", warning);

            File.Delete(blocker);
            CraftAndCheckSaved();
        }
    }

    [FullDiskFact]
    public void A_full_disk_is_said_once_and_everything_is_saved_once_there_is_room()
    {
        var disk = Path.Combine(_game.Root, "disk");
        Directory.CreateDirectory(disk);
        // The mount must be proven before Fill runs: without it the filler would go to the disk
        // that holds the temporary folder and fill that.
        Assert.True(FullDiskFactAttribute.Mount(disk), "mounting a small disk failed");
        try
        {
            _game.SaveDir = Path.Combine(disk, "save");
            var filler = Path.Combine(disk, "filler");
            // The disk is filled before the game boots, so already its first attempt to save meets
            // a full disk.
            FullDiskFactAttribute.Fill(filler);
            using (Log.Capture(_warnings.Add))
            {
                _game.BootToMain();
                PlayARound();
                var warning = Assert.Single(_warnings);
                Assert.StartsWith($"warning: progress cannot be saved in {_game.SaveDir}: writing ", warning);
                // A failed write must not leave its temporary file behind. GetFiles throws on a
                // missing folder, so this also requires that the save folder itself was made.
                Assert.Empty(Directory.GetFiles(_game.SaveDir, ".*.tmp"));

                File.Delete(filler);
                CraftAndCheckSaved();
            }
        }
        finally
        {
            FullDiskFactAttribute.Unmount(disk);
        }
    }

    [ImmutableFileFact]
    public void An_immutable_preference_file_is_said_once_while_the_other_files_still_save()
    {
        // The game boots with nothing in its way first, because chattr can only mark a file that
        // exists.
        _game.BootToMain();
        var prefs = Path.Combine(_game.SaveDir, "prefs.json");
        ImmutableFileFactAttribute.Chattr("+i", prefs);
        try
        {
            using (Log.Capture(_warnings.Add))
            {
                PlayARound();
                _game.World.Controllers.Get<MainControl>()!.BombChange(2); // the craft level is a preference
                _game.Advance(0.1);
                var warning = Assert.Single(_warnings);
                Assert.Contains("writing prefs.json failed", warning);
                // Score.dat is checked while prefs.json is still locked, which shows that one
                // failing file does not hold back the others.
                Assert.Equal(_game.World.Controllers.Get<MainControl>()!.Total.ToString(CultureInfo.InvariantCulture), File.ReadAllText(Path.Combine(_game.SaveDir, "Score.dat")));
                ImmutableFileFactAttribute.Chattr("-i", prefs);
                CraftAndCheckSaved();
                // A new store reads the folder afresh, so the 2 comes from disk and not from the
                // running game's memory.
                Assert.Equal(2, new PreferenceStore(_game.SaveDir).GetInt(SavedKeys.I_Num));
            }
        }
        finally
        {
            // Lifted again for the case that an assertion failed before the flag was cleared; an
            // immutable file cannot be deleted, even by root.
            ImmutableFileFactAttribute.Chattr("-i", prefs);
        }
    }
}

/// <summary>A test that makes a file immutable (chattr +i, as root, on a file system that has it); skipped with the reason elsewhere.</summary>
public sealed class ImmutableFileFactAttribute : FactAttribute
{
    /// <summary>
    /// Static, so the probe runs once per process and its answer serves each use of the attribute;
    /// null means the test can run.
    /// </summary>
    private static readonly string? Problem = Probe();

    public ImmutableFileFactAttribute()
    {
        if (Problem != null) Skip = Problem;
    }

    /// <summary>
    /// False covers both a chattr that ran and reported failure and one that could not be started,
    /// which surfaces as Win32Exception.
    /// </summary>
    public static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "immutable files are tried on Linux only";
        var dir = Directory.CreateTempSubdirectory("bf-chattr-").FullName;
        var file = Path.Combine(dir, "probe");
        File.WriteAllText(file, "x");
        try
        {
            if (!Chattr("+i", file)) return "chattr +i does not work here (it needs root and a file system with immutable files)";
            // The flag has to come off before the finally block, or deleting the folder would fail
            // on the immutable file.
            Chattr("-i", file);
            return null;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>A test on a small disk of its own (a tmpfs mounted as root) filled to the brim; skipped with the reason where it cannot be mounted.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    private static readonly string? Problem = Probe();

    public FullDiskFactAttribute()
    {
        if (Problem != null) Skip = Problem;
    }

    public static bool Mount(string dir) => Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", dir);

    public static void Unmount(string dir) => Run("umount", dir);

    /// <summary>Writes until the disk says it is full.</summary>
    public static void Fill(string path)
    {
        using var f = new FileStream(path, FileMode.Create);
        var block = new byte[4096];
        // The loop has no other way out than the IOException of a full disk. With 256k and blocks
        // of 4096 bytes that comes after 64 blocks at the latest.
        try
        {
            while (true) f.Write(block);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The first argument is the program and the rest go to it as a list, so a folder name with
    /// spaces stays one argument.
    /// </summary>
    private static bool Run(params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(args[0], args[1..]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a full disk is tried on Linux only";
        if (!Environment.IsPrivilegedProcess) return "a small disk to fill needs root to mount it";
        var dir = Directory.CreateTempSubdirectory("bf-disk-").FullName;
        try
        {
            // Being privileged is not enough, as a container may still refuse mounts, so the probe
            // tries a real one.
            if (!Mount(dir)) return "mounting a tmpfs is not allowed here";
            Unmount(dir);
            return null;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
