namespace Blastforge.Game;

/// <summary>Stage 10: fire dragons; the hand-over comes 3 s after the last kill.</summary>
public sealed class L_Dragon : LaneSpawner
{
    public L_Dragon() : base(WaveTables.Dragon) { }

    public void DelDragon() => EmptyField();

    protected override void ClearOperation() => DelDragon();

    public void Respawn() => SpawnReplacement();
}
