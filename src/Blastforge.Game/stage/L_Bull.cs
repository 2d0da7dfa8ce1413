namespace Blastforge.Game;

/// <summary>Stage 14: the bull warriors, one after another.</summary>
public sealed class L_Bull : BossSpawner
{
    public L_Bull() : base(WaveTables.Bull) { }

    public void DelBull() => EmptyField();

    protected override void ClearOperation() => DelBull();
}
