using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>The loading screen: the title over a warm backdrop and a bar that fills while "Main" gets ready.</summary>
public static class LoadingScene
{
    /// <summary>Round the lit end of the title bomb's fuse, which sits at 238, 262 of the 280-unit picture; quick, as the screen lasts 1.5 s.</summary>
    private static readonly Decorations.Sparkle[] FuseSparkles =
    {
        new(new Vector2(238, 262), new Vector2(30, 30), 0, 0.36f, 64),
        new(new Vector2(238, 262), new Vector2(36, 34), 0, 0.5f, 50),
        new(new Vector2(238, 262), new Vector2(40, 40), 0, 0.44f, 40),
    };

    public static void Build(World w)
    {
        var canvas = w.CanvasSize;
        var root = Ui.Fill(w, "Loading", null);
        root.AddComponent<Image>().Sprite = "UI/Backdrop";
        root.GetComponent<Image>()!.RaycastTarget = false;
        float mid = canvas.Y / 2;
        var logo = Ui.Picture(w, "I_Logo", root.Transform, new Vector2(360, mid + 170), new Vector2(280, 280), "UI/Logo", Color.White);
        // The bomb floats a little and its fuse fizzes while the game gets ready.
        Decorations.Bob(logo.GameObject, 4, 9, 3.2f);
        Decorations.Sparkles(w, logo.Transform, FuseSparkles);
        Ui.Label(w, "TX_Title", root.Transform, new Vector2(360, mid - 10), new Vector2(680, 110), "BLASTFORGE", 88, Palette.Gold);
        Ui.Label(w, "TX_Tagline", root.Transform, new Vector2(360, mid - 80), new Vector2(680, 50), "craft  ·  merge  ·  defend", 30, Palette.Cream);
        Ui.Picture(w, "I_BarBack", root.Transform, new Vector2(360, mid - 190), new Vector2(440, 34), "UI/Bar", Palette.WoodDark);
        var fill = Ui.Picture(w, "I_BarFill", root.Transform, new Vector2(360, mid - 190), new Vector2(428, 24), "UI/Bar", Palette.Orange);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        Ui.Label(w, "TX_Loading", root.Transform, new Vector2(360, mid - 240), new Vector2(400, 40), "Loading...", 28, Palette.Cream);
        Ui.Label(w, "TX_Version", root.Transform, new Vector2(620, 36), new Vector2(180, 32), GameVersion.Label, 20, Palette.Cream, TextAlign.MiddleRight);
        root.AddComponent<LoadingBar>().Fill = fill;
        w.Create("Loading").AddComponent<Loading>();
    }
}

/// <summary>Fills the loading bar over the loading screen's wait.</summary>
public sealed class LoadingBar : Behaviour
{
    public Image Fill = null!;
    private float _t;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        Fill.FillAmount = Math.Clamp(_t / Loading.DelaySeconds, 0f, 1f);
    }
}
