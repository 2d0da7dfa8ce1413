using System.Numerics;

namespace Blastforge.Game;

/// <summary>
/// Where the main screen's parts sit, in layout units (720 wide, origin bottom left). The field
/// fills everything above <see cref="FieldBase"/>; the workshop lies below it.
/// </summary>
public static class MainLayout
{
    /// <summary>The canvas's width in layout units on every screen; the zoom is screen pixels per unit.</summary>
    public const float Width = 720f;

    /// <summary>The height where the field meets the workshop: the launch line of the field lens and of touch aiming.</summary>
    public const float FieldBase = 790f;

    /// <summary>Coin display and DP text ride on the workshop's top rail.</summary>
    public const float RailY = 752f;

    /// <summary>Launcher slots: a row of six right under the rail, 116 apart so all six fit 720 units with margins.</summary>
    public const float LauncherY = 656f;
    public const float LauncherPitch = 116f;
    public const float LauncherSize = 100f;
    public static Vector2 Launcher(int i) => new(70 + i * LauncherPitch, LauncherY);

    /// <summary>Table slots: 4 x 4, 128 apart, slots 116 wide, so a bomb reads well at table size; slot 0 top left.</summary>
    public const float SlotPitch = 128f;
    public const float SlotSize = 116f;
    public static Vector2 Slot(int i) => new(86 + (i % 4) * SlotPitch, 528 - (i / 4) * SlotPitch);

    /// <summary>
    /// Drop volumes of the slot markers and the table bombs, both circles of 30: two of them meet
    /// within 60 units, under half the slot pitch, so a dropped bomb touches at most one slot.
    /// </summary>
    public const float SlotVolumeRadius = 30f;
    public const float BombVolumeRadius = 30f;
    /// <summary>A table bomb's picture: a little inside its slot so the slot's rim and highlight show round it.</summary>
    public const float BombSize = 104f;
    /// <summary>A bomb's copy on a launcher slot, inside the slot's ring, a little above its middle so the DP pill below it covers none of it.</summary>
    public const float LauncherIconSize = 64f, LauncherIconLift = 8f;

    /// <summary>Right column beside the table: the craft button above, the trash below.</summary>
    public static readonly Vector2 CraftPos = new(626, 432);
    public static readonly Vector2 CraftSize = new(160, 220);
    public static readonly Vector2 TrashPos = new(626, 186);
    public static readonly Vector2 TrashSize = new(140, 140);

    /// <summary>The grade button rides on the rail between the coins and the DP text, once a level above 22 is owned.</summary>
    public static readonly Vector2 GradeButtonPos = new(388, RailY);
    public static readonly Vector2 GradeButtonSize = new(180, 56);

    /// <summary>The round score label sits this far below the top of its plate plus 25, the plate's middle.</summary>
    public const int ScoreOffset = 10;
    /// <summary>How far right of the plate's middle the round score's line starts (layout units).</summary>
    public const float ScoreLineShift = 25;

    /// <summary>
    /// The top bar over the field (pause, stage, round score, timer and the hearts under the score)
    /// takes this much of the canvas's top: the hearts' lower edge is 132 units down.
    /// </summary>
    public const float TopBarDepth = 140f;

    /// <summary>Three lives a round, as hearts 40 units wide under the round score.</summary>
    public const int Lives = 3;
    public const float HeartSize = 40f;
    public const float HeartPitch = 46f;

    /// <summary>Bottom bar: the stage and shop buttons.</summary>
    public static readonly Vector2 StageButtonPos = new(190, 38);
    public static readonly Vector2 ShopButtonPos = new(530, 38);
    public static readonly Vector2 BarButtonSize = new(300, 62);
}
