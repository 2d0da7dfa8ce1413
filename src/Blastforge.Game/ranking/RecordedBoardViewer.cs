using Blastforge.Engine.Storage;

namespace Blastforge.Game;

/// <summary>For runs without a screen: keeps each address asked for, and says it in one line.</summary>
public sealed class RecordedBoardViewer : IBoardViewer
{
    private readonly List<string> _addresses = new();

    public IReadOnlyList<string> Addresses => _addresses;

    public void Open(string address)
    {
        _addresses.Add(address);
        Log.Warn($"Blastforge: leaderboard page {address}");
    }
}
