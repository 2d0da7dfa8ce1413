namespace Blastforge.Game;

/// <summary>
/// The skeleton king's minion: walks and strikes like a zombie, touchable from the start, worth
/// more per hit; it keeps its name when it dies and reports nothing to the spawner.
/// </summary>
public sealed class Skeleton : Monster
{
    /// <summary>Screen pixels per layout unit (the world's zoom).</summary>
    public float zoom;
    /// <summary>Extra lift of the health bar on tall screens, layout units.</summary>
    public float offset;

    public Skeleton() : base(MonsterKind.Minion) { }

    protected override float BarLift => offset;

    protected override void BeginMoving()
    {
        base.BeginMoving();
        zoom = World.Zoom;
        offset = (World.ScreenHeight / zoom - 1280f) / zoom * 0.5f;
    }
}
