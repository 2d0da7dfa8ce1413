using System.Globalization;
using System.Numerics;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;
using Blastforge.Game.Data;
using Blastforge.Game.Missiles;

namespace Blastforge.Game.Tests;

/// <summary>
/// A player who only presses the panel buttons and the fire area clears a whole stage from a save
/// that starts on it, six bombs equipped. Auto-fire wears the monsters down; the player shoots the
/// missiles out of the air with touch shots, aimed where a missile will be when the bomb's arc tops out.
/// </summary>
public sealed class StageClearTests : IDisposable
{
    private const double Frame = GameFixture.Frame;
    private readonly GameFixture _game = new();
    private Driver _drive = null!;
    // Monsters and missiles are reused objects: each life is tracked by its serial, not by the object.
    private readonly Dictionary<long, (Vector3 Last, int Shots, double Next)> _missiles = new();
    private readonly Dictionary<long, Vector3> _walkers = new();
    private double _nextShot;
    private bool _holding;
    private int _level;
    private readonly Dictionary<long, double> _shotAt = new();

    public void Dispose() => _game.Dispose();

    private World World => _game.World;

    private void Boot()
    {
        _game.BootToMain();
        _drive = new Driver(World);
        _drive.Wait(0.6);
    }

    private bool Shown(int panel) => _game.World.Controllers.Get<G_Stage>()!.G_Panel[panel].ActiveSelf;

