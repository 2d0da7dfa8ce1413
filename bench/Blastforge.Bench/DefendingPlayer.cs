using System.Globalization;
using System.Numerics;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;
using Blastforge.Game;
using Blastforge.Game.Data;
using Blastforge.Game.Missiles;

namespace Blastforge.Bench;

/// <summary>
/// An attentive player on top of automatic fire: taps the fire area where an oncoming missile is
/// seen on the screen, a little ahead of it, to shoot it out of the air; while shield frogs are out
/// holds a finger on the area (automatic fire waits) and taps single shots at frogs whose shield is
/// down. Like a person: acts on what it saw <see cref="Reaction"/> seconds ago, touches at most
/// <see cref="TouchesPerSecond"/> times a second, and only inside the fire area.
/// Plug <see cref="Frame"/> into <see cref="StagePlayer.BattleFrame"/>.
/// </summary>
public sealed class DefendingPlayer
{
    /// <summary>Seconds from seeing something to the finger coming down on it.</summary>
    public const double Reaction = 0.3;
    public const double TouchesPerSecond = 3;
    /// <summary>How far ahead of the (seen) missile the tap goes, in seconds of its motion.</summary>
    public const float Lead = 0.5f;
    /// <summary>How long a tap keeps the finger down, seconds.</summary>
    public const double TapSeconds = 0.1;
    /// <summary>A frog is tapped once each time its shield drops, or again this long after a shot that missed, seconds.</summary>
    public const double FrogRetap = 1.5;

    private readonly World _world;
    private readonly Driver _drive;
    private readonly Dictionary<MonsterMissile, Track> _missiles = new();
    private readonly Dictionary<M_Frog, (double OpenSince, double ShotAt)> _frogs = new();
    private readonly List<MonsterMissile> _gone = new();
    private readonly List<M_Frog> _goneFrogs = new();
    private double _nextTouch;
    private double _liftAt = double.PositiveInfinity;
    private bool _down, _holding;
    private int _lives;

    public DefendingPlayer(World world, Driver drive)
    {
        _world = world;
        _drive = drive;
    }

    /// <summary>Missiles seen, and those that ended far from the player (shot down).</summary>
    public int MissilesSeen { get; private set; }
    public int MissilesShot { get; private set; }
    public int Touches { get; private set; }
    /// <summary>Prints every tap, every missile's end and every life lost (the probe's "trace" option).</summary>
    public static bool Trace { get; set; }

    private sealed class Track
    {
        public readonly List<(double T, Vector3 P)> Seen = new();
        public double FirstSeen;
        public double LastTap = double.NegativeInfinity;
        /// <summary>Its volume has been on: a missile whose volume goes off again was met (a fireball burns out for 2 s).</summary>
        public bool Armed, Spent;
    }

    /// <summary>One frame of the round: watch, then tap, hold, lift or just let the frame run.</summary>
    public void Frame()
    {
        double now = _world.Time.Now;
        var root = _world.Controllers.Get<MainControl>()!.Root;
        if (Trace && _world.Controllers.Get<Heart>() is { } h && h.H_Num != _lives) { Console.WriteLine($"  t={now:0.00} lives {h.H_Num}"); _lives = h.H_Num; }
        bool frogsOut = Observe(root, now);

        if (_down && !_holding && now >= _liftAt)
        {
            Lift();
            return;
        }
        if (now >= _nextTouch)
        {
            if (MissileAim(now) is { } shot)
            {
                Tap(shot, hold: frogsOut);
                return;
            }
            if (frogsOut && FrogAim(now) is { } frog)
            {
                Tap(frog, hold: true);
                return;
            }
            // Frogs out and nothing to tap: a finger goes down on a bare corner of the field and stays,
            // so automatic fire does not keep their shields up.
            if (frogsOut && !_down)
            {
                Tap(RestPoint(), hold: true);
                return;
            }
        }
        if (_holding && !frogsOut)
        {
            Lift();
            return;
        }
        _drive.Frame();
    }

