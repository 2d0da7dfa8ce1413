namespace Blastforge.Engine.Storage;

/// <summary>Where saves and prefs.json go.</summary>
public static class SaveLocation
{
    public const string AppFolder = "Blastforge";

    /// <summary>
    /// The option's directory when given; on Linux $XDG_DATA_HOME/Blastforge, else
    /// ~/.local/share/Blastforge; elsewhere the local application-data folder. When the system's
    /// folder lookup comes back empty (no HOME, say) it says so and falls back to ./save.
    /// </summary>
    public static string Resolve(string? option, Func<string, string?>? env = null, Func<Environment.SpecialFolder, string>? folder = null)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        env ??= Environment.GetEnvironmentVariable;
        folder ??= static f => Environment.GetFolderPath(f);
        string? root = null;
        if (OperatingSystem.IsLinux())
        {
            var xdg = env("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) root = xdg;
            else
            {
                var home = env("HOME");
                if (string.IsNullOrWhiteSpace(home)) home = folder(Environment.SpecialFolder.UserProfile);
                if (!string.IsNullOrWhiteSpace(home)) root = Path.Combine(home, ".local", "share");
            }
        }
        else
        {
            var local = folder(Environment.SpecialFolder.LocalApplicationData);
            if (!string.IsNullOrWhiteSpace(local)) root = local;
        }
        if (root != null) return Path.Combine(root, AppFolder);
        var fallback = Path.GetFullPath("save");
        Log.Warn($"warning: no home or data folder found; saving in {fallback}");
        return fallback;
    }
}
