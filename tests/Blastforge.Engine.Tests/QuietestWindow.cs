namespace Blastforge.Engine.Tests;

/// <summary>
/// Bytes a run of frames allocates on the test's thread, measured over a few windows and the
/// quietest one kept. A frame that allocates does so in every window; the runtime, when it
/// recompiles a hot method or loads a type on a loaded machine, touches one window at most.
/// </summary>
public static class QuietestWindow
{
    public const int Windows = 3;

    /// <summary>Runs <paramref name="framesPerWindow"/> frames <see cref="Windows"/> times, counting on from <paramref name="firstFrame"/>.</summary>
    public static (long Least, long[] Each) Allocated(int firstFrame, int framesPerWindow, Action<int> frame)
    {
        var each = new long[Windows];
        int index = firstFrame;
        for (int w = 0; w < Windows; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < framesPerWindow; i++) frame(index++);
            each[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return (each.Min(), each);
    }
}
