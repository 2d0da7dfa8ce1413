/*
 * Checks SaveFolder writing in the calling thread: batches, leftover journals, failed writes,
 * damaged copies and two writers on one folder. The start-up tests put a journal in place before
 * constructing the SaveFolder, because the constructor is what finishes or rejects it.
 * SaveJournalBytes builds those journals by hand, so no save has to be interrupted to get one.
 * Expected results are mostly read with plain File calls, which go past the folder's own memory of
 * waiting writes. The collection declared at the end keeps the classes that capture the log from
 * running beside other tests.
 */
using System.Text;
using Blastforge.Engine.Storage;

namespace Blastforge.Engine.Tests.Storage;

/// <summary>The save folder: whole-file replacement, one step for files that change together, and failures that are said once and survived.</summary>
[Collection(Alone)]
public sealed class SaveFolderTests : IDisposable
{
    /// <summary>Tests that read the warning lines run alone: the lines go through one sink for the whole process.</summary>
    public const string Alone = "save folder, alone";

    private readonly string _dir = Directory.CreateTempSubdirectory("bf-folder-").FullName;
    private readonly List<string> _warnings = new();
    private readonly IDisposable _capture;

    public SaveFolderTests() => _capture = Log.Capture(_warnings.Add);

    public void Dispose()
    {
        _capture.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private string PathOf(string name) => Path.Combine(_dir, name);
    private static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);
    private string Text(string name) => File.ReadAllText(PathOf(name));

