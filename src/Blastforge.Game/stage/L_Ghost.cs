namespace Blastforge.Game;

/// <summary>Stage 1: ghosts, three chain rounds then two stream rounds.</summary>
public sealed class L_Ghost : LaneSpawner
{
    public L_Ghost() : base(WaveTables.Ghost) { }

    public void DelGhost() => EmptyField();

    protected override void ClearOperation() => DelGhost();

    public void Respawn() => SpawnReplacement();
}
