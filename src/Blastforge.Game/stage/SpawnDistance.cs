namespace Blastforge.Game;

/// <summary>How far down the lanes (world z) a lane spawner creates a monster.</summary>
public enum SpawnDistance
{
    /// <summary>45, or 55 on tall screens (Get.Pos x 2 + 45).</summary>
    Lane,
    /// <summary>40, or 50 on tall screens (Get.Pos x 2 + 40).</summary>
    Near,
    /// <summary>Always 55.</summary>
    Far,
    /// <summary>A random real from 25 to 55.</summary>
    Scattered,
}
