/*
 * Exercises SaveFolder with writeInBackground set, comparing what Read returns at once with what
 * the files hold later. Batch wraps a group of writes in BeginBatch and EndBatch; Text asks the
 * folder, and OnDisk goes past it to the file. Since the files may lag behind the calls, the tests
 * look at the disk only after Flush or Close.
 */
using System.Text;
using Blastforge.Engine.Storage;

namespace Blastforge.Engine.Tests.Storage;

/// <summary>
/// The save folder writing on a thread of its own: batches land in the order they were made, reads
/// see a batch the moment it is handed over, closing waits for what was handed over, and a failure
/// there is said once and survived as it is when writing in the frame.
/// </summary>
[Collection(SaveFolderTests.Alone)]
public sealed class BackgroundSaveTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bf-background-").FullName;
    private readonly List<string> _warnings = new();
    private readonly IDisposable _capture;

    /// <summary>
    /// The writing thread can log while the test thread reads the list, and List does not allow
    /// that by itself, so adding takes the lock.
    /// </summary>
    public BackgroundSaveTests() => _capture = Log.Capture(line => { lock (_warnings) _warnings.Add(line); });

    public void Dispose()
    {
        _capture.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);
    /// <summary>
    /// GetString throws on null, so a name that has no content fails the test here.
    /// </summary>
    private static string Text(SaveFolder folder, string name) => Encoding.UTF8.GetString(folder.Read(name).Bytes!);
    private static string OnDisk(string dir, string name) => File.ReadAllText(Path.Combine(dir, name));

    private static void Batch(SaveFolder folder, params (string Name, string Text)[] files)
    {
        folder.BeginBatch();
        foreach (var (name, text) in files) folder.Write(name, Bytes(text));
        folder.EndBatch();
    }

    [Fact]
    public void Batches_land_in_order_and_every_read_meanwhile_sees_the_latest_whole_batch()
    {
        var folder = new SaveFolder(_dir, writeInBackground: true);
        for (int i = 1; i <= 300; i++)
        {
            // Every third round writes Equip.dat and the others Stage.dat, so the last values
            // differ: round 300 leaves e300 in Equip.dat and round 299 leaves e299 in Stage.dat.
            Batch(folder, ("Score.dat", $"{i}"), ("Table.dat", $"t{i}"), (i % 3 == 0 ? "Equip.dat" : "Stage.dat", $"e{i}"));
            // Whatever the writer has done so far, the folder answers with what was just handed over.
            Assert.Equal(($"{i}", $"t{i}"), (Text(folder, "Score.dat"), Text(folder, "Table.dat")));
        }
        folder.Flush();

        Assert.Equal(("300", "t300", "e300", "e299"),
            (OnDisk(_dir, "Score.dat"), OnDisk(_dir, "Table.dat"), OnDisk(_dir, "Equip.dat"), OnDisk(_dir, "Stage.dat")));
        Assert.Empty(Directory.GetFiles(_dir, "*.journal"));
        Assert.Empty(Directory.GetFiles(_dir, ".*.tmp"));
        Assert.Empty(_warnings);
        folder.Close();
    }

    [Fact]
    public void Closing_waits_for_what_was_handed_over_and_later_writes_are_made_at_once()
    {
        var folder = new SaveFolder(_dir, writeInBackground: true);
        for (int i = 1; i <= 50; i++) Batch(folder, ("Score.dat", $"{i}"), ("Table.dat", $"t{i}"));
        folder.Close();
        Assert.Equal(("50", "t50"), (OnDisk(_dir, "Score.dat"), OnDisk(_dir, "Table.dat")));

        // No Flush follows, yet the next line finds the text on disk: after Close a write is
        // finished by the time it returns.
        Assert.True(folder.Write("Score.dat", Bytes("after")));
        Assert.Equal("after", OnDisk(_dir, "Score.dat"));
        var again = new SaveFolder(_dir);
        Assert.Equal(("after", "t50"), (Text(again, "Score.dat"), Text(again, "Table.dat")));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_said_once_reads_keep_the_unsaved_state_and_a_later_change_writes_it_all()
    {
        var blocked = Path.Combine(_dir, "save");
        // A plain file at the folder's path makes the writes fail without any change of
        // permissions.
        File.WriteAllText(blocked, "a file where the folder should be");
        var folder = new SaveFolder(blocked, writeInBackground: true);

        Batch(folder, ("Score.dat", "1"), ("Table.dat", "t"));
        folder.Flush();
        Batch(folder, ("Score.dat", "2"));
        folder.Flush();
        Assert.True(folder.Failing);
        Assert.Equal(("2", "t"), (Text(folder, "Score.dat"), Text(folder, "Table.dat")));
        // Two batches have failed by now, and Single demands that they gave one line between them.
        lock (_warnings) Assert.Contains($"progress cannot be saved in {blocked}", Assert.Single(_warnings));

        File.Delete(blocked);
        // This batch names only Equip.dat, but the unsaved 2 in Score.dat and t in Table.dat must
        // go out with it.
        Batch(folder, ("Equip.dat", "e"));
        folder.Close();
        Assert.Equal(("2", "t", "e"), (OnDisk(blocked, "Score.dat"), OnDisk(blocked, "Table.dat"), OnDisk(blocked, "Equip.dat")));
        Assert.False(folder.Failing);
        lock (_warnings) Assert.Contains("works again", _warnings[^1]);
    }
}
