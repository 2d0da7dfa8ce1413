namespace Blastforge.Game;

/// <summary>Stage 12: the orc kings, one after another.</summary>
public sealed class L_Grunt : BossSpawner
{
    public L_Grunt() : base(WaveTables.Grunt) { }

    public void DelGrunt() => EmptyField();

    protected override void ClearOperation() => DelGrunt();
}
