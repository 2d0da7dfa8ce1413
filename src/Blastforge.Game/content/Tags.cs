namespace Blastforge.Game;

/// <summary>The tags the game's objects carry and look for.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Ground = "Ground";
    public const string Monster = "Monster";
    public const string Respawn = "Respawn";
    public const string MainCamera = "MainCamera";
    public const string Item = "Item";
    public const string Table = "Table";
    public const string Equip = "Equip";
}
