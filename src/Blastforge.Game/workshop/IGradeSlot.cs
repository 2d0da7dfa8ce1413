using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// What a table bomb asks of a grade slot (an object whose name contains "Merge") when it is
/// dropped there or tapped back. Accepting a bomb marks the slot as holding it.
/// </summary>
public interface IGradeSlot
{
    /// <summary>Whether a dropped bomb of this value is accepted.</summary>
    bool CheckBomb(int num);

    /// <summary>The slot now holds <paramref name="gb"/>, of value <paramref name="n"/>.</summary>
    void SetBomb(int n, GameObject gb);

    /// <summary>Gives the bomb back to the table, free and untinted.</summary>
    void NoMerge();
}
