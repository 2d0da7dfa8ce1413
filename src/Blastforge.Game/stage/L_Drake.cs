namespace Blastforge.Game;

/// <summary>Stage 9: the baby dragons, one after another.</summary>
public sealed class L_Drake : BossSpawner
{
    public L_Drake() : base(WaveTables.Drake) { }

    public void DelDrake() => EmptyField();

    protected override void ClearOperation() => DelDrake();
}
