/*
 * Plays one recorded first-stage run back through ReplayRun.Headless, whole and then damaged in
 * several ways, and checks both the exit code and the printed text. The theory takes a Case, turns
 * the shared recording into that case's bytes, writes them to a temporary file and captures the
 * console while the replay runs. The recording is made once, on first use, and the cases derive
 * their own bytes from it.
 */
using Blastforge.Desktop.Replays;
using Blastforge.Engine.Replays;
using Blastforge.Game;

namespace Blastforge.Desktop.Tests.Replays;

/// <summary><c>--replay FILE --headless</c>: how a recorded stage ends, and a plain line and exit code for a file that does not.</summary>
public sealed class HeadlessReplayTests : IDisposable
{
    private readonly TempFolder _folder = new("bf-headless-replay-");
    /// <summary>
    /// Static because xUnit builds a new instance of the class for each case, and playing a stage
    /// for every one would repeat the work.
    /// </summary>
    private static readonly Lazy<ReplayFile> Cleared = new(() =>
    {
        using var save = new TempFolder("bf-headless-save-");
        return RecordedSession.Play(save.Path, RecordedSession.FirstStage).Runs[0];
    });

    public void Dispose() => _folder.Dispose();

    public sealed record Case(string Name, Func<ReplayFile, byte[]> Bytes, int Exit, string Says)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Cases => new()
    {
        new("as recorded", f => f.ToBytes(), 0, "ends as it did when recorded"),
        new("a score raised by one", f => RecordedSession.With(f, run: f.Run!.Value with { Score = f.Run!.Value.Score + 1 }).ToBytes(),
            ReplayRun.DiffersExitCode, "ends otherwise than recorded"),
        new("cut short", f => f.ToBytes()[..^5], ReplayRun.UnreadableExitCode, "cut short"),
        new("another version", f => RecordedSession.With(f, version: "0.0.1-old").ToBytes(), ReplayRun.UnreadableExitCode, "0.0.1-old"),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_replay_played_headless_prints_how_it_ended_and_exits_with_what_it_found(Case given)
    {
        var path = _folder.File("run.bfr");
        File.WriteAllBytes(path, given.Bytes(Cleared.Value));
        var (output, errors) = (new StringWriter(), new StringWriter());
        // The console's writers belong to the whole process, so they are put back even when the
        // replay throws.
        var (wasOut, wasError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        int exit;
        try { exit = ReplayRun.Headless(path); }
        finally
        {
            Console.SetOut(wasOut);
            Console.SetError(wasError);
        }
        var said = output.ToString() + errors;
        Assert.True(exit == given.Exit, $"{given}: exit {exit}\n{said}");
        Assert.Contains(given.Says, said);
        // The raised-score case also expects the recorded run here, so the line shows what was
        // played rather than the score the file claims.
        if (exit != ReplayRun.UnreadableExitCode) Assert.Contains("  " + Cleared.Value.Run + "\n", output.ToString().Replace("\r", ""));
        if (given.Name == "another version") Assert.Contains(GameVersion.Text, said);
    }
}
