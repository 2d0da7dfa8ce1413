namespace Blastforge.Game;

/// <summary>Stage 4: bomb men without a spawn limit, until the round's kills are made.</summary>
public sealed class L_Bomber : LaneSpawner
{
    public L_Bomber() : base(WaveTables.Bomber) { }

    public void DelBomber() => EmptyField();

    protected override void ClearOperation() => DelBomber();
}
