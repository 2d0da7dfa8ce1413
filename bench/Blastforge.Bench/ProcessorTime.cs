using System.Diagnostics;

namespace Blastforge.Bench;

/// <summary>
/// Processor time spent over the measured part, of the whole process (the game's thread, the
/// software rasterizer's threads, sound) and of the game's own thread: on a busy machine these move
/// less with the load than the milliseconds of a frame do.
/// </summary>
internal sealed class ProcessorTime
{
    private TimeSpan _process;
    private double _thread;

    public void Start()
    {
        _process = Process.GetCurrentProcess().TotalProcessorTime;
        _thread = ThreadSeconds();
    }

    public string Describe(int frames)
    {
        if (frames <= 0) return "processor: no frames";
        double all = (Process.GetCurrentProcess().TotalProcessorTime - _process).TotalMilliseconds / frames;
        double own = ThreadSeconds() is var t && t >= 0 && _thread >= 0 ? (t - _thread) * 1000 / frames : double.NaN;
        return $"processor: {all:0.0} ms a frame over all threads, {own:0.0} ms on the game's thread";
    }

    /// <summary>The calling thread's user and system time in seconds (Linux), or -1 where it cannot be read.</summary>
    private static double ThreadSeconds()
    {
        try
        {
            var stat = File.ReadAllText("/proc/thread-self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // utime and stime are fields 14 and 15 of the line, 12 and 13 after the name.
            return (long.Parse(fields[11]) + long.Parse(fields[12])) / 100.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException) { return -1; }
    }
}
