using System.ComponentModel;
using System.Diagnostics;
using Blastforge.Game;

namespace Blastforge.Desktop;

/// <summary>
/// Opens a leaderboard page in the desktop's browser through the platform's opener (xdg-open,
/// open, explorer), given the address as one argument and never through a shell. Only web and
/// file addresses are opened.
/// </summary>
public sealed class DesktopBrowser : IBoardViewer
{
    public void Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeFile))
        {
            Console.Error.WriteLine($"Blastforge: not opening '{address}': not a web or file address");
            return;
        }
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            Console.WriteLine($"Blastforge: leaderboard page {uri.AbsoluteUri}");
        }
        catch (Win32Exception e)
        {
            Console.Error.WriteLine($"Blastforge: could not start a browser ({e.Message}); the page is at {uri.AbsoluteUri}");
        }
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
