using Blastforge.Engine.Scene;

namespace Blastforge.Game.Data;

/// <summary>
/// The catalogue of bomb levels and stage monsters, the lane positions, the screen metrics and two
/// global flags. Filled by <see cref="Set(int, int)"/>; every new world puts it back to its state
/// before the first Set (arrays cleared in place, never reallocated).
/// </summary>
public static class Get
{
    /// <summary>Flight kind of item level i (0 arc, 1 dropped, 2 arc and spin); entry 0 unused.</summary>
    public static readonly int[] Type = new int[Catalogue.Levels + 1];
    /// <summary>Launch angle of item level i, degrees; entry 0 unused.</summary>
    public static readonly int[] Angle = new int[Catalogue.Levels + 1];
    /// <summary>Speed value of item level i; entry 0 unused.</summary>
    public static readonly float[] Speed = new float[Catalogue.Levels + 1];
    /// <summary>Shop name of item level i; entry 0 stays null.</summary>
    public static readonly string?[] Name = new string?[Catalogue.Levels + 1];
    /// <summary>Monster name of 1-based stage n; entry 0 stays null.</summary>
    public static readonly string?[] mName = new string?[Catalogue.Stages + 1];
    /// <summary>World x of lanes 0..5.</summary>
    public static readonly float[] PosX = new float[Catalogue.LaneX.Count];
    /// <summary>Screen pixels per layout unit: screen width / 720.</summary>
    public static float zoom;
    /// <summary>Vertical interface offset subtracted from pointer positions, pixels; nothing sets it.</summary>
    public static float offset;
    /// <summary>A menu panel (stage panel or item shop) is open.</summary>
    public static bool CK_Menu;
    /// <summary>Play is running (false while paused).</summary>
    public static bool CK_Play = true;
    /// <summary>Extra spawn distance on tall screens, world units: 0, or 5 once a screen taller than 1.8 was seen.</summary>
    public static int Pos;

    static Get() => Statics.Register(Reset);

    /// <summary>Fills the tables and recomputes the metrics for the world's screen.</summary>
    public static void Set(World world) => Set(world.ScreenWidth, world.ScreenHeight);

    /// <summary>Fills the tables and recomputes the metrics for a screen of the given size in pixels. Safe to repeat.</summary>
    public static void Set(int screenWidth, int screenHeight)
    {
        zoom = screenWidth / 720f;
        // Compared in single precision: a ratio of exactly 1.8 is not taller.
        float ratio = (float)screenHeight / screenWidth;
        if (ratio > 1.8f) Pos = 5;
        CK_Play = true;
        foreach (var row in Catalogue.Items)
            if (row.Type != 0) Type[row.Level] = row.Type;
        for (int i = 0; i < PosX.Length; i++) PosX[i] = Catalogue.LaneX[i];
        foreach (var row in Catalogue.Items)
        {
            Angle[row.Level] = row.Angle;
            Speed[row.Level] = row.Speed;
        }
        foreach (var row in Catalogue.Items) Name[row.Level] = row.Name;
        for (int n = 1; n <= Catalogue.Stages; n++) mName[n] = Catalogue.MonsterNames[n];
    }

    private static void Reset()
    {
        Array.Clear(Type);
        Array.Clear(Angle);
        Array.Clear(Speed);
        Array.Clear(Name);
        Array.Clear(mName);
        Array.Clear(PosX);
        zoom = 0f;
        offset = 0f;
        CK_Menu = false;
        CK_Play = true;
        Pos = 0;
    }
}
