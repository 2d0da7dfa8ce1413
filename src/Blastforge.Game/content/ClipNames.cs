namespace Blastforge.Game;

/// <summary>The animation clips the game builds into its objects and plays by name.</summary>
public static class ClipNames
{
    /// <summary>A monster's own clips: a non-fatal hit, the fatal hit, the fall that ends it.</summary>
    public const string MonsterHit = "M_Damage";
    public const string MonsterBroken = "M_Broken";
    public const string MonsterDie = "M_Die";
    /// <summary>The red flash over the field when the player loses a life; also the scene object's name.</summary>
    public const string Blood = "Blood";
    /// <summary>The score swelling and settling back when points are added.</summary>
    public const string ScoreOn = "ScoreOn";
    public const string ScoreOff = "ScoreOff";
}