    /// <summary>Records where every missile is and which frogs have their shield down; true while a frog lives.</summary>
    private bool Observe(Transform root, double now)
    {
        bool frogs = false;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var go = root.GetChild(i).GameObject;
            if (go.IsDestroyed) continue;
            if (go.GetComponent<MonsterMissile>() is { } missile)
            {
                if (!_missiles.TryGetValue(missile, out var track))
                {
                    _missiles[missile] = track = new Track { FirstSeen = now };
                    MissilesSeen++;
                }
                track.Seen.Add((now, go.Transform.Position));
                bool on = missile.Volume is { Enabled: true };
                if (on) track.Armed = true;
                else if (track.Armed && !track.Spent)
                {
                    track.Spent = true;
                    if (go.Transform.Position.Z > 13f) MissilesShot++;
                }
                if (track.Seen.Count > 120) track.Seen.RemoveRange(0, 60);
            }
            else if (go.GetComponent<M_Frog>() is { CK_Death: false } frog)
            {
                // A walking frog at its line has no shield left: automatic fire can have it.
                if (!AtLine(frog)) frogs = true;
                var seen = _frogs.TryGetValue(frog, out var s) ? s : (double.PositiveInfinity, double.NegativeInfinity);
                if (frog.CK_Def) seen.Item1 = double.PositiveInfinity;
                else if (double.IsPositiveInfinity(seen.Item1)) seen.Item1 = now;
                _frogs[frog] = seen;
            }
        }
        _gone.Clear();
        foreach (var (m, track) in _missiles)
            if (m.GameObject.IsDestroyed)
            {
                // Gone before the player's zone: shot down (missiles that hit end in the zone, z 11 or less).
                if (!track.Spent && track.Seen.Count > 0 && track.Seen[^1].P.Z > 13f) MissilesShot++;
                if (Trace) Console.WriteLine($"  t={now:0.00} gone {m.GetType().Name} born {track.FirstSeen:0.00} first {track.Seen[0].P} last {track.Seen[^1].P} lives={_world.Controllers.Get<Heart>()?.H_Num}");
                _gone.Add(m);
            }
        foreach (var m in _gone) _missiles.Remove(m);
        _goneFrogs.Clear();
        foreach (var f in _frogs.Keys)
            if (f.CK_Death || f.GameObject.IsDestroyed) _goneFrogs.Add(f);
        foreach (var f in _goneFrogs) _frogs.Remove(f);
        return frogs;
    }

    /// <summary>The most urgent missile seen long enough ago, where it was then plus a little of its motion; null if none is worth a tap.</summary>
    private string? MissileAim(double now)
    {
        Track? best = null;
        Vector3 aim = default;
        foreach (var (m, track) in _missiles)
        {
            if (track.Spent || now - track.FirstSeen < Reaction || now - track.LastTap < 1 / TouchesPerSecond + 0.05) continue;
            if (!Seen(track, now - Reaction, out var p, out var v)) continue;
            // Already at the player, or not coming: nothing to gain.
            if (p.Z < 12f || v.Z >= 0) continue;
            var ahead = p + v * Lead;
            if (best == null || p.Z < aim.Z)
            {
                best = track;
                aim = ahead;
            }
        }
        if (best == null) return null;
        var pixel = ScreenPixel(aim);
        if (pixel == null) return null;
        best.LastTap = now;
        if (Trace) Console.WriteLine($"  t={now:0.00} tap {pixel} aim={aim} lives={_world.Controllers.Get<Heart>()?.H_Num}");
        return pixel;
    }

    /// <summary>
    /// The nearest frog worth a tap, led by its walk: one at its line (it strikes; it has no shield
    /// there), or one whose shield has been down long enough to be noticed and that has not had its
    /// single shot since it dropped.
    /// </summary>
    private string? FrogAim(double now)
    {
        M_Frog? best = null;
        foreach (var (frog, seen) in _frogs)
        {
            if (frog.CK_Def || frog.Volume is not { Enabled: true } || frog.GameObject.Tag != "Monster") continue;
            bool single = !AtLine(frog);
            if (single && (now - seen.OpenSince < Reaction || (seen.ShotAt >= seen.OpenSince && now - seen.ShotAt < FrogRetap))) continue;
            if (best == null || frog.Transform.Position.Z < best.Transform.Position.Z) best = frog;
        }
        if (best == null) return null;
        var p = best.Transform.Position with { Y = 0 };
        // A walking frog out of its shield walks on: aim where it will be when the next bomb comes down
        // (a practised player knows how long a throw takes).
        if (best.Attacker && !best.Contect && !best.CK_Damage)
        {
            var goal = p;
            float speed = best.Speed * 0.05f / (float)Blastforge.Engine.Time.GameTime.FixedStepSeconds;
            for (int k = 0; k < 3; k++) goal = p with { Z = MathF.Max(best.st, p.Z - speed * FlightSeconds(goal)) };
            p = goal;
        }
        // A dropped bomb comes down two units nearer than the touched ground point.
        if (GameState.Of(_world).Type[NextLevel()] == 1) p.Z += 2;
        var pixel = ScreenPixel(p with { Y = 0 });
        if (pixel == null) return null;
        _frogs[best] = (_frogs[best].OpenSince, now);
        if (Trace) Console.WriteLine($"  t={now:0.00} frog tap {pixel} z={best.Transform.Position.Z:0.0} hp={best.Health} line={AtLine(best)} att={best.Attacker} dmg={best.CK_Damage}");
        return pixel;
    }

    /// <summary>Seconds the next bomb takes to come down on the ground point <paramref name="p"/> from a touch shot.</summary>
    private float FlightSeconds(Vector3 p)
    {
        int level = NextLevel();
        float step = (float)Blastforge.Engine.Time.GameTime.FixedStepSeconds;
        if (GameState.Of(_world).Type[level] == 1) return 8f / (0.25f * GameState.Of(_world).Speed[level]) * step;
        // A throw starts on the launch line under the same screen column and flies the arc of its level.
        float spread = (p.Z - 10) / (0.14f * 240) + 0.75f;
        var from = new Vector3(p.X / spread, 0, 10);
        float d = Vector3.Distance(from, p with { Y = -0.2f });
        float theta = GameState.Of(_world).Angle[level] * MathF.PI / 180;
        float v = MathF.Sqrt(d * GameState.Of(_world).Speed[level] / MathF.Sin(2 * theta));
        return d / (v * MathF.Cos(theta));
    }

    /// <summary>The level of the bomb the next shot throws.</summary>
    private int NextLevel()
    {
        var main = _world.Controllers.Get<MainControl>()!;
        return main.eLength == 0 ? 0 : main.E_Num[main.Count >= main.eLength ? 0 : main.Count];
    }

    private static bool AtLine(M_Frog frog) => frog.Attacker && frog.Contect;

    /// <summary>Where the missile was at <paramref name="t"/> and how fast it moved just before.</summary>
    private static bool Seen(Track track, double t, out Vector3 p, out Vector3 v)
    {
        p = v = default;
        var seen = track.Seen;
        int k = seen.Count - 1;
        while (k > 0 && seen[k].T > t) k--;
        if (k < 1 || seen[k].T > t) return false;
        int j = k;
        while (j > 0 && seen[k].T - seen[j].T < 0.1) j--;
        if (j == k) return false;
        p = seen[k].P;
        v = (seen[k].P - seen[j].P) / (float)(seen[k].T - seen[j].T);
        return true;
    }

    /// <summary>The touch for a world point as seen through the camera (top-left pixels), or null when it is off the fire area.</summary>
    private string? ScreenPixel(Vector3 world)
    {
        var camera = _world.MainCamera;
        var area = _world.Controllers.Get<BT_Fire>();
        if (camera == null || area == null) return null;
        var s = camera.WorldToScreenPoint(world);
        if (s.Z <= 0) return null;
        var (min, size) = area.GameObject.Rect.CanvasRect;
        var lo = _world.CanvasToScreen(min);
        var hi = _world.CanvasToScreen(min + size);
        if (s.X < lo.X + 2 || s.X > hi.X - 2 || s.Y < lo.Y + 2 || s.Y > hi.Y - 2) return null;
        return Pixel(s.X, s.Y);
    }

    /// <summary>A bare spot at the left edge of the field just past the launch line.</summary>
    private string RestPoint()
    {
        var (min, _) = _world.Controllers.Get<BT_Fire>()!.GameObject.Rect.CanvasRect;
        var lo = _world.CanvasToScreen(min);
        return Pixel(lo.X + 8, lo.Y + 8);
    }

    private string Pixel(float x, float bottomUpY) =>
        string.Create(CultureInfo.InvariantCulture, $"{x:0},{_world.ScreenHeight - bottomUpY:0}");

    /// <summary>The finger comes down at <paramref name="pixel"/> (lifting first if it was down); held, it stays down.</summary>
    private void Tap(string pixel, bool hold)
    {
        if (_down) _drive.Up();
        _drive.Down(pixel);
        Touches++;
        _down = true;
        _holding = hold;
        double now = _world.Time.Now;
        _nextTouch = now + 1 / TouchesPerSecond;
        _liftAt = hold ? double.PositiveInfinity : now + TapSeconds;
    }

    private void Lift()
    {
        _drive.Up();
        _down = _holding = false;
        _liftAt = double.PositiveInfinity;
    }
}
