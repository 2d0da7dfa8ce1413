namespace Blastforge.Tests;

/// <summary>A fresh folder of the test's own under the temp folder, removed afterwards (or whatever a test left in its place).</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "bf-test-")
    {
        // Made with the ordinary permissions (not the owner-only ones of a temp subdirectory), as a save folder is.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public byte[] Bytes(string name) => System.IO.File.ReadAllBytes(File(name));

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
        else if (System.IO.File.Exists(Path)) System.IO.File.Delete(Path);
    }
}
