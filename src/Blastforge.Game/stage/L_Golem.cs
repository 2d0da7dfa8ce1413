namespace Blastforge.Game;

/// <summary>Stage 13: the rock golems, one after another, told the round's variant.</summary>
public sealed class L_Golem : BossSpawner
{
    public L_Golem() : base(WaveTables.Golem) { }

    public void DelGolem() => EmptyField();

    protected override void ClearOperation() => DelGolem();
}
