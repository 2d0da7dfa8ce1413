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
    private readonly TimeHistogram _update = new(), _draw = new(), _frame = new();
    private int _skip;
    private CountSummary _calls, _triangles, _quads;

    public FrameStats(int warmUpFrames = 60)
    {
        WarmUpFrames = warmUpFrames;
        _skip = warmUpFrames;
    }

    public int WarmUpFrames { get; }

    /// <summary>Frames counted so far.</summary>
    public int Frames => _frame.Count;

    /// <summary>Start-up marks, set by the host as it opens.</summary>
    public StartupTimes Startup { get; } = new();

    public void Add(long updateTicks, long drawTicks, DrawCounts counts)
    {
        if (_skip > 0) { _skip--; return; }
        _calls.Add(counts.FieldCalls);
        _triangles.Add(counts.FieldTriangles);
        _quads.Add(counts.InterfaceQuads);
        double update = Ms(updateTicks), draw = Ms(drawTicks);
        _update.Add(update);
        _draw.Add(draw);
        _frame.Add(update + draw);
    }

    /// <summary>Forgets what was counted: the frames from here on are measured.</summary>
    public void Restart()
    {
        _update.Clear();
        _draw.Clear();
        _frame.Clear();
        _calls = _triangles = _quads = default;
        _skip = 0;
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

    /// <summary>Leaves the next <paramref name="frames"/> frames out (a screenshot taken in them, say).</summary>
    public void Skip(int frames) => _skip += frames;

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void Write(TextWriter to)
    {
        to.WriteLine(Startup.Describe());
        to.WriteLine($"frames: {Frames} measured; field draw calls {_calls}, triangles {_triangles}; interface quads {_quads}");
        to.WriteLine(Line("update", _update));
        to.WriteLine(Line("draw", _draw));
        to.WriteLine(Line("frame", _frame));
        to.WriteLine($"window: p50 {_frame.Percentile(0.5):0.00} ms, p99 {_frame.Percentile(0.99):0.00} ms, worst {_frame.WorstMs:0.00} ms");
    }

    private static string Line(string name, TimeHistogram h) =>
        $"{name + ":",-8} p50 {h.Percentile(0.5):0.00} ms, p95 {h.Percentile(0.95):0.00} ms, p99 {h.Percentile(0.99):0.00} ms, worst {h.WorstMs:0.00} ms";
}
