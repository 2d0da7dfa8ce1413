using System.Diagnostics;
using Blastforge.Desktop.Rendering;

namespace Blastforge.Desktop.Timing;

/// <summary>
/// What each window frame cost, in milliseconds: the update (input, the driver, the world's tick,
/// sound) and the draw (the scene into the virtual screen, the blit, the swap), and both together.
/// The first <see cref="WarmUpFrames"/> frames are left out (code being compiled, textures first
/// used); a benchmark can also start the count again with <see cref="Restart"/> once its scene is
/// under way. The wait of the frame cap is never counted.
/// </summary>
public sealed class FrameStats
{
    private readonly TimeHistogram _update = new(), _draw = new(), _frame = new(), _cacheDrawn = new();
    private int _skip;
    private CountSummary _calls, _triangles, _quads, _switches;
    private double _overdraw;
    private int _cacheFrames;
    // The last few frames' costs, kept whether counted or not, and the moments being watched.
    private readonly double[] _recent = new double[RecentFrames], _recentUpdate = new double[RecentFrames];
    private int _recentCount;
    private readonly List<Moment> _moments = new();
    private double _worstSinceFirstMoment = -1;

    /// <summary>How many frames before a moment's mark still belong to it.</summary>
    public const int RecentFrames = 8;

    private sealed class Moment(string name, int after)
    {
        public string Name = name;
        public int Left = after;
        public double Worst, WorstUpdate;
        public int Frames;
        public readonly List<double> Times = new(RecentFrames + after + 1);

        public void Add(double total, double update)
        {
            Worst = Math.Max(Worst, total);
            WorstUpdate = Math.Max(WorstUpdate, update);
            Times.Add(total);
            Frames++;
        }

        /// <summary>The middle frame time of the moment's frames.</summary>
        public double Median
        {
            get
            {
                if (Times.Count == 0) return 0;
                var sorted = Times.Order().ToArray();
                return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
            }
        }
    }

    public FrameStats(int warmUpFrames = 60)
    {
        WarmUpFrames = warmUpFrames;
        _skip = warmUpFrames;
    }

    public int WarmUpFrames { get; }

    /// <summary>Frames counted so far.</summary>
    public int Frames => _frame.Count;

    /// <summary>Where the drawing time of the counted frames went, part by part; null when not asked for.</summary>
    public FrameParts? Parts { get; set; }

    /// <summary>Start-up marks, set by the host as it opens.</summary>
    public StartupTimes Startup { get; } = new();

    public void Add(long updateTicks, long drawTicks, DrawCounts counts)
    {
        Watch(Ms(updateTicks) + Ms(drawTicks), Ms(updateTicks));
        var (compiled, compileMs) = CompilerSinceLastFrame();
        if (_skip > 0) { _skip--; return; }
        _calls.Add(counts.FieldCalls);
        _triangles.Add(counts.FieldTriangles);
        _quads.Add(counts.InterfaceQuads);
        _switches.Add(counts.TextureSwitches);
        if (counts.WindowPixels > 0) _overdraw += counts.InterfacePixels / counts.WindowPixels;
        if (counts.CacheDraws > 0) _cacheFrames++;
        double update = Ms(updateTicks), draw = Ms(drawTicks);
        _compiled += compiled;
        _compileMs += compileMs;
        _compileWorst = Math.Max(_compileWorst, compileMs);
        if (counts.CacheDraws > 0) _cacheDrawn.Add(update + draw);
        _update.Add(update);
        _draw.Add(draw);
        _frame.Add(update + draw);
    }

    // The compiler's work on this thread (the game's): a first call of some code mid-round is a frame's spike.
    private long _compiledSeen, _compiled;
    private double _compileMsSeen, _compileMs, _compileWorst;

    private (long Methods, double Ms) CompilerSinceLastFrame()
    {
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        double ms = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        var since = (compiled - _compiledSeen, ms - _compileMsSeen);
        _compiledSeen = compiled;
        _compileMsSeen = ms;
        return since;
    }