    [Fact]
    public void A_batch_lands_at_its_end_reads_see_it_before_and_nothing_else_is_left_in_the_folder()
    {
        var folder = new SaveFolder(_dir);
        folder.BeginBatch();
        folder.Write("Score.dat", Bytes("900"));
        folder.Write("Table.dat", Bytes("one"));
        // A second write of the same name replaces the first within the batch, so 800 lands and
        // 900 does not.
        folder.Write("Score.dat", Bytes("800"));
        Assert.False(File.Exists(PathOf("Score.dat")));
        Assert.Equal("800", Encoding.UTF8.GetString(folder.Read("Score.dat").Bytes!));
        folder.EndBatch();

        Assert.Equal(("800", "one"), (Text("Score.dat"), Text("Table.dat")));
        // Listing the whole folder also shows that no journal or temporary file stays behind.
        Assert.Equal(new[] { "Score.dat", "Table.dat" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order().ToArray());
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_batch_that_broke_off_writes_nothing()
    {
        var folder = new SaveFolder(_dir);
        folder.BeginBatch();
        folder.Write("Score.dat", Bytes("900"));
        folder.EndBatch(commit: false);
        Assert.False(File.Exists(PathOf("Score.dat")));
    }

    /// <summary>What a broken-off batch wrote is never written later: not by the next write outside a batch, nor by the next batch.</summary>
    [Theory]
    [InlineData("next write")]
    [InlineData("next batch")]
    [InlineData("broken inner batch")]
    public void A_batch_that_broke_off_is_never_written_by_what_comes_after(string after)
    {
        File.WriteAllText(PathOf("Score.dat"), "1000");
        var folder = new SaveFolder(_dir);
        folder.BeginBatch();
        folder.Write("Score.dat", Bytes("900"));
        // The inner batch is dropped but the outer one ends normally. Score.dat must still stay at
        // 1000, so one broken inner batch undoes the whole outer batch.
        if (after == "broken inner batch")
        {
            folder.BeginBatch();
            folder.Write("Table.dat", Bytes("half"));
            folder.EndBatch(commit: false);
            folder.EndBatch();
        }
        else folder.EndBatch(commit: false);

        // The two other cases go on with a single write outside a batch, which must carry nothing
        // over from the dropped one.
        if (after == "next batch")
        {
            folder.BeginBatch();
            folder.Write("Equip.dat", Bytes("e"));
            folder.EndBatch();
        }
        else folder.Write("Equip.dat", Bytes("e"));

        Assert.Equal(("1000", "e"), (Text("Score.dat"), Text("Equip.dat")));
        // Reads must forget the batch too, and not go on answering 900 from memory.
        Assert.Equal("1000", Encoding.UTF8.GetString(folder.Read("Score.dat").Bytes!));
        Assert.False(File.Exists(PathOf("Table.dat")));
        Assert.False(File.Exists(PathOf("saves.journal")));
    }

    [Fact]
    public void A_write_waiting_from_before_a_broken_off_batch_still_lands_later()
    {
        var blocked = PathOf("save");
        File.WriteAllText(blocked, "a file where the folder should be");
        var folder = new SaveFolder(blocked);
        // The failed write stays waiting in the folder with the value 1.
        Assert.False(folder.Write("Score.dat", Bytes("1")));
        folder.BeginBatch();
        folder.Write("Score.dat", Bytes("2"));
        folder.Write("Table.dat", Bytes("t"));
        // Dropping the batch has to bring back the waiting 1, not just remove the batch's 2;
        // clearing the name altogether would lose a write made before the batch.
        folder.EndBatch(commit: false);

        File.Delete(blocked);
        Assert.True(folder.Write("Equip.dat", Bytes("e")));
        // Score.dat arrives along with Equip.dat, while Table.dat, known only from the dropped
        // batch, does not.
        Assert.Equal(new[] { "Equip.dat", "Score.dat" }, Directory.GetFiles(blocked).Select(Path.GetFileName).Order().ToArray());
        Assert.Equal("1", File.ReadAllText(Path.Combine(blocked, "Score.dat")));
    }

    [Fact]
    public void A_journal_left_by_a_stopped_game_is_finished_at_the_next_start()
    {
        File.WriteAllText(PathOf("Score.dat"), "1000");
        File.WriteAllText(PathOf("Table.dat"), "old");
        // The journal holds newer values than both files, as if the game stopped after writing it
        // and before replacing them.
        var journal = SaveJournalBytes(("Score.dat", "900"), ("Table.dat", "new"));
        File.WriteAllBytes(PathOf("saves.journal"), journal);
        // A half-written temporary file, which construction must clear away.
        File.WriteAllText(PathOf(".Score.dat.999999.0123.tmp"), "half");

        var folder = new SaveFolder(_dir);

        Assert.Equal(("900", "new"), (Text("Score.dat"), Text("Table.dat")));
        Assert.False(File.Exists(PathOf("saves.journal")));
        Assert.False(File.Exists(PathOf(".Score.dat.999999.0123.tmp")));
        Assert.Empty(_warnings);
        Assert.Equal("900", Encoding.UTF8.GetString(folder.Read("Score.dat").Bytes!));
    }

    [Fact]
    public void A_journal_that_cannot_be_finished_at_start_is_what_the_game_plays_on_from_and_it_stays_for_the_next()
    {
        // A folder at Table.dat blocks that part of the journal, so it cannot be finished.
        Directory.CreateDirectory(PathOf("Table.dat"));
        File.WriteAllText(PathOf("Score.dat"), "1000");
        File.WriteAllBytes(PathOf("saves.journal"), SaveJournalBytes(("Score.dat", "900"), ("Table.dat", "new")));

        var folder = new SaveFolder(_dir);

        // Both values come from the journal, even for Table.dat, where a folder stands on disk.
        Assert.Equal("900", Encoding.UTF8.GetString(folder.Read("Score.dat").Bytes!));
        Assert.Equal("new", Encoding.UTF8.GetString(folder.Read("Table.dat").Bytes!));
        // Removing the journal now would lose the one stored copy of the new content for
        // Table.dat.
        Assert.True(File.Exists(PathOf("saves.journal")));
        Assert.Contains("the last save was stopped half-way and cannot be finished", Assert.Single(_warnings));

        Directory.Delete(PathOf("Table.dat"));
        // This unrelated write takes the waiting files with it; once they have landed, the journal
        // is no longer needed and goes.
        folder.Write("Equip.dat", Bytes("e"));
        Assert.Equal(("900", "new", "e"), (Text("Score.dat"), Text("Table.dat"), Text("Equip.dat")));
        Assert.False(File.Exists(PathOf("saves.journal")));
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("escape")]
    public void A_journal_that_is_not_whole_or_names_a_file_outside_the_folder_changes_nothing(string damage)
    {
        File.WriteAllText(PathOf("Score.dat"), "1000");
        // The cut takes 5 bytes off the 32-byte hash at the end, so the hash cannot match. The
        // other journal is whole and its hash is right, so it must be refused for its name alone.
        var journal = damage == "cut"
            ? SaveJournalBytes(("Score.dat", "900"))[..^5]
            : SaveJournalBytes(("../Score.dat", "900"));
        File.WriteAllBytes(PathOf("saves.journal"), journal);

        _ = new SaveFolder(_dir);

        Assert.Equal("1000", Text("Score.dat"));
        // The escaping name would land here, in the parent of the save folder.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_dir)!, "Score.dat")));
        Assert.False(File.Exists(PathOf("saves.journal")));
        var warning = Assert.Single(_warnings);
        Assert.Contains("saves.journal", warning);
        // The rejected journal is moved aside and not deleted, so its bytes can still be looked
        // at.
        Assert.True(File.Exists(PathOf("saves.journal.bad")));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_said_once_and_every_change_tries_again_until_it_works()
    {
        var blocked = PathOf("save");
        File.WriteAllText(blocked, "a file where the folder should be");
        var folder = new SaveFolder(blocked);

        Assert.False(folder.Write("Score.dat", Bytes("1")));
        folder.BeginBatch();
        folder.Write("Table.dat", Bytes("t"));
        folder.EndBatch();
        // This replaces the waiting 1, so the value that lands in the end is 2.
        Assert.False(folder.Write("Score.dat", Bytes("2")));
        var warning = Assert.Single(_warnings);
        // The line names Score.dat, the file whose write failed first.
        Assert.Contains($"progress cannot be saved in {blocked}: writing Score.dat failed", warning);
        Assert.True(folder.Failing);

        File.Delete(blocked);
        Assert.True(folder.Write("Equip.dat", Bytes("e")));
        Assert.Equal(("2", "t", "e"), (File.ReadAllText(Path.Combine(blocked, "Score.dat")), File.ReadAllText(Path.Combine(blocked, "Table.dat")), File.ReadAllText(Path.Combine(blocked, "Equip.dat"))));
        Assert.Contains("works again", _warnings[^1]);
        Assert.False(folder.Failing);
    }

    [Fact]
    public void A_folder_in_place_of_a_file_is_said_once_and_never_written_over()
    {
        Directory.CreateDirectory(PathOf("Table.dat"));
        var folder = new SaveFolder(_dir);
        Assert.Equal(SaveReadKind.Unreadable, folder.Read("Table.dat").Kind);
        // Asking again must give the same answer without logging again.
        Assert.Equal(SaveReadKind.Unreadable, folder.Read("Table.dat").Kind);
        Assert.False(folder.Write("Table.dat", Bytes("t")));
        Assert.True(Directory.Exists(PathOf("Table.dat")));
        var warning = Assert.Single(_warnings);
        Assert.Contains("Table.dat could not be read (there is a folder in its place)", warning);
    }

    [Fact]
    public async Task Two_games_on_one_folder_never_write_into_each_others_temporary_files()
    {
        // Each game is one thread with a folder of its own, as two processes would be.
        Task Game(int first) => Task.Run(() =>
        {
            var folder = new SaveFolder(_dir);
            // One game writes the even numbers from 0 to 198 and the other the odd ones from 1 to
            // 199, so 100 writes from each compete for the same name.
            for (int i = first; i < 200; i += 2) folder.Write("Score.dat", Bytes(i.ToString()));
        });
        await Task.WhenAll(Game(0), Game(1));
        Assert.Empty(_warnings);
        // The last writer depends on timing, so the test asks for digits and not for a certain
        // number.
        Assert.Matches("^[0-9]+$", Text("Score.dat"));
        // A temporary file or journal left by either game would make this more than one.
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_damaged_file_is_kept_beside_itself_and_a_second_damage_never_buries_the_first()
    {
        var folder = new SaveFolder(_dir);
        // The third round repeats the content of the second. It is reported as kept under
        // Score.dat.bad2 again, so equal bytes need no further name.
        foreach (var content in new[] { "first", "second", "second" })
        {
            File.WriteAllText(PathOf("Score.dat"), content);
            var check = folder.Check("Score.dat", folder.Read("Score.dat"));
            check.Problem("does not hold a number");
            Assert.True(check.Finish());
        }
        Assert.Equal(("first", "second"), (Text("Score.dat.bad"), Text("Score.dat.bad2")));
        Assert.Equal(3, _warnings.Count);
        Assert.EndsWith("kept as Score.dat.bad2", _warnings[2]);
    }

    [Fact]
    public void A_file_above_the_size_limit_is_read_by_its_head_and_said_to_be_damaged()
    {
        var big = new byte[SaveFolder.MaxFileBytes + 10];
        big[0] = (byte)'7';
        File.WriteAllBytes(PathOf("Score.dat"), big);
        var folder = new SaveFolder(_dir);
        var read = folder.Read("Score.dat");
        Assert.True(read.Oversized);
        Assert.Equal(SaveFolder.MaxFileBytes, read.Bytes!.Length);
        // No Problem call is needed: being oversized is enough for Finish to keep a copy.
        Assert.True(folder.Check("Score.dat", read).Finish());
        // The copy has the full length, so it cannot be made from the shortened bytes that Read
        // returned.
        Assert.Equal(big.Length, new FileInfo(PathOf("Score.dat.bad")).Length);
    }

    /// <summary>A journal as the folder writes one: "BFJ1", a count, each name and content after its length, a SHA-256 of it all.</summary>
    private static byte[] SaveJournalBytes(params (string Name, string Text)[] entries)
    {
        using var body = new MemoryStream();
        // Disposing the writer flushes it before ToArray, and leaveOpen keeps the stream usable
        // afterwards.
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write("BFJ1"u8.ToArray());
            w.Write(entries.Length);
            foreach (var (name, text) in entries)
            {
                var n = Encoding.UTF8.GetBytes(name);
                // Lengths count UTF-8 bytes, not characters. For Score.dat holding 900 the body is
                // 4 + 4 + 4 + 9 + 4 + 3 = 28 bytes, and the hash brings it to 60.
                w.Write(n.Length);
                w.Write(n);
                var b = Encoding.UTF8.GetBytes(text);
                w.Write(b.Length);
                w.Write(b);
            }
        }
        var bytes = body.ToArray();
        return [.. bytes, .. System.Security.Cryptography.SHA256.HashData(bytes)];
    }
}

/// <summary>
/// Without this definition the classes naming the collection would still run one after another, but
/// other collections could run beside them and log into the same sink.
/// </summary>
[CollectionDefinition(SaveFolderTests.Alone, DisableParallelization = true)]
public sealed class SaveFolderAlone;
