/*
 * Takes the process's launch time as zero and stores the milliseconds elapsed when each Mark
 * method is called, for Describe to put in one line.
 */
using System.Diagnostics;

namespace Blastforge.Desktop.Timing;

/// <summary>Milliseconds from the process's launch to each step of opening the window, up to the first frame shown.</summary>
public sealed class StartupTimes
{
    private readonly DateTime _launch;

    public StartupTimes()
    {
        // Converted to UTC because Now subtracts it from UtcNow; where the start time can't be
        // read, times count from this object's construction instead.
        try { _launch = Process.GetCurrentProcess().StartTime.ToUniversalTime(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            _launch = DateTime.UtcNow;
        }
    }

    /// <summary>
    /// NaN means not reached yet, which MarkFirstFrame relies on.
    /// </summary>
    public double WindowOpen { get; private set; } = double.NaN;
    public double ArtBuilt { get; private set; } = double.NaN;
    public double SoundReady { get; private set; } = double.NaN;
    public double FirstFrame { get; private set; } = double.NaN;

    private double Now => (DateTime.UtcNow - _launch).TotalMilliseconds;

    public void MarkWindowOpen() => WindowOpen = Now;
    public void MarkArtBuilt() => ArtBuilt = Now;
    public void MarkSoundReady() => SoundReady = Now;
    /// <summary>
    /// The host's frame loop reaches this on every timed frame, so only the first call may store a
    /// time.
    /// </summary>
    public void MarkFirstFrame() { if (double.IsNaN(FirstFrame)) FirstFrame = Now; }

    public string Describe() =>
        $"start-up: {FirstFrame:0} ms from launch to the first drawn frame (window open at {WindowOpen:0} ms, " +
        $"art built at {ArtBuilt:0} ms, sound ready at {SoundReady:0} ms)";
}
