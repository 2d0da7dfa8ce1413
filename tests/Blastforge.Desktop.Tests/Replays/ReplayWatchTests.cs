using Blastforge.Desktop.Replays;
using Blastforge.Engine.Input;
using Blastforge.Engine.Replays;
using Blastforge.Game;
using Blastforge.Game.Replay;

namespace Blastforge.Desktop.Tests.Replays;

/// <summary>The replay player's clock, without a window: a replay whose input breaks partway stops there instead of taking the game down.</summary>
public sealed class ReplayWatchTests : IDisposable
{
    private readonly TempFolder _folder = new("bf-watch-");
    public void Dispose() => _folder.Dispose();

    /// <summary>A new game's saves and a tape of two seconds of the loading screen, then one tick no game ever made: five seconds long.</summary>
    private static ReplayFile BrokenAfterTwoSeconds()
    {
        var tape = new InputTapeWriter();
        for (int i = 0; i < 120; i++)
        {
            tape.BeginTick(default(InputSnapshot), 1.0 / 60);
            tape.EndTick();
        }
        tape.BeginTick(default(InputSnapshot), 5.0);
        tape.EndTick();
        return new ReplayFile
        {
            GameVersion = GameVersion.Text, Seed = 3, ScreenWidth = 720, ScreenHeight = 1280, StartScene = ContentPaths.LoadingScene,
            Saves = [], Ticks = tape.Ticks + 60, Tape = tape.Bytes.ToArray(),
        };
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_replay_whose_input_breaks_stops_there_and_one_watched_from_the_game_then_leaves(bool fromTheGame)
    {
        // Its file is whole: it reads, and it opens.
        var file = ReplayFile.Read(BrokenAfterTwoSeconds().ToBytes());
        var game = ReplayGame.Open(file, _folder.Path);
        var watch = new ReplayWatch(game, speed: 8, leavesAtEnd: fromTheGame);

        for (int frame = 0; frame < 60 && !watch.Ended; frame++) watch.Advance(game.World, 1.0 / 60);
        Assert.True(watch.Ended);
        Assert.Equal(120, game.Player.Played - 1);
        Assert.Equal(ReplayRun.DiffersExitCode, watch.ExitCode);

        for (int frame = 0; frame < 60 * ReplayWatch.EndHoldSeconds + 1; frame++) watch.Advance(game.World, 1.0 / 60);
        Assert.Equal(fromTheGame, watch.Left);
    }
}