    /// <summary>Forgets what was counted: the frames from here on are measured.</summary>
    public void Restart()
    {
        _update.Clear();
        _draw.Clear();
        _frame.Clear();
        _cacheDrawn.Clear();
        _calls = _triangles = _quads = _switches = default;
        _overdraw = 0;
        _cacheFrames = 0;
        _skip = 0;
        CompilerSinceLastFrame();
        _compiled = 0;
        _compileMs = _compileWorst = 0;
        Parts?.Restart();
    }

    /// <summary>An average and a most, of a count per frame.</summary>
    private struct CountSummary
    {
        private long _sum;
        private int _frames, _most;

        public void Add(int n)
        {
            _sum += n;
            _frames++;
            if (n > _most) _most = n;
        }

        public override readonly string ToString() => $"{(_frames == 0 ? 0 : _sum / (double)_frames):0.#} a frame (most {_most})";
    }

    /// <summary>
    /// Marks a moment (the hand-over from the loading screen, a round's start): its worst frame is
    /// the worst of the <paramref name="before"/> frames before the mark (at most
    /// <see cref="RecentFrames"/>), the frame under way and the <paramref name="after"/> after it,
    /// counted or not. From the first mark on, the worst frame of every frame is kept too.
    /// </summary>
    public void Mark(string name, int before, int after)
    {
        var moment = new Moment(name, after + 1);
        for (int i = 0; i < Math.Min(before, Math.Min(_recentCount, RecentFrames)); i++)
            moment.Add(_recent[(_recentCount - 1 - i) % RecentFrames], _recentUpdate[(_recentCount - 1 - i) % RecentFrames]);
        _moments.Add(moment);
        if (_worstSinceFirstMoment < 0) _worstSinceFirstMoment = moment.Worst;
    }

    private void Watch(double total, double update)
    {
        _recent[_recentCount % RecentFrames] = total;
        _recentUpdate[_recentCount % RecentFrames] = update;
        _recentCount++;
        if (_worstSinceFirstMoment >= 0) _worstSinceFirstMoment = Math.Max(_worstSinceFirstMoment, total);
        foreach (var m in _moments)
        {
            if (m.Left <= 0) continue;
            m.Left--;
            m.Add(total, update);
        }
    }

    /// <summary>Leaves the next <paramref name="frames"/> frames out (a screenshot taken in them, say).</summary>
    public void Skip(int frames) => _skip += frames;

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void Write(TextWriter to)
    {
        to.WriteLine(Startup.Describe());
        to.WriteLine($"frames: {Frames} measured; field draw calls {_calls}, triangles {_triangles}; interface quads {_quads}, its cache drawn anew in {_cacheFrames} frames" +
                     (_cacheFrames == 0 ? "" : $" (those frames p50 {_cacheDrawn.Percentile(0.5):0.00} ms, worst {_cacheDrawn.WorstMs:0.00} ms)"));
        to.WriteLine($"interface: texture switches {_switches}; its quads cover the window {(Frames == 0 ? 0 : _overdraw / Frames):0.00} times over a frame");
        to.WriteLine($"compiled on the game's thread while measured: {_compiled} methods, {_compileMs:0.00} ms (most in a frame {_compileWorst:0.00} ms)");
        to.WriteLine(Line("update", _update));
        to.WriteLine(Line("draw", _draw));
        to.WriteLine(Line("frame", _frame));
        to.WriteLine($"window: p50 {_frame.Percentile(0.5):0.00} ms, p99 {_frame.Percentile(0.99):0.00} ms, worst {_frame.WorstMs:0.00} ms");
        foreach (var m in _moments)
            to.WriteLine($"moment: {m.Name}: worst frame {m.Worst:0.00} ms, worst update {m.WorstUpdate:0.00} ms, p50 {m.Median:0.00} ms (of {m.Frames} frames round it)");
        if (_worstSinceFirstMoment >= 0) to.WriteLine($"from the first moment on: worst frame {_worstSinceFirstMoment:0.00} ms");
        Parts?.Write(to);
    }

    private static string Line(string name, TimeHistogram h) =>
        $"{name + ":",-8} p50 {h.Percentile(0.5):0.00} ms, p95 {h.Percentile(0.95):0.00} ms, p99 {h.Percentile(0.99):0.00} ms, worst {h.WorstMs:0.00} ms";
}
