/*
 * Puts awkward things where SaveFolder expects its files, its damaged copies or its journal, and
 * checks that they survive. Make creates the obstacle before the SaveFolder is constructed,
 * because the constructor already looks at the journal. Calls that could block on a FIFO or read a
 * device without end go through AtOnce, which turns a hang into a failed assertion. The
 * damaged-file tests follow one path: Read, Check, Problem, then Finish, which tries to keep a
 * copy and logs one line.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using Blastforge.Engine.Storage;

namespace Blastforge.Engine.Tests.Storage;

/// <summary>
/// Whatever stands where a save file should be keeps its bytes: a FIFO, device or socket is refused
/// at once and left alone; a damaged file's copy goes to the next name that is free, passing by
/// folders, links and special files; a journal the game cannot use stays as it is.
/// </summary>
[Collection(SaveFolderTests.Alone)]
public sealed class KeptBytesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bf-kept-").FullName;
    /// <summary>
    /// Link targets live here, outside the save folder, so a test can tell whether a write went
    /// through a link.
    /// </summary>
    private readonly string _outside = Directory.CreateTempSubdirectory("bf-outside-").FullName;
    private readonly List<string> _warnings = new();
    private readonly IDisposable _capture;
    /// <summary>
    /// Bound sockets are held until Dispose so that they stay open while a test looks at their
    /// path.
    /// </summary>
    private readonly List<Socket> _sockets = new();

    public KeptBytesTests() => _capture = Log.Capture(_warnings.Add);

    public void Dispose()
    {
        _capture.Dispose();
        foreach (var s in _sockets) s.Dispose();
        Directory.Delete(_dir, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    private string PathOf(string name) => Path.Combine(_dir, name);
    private static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>Puts a thing of this kind at <paramref name="path"/>: "fifo", "device" (a link to /dev/zero), "socket", "folder", "link" (to a file outside).</summary>
    private void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                // The exit code is not looked at; the assertion below catches a mkfifo that
                // failed.
                using (var p = Process.Start("mkfifo", [path])) p.WaitForExit();
                Assert.True(File.Exists(path), "mkfifo made nothing");
                break;
            // Reading /dev/zero never reaches an end, so a reader that does not check the kind
            // first would not finish.
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                // Binding is what creates the socket's entry at the path.
                socket.Bind(new UnixDomainSocketEndPoint(path));
                _sockets.Add(socket);
                break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link":
                // The name is built from the link's own, so Score.dat.bad points to
                // Score.dat.bad.target, which the copy test reads back.
                var target = Path.Combine(_outside, Path.GetFileName(path) + ".target");
                File.WriteAllText(target, "outside");
                File.CreateSymbolicLink(path, target);
                break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>Runs <paramref name="action"/> and fails, rather than hangs, when it does not end at once.</summary>
    private static T AtOnce<T>(Func<T> action)
    {
        // The action runs on a pool thread because a blocked file call cannot be cancelled from
        // here; after a time-out it is left behind. If the action throws, Wait rethrows it inside
        // an AggregateException.
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "it waited instead of refusing at once");
        return task.Result;
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("socket")]
    public void A_special_file_in_place_of_a_save_is_refused_at_once_in_one_line_and_never_replaced(string kind)
    {
        // Elsewhere than on Linux the case passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Make(kind, PathOf("Score.dat"));
        var folder = new SaveFolder(_dir);

        Assert.Equal(SaveReadKind.Unreadable, AtOnce(() => folder.Read("Score.dat").Kind));
        // The second read must be refused as well but add no line, which Single checks below.
        Assert.Equal(SaveReadKind.Unreadable, AtOnce(() => folder.Read("Score.dat").Kind));
        Assert.False(folder.Write("Score.dat", Bytes("5")));
        var warning = Assert.Single(_warnings);
        Assert.Contains($"{PathOf("Score.dat")} could not be read (it is not a regular file but a FIFO, device or socket)", warning);
        // The refused write must not have put a regular file in its place.
        Assert.Equal(FileKind.Special, FileKinds.Of(PathOf("Score.dat")));
    }

    [Fact]
    public void Regular_files_folders_and_missing_names_are_told_apart()
    {
        File.WriteAllText(PathOf("a"), "x");
        // A link is judged by what it points to, so to-a counts as regular.
        File.CreateSymbolicLink(PathOf("to-a"), PathOf("a"));
        Directory.CreateDirectory(PathOf("d"));
        Assert.Equal(
            new[] { FileKind.Regular, FileKind.Regular, FileKind.Folder, FileKind.Missing },
            new[] { "a", "to-a", "d", "none" }.Select(n => FileKinds.Of(PathOf(n))));
    }

    /// <summary>What stands at Score.dat.bad, and where the copy of a damaged Score.dat goes then.</summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("link")]
    [InlineData("fifo")]
    public void A_copy_name_taken_by_anything_but_a_copy_is_passed_by_for_the_next_free_one(string kind)
    {
        if (!OperatingSystem.IsLinux() && kind == "fifo") return;
        Make(kind, PathOf("Score.dat.bad"));
        File.WriteAllText(PathOf("Score.dat"), "damaged");
        var folder = new SaveFolder(_dir);
        var check = folder.Check("Score.dat", folder.Read("Score.dat"));
        check.Problem("does not hold a number");
        // Finish has to get past the taken name without opening it: opening a FIFO for writing
        // waits for a reader.
        AtOnce(check.Finish);

        Assert.EndsWith("; kept as Score.dat.bad2", Assert.Single(_warnings));
        Assert.Equal("damaged", File.ReadAllText(PathOf("Score.dat.bad2")));
        // Writing the copy through the link would have replaced this text.
        if (kind == "link") Assert.Equal("outside", File.ReadAllText(Path.Combine(_outside, "Score.dat.bad.target")));
        if (kind == "folder") Assert.True(Directory.Exists(PathOf("Score.dat.bad")));
        // With the damaged bytes kept in a copy, the name may be written again.
        Assert.True(folder.Write("Score.dat", Bytes("5")));
    }

    [Fact]
    public void When_every_copy_name_holds_an_older_copy_the_oldest_is_replaced()
    {
        // Copies get times from 1 to 9 hours after this moment, but the fourth gets 5 hours before
        // it, so age and not name order has to pick the one replaced.
        var start = DateTime.UtcNow.AddDays(-10);
        for (int i = 1; i <= 9; i++)
        {
            var copy = PathOf("Score.dat.bad" + (i == 1 ? "" : i.ToString()));
            File.WriteAllText(copy, "old " + i);
            // The fourth copy is the oldest.
            File.SetLastWriteTimeUtc(copy, start.AddHours(i == 4 ? -5 : i));
        }
        File.WriteAllText(PathOf("Score.dat"), "newest damage");
        var folder = new SaveFolder(_dir);
        var check = folder.Check("Score.dat", folder.Read("Score.dat"));
        check.Problem("does not hold a number");
        check.Finish();

        Assert.EndsWith("; kept as Score.dat.bad4", Assert.Single(_warnings));
        Assert.Equal("newest damage", File.ReadAllText(PathOf("Score.dat.bad4")));
        Assert.Equal("old 1", File.ReadAllText(PathOf("Score.dat.bad")));
    }

    [Fact]
    public void When_no_copy_can_be_kept_the_damaged_file_is_left_as_it_is()
    {
        // Folders on all nine names, Score.dat.bad and then Score.dat.bad2 to Score.dat.bad9,
        // leave no place for a copy.
        for (int i = 1; i <= 9; i++) Directory.CreateDirectory(PathOf("Score.dat.bad" + (i == 1 ? "" : i.ToString())));
        File.WriteAllText(PathOf("Score.dat"), "damaged");
        var folder = new SaveFolder(_dir);
        var check = folder.Check("Score.dat", folder.Read("Score.dat"));
        check.Problem("does not hold a number");
        check.Finish();

        Assert.Contains("no copy could be kept", Assert.Single(_warnings));
        Assert.Contains("left as it is and not saved during this run", _warnings[0]);
        // The file still holds the sole copy of the damaged bytes, so the write is refused, unlike
        // when a copy was kept.
        Assert.False(folder.Write("Score.dat", Bytes("5")));
        Assert.Equal("damaged", File.ReadAllText(PathOf("Score.dat")));
    }

    /// <summary>A journal in the way (a folder, a FIFO) is named, left as it is, and saving goes on file by file.</summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void A_journal_the_game_cannot_use_is_named_left_alone_and_saving_goes_on(string kind)
    {
        if (!OperatingSystem.IsLinux() && kind == "fifo") return;
        Make(kind, PathOf("saves.journal"));
        // The constructor is timed too, since it deals with the journal before any save is made.
        var folder = AtOnce(() => new SaveFolder(_dir));
        var warning = Assert.Single(_warnings);
        Assert.Contains($"{PathOf("saves.journal")}, the journal of saves stopped half-way, cannot be used", warning);

        folder.BeginBatch();
        folder.Write("Score.dat", Bytes("900"));
        folder.Write("Table.dat", Bytes("t"));
        // AtOnce needs a result, so the lambda returns an unused 0.
        AtOnce(() => { folder.EndBatch(); return 0; });

        Assert.Equal(("900", "t"), (File.ReadAllText(PathOf("Score.dat")), File.ReadAllText(PathOf("Table.dat"))));
        Assert.Equal(kind == "folder" ? FileKind.Folder : FileKind.Special, FileKinds.Of(PathOf("saves.journal")));
        Assert.False(folder.Failing);
        // This is still the line from the start: the batch was written without its journal and
        // without a second complaint.
        Assert.Single(_warnings);
    }
}
