namespace Blastforge.Game;

/// <summary>Stage 2: spiders; chain spiders start far down the lanes, the field empties at the hand-over.</summary>
public sealed class L_Spider : LaneSpawner
{
    public L_Spider() : base(WaveTables.Spider) { }

    public void DelSpider() => EmptyField();

    protected override void ClearOperation() => DelSpider();

    public void Respawn() => SpawnReplacement();
}
