using System.Diagnostics;
using Blastforge.Desktop.Rendering;

namespace Blastforge.Desktop.Timing;

/// <summary>
/// Where a frame's drawing time goes, part by part (the field, the interface, the panels, the
/// swap): the time from one mark to the next on the game's thread. Sending draws to a software
/// rasterizer is quick and their pixels are filled later, mostly while the swap waits; with
/// <see cref="Finish"/> every mark first waits for the driver to finish what was sent, so each part
/// is charged its own pixels too (the frame then takes longer: its parts no longer overlap).
/// </summary>
public sealed class FrameParts(bool finish)
{
    public const string Field = "field", FieldInterface = "field's interface", Interface = "interface", Workshop = "workshop",
        Panels = "panels", Bars = "bars", Swap = "swap";

    private static readonly string[] Order = [Field, FieldInterface, Interface, Workshop, Panels, Bars, Swap];
    private readonly TimeHistogram[] _parts = Order.Select(_ => new TimeHistogram()).ToArray();
    private readonly double[] _sums = new double[Order.Length];
    private long _last;
    private bool _counting;

    /// <summary>Whether each mark waits for the driver to finish the part's pixels.</summary>
    public bool Finish { get; } = finish;

    /// <summary>Starts a frame's parts: the time from here to the first mark is the first part's.</summary>
    public void Begin()
    {
        if (Finish) GpuQueue.Finish();
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends <paramref name="part"/> (one of this class's names) here.</summary>
    public void Mark(string part)
    {
        if (Finish) GpuQueue.Finish();
        long now = Stopwatch.GetTimestamp();
        int i = Array.IndexOf(Order, part);
        if (i < 0) throw new ArgumentException($"no frame part '{part}'", nameof(part));
        if (_counting)
        {
            double ms = (now - _last) * 1000.0 / Stopwatch.Frequency;
            _parts[i].Add(ms);
            _sums[i] += ms;
        }
        _last = now;
    }

    /// <summary>Counts from the next frame on (after a warm-up), forgetting what went before.</summary>
    public void Restart()
    {
        foreach (var p in _parts) p.Clear();
        Array.Clear(_sums);
        _counting = true;
    }

    public void Write(TextWriter to)
    {
        to.WriteLine($"frame parts ({(Finish ? "each waiting for its pixels" : "sent, the pixels filled later")}):");
        for (int i = 0; i < Order.Length; i++)
        {
            var h = _parts[i];
            if (h.Count == 0) continue;
            to.WriteLine($"  {Order[i] + ":",-19} mean {_sums[i] / h.Count:0.00} ms, p50 {h.Percentile(0.5):0.00} ms, p99 {h.Percentile(0.99):0.00} ms, worst {h.WorstMs:0.00} ms");
        }
    }
}
