namespace Blastforge.Game;

/// <summary>Stage 8: robot balls in five flow rounds; the field empties at the hand-over.</summary>
public sealed class L_Robo : LaneSpawner
{
    public L_Robo() : base(WaveTables.RoboBall) { }

    public void DelRoboBall() => EmptyField();

    protected override void ClearOperation() => DelRoboBall();
}
