using System.Diagnostics;

namespace Blastforge.Desktop.Timing;

/// <summary>
/// Milliseconds from the process's launch to each step of opening the window: up to the first
/// frame shown, then the art and the sound made behind the first scene, and the first frame of
/// the scene after it (the workshop, after the loading screen).
/// </summary>
public sealed class StartupTimes
{
    private readonly DateTime _launch;
    private string? _firstScene;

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

    public double WindowOpen { get; private set; } = double.NaN;
    /// <summary>The art the first scene shows is made.</summary>
    public double FirstArt { get; private set; } = double.NaN;
    /// <summary>Every model and sprite is made.</summary>
    public double ArtComplete { get; private set; } = double.NaN;
    public double SoundReady { get; private set; } = double.NaN;
    /// <summary>Every look, sprite and font drawn once, unseen (see <see cref="Rendering.FirstDraws"/>).</summary>
    public double FirstDraws { get; private set; } = double.NaN;
    public double FirstFrame { get; private set; } = double.NaN;
    /// <summary>The first frame of a scene other than the first one.</summary>
    public double NextSceneFrame { get; private set; } = double.NaN;
    public string? NextScene { get; private set; }

    private double Now => (DateTime.UtcNow - _launch).TotalMilliseconds;

    public void MarkWindowOpen() => WindowOpen = Now;
    public void MarkFirstArt() => FirstArt = Now;
    public void MarkArtComplete() => ArtComplete = Now;
    public void MarkSoundReady() => SoundReady = Now;
    public void MarkFirstDraws() => FirstDraws = Now;

    /// <summary>A frame of <paramref name="scene"/> has been shown.</summary>
    public void MarkFrame(string? scene)
    {
        if (double.IsNaN(FirstFrame))
        {
            FirstFrame = Now;
            _firstScene = scene;
        }
        else if (NextScene == null && scene != _firstScene)
        {
            NextSceneFrame = Now;
            NextScene = scene;
        }
    }

    public string Describe()
    {
        var line = $"start-up: {FirstFrame:0} ms from launch to the first drawn frame (window open at {WindowOpen:0} ms, " +
                   $"its art made at {FirstArt:0} ms); all art made at {ArtComplete:0} ms, first drawn unseen by {FirstDraws:0} ms, sound ready at {SoundReady:0} ms";
        return NextScene == null ? line : line + $", {NextScene} first drawn at {NextSceneFrame:0} ms";
    }
}
