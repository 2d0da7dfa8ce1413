namespace Blastforge.Game;

/// <summary>Stage 6: zombies; the last kill leaves the lives and the clock running until the hand-over.</summary>
public sealed class L_Zombie : LaneSpawner
{
    public L_Zombie() : base(WaveTables.Zombie) { }

    public void DelZombie() => EmptyField();

    protected override void ClearOperation() => DelZombie();

    public void Respawn() => SpawnReplacement();
}
