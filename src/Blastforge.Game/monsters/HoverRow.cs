namespace Blastforge.Game;

/// <summary>
/// The hovering pattern of one boss kind. Goals are (a / D, 0, b / 10) with a drawn from [-X, X]
/// and b from [Z1, Z2]; the frog keeps its own z instead (<see cref="GoalZAtOwnDepth"/>).
/// </summary>
/// <param name="AttackPose">"Anim" during an attack (kinds with a choice of poses pick in their own Attack).</param>
/// <param name="Launch">The operation that throws the missile 0.5 s into the attack; null throws nothing.</param>
/// <param name="AttackEndAfter">Seconds from the start of an attack to AtteckEnd; 0 schedules none.</param>
/// <param name="NewGoalsWhenHit">The first hit of a damage period draws new goals and picks one.</param>
/// <param name="ConstructedSpeed">The drift rate before a spawner sets one.</param>
public sealed record HoverRow(
    MonsterKind Kind,
    float X, float D,
    float Z1, float Z2,
    bool GoalZAtOwnDepth,
    int AttackPose,
    string? Launch,
    float AttackEndAfter,
    bool NewGoalsWhenHit,
    float ConstructedSpeed);
