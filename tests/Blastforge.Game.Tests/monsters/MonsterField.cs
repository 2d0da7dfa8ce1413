using System.Numerics;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

/// <summary>
/// The main scene with monsters placed by hand on the field, a clock stepped in 0.01 s frames
/// (one physics step every second frame) and a recorder on the current stage's spawner object.
/// </summary>
public sealed class MonsterField : IDisposable
{
    public const double Frame = 0.01, Step = 0.02;

    private readonly GameFixture _game;

    /// <param name="roundStarted">Lives full and open, the round score at 0, as when a round starts.</param>
    public MonsterField(int ps = 10, int width = 720, int height = 1280, bool roundStarted = false)
    {
        _game = new GameFixture(width: width, height: height);
        World = _game.BootToMain();
        Main = World.Controllers.Get<MainControl>()!;
        // The stage's own spawner would end the round at the first kill; a recorder takes its place.
        var recorder = World.Create("SpawnerLog");
        Main.G_Level[Main.Stage] = recorder;
        Spawner = recorder.AddComponent<SpawnerLog>();
        // Line the clock up with the physics steps, so that a step ends every second frame.
        double t = World.Time.FrameTime;
        double next = Math.Ceiling(t / Step - 1e-6) * Step;
        if (next - t > 1e-9) World.Tick(next - t);
        GameState.Of(World).PS = ps;
        if (!roundStarted) return;
        World.Controllers.Get<Heart>()!.Reset();
        World.Controllers.Get<_Score>()!.Reset();
    }

    public World World { get; }
    public MainControl Main { get; }
    public SpawnerLog Spawner { get; }
    public double Now => World.Time.FrameTime;

    public Monster Place(string template, float x, float z, Action<Monster>? setup = null)
    {
        var go = World.Instantiate(template, Main.Root);
        go.Transform.LocalPosition = new Vector3(x, 0, z);
        var monster = go.GetComponent<Monster>()!;
        setup?.Invoke(monster);
        return monster;
    }

    /// <summary>Places a monster and lets it become touchable.</summary>
    public Monster PlaceTouchable(string template, float x, float z, Action<Monster>? setup = null)
    {
        var monster = Place(template, x, z, setup);
        Run(0.6);
        return monster;
    }

    public void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) World.Tick(Frame);
    }

    /// <summary>Runs frames until <paramref name="stop"/> holds (checked after each frame), at most <paramref name="seconds"/>.</summary>
    public bool RunUntil(Func<bool> stop, double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            World.Tick(Frame);
            if (stop()) return true;
        }
        return false;
    }

    /// <summary>Something named <paramref name="name"/> touches the monster for one physics step.</summary>
    public void Touch(Monster monster, string name = "B_01")
    {
        var thing = World.Create(name);
        thing.Transform.Position = monster.Volume!.WorldCenter;
        thing.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        Run(Step);
        thing.Destroy();
    }

    /// <summary>A thrown bomb as the firing makes it, on the monster for one physics step: shell, first child with the volume, the model under that.</summary>
    public GameObject BombOn(Monster monster, string name = "B_05")
    {
        var shell = World.Create(name);
        shell.Transform.Position = monster.Volume!.WorldCenter;
        var flight = World.Create(name, shell.Transform);
        flight.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        var model = World.Create("Model", flight.Transform);
        model.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        Run(Step);
        return shell;
    }

    /// <summary>The newest floating text over the field.</summary>
    public string LastFloatingText()
    {
        var top = Main.Top;
        for (int i = top.ChildCount - 1; i >= 0; i--)
        {
            var sc = top.GetChild(i).GameObject.GetComponent<SC>();
            if (sc != null && !sc.GameObject.IsDestroyed) return sc.TX_Score.Content;
        }
        return "";
    }

    public List<string> FloatingTexts()
    {
        var texts = new List<string>();
        foreach (var child in Main.Top.Children)
            if (child.GameObject.GetComponent<SC>() is { } sc && !child.GameObject.IsDestroyed) texts.Add(sc.TX_Score.Content);
        return texts;
    }

    public int Coins() => World.Find("G_Coin")!.Transform.Children.Count(c => !c.GameObject.IsDestroyed);

    public string Text(string name) => World.Find(name)!.GetComponent<Text>()!.Content;

    public void Dispose() => _game.Dispose();
}

/// <summary>Stands in for a stage's spawner: writes down the messages monsters and lives send it, with the time.</summary>
public sealed class SpawnerLog : Behaviour
{
    public readonly List<(string Message, double Time)> Messages = new();

    public IEnumerable<string> Names => Messages.Select(m => m.Message);

    public void Kill() => Messages.Add(("Kill", World.Time.Now));
    public void Respawn() => Messages.Add(("Respawn", World.Time.Now));
    public void GameOver() => Messages.Add(("GameOver", World.Time.Now));
}
