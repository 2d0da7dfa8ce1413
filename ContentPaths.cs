namespace Blastforge.Game;

/// <summary>Names of the scenes and templates the game code asks for.</summary>
public static class ContentPaths
{
    public const string LoadingScene = "Loading";
    public const string MainScene = "Main";
    public const string Score = "Prefab/Score";
    public const string Minus = "Prefab/Minus";
}
