using Blastforge.Engine.Scene;
using Blastforge.Game;

namespace Blastforge.Bench;

/// <summary>
/// A balance look, not a test: round 1 and round 5 of every stage with launchers a player could
/// have by then (six bombs around level 2 x stage, capped below the nuclear bomb), by automatic
/// fire alone. Prints how each round ended, how long it took and how many lives it cost.
/// </summary>
internal static class StageProbe
{
    private const double FrameSeconds = 1.0 / 60;

    /// <summary>The six launcher levels for a stage: a top level and two bombs each of it and the two below.</summary>
    public static int[] Launchers(int stage)
    {
        int top = Math.Min(27, 2 * stage + 1);
        return [top, top, Math.Max(1, top - 1), Math.Max(1, top - 1), Math.Max(1, top - 2), Math.Max(1, top - 2)];
    }

    public static int Run()
    {
        Console.WriteLine("stage round  launchers            outcome       seconds  lives lost  nearest z  longest life (s)  score");
        for (int stage = 1; stage <= 15; stage++)
        {
            foreach (int round in new[] { 1, 5 })
            {
                var (r, nearest, longest) = Play(stage, round, Launchers(stage));
                Console.WriteLine($"{stage,5} {round,5}  {string.Join(",", Launchers(stage)),-20} {r.Outcome,-13} {r.Seconds,7:0.0}  {r.LivesLost,10}  {nearest,9:0.0}  {longest,16:0.0}  {r.RoundScore}");
            }
        }
        return 0;
    }

    /// <summary>The round's result, the nearest any monster came (z), and the longest a monster lived.</summary>
    private static (RoundResult Result, float Nearest, double Longest) Play(int stage, int round, int[] launchers)
    {
        var saveDir = Path.Combine(Path.GetTempPath(), "bf-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(saveDir);
        try
        {
            var world = new World(new WorldOptions { Seed = (ulong)(100 + stage), SaveDirectory = saveDir });
            GameContent.Install(world);
            world.LoadSceneNow(GameContent.StartScene);
            while (world.SceneName != ContentPaths.MainScene) world.Tick(FrameSeconds);
            var player = new StagePlayer(world, FrameSeconds);
            player.Drive.Wait(0.6);
            var main = MainControl.inst!;
            for (int e = 0; e < launchers.Length && e < main.B_Num.Length; e++) main.B_Num[e] = launchers[e];
            main.CheckLength();
            main.Play(stage);
            G_Stage.Level = round;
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
            var result = player.PlayRound(maxSeconds: 600);
            return (result, nearest, longest);
        }
        finally
        {
            try { Directory.Delete(saveDir, true); } catch (IOException) { }
        }
    }
}
