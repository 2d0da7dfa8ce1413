namespace Blastforge.Engine.Scene;

/// <summary>What one run of the world is made with.</summary>
public sealed record WorldOptions
{
    /// <summary>Seed of the rules' random numbers; looks draw from a source derived from it.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>Size of the virtual screen in pixels.</summary>
    public int ScreenWidth { get; init; } = 720;
    public int ScreenHeight { get; init; } = 1280;

    /// <summary>
    /// Width of the interface canvas in layout units, whatever the screen: the zoom is screen pixels
    /// per unit. The game gives its own layout's width; 720 is only where a bare world starts.
    /// </summary>
    public float CanvasWidth { get; init; } = 720;

    /// <summary>Where saves and prefs.json live; null keeps everything in memory (tests of pure rules).</summary>
    public string? SaveDirectory { get; init; }

    /// <summary>
    /// Saves are written by a thread of their own, so no frame waits for the disk (the game's own
    /// runs); off, each frame's saves are on disk when the frame ends (tests that read the files).
    /// </summary>
    public bool SaveInBackground { get; init; }

    /// <summary>The platform the game believes it runs on ("Desktop", "Android" ...).</summary>
    public string Platform { get; init; } = "Desktop";
}
