namespace Blastforge.Game;

/// <summary>Names of the scenes and templates the game code asks for.</summary>
public static class ContentPaths
{
    public const string LoadingScene = "Loading";
    public const string MainScene = "Main";
    public const string Score = "Prefab/Score";
    public const string Minus = "Prefab/Minus";
    /// <summary>The rising sale text over the trash.</summary>
    public const string TrashText = "Prefab/Trash";
    /// <summary>A bomb on the workshop table.</summary>
    public const string TableBomb = "Item/Item";
    /// <summary>The flash where two bombs merge.</summary>
    public const string MergeFlash = "Item/I_Merge";
    public const string MergeEffect = "Effect/EF_Merge";
    /// <summary>The small copy of a bomb on a launcher slot.</summary>
    public const string LauncherIcon = "Item/Equip";
    /// <summary>A closed supply box on the table: this path followed by its kind digit.</summary>
    public const string BoxIcon = "Item/Box";
    /// <summary>A box turned away by a full table.</summary>
    public const string BoxFull = "Item/BoxFull";
    /// <summary>A supply box in the field: this path followed by its kind digit.</summary>
    public const string WorldBox = "Prefab/Box";
    /// <summary>The stars where a box bursts open in the field.</summary>
    public const string StarEffect = "Effect/EF_Star";
    /// <summary>The burst where a box on the table turns into its bomb.</summary>
    public const string BoxEffect = "Effect/EF_Box";
}
