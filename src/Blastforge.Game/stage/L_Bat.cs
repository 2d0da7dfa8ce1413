namespace Blastforge.Game;

/// <summary>Stage 5: the pig-bat lords, one after another.</summary>
public sealed class L_Bat : BossSpawner
{
    public L_Bat() : base(WaveTables.Bat) { }

    public void DelBat() => EmptyField();

    protected override void ClearOperation() => DelBat();
}
