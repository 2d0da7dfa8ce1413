namespace Blastforge.Game;

/// <summary>Stage 7: fire elementals in five stream rounds; a replacement walks outside the count.</summary>
public sealed class L_FireG : LaneSpawner
{
    public L_FireG() : base(WaveTables.FireGolem) { }

    public void DelGhost() => EmptyField();

    protected override void ClearOperation() => DelGhost();

    public void Respawn() => SpawnReplacement();
}
