using Blastforge.Engine.Scene;

namespace Blastforge.Game.Data;

/// <summary>
/// The catalogue of bomb levels and stage monsters, the lane positions, the screen metrics and two
/// global flags, of the world this thread runs (<see cref="GameState"/>). Filled by
/// <see cref="Set(World)"/>; a new world starts with them empty.
/// </summary>
public static class Get
{
    /// <summary>Flight kind of item level i (0 arc, 1 dropped, 2 arc and spin); entry 0 unused.</summary>
    public static int[] Type => GameState.Current.Type;
    /// <summary>Launch angle of item level i, degrees; entry 0 unused.</summary>
    public static int[] Angle => GameState.Current.Angle;
    /// <summary>Speed value of item level i; entry 0 unused.</summary>
    public static float[] Speed => GameState.Current.Speed;
    /// <summary>Shop name of item level i; entry 0 stays null.</summary>
    public static string?[] Name => GameState.Current.Name;
    /// <summary>Monster name of 1-based stage n; entry 0 stays null.</summary>
    public static string?[] mName => GameState.Current.mName;
    /// <summary>World x of lanes 0..5.</summary>
    public static float[] PosX => GameState.Current.PosX;
    /// <summary>Screen pixels per layout unit: screen width / 720.</summary>
    public static float zoom { get => GameState.Current.zoom; set => GameState.Current.zoom = value; }
    /// <summary>Vertical interface offset subtracted from pointer positions, pixels; nothing sets it.</summary>
    public static float offset { get => GameState.Current.offset; set => GameState.Current.offset = value; }
    /// <summary>A menu panel (stage panel or item shop) is open.</summary>
    public static bool CK_Menu { get => GameState.Current.CK_Menu; set => GameState.Current.CK_Menu = value; }
    /// <summary>Play is running (false while paused).</summary>
    public static bool CK_Play { get => GameState.Current.CK_Play; set => GameState.Current.CK_Play = value; }
    /// <summary>Extra spawn distance on tall screens, world units: 0, or 5 once a screen taller than 1.8 was seen.</summary>
    public static int Pos { get => GameState.Current.Pos; set => GameState.Current.Pos = value; }

    /// <summary>Fills the world's tables and recomputes its metrics for its screen.</summary>
    public static void Set(World world) => Set(GameState.Of(world), world.Zoom, world.ScreenWidth, world.ScreenHeight);

    /// <summary>Fills the tables and recomputes the metrics for a screen of the given size in pixels. Safe to repeat.</summary>
    public static void Set(int screenWidth, int screenHeight) => Set(GameState.Current, screenWidth / MainLayout.Width, screenWidth, screenHeight);

    /// <summary>Fills the tables of <paramref name="g"/> and recomputes its metrics for a screen of the given size in pixels.</summary>
    public static void Set(GameState g, int screenWidth, int screenHeight) => Set(g, screenWidth / MainLayout.Width, screenWidth, screenHeight);

    private static void Set(GameState g, float zoom, int screenWidth, int screenHeight)
    {
        g.zoom = zoom;
        // Compared in single precision: a ratio of exactly 1.8 is not taller.
        float ratio = (float)screenHeight / screenWidth;
        if (ratio > 1.8f) g.Pos = 5;
        g.CK_Play = true;
        foreach (var row in Catalogue.Items)
            if (row.Type != 0) g.Type[row.Level] = row.Type;
        for (int i = 0; i < g.PosX.Length; i++) g.PosX[i] = Catalogue.LaneX[i];
        foreach (var row in Catalogue.Items)
        {
            g.Angle[row.Level] = row.Angle;
            g.Speed[row.Level] = row.Speed;
        }
        foreach (var row in Catalogue.Items) g.Name[row.Level] = row.Name;
        for (int n = 1; n <= Catalogue.Stages; n++) g.mName[n] = Catalogue.MonsterNames[n];
    }
}
