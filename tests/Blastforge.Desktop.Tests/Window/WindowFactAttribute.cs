namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// A test that opens a real window under a virtual display. It is skipped only when
/// BLASTFORGE_SKIP_WINDOW_TESTS=1 says so; a machine without Xvfb otherwise fails it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("BLASTFORGE_SKIP_WINDOW_TESTS") == "1")
            Skip = "window tests switched off by BLASTFORGE_SKIP_WINDOW_TESTS=1";
    }
}

/// <summary>A table of window tests, skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable("BLASTFORGE_SKIP_WINDOW_TESTS") == "1")
            Skip = "window tests switched off by BLASTFORGE_SKIP_WINDOW_TESTS=1";
    }
}
