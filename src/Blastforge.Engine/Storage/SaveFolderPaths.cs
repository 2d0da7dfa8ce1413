namespace Blastforge.Engine.Storage;

/// <summary>Whether a path names a file of a save folder, however it is spelt (relative, through a link).</summary>
public static class SaveFolderPaths
{
    /// <summary>True when <paramref name="path"/> is (or links to) a file directly in <paramref name="folder"/>.</summary>
    public static bool IsDirectlyIn(string folder, string path)
    {
        try
        {
            var saves = Real(Path.GetFullPath(folder));
            var full = Path.GetFullPath(path);
            if (SameFolder(Path.GetDirectoryName(full), saves)) return true;
            // A link (or a chain of them) from elsewhere that ends in the save folder.
            if (new FileInfo(full).LinkTarget != null && File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target)
                return SameFolder(Path.GetDirectoryName(Path.GetFullPath(target.FullName)), saves);
            return false;
        }
        catch (Exception e) when (SaveFolder.IsIoError(e))
        {
            return false;
        }
    }

    private static bool SameFolder(string? a, string b) =>
        a != null && string.Equals(Real(a).TrimEnd(Path.DirectorySeparatorChar), b.TrimEnd(Path.DirectorySeparatorChar),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    /// <summary>The folder with a link in its last step followed.</summary>
    private static string Real(string dir) =>
        Directory.Exists(dir) && new DirectoryInfo(dir).LinkTarget != null && Directory.ResolveLinkTarget(dir, returnFinalTarget: true) is { } t
            ? Path.GetFullPath(t.FullName)
            : dir;
}
