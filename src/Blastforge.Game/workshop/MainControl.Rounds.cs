namespace Blastforge.Game;

public sealed partial class MainControl
{
    /// <summary>Kinds of the supply boxes asked for during rounds, in order (0 plain, 1 better).</summary>
    public readonly List<int> BoxRequests = new();

    /// <summary>Drops a supply box of kind <paramref name="n"/> into the field. For now the request is only kept.</summary>
    public void MakeBox(int n) => BoxRequests.Add(n);
}
