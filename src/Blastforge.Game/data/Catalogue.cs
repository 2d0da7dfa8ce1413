namespace Blastforge.Game.Data;

/// <summary>The fixed tables that <see cref="Get.Set(int, int)"/> copies into <see cref="Get"/>.</summary>
public static class Catalogue
{
    public const int Levels = 28;
    public const int Stages = 15;

    /// <summary>Levels 1 to 28 in order; the kind-1 levels are every third from 3 to 15, then 19, 22, 25, 28.</summary>
    public static readonly IReadOnlyList<ItemRow> Items =
    [
        new(1, "Fire Cracker", 0, 20, 10f),
        new(2, "TNT Bomb", 2, 25, 8f),
        new(3, "Classic Bomb", 1, 90, 1f),
        new(4, "M24 Grenade", 2, 25, 12f),
        new(5, "M61 Grenade", 2, 22, 15f),
        new(6, "Skull Breaker", 1, 90, 1.2f),
        new(7, "SF1 Missile", 0, 15, 12f),
        new(8, "SF2 Missile", 0, 24, 10f),
        new(9, "Aerial Bomb", 1, 90, 1.3f),
        new(10, "FX Missile", 0, 8, 18f),
        new(11, "FXV Missile", 0, 25, 12f),
        new(12, "Shark Bomb", 1, 90, 1.4f),
        new(13, "Cruise Missile", 0, 20, 20f),
        new(14, "Camo Missile", 0, 30, 20f),
        new(15, "HogSlam Bomb", 1, 90, 1.5f),
        new(16, "Ranbow Missile", 0, 15, 25f),
        new(17, "FireRat Missile", 0, 18, 30f),
        new(18, "Biohazard Mis.", 0, 30, 20f),
        new(19, "Rhino Bomb", 1, 90, 2f),
        new(20, "Thunder Missile", 0, 15, 32f),
        new(21, "Sci-Fi Missile", 0, 20, 22f),
        new(22, "Viper Bomb", 1, 90, 1.3f),
        new(23, "Army Missile", 0, 12, 28f),
        new(24, "AirForce Misslie", 0, 20, 24f),
        new(25, "Navy Bomb", 1, 90, 1.7f),
        new(26, "Bee Missile", 0, 15, 35f),
        new(27, "Inferno Missile", 0, 25, 28f),
        new(28, "Nuclear Bomb", 1, 90, 0.1f),
    ];

    /// <summary>Monster of each stage, by 1-based stage number (entry 0 unused).</summary>
    public static readonly IReadOnlyList<string?> MonsterNames =
    [
        null,
        "Ghost", "Spider", "Shield Frog", "Bomb Man", "PigBat Lord",
        "Zombie", "Fire Elemental", "R-61 Robot", "Baby Dragon", "Fire Dragon",
        "Hell Devil", "Orc King", "Rock Golem", "Bull Warrior", "Skeleton King",
    ];

    /// <summary>World x of the six lanes, left to right: symmetric, the middle two 2 apart, the others 2.25.</summary>
    public static readonly IReadOnlyList<float> LaneX = [-5.5f, -3.25f, -1f, 1f, 3.25f, 5.5f];
}
