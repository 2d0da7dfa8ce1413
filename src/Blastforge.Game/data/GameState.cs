using Blastforge.Engine.Scene;

namespace Blastforge.Game.Data;

/// <summary>
/// What the game keeps for one run outside its controllers, reached by the static names the game
/// reads it by (<c>Get.Type</c>, <c>MainControl.PS</c>, <c>_Score.Total</c>, <c>G_Stage.Level</c>,
/// <c>Timer.Speed</c>): each world has its own, made at its first use, so a new run starts from
/// these values and two runs side by side never share one.
/// </summary>
public sealed class GameState
{
    // The catalogue and screen metrics of Get: empty until Get.Set fills them.
    public readonly int[] Type = new int[Catalogue.Levels + 1];
    public readonly int[] Angle = new int[Catalogue.Levels + 1];
    public readonly float[] Speed = new float[Catalogue.Levels + 1];
    public readonly string?[] Name = new string?[Catalogue.Levels + 1];
    public readonly string?[] mName = new string?[Catalogue.Stages + 1];
    public readonly float[] PosX = new float[Catalogue.LaneX.Count];
    public float zoom;
    public float offset;
    public bool CK_Menu;
    public bool CK_Play = true;
    public int Pos;

    /// <summary>Sprite names of the bombs (<c>MainControl.S_Item</c>).</summary>
    public string[] S_Item = new string[Catalogue.Levels];
    /// <summary>Summed DP of the equipped bombs (<c>MainControl.PS</c>).</summary>
    public int PS;
    /// <summary>Points of the current round attempt (<c>_Score.Total</c>).</summary>
    public long RoundScore;
    /// <summary>The current round, 1 to 5 (<c>G_Stage.Level</c>).</summary>
    public int Round = 1;
    /// <summary>Seconds between two automatic shots (<c>Timer.Speed</c>).</summary>
    public float FireSeconds = 0.2f;

    public static GameState Of(World world) => world.Controllers.GetOrAdd<GameState>();

    /// <summary>The state of the world this thread runs.</summary>
    public static GameState Current =>
        Of(World.Current ?? throw new InvalidOperationException("no world runs on this thread"));
}
