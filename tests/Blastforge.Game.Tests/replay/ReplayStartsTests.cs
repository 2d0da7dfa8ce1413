/*
 * Builds replay files in memory from chosen save files and checks whether ReplayStarts takes each
 * for a new game. Sound and music settings alone still count as one, while an opened stage or a
 * score file does not.
 */
using System.Text;
using Blastforge.Engine.Replays;
using Blastforge.Game.Replay;

namespace Blastforge.Game.Tests;

/// <summary>Where a checked replay may start: a new game's save is told from the files' bytes alone.</summary>
public sealed class ReplayStartsTests
{
    /// <summary>
    /// The replay has no ticks and an empty tape, so the answer can rest only on its saves and
    /// header.
    /// </summary>
    private static ReplayFile Starting(params (string Name, string Text)[] saves) => new()
    {
        GameVersion = GameVersion.Text, Seed = 1, ScreenWidth = 720, ScreenHeight = 1280, StartScene = ContentPaths.LoadingScene,
        Saves = saves.Select(s => (s.Name, Encoding.UTF8.GetBytes(s.Text))).ToList(), Ticks = 0, Tape = [],
    };

    /// <summary>
    /// Whatever cannot be read as an object with the known keys, spelled exactly, counts as no new
    /// game.
    /// </summary>
    public static TheoryData<string, ReplayFile, bool> Starts => new()
    {
        { "no save files at all", Starting(), true },
        { "the sound and music switched off", Starting(("prefs.json", """{"Sound":1,"Music":1}""")), true },
        { "an empty prefs.json object", Starting(("prefs.json", "{}")), true },
        { "a stage opened in prefs.json", Starting(("prefs.json", """{"Sound":1,"HStage":5}""")), false },
        { "coins in Score.dat", Starting(("Score.dat", "5000")), false },
        { "a prefs.json that is no JSON", Starting(("prefs.json", "Sound=1")), false },
        { "a prefs.json that is a list", Starting(("prefs.json", "[\"Sound\"]")), false },
        { "a key given in another case", Starting(("prefs.json", """{"sound":1}""")), false },
    };

    /// <summary>
    /// The row's name is the assertion message, so a failure tells which start was judged wrongly.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void Only_a_save_the_rules_have_never_written_is_a_new_games(string name, ReplayFile replay, bool newGame) =>
        Assert.True(ReplayStarts.StartsNewGame(replay) == newGame, name);
}
