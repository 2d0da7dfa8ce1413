namespace Blastforge.Game;

/// <summary>The main controller's side of selling: the coins a sold bomb gives.</summary>
public sealed partial class MainControl
{
    public void TrashUp(int n)
    {
        Total += n;
        SetTotal();
        World.Trash?.On(n);
    }
}