    /// <summary>
    /// One frame of the player, who keeps a finger on the fire area (so auto-fire holds) and throws
    /// every bomb by hand: first at a missile coming into reach, aimed where it will be when the
    /// bomb's arc tops out; else at the nearest monster it can hurt, led by the bomb's flight time.
    /// A frog behind its shield gets nothing (each bomb it blocks keeps the shield up 3 s longer):
    /// one bomb each time its shield drops wears it down while it hardly moves.
    /// </summary>
    private void Play()
    {
        if (World.Time.Now < _nextShot)
        {
            _drive.Frame();
            return;
        }
        var root = _game.World.Controllers.Get<MainControl>()!.Root;
        long aim = -1;
        Vector3 at = default;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var missile = root.GetChild(i).GameObject.GetComponent<MonsterMissile>();
            if (missile == null || missile.GameObject.IsDestroyed) continue;
            var p = missile.Transform.Position;
            long life = missile.GameObject.Serial;
            if (!_missiles.TryGetValue(life, out var seen)) { _missiles[life] = (p, 0, 0); continue; }
            _missiles[life] = seen with { Last = p };
            if (missile.Volume is not { Enabled: true } || seen.Shots >= 3 || World.Time.Now < seen.Next) continue;
            var ahead = p + (p - seen.Last) / (float)Frame * 0.5f;
            if (ahead.Z > 19f || ahead.Z < 12f || aim >= 0) continue;
            aim = life;
            at = ahead;
        }
        if (aim >= 0)
        {
            var s = _missiles[aim];
            _missiles[aim] = s with { Shots = s.Shots + 1, Next = World.Time.Now + 0.3 };
            Shoot(TouchFor(at));
            return;
        }
        // Without frogs auto-fire does the rest; the finger only lifts.
        if (!FrogsOut())
        {
            if (_holding)
            {
                _holding = false;
                _drive.Up();
            }
            else _drive.Frame();
            return;
        }
        if (LeadOnNearest() is { } lead) Shoot(TouchAt(lead));
        else _drive.Frame();
    }

    private bool FrogsOut()
    {
        var root = _game.World.Controllers.Get<MainControl>()!.Root;
        for (int i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).GameObject.GetComponent<M_Frog>() is { CK_Death: false }) return true;
        return false;
    }

    /// <summary>A shot by hand: the finger lifts and comes down again at <paramref name="pixel"/>.</summary>
    private void Shoot(string pixel)
    {
        if (_holding) _drive.Up();
        _drive.Down(pixel);
        _holding = true;
        _nextShot = World.Time.Now + 0.2;
    }

    /// <summary>
    /// The ground point to throw at so that the bomb comes down where the nearest touchable monster
    /// will be: auto-fire aims where a monster is, which a walker has left by the time the bomb lands.
    /// A frog behind its shield is left alone.
    /// </summary>
    private Vector3? LeadOnNearest()
    {
        var root = _game.World.Controllers.Get<MainControl>()!.Root;
        Monster? best = null;
        Vector3 velocity = default;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var m = root.GetChild(i).GameObject.GetComponent<Monster>();
            if (m == null || m.GameObject.IsDestroyed || m.GameObject.Tag != Tags.Monster) continue;
            var p = m.Transform.Position;
            long life = m.GameObject.Serial;
            var last = _walkers.TryGetValue(life, out var seen) ? seen : p;
            _walkers[life] = p;
            if (m is M_Frog frog && (frog.CK_Def || (!frog.Contect && _shotAt.TryGetValue(life, out var shot) && World.Time.Now < shot))) continue;
            if (m.Volume is not { Enabled: true }) continue;
            if (best == null || p.Z < best.Transform.Position.Z)
            {
                best = m;
                velocity = (p - last) / (float)Frame;
            }
        }
        if (best == null) return null;
        var at = best.Transform.Position;
        _shotAt[best.GameObject.Serial] = World.Time.Now + FlightSeconds(at.Z - 10) + 0.4;
        // The throw's flight time grows with the distance; two rounds of guessing are close enough.
        var goal = at;
        for (int k = 0; k < 2; k++) goal = at + velocity * FlightSeconds(goal.Z - 10);
        return goal with { Y = 0 };
    }

    /// <summary>How long the equipped bomb takes to get there: a drop falls 8 units, a level-14 throw (30 degrees, pull 20) flies <paramref name="d"/> units.</summary>
    private float FlightSeconds(float d)
    {
        if (GameState.Of(_game.World).Type[_level] == 1) return 8f / (0.25f * GameState.Of(_game.World).Speed[_level] / 0.02f);
        if (d <= 0.5f) return 0;
        float theta = 30 * MathF.PI / 180;
        float v = MathF.Sqrt(d * 20 / MathF.Sin(2 * theta));
        return d / (v * MathF.Cos(theta));
    }

    /// <summary>The pixel (top left origin) whose touch shot lands on the ground point <paramref name="p"/>.</summary>
    private string TouchAt(Vector3 p)
    {
        float zoom = World.ScreenWidth / 720f;
        // A drop lands on the mapped point 2 units nearer than a throw does.
        float a = (p.Z - (GameState.Of(_game.World).Type[_level] == 1 ? 8 : 10)) / 0.14f;
        float across = p.X / (a / 240 + 0.75f);
        return Pixel((across + 7.5f) * zoom * 48, zoom * (a + GameState.Of(_game.World).offset + 790));
    }

    private string Pixel(float x, float y) =>
        string.Create(CultureInfo.InvariantCulture, $"{Math.Clamp(x, 1, World.ScreenWidth - 1):0},{Math.Clamp(World.ScreenHeight - y, 110, World.ScreenHeight - 1):0}");

    /// <summary>The pixel (top left origin) whose touch shot tops out its arc at <paramref name="p"/>: the touch maps to a ground point twice as far past the launch line.</summary>
    private string TouchFor(Vector3 p)
    {
        float zoom = World.ScreenWidth / 720f;
        float a = (2 * (p.Z - 10)) / 0.14f;
        float across = p.X / ((1 + a / 240 + 0.75f) / 2);
        float x = (across + 7.5f) * zoom * 48;
        return Pixel(x, zoom * (a + GameState.Of(_game.World).offset + 790));
    }

    /// <summary>Plays rounds until the stage is cleared, pressing start, next and (after a lost round) restart; at most <paramref name="seconds"/> of play.</summary>
    private (int Rounds, int Lost) ClearStage(double seconds)
    {
        int rounds = 0, lost = 0;
        _drive.Tap("BT_Start");
        for (double t = 0; t < seconds; t += Frame)
        {
            if (_holding && (Shown(G_Stage.RoundCleared) || Shown(G_Stage.GameOverPanel) || Shown(G_Stage.StageCleared)))
            {
                _holding = false;
                _drive.Up();
            }
            if (Shown(G_Stage.StageCleared)) return (rounds + 1, lost);
            if (Shown(G_Stage.RoundCleared))
            {
                rounds++;
                _drive.Tap("BT_Next");
                _drive.Wait(0.5);
                _drive.Tap("BT_Start");
                continue;
            }
            if (Shown(G_Stage.GameOverPanel))
            {
                lost++;
                _drive.Tap("BT_Restart");
                continue;
            }
            Play();
        }
        throw new Xunit.Sdk.XunitException($"stage not cleared in {seconds} s: {rounds} rounds, {lost} lost, round {GameState.Of(_game.World).Round}, text {_game.TextOf("TX_Monster")}");
    }

    [Theory]
    [InlineData(5, 14)]
    // Dropped bombs fall straight onto a walking frog; thrown ones would trail behind it.
    [InlineData(3, 19)]
    public void A_player_clears_the_stage_from_a_save_that_starts_on_it(int stage, int level)
    {
        _level = level;
        StageSave.Write(_game.SaveDir, stage, level);
        Boot();
        Assert.Equal(stage - 1, _game.World.Controllers.Get<MainControl>()!.Stage);
        long coins = _game.World.Controllers.Get<MainControl>()!.Total;

        // Rounds lost on the way are played again, as a player would.
        var (rounds, _) = ClearStage(900);

        Assert.Equal(5, rounds);
        Assert.Equal(stage + 1, World.Preferences.GetInt(SavedKeys.HStage));
        Assert.True(_game.World.Controllers.Get<MainControl>()!.Total > coins);
        var times = File.ReadAllLines(_game.PathOf("Stage.dat"));
        Assert.NotEqual("0", times[stage - 1].Trim());
    }
}
