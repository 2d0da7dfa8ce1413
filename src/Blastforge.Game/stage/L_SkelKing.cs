namespace Blastforge.Game;

/// <summary>Stage 15: one skeleton king a round, told the round's variant.</summary>
public sealed class L_SkelKing : BossSpawner
{
    public L_SkelKing() : base(WaveTables.SkelKing) { }

    public void DelSkelKing() => EmptyField();

    protected override void ClearOperation() => DelSkelKing();
}
