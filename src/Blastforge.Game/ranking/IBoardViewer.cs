namespace Blastforge.Game;

/// <summary>Shows a web page of a leaderboard: the desktop's browser, or a record of the address when there is no screen.</summary>
public interface IBoardViewer
{
    void Open(string address);
}
