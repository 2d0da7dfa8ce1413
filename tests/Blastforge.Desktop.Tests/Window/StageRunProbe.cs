using System.Numerics;
using Blastforge.Desktop.Replays;
using Blastforge.Desktop.Timing;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Replays;
using Blastforge.Engine.Scene;
using Blastforge.Game;
using Blastforge.Game.Data;
using Blastforge.Game.Save;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// A stage run played in the real window as the game itself runs one (recorded from the first tick,
/// its replay kept in the save folder's replays/), by a player who acts once per drawn frame: START
/// and NEXT when their panels show, touch shots at random points of the field meanwhile. The window
/// draws as fast as it can, and the game's own fixed-tick clock is handed a frame time drawn at random
/// each frame (<see cref="VariedPace"/>), so a frame runs none to six ticks as on a fast or a slow
/// machine, and the player's acts fall between ticks as they would nowhere else; some drawn frames
/// are also slowed by a random wait, so the art, the sound and the saves made beside the frames keep
/// an uneven pace against them. Writes FOLDER/live.txt: the run as it ended and the save files'
/// digest then; FOLDER/fight.png is a frame mid-fight.
/// </summary>
public static class StageRunProbe
{
    public const string LiveFile = "live.txt";
    public const string FightShot = "fight.png";

    public static int Run(string folder, int unevenSeed)
    {
        var save = Path.Combine(folder, "save");
        Directory.CreateDirectory(save);
        StageSave.Write(save, 1, 20);
        var world = TestWorlds.Game(save, seed: 19);
        var shelf = new ReplayShelf(save, new DateTime(2027, 1, 4, 0, 0, 0, DateTimeKind.Utc));
        ReplaySaves.Record(world, ContentPaths.LoadingScene).Kept += shelf.Keep;
        var player = new Player(folder, unevenSeed);
        return WindowHost.Run(world, new HostOptions { Mute = true, Frames = 60 * 60 * 5, FrameCap = false }, player,
            startScene: ContentPaths.LoadingScene, clock: new VariedPace(unevenSeed));
    }

    /// <summary>
    /// The game's fixed-tick clock fed a made-up frame time, from a seed, instead of the real one:
    /// a third of the frames take 4 to 100 ms (none to five ticks), the others stall for 100 to
    /// 250 ms, which the clock cuts to the most ticks a frame.
    /// </summary>
    private sealed class VariedPace(int seed) : IWorldClock
    {
        private readonly FixedTicks _ticks = new();
        private readonly Random _random = new(seed);

        public void Advance(World world, double realSeconds) =>
            _ticks.Advance(world, _random.Next(3) == 0 ? 0.004 + _random.NextDouble() * 0.096 : 0.1 + _random.NextDouble() * 0.15);
    }

    private sealed class Player(string folder, int seed) : IFrameDriver
    {
        private readonly Random _random = new(seed);
        private readonly Random _slow = new(seed + 1);
        private double _nextAct;
        private int _afterEnd = -1;
        private bool _shot;
        private double _fightSince = -1;

        public bool Finished => _afterEnd == 0;
        public int? ExitCode { get; private set; }

        // Between ticks no world is current: the game's controllers are found through the world itself.
        private static bool Shown(World world, int panel) => world.Controllers.Get<G_Stage>() is { } stage && stage.G_Panel[panel].ActiveSelf;

        private static bool Tap(World world, string name)
        {
            if (!TargetLocator.TryLocate(world, ScriptTarget.Object(name), out var at, out _)) return false;
            world.Input.PressPointer(at);
            world.Input.ReleasePointer(at);
            return true;
        }

        public void BeforeFrame(World world)
        {
            if (_afterEnd > 0) { _afterEnd--; return; }
            if (world.SceneName != ContentPaths.MainScene || world.Controllers.Get<G_Stage>() == null || world.Time.RealTime < _nextAct) return;
            _nextAct = world.Time.RealTime + 0.2 + _random.NextDouble() * 0.5;
            if (Shown(world, G_Stage.RoundStart)) Tap(world, "BT_Start");
            else if (Shown(world, G_Stage.RoundCleared)) Tap(world, "BT_Next");
            else if (!Shown(world, G_Stage.GameOverPanel) && !Shown(world, G_Stage.StageCleared))
            {
                // Touch shots into the field, above the workshop.
                var at = new Vector2(80 + _random.NextSingle() * 560, 880 + _random.NextSingle() * 300);
                world.Input.PressPointer(at);
                world.Input.ReleasePointer(at + new Vector2(_random.NextSingle(), _random.NextSingle()));
            }
        }

        public void AfterFrame(World world, IScreenshotTaker shots)
        {
            // One drawn frame in ten takes up to 30 ms longer, as on a busy machine.
            if (_slow.Next(10) == 0) Thread.Sleep(_slow.Next(1, 31));
            bool fighting = world.Controllers.Get<G_Stage>() != null && GameState.Of(world).Round == 2 && !Shown(world, G_Stage.RoundStart) && !Shown(world, G_Stage.RoundCleared);
            if (!fighting) _fightSince = -1;
            else if (_fightSince < 0) _fightSince = world.Time.RealTime;
            else if (!_shot && world.Time.RealTime - _fightSince > 3)
            {
                shots.Save(Path.Combine(folder, FightShot));
                _shot = true;
            }
            if (_afterEnd < 0 && world.Runs.Last is { } run)
            {
                File.WriteAllText(Path.Combine(folder, LiveFile),
                    $"{run}\n{Convert.ToHexStringLower(ReplayFile.DigestOf(ReplaySaves.Read(world.SaveDirectory)))}\n");
                _afterEnd = 20;
                ExitCode = 0;
            }
        }
    }
}
