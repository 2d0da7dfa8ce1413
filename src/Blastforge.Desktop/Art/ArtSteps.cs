using System.Diagnostics;

namespace Blastforge.Desktop.Art;

/// <summary>
/// Art made a step at a time on the window's thread. A list of steps yields null after each piece
/// of work, or a task it waits for (work on the thread pool) before it can go on.
/// </summary>
public sealed class ArtSteps(IEnumerable<Task?> steps)
{
    private readonly IEnumerator<Task?> _steps = steps.GetEnumerator();

    public bool Done { get; private set; }

    /// <summary>
    /// Runs steps until <paramref name="budget"/> has passed, a step waits for a task not finished
    /// yet, or all are done (then true). At least one step runs.
    /// </summary>
    public bool Continue(TimeSpan budget)
    {
        long start = Stopwatch.GetTimestamp();
        while (!Done)
        {
            if (_steps.Current is { IsCompleted: false }) return false;
            if (!_steps.MoveNext())
            {
                Done = true;
                _steps.Dispose();
                break;
            }
            if (Stopwatch.GetElapsedTime(start) >= budget) return false;
        }
        return true;
    }

    /// <summary>Runs every step left now, waiting for the pool where a step must.</summary>
    public void Finish()
    {
        while (!Done)
        {
            _steps.Current?.Wait();
            Continue(TimeSpan.MaxValue);
        }
    }

    /// <summary>Runs every step now, waiting for the pool where a step must.</summary>
    public static void RunNow(IEnumerable<Task?> steps)
    {
        foreach (var wait in steps) wait?.Wait();
    }
}
