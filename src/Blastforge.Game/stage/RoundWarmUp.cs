using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// Fills the next round's pools a few instances a frame while its start panel waits for START,
/// so pressing START finds them ready instead of making them all in that one frame. It makes only
/// parked, sleeping instances: nothing joins the field, nothing wakes, and neither random source is
/// drawn from, so a seeded run plays exactly as it would without it. The stage's monster is made in
/// each of its variants, as the round's own variant is known only once the round is sent.
/// </summary>
public sealed class RoundWarmUp : Behaviour
{
    /// <summary>Instances made a frame: a small slice of a frame's budget on the slowest machine we know.</summary>
    public const int PerFrame = 3;

    private readonly List<(string Path, int Count)> _jobs = new();
    private int _next;

    /// <summary>The next round's pools are still being filled.</summary>
    public bool Busy => _next < _jobs.Count;

    /// <summary>Starts filling the pools of the round the panel offers.</summary>
    public void Begin()
    {
        _jobs.Clear();
        _next = 0;
        var main = World.MainControl;
        if (main == null || main.Stage < 0 || main.Stage >= main.G_Level.Length) return;
        var templates = main.G_Level[main.Stage].GetComponent<WaveSpawner>()?.RoundTemplates ?? Array.Empty<string>();
        BattlePools.Plan(World, templates, (path, count) => { if (World.Templates.IsPooled(path)) _jobs.Add((path, count)); });
    }

    /// <summary>The round starts: what is left is made at once by the start itself.</summary>
    public void Finish()
    {
        _jobs.Clear();
        _next = 0;
    }

    protected override void Update()
    {
        int made = 0;
        var pools = World.Pools;
        while (made < PerFrame && _next < _jobs.Count)
        {
            var (path, count) = _jobs[_next];
            int parked = pools.ParkedCount(path);
            if (parked >= count)
            {
                _next++;
                continue;
            }
            pools.Prewarm(path, parked + 1);
            made++;
        }
    }
}
