namespace Blastforge.Game;

/// <summary>The spider: crawls down a lane; lasting ground effects pay through a coin.</summary>
public sealed class M_Spider : Monster
{
    public M_Spider() : base(MonsterKind.Spider) { }
}
