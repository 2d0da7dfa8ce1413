namespace Blastforge.Game;

/// <summary>A skeleton that walks down a lane and strikes; no spawner makes it (a spare kind).</summary>
public sealed class M_Skeleton : Monster
{
    public M_Skeleton() : base(MonsterKind.SpareSkeleton) { }
}
