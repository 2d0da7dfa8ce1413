/*
 * Gives each test a uniquely named save directory, created on construction and deleted with its
 * contents on Dispose, plus helpers that resolve and read files inside it.
 */
namespace Blastforge.Game.Tests.Save;

/// <summary>A fresh save directory per test, removed afterwards.</summary>
public sealed class TempSaveDirectory : IDisposable
{
    /// <summary>
    /// The members Path and File hide the System.IO classes here, hence the full names.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "blastforge-save-" + Guid.NewGuid().ToString("N"));

    public TempSaveDirectory() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public byte[] Bytes(string name) => System.IO.File.ReadAllBytes(File(name));

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
