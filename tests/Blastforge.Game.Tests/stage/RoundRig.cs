using System.Globalization;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

/// <summary>
/// The main scene with stand-in monsters and lives, driven frame by frame. <see cref="Log"/> keeps
/// what happened, with the seconds since the round was started: kills, monsters created, boxes
/// asked for, calls to the lives, the counter, panels shown. Within one instant the entries come in
/// that order.
/// </summary>
public sealed class RoundRig : IDisposable
{
    public static readonly string[] PanelNames = { "RoundCleared", "RoundStart", "GameOver", "StageCleared", "Paused" };

    private readonly HashSet<long> _seen = new();
    private readonly bool[] _panelShown = new bool[5];
    private int _boxesSeen;
    private int _heartSeen;
    private string _counter = "";
    private double _t0;

    /// <param name="leaderboard">Play with the embedded leaderboard in the save directory (<see cref="Board"/>).</param>
    public RoundRig(int width = 720, int height = 1280, bool leaderboard = false)
    {
        Game = new GameFixture(width: width, height: height);
        if (leaderboard) Board = new BoardRig(Game);
        // Signed in before the test plays: how soon the sign-in comes back is the machine's, not the game's.
        World = Board != null ? Board.BootSignedIn() : Game.BootToMain();
        StandInMonster.RegisterAll(World);
        Heart = StandInHeart.Replace(World.Controllers.Get<Heart>()!);
        Driver = new Driver(World, GameFixture.Frame);
        Stage = World.Controllers.Get<G_Stage>()!;
        Main = World.Controllers.Get<MainControl>()!;
        World.Instantiated += (path, _) =>
        {
            int kind = BoxTemplates.WorldPaths.IndexOf(path);
            if (kind >= 0) Boxes.Add(kind);
        };
        Observe(log: false);
    }

    public GameFixture Game { get; }
    public BoardRig? Board { get; }
    public World World { get; }
    public Driver Driver { get; }
    public StandInHeart Heart { get; }
    public G_Stage Stage { get; }
    public MainControl Main { get; }
    public List<string> Log { get; } = new();
    /// <summary>Kinds of the supply boxes dropped into the field, in order (0 plain, 1 better, 2 black).</summary>
    public List<int> Boxes { get; } = new();
    /// <summary>Every monster created, in order: seconds since the start, and its name and place when it came.</summary>
    public List<Spawn> Spawned { get; } = new();

    public readonly record struct Spawn(double Time, StandInMonster Monster, string Name, System.Numerics.Vector3 At)
    {
        public int Lane => Blastforge.Game.Data.Catalogue.LaneX.ToList().IndexOf(At.X);
    }

    public double Now => World.Time.Now - _t0;

    /// <summary>Selects 1-based stage <paramref name="stage"/>, as the stage panel does.</summary>
    public void Play(int stage)
    {
        Main.Play(stage);
        Observe();
    }

    /// <summary>Presses the start button for round <paramref name="round"/>; the log's clock starts there.</summary>
    public void Start(int round)
    {
        GameState.Of(World).Round = round;
        Log.Clear();
        Spawned.Clear();
        Driver.Tap("BT_Start");
        _t0 = World.Time.Now;
        Observe();
    }

    public void Tap(string button)
    {
        Driver.Tap(button);
        Observe();
    }

    /// <summary>Runs frames for <paramref name="seconds"/>; 0 only looks at what calls made since the last frame did.</summary>
    public void Run(double seconds)
    {
        Observe();
        int frames = (int)Math.Round(seconds / GameFixture.Frame);
        for (int i = 0; i < frames; i++)
        {
            World.Tick(GameFixture.Frame);
            Observe();
        }
    }

    /// <summary>The monster alive longest dies.</summary>
    public void KillOldest()
    {
        var monster = Alive().First();
        Write("kill");
        monster.Die();
        Observe();
    }

    /// <summary>The monster walks off the end of the lanes unkilled.</summary>
    public void Leave(StandInMonster monster)
    {
        Write("leave");
        monster.Leave();
        Observe();
    }

    /// <summary>Kills reported straight to the spawner, as monsters outside the field root do.</summary>
    public void ReportKills(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Write("kill");
            StandInMonster.CurrentSpawner(World)!.SendMessage("Kill");
            Observe();
        }
    }

    /// <summary>Kills monsters as they come until the round's last kill, waiting for new ones when the field is empty.</summary>
    public void KillUntilCounterIs(string counter)
    {
        for (int guard = 0; TextOf("TX_Monster") != counter; guard++)
        {
            Assert.True(guard < 10_000, "the round never reached " + counter);
            if (Alive().Any()) KillOldest();
            else Run(0.1);
        }
    }

    public IEnumerable<StandInMonster> Alive()
    {
        var root = Main.Root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var go = root.GetChild(i).GameObject;
            if (!go.IsDestroyed && go.GetComponent<StandInMonster>() is { } m) yield return m;
        }
    }

    public bool PanelShown(int index) => Stage.G_Panel[index].ActiveSelf;

    public string TextOf(string name) => World.FindIncludingInactive(name)!.GetComponent<Text>()!.Content;

    private void Observe(bool log = true)
    {
        foreach (var m in Alive())
        {
            if (!_seen.Add(m.GameObject.Serial)) continue;
            Spawned.Add(new Spawn(Now, m, m.GameObject.Name, m.Transform.LocalPosition));
            if (!log) continue;
            var text = "spawn " + m.Template["Monster/".Length..] + " speed " + m.Speed.ToString(CultureInfo.InvariantCulture);
            if (m.Attacker) text += " attacker";
            if (m.Level >= 0) text += " level " + m.Level;
            Write(text);
        }
        for (; _boxesSeen < Boxes.Count; _boxesSeen++) if (log) Write("box " + Boxes[_boxesSeen]);
        for (; _heartSeen < Heart.Calls.Count; _heartSeen++) if (log) Write("lives " + Heart.Calls[_heartSeen]);
        var counter = TextOf("TX_Monster");
        if (counter != _counter)
        {
            _counter = counter;
            if (log) Write("counter " + (counter.Length == 0 ? "empty" : counter));
        }
        for (int i = 0; i < _panelShown.Length; i++)
        {
            bool shown = PanelShown(i);
            if (shown && !_panelShown[i] && log) Write("panel " + PanelNames[i]);
            _panelShown[i] = shown;
        }
    }

    private void Write(string what) => Log.Add(Now.ToString("0.00", CultureInfo.InvariantCulture) + " " + what);

    public void Dispose()
    {
        Board?.Dispose();
        Game.Dispose();
    }
}
