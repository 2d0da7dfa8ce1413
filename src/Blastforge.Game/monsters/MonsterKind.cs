namespace Blastforge.Game;

/// <summary>
/// The seventeen monster kinds: the sixteen with classes named M_ + kind, and the minion the
/// skeleton king summons (class <see cref="Skeleton"/>).
/// </summary>
public enum MonsterKind
{
    Bat, Bull, Devil, Drake, Golem, Grunt, SkelKing,
    Frog,
    Bomber, Dragon, FireG, Ghost, RoboBall, SpareSkeleton, Spider, Zombie,
    Minion,
}
