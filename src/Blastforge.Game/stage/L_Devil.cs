namespace Blastforge.Game;

/// <summary>Stage 11: the hell devils, one after another.</summary>
public sealed class L_Devil : BossSpawner
{
    public L_Devil() : base(WaveTables.Devil) { }

    public void DelDevil() => EmptyField();

    protected override void ClearOperation() => DelDevil();
}
