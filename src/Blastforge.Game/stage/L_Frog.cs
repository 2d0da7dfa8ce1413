namespace Blastforge.Game;

/// <summary>Stage 3: shield frogs scattered down the lanes, then attacking frogs; the lane order is kept, not reshuffled.</summary>
public sealed class L_Frog : LaneSpawner
{
    /// <summary>Position in the lane order of the next frog; wraps from 5 to 0.</summary>
#pragma warning disable IDE1006 // the game's own name for the lane cursor
    private int cnt;
#pragma warning restore IDE1006

    public L_Frog() : base(WaveTables.Frog) { }

    public void DelFrog() => EmptyField();

    protected override void ClearOperation() => DelFrog();

    protected override int NextLane()
    {
        int lane = A_Posit[cnt];
        cnt = cnt >= 5 ? 0 : cnt + 1;
        return lane;
    }
}
