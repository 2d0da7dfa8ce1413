using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>The field's interface pieces: a monster's health bar and the reward coin.</summary>
public static class FieldPrefabs
{
    public const string HealthBar = "Prefab/E_Bar";
    public const string Coin = "Prefab/Coin";

    /// <summary>The bar is 50 units wide and 10 high; the frame around it adds 2 on each side.</summary>
    public const float BarWidth = 50f, BarHeight = 10f;

    public static void Register(World world)
    {
        world.Templates.RegisterPooled(HealthBar, BuildBar);
        world.Templates.RegisterPooled(Coin, BuildCoin);
    }

    /// <summary>A frame (child 0) and the fill (child 1), which shrinks toward its left end.</summary>
    private static GameObject BuildBar(World w)
    {
        var bar = w.CreateInterface("E_Bar");
        bar.Rect.SizeDelta = new Vector2(BarWidth, BarHeight);
        // Placed by its bottom edge, so the whole bar sits above the point over the monster's head.
        bar.Rect.Pivot = new Vector2(0.5f, 0);
        var frame = Ui.Picture(w, "I_Frame", bar.Transform, new Vector2(BarWidth / 2, BarHeight / 2),
            new Vector2(BarWidth + 4, BarHeight + 4), null, new Color(0.08f, 0.05f, 0.04f, 0.85f));
        frame.RaycastTarget = false;
        var fill = Ui.Picture(w, "I_Fill", bar.Transform, new Vector2(0, BarHeight / 2),
            new Vector2(BarWidth, BarHeight), null, Palette.Red);
        fill.Rect.Pivot = new Vector2(0, 0.5f);
        fill.RaycastTarget = false;
        return bar;
    }

    private static GameObject BuildCoin(World w)
    {
        var coin = w.CreateInterface("Coin");
        coin.Rect.SizeDelta = new Vector2(34, 34);
        var img = coin.AddComponent<Image>();
        img.Sprite = "UI/Coin";
        img.RaycastTarget = false;
        coin.AddComponent<Coin>();
        return coin;
    }
}
