using Blastforge.Engine.Storage;

namespace Blastforge.Desktop.Automation;

/// <summary>The screenshot taker of a run that draws nothing: each request leaves one warning line.</summary>
public sealed class NoScreenshots : IScreenshotTaker
{
    public static readonly NoScreenshots Instance = new();

    private NoScreenshots() { }

    public void Save(string path) => Log.Warn($"warning: screenshot {path} skipped, nothing is drawn headless");
}
