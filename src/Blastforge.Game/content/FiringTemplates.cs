using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>The firing's templates: the 28 bombs, every effect, and the flying coin of the rewards.</summary>
public static class FiringTemplates
{
    public const string CoinPath = "Prefab/Coin";

    public static void Register(World world)
    {
        BombTemplates.Register(world);
        EffectTemplates.Register(world);
        world.Templates.Register(CoinPath, BuildCoin);
    }

    /// <summary>A coin icon about the size of the coin on the rail, so the eye follows it there.</summary>
    private static GameObject BuildCoin(World w)
    {
        var go = w.CreateInterface("Coin");
        go.Rect.SizeDelta = new Vector2(40, 40);
        var img = go.AddComponent<Image>();
        img.Sprite = "UI/Coin";
        img.Color = Color.White;
        img.RaycastTarget = false;
        go.AddComponent<Coin>();
        return go;
    }
}
