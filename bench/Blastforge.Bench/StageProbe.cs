using Blastforge.Engine.Scene;
using Blastforge.Game;
using Blastforge.Game.Data;

namespace Blastforge.Bench;

/// <summary>
/// A balance look, not a test: round 1 and round 5 of every stage with launchers a player could
/// have by then (six bombs around level 2 x stage, capped below the nuclear bomb), by automatic
/// fire alone, and with a defending player (<see cref="DefendingPlayer"/>) who also shoots missiles
/// down and times single shots at shielded frogs. Prints how each round ended, how long it took,
/// how many lives it cost and how long the longest-lived monster lasted, for both side by side.
/// </summary>
internal static class StageProbe
{
    private const double FrameSeconds = BenchGame.FrameSeconds;

    /// <summary>The six launcher levels for a stage: a top level and two bombs each of it and the two below.</summary>
    public static int[] Launchers(int stage)
    {
        int top = Math.Min(27, 2 * stage + 1);
        return [top, top, Math.Max(1, top - 1), Math.Max(1, top - 1), Math.Max(1, top - 2), Math.Max(1, top - 2)];
    }

    /// <summary>Both player styles over every stage (or only <paramref name="only"/>), side by side; <paramref name="seed"/> 0 is the usual run.</summary>
    public static int Run(int only = 0, ulong seed = 0, int[]? rounds = null)
    {
        rounds ??= [1, 5];
        Console.WriteLine("                                   automatic fire alone                 | defending: auto-fire + touch shots at missiles and frogs");
        Console.WriteLine("stage round  launchers             outcome       s    lives longest s  | outcome       s    lives longest s  shot/seen  touches");
        for (int stage = 1; stage <= 15; stage++)
        {
            if (only != 0 && stage != only) continue;
            foreach (int round in rounds)
            {
                var auto = Play(stage, round, Launchers(stage), seed, defending: false);
                var defend = Play(stage, round, Launchers(stage), seed, defending: true);
                Console.WriteLine(
                    $"{stage,5} {round,5}  {string.Join(",", Launchers(stage)),-20}  {Cells(auto)}  | {Cells(defend)}  {defend.Shot,4}/{defend.Seen,-4}  {defend.Touches,7}");
            }
        }
        return 0;
    }

    private static string Cells(Outcome o) =>
        $"{o.Result.Outcome,-12} {o.Result.Seconds,6:0.0}  {o.Result.LivesLost,3}  {o.Longest,8:0.0}";

    /// <summary>What one round showed: its result, the nearest any monster came (z), the longest a monster lived, and the defender's missile and touch counts.</summary>
    private readonly record struct Outcome(RoundResult Result, float Nearest, double Longest, int Seen, int Shot, int Touches);

    /// <summary>The round's result, the nearest any monster came (z), and the longest a monster lived.</summary>
    private static Outcome Play(int stage, int round, int[] launchers, ulong seed, bool defending)
    {
        using var game = new BenchGame("bf-probe-");
        var world = game.Boot((ulong)(100 + stage) + seed * 1000);
        var player = new StagePlayer(world, FrameSeconds);
        player.Drive.Wait(0.6);
        var main = world.Controllers.Get<MainControl>()!;
        for (int e = 0; e < launchers.Length && e < main.B_Num.Length; e++) main.B_Num[e] = launchers[e];
        main.CheckLength();
        main.Play(stage);
        GameState.Of(world).Round = round;
        player.Drive.Wait(0.5);
        float nearest = float.PositiveInfinity;
        var born = new Dictionary<Monster, double>();
        double longest = 0;
        player.AfterBattleFrame = () =>
        {
            var root = main.Root;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var go = root.GetChild(i).GameObject;
                if (go.IsDestroyed || go.GetComponent<Monster>() is not { } m) continue;
                if (!born.ContainsKey(m)) born[m] = world.Time.Now;
                nearest = Math.Min(nearest, go.Transform.Position.Z);
            }
            foreach (var (m, t) in born)
                if (m.CK_Death || m.GameObject.IsDestroyed) longest = Math.Max(longest, world.Time.Now - t);
            foreach (var m in born.Keys.Where(k => k.CK_Death || k.GameObject.IsDestroyed).ToList()) born.Remove(m);
        };
        var defender = defending ? new DefendingPlayer(world, player.Drive) : null;
        if (defender != null) player.BattleFrame = defender.Frame;
        var result = player.PlayRound(maxSeconds: 600);
        return new Outcome(result, nearest, longest, defender?.MissilesSeen ?? 0, defender?.MissilesShot ?? 0, defender?.Touches ?? 0);
    }
}
