using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The item shop: the coins in the header, then a list of the 28 bomb levels, each a card with
/// the bomb on the left with its kind mark and level, its name, angle, speed and DP, the price or craft cost under them, and
/// the USE/BUY/LOCK label on the right.
/// </summary>
public static class ShopPanel
{
    public const float CardHeight = 236f;
    /// <summary>Containers are "SU" and the two-digit level.</summary>
    public const string ContainerPrefix = "SU";
    /// <summary>Over a level's DP figure: what the figure is.</summary>
    public const string DPCaption = "PER HIT";
    /// <summary>The kind mark and level disc over the bomb's picture, layout units.</summary>
    private const float MarkSize = 48f;

    /// <summary>Rows made in one part of the scene's build (see <see cref="MainScene.Steps"/>).</summary>
    private const int RowsAStep = 10;

    /// <summary>The shop, built in parts: its frame and coins, its rows a few at a time, the purchase's bursts.</summary>
    public static IEnumerable<object?> Steps(World w)
    {
        var parts = ListPanel.Build(w, "G_Store", "SHOP", Catalogue.Levels, G_Store.RowPitch);
        var header = parts.Header.Transform;
        if (header.Find("TX_Title")?.GameObject.Rect is { } title) title.AnchoredPosition = new Vector2(140, ListPanel.HeaderHeight / 2);

        // The coin display: a plate, and the coins on it, which slide left as the number grows.
        Ui.Picture(w, "I_CoinPlate", header, new Vector2(420, ListPanel.HeaderHeight / 2), new Vector2(250, 66), "UI/Plate", Palette.Shade);
        var anchor = Ui.Node(w, "G_Score", header, new Vector2(372, 17), Vector2.Zero);
        var score = w.CreateInterface("Score", anchor.Transform);
        score.Rect.Anchor = Vector2.Zero;
        score.Rect.Pivot = new Vector2(0, 0.5f);
        score.Rect.SizeDelta = new Vector2(200, 56);
        Ui.Picture(w, "I_Coin", score.Transform, new Vector2(20, 28), new Vector2(40, 40), "UI/Coin", Color.White);
        var total = Ui.Label(w, "TX_Total", score.Transform, new Vector2(130, 28), new Vector2(160, 52), "0", 34, Palette.Gold, TextAlign.MiddleLeft);

        var shop = parts.Root.AddComponent<G_Store>();
        shop.G_Centent = parts.Content;
        shop.TX_Total = total;
        shop.G_Use = new GameObject[Catalogue.Levels];
        for (int n = 1; n <= Catalogue.Levels; n++)
        {
            shop.G_Use[n - 1] = Row(w, parts.Content, n);
            if (n % RowsAStep == 0) yield return null;
        }
        // A purchase: the coins leave the purse for the row, and the bought bomb shines. Made last, over the list.
        shop.I_Purse = (RectTransform)score.Transform.GetChild(0);
        shop.EF_Paid = UiBurst.Build(w, "EF_Paid", parts.Root.Transform, PaidCoins, "UI/Coin", new Vector2(40, 40), Color.White);
        shop.EF_Shine = UiBurst.Build(w, "EF_Shine", parts.Root.Transform, ShinePieces, "UI/Sparkle", new Vector2(46, 46), Color.White, Palette.Gold);
        shop.EF_Shine.SpeedMin = 160f;
        shop.EF_Shine.SpeedMax = 420f;
        shop.EF_Shine.Gravity = 260f;
        shop.EF_Shine.Seconds = 0.9f;
    }

    /// <summary>Coins that fly to a bought row, and sparkles round its bomb.</summary>
    private const int PaidCoins = 8, ShinePieces = 12;

    /// <summary>The flourish of a row just bought: it swells and a flash of light over its card fades away.</summary>
    public const string BoughtClip = "Bought";

    private static AnimationClip Bought() => new AnimationClip(BoughtClip, 0.6f)
        .Scale("", (0f, Vector3.One), (0.12f, new Vector3(1.06f, 1.06f, 1)), (0.3f, new Vector3(0.98f, 0.98f, 1)), (0.42f, Vector3.One))
        .Active(FlourishName, (0f, true), (0.6f, false))
        .Tint(FlourishName, (0f, Palette.Cream.WithAlpha(0.5f)), (0.15f, Palette.Cream.WithAlpha(0.35f)), (0.6f, Palette.Cream.WithAlpha(0f)));

    private const string FlourishName = "I_Flourish";

    /// <summary>One level's card, two levels under the container named with the level; its first child is its label.</summary>
    public static GameObject Row(World w, RectTransform content, int level)
    {
        var container = ListPanel.Row(w, content, ContainerNumber.Name(ContainerPrefix, level), level - 1, G_Store.RowPitch, CardHeight);
        var holder = Ui.Fill(w, "G_Row", container.Transform);
        holder.AddComponent<ClipPlayer>().AddClip(Bought());
        var card = Ui.Fill(w, "BT_Use", holder.Transform);
        card.AddComponent<Image>().Sprite = "UI/Card";
        Ui.AddPressClips(card.AddComponent<ClipPlayer>());
        var t = card.Transform;
        var glow = Ui.Fill(w, FlourishName, holder.Transform).AddComponent<Image>();
        glow.Sprite = "UI/Card";
        glow.Color = Palette.Cream.WithAlpha(0f);
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);

        Ui.PlateLabel(w, "TX_Use", t, new Vector2(572, CardHeight / 2), new Vector2(132, 72), BT_Use.UseLabel, 38, ScreenColors.Yellow);
        Ui.Picture(w, "I_BombBack", t, new Vector2(108, CardHeight / 2), new Vector2(190, 190), "UI/Circle", Palette.Cream.WithAlpha(0.85f));
        var picture = Ui.Picture(w, "I_IMG", t, new Vector2(108, CardHeight / 2), new Vector2(168, 168), null, Color.White);
        picture.PreserveAspect = true;

        var row = card.AddComponent<BT_Use>();
        row.I_IMG = picture;
        // The same marks as on the table: the kind at the top left, the level on a disc at the lower left.
        row.I_Kind = Ui.Picture(w, "I_Kind", t, new Vector2(36, CardHeight - 44), new Vector2(MarkSize), KindMarks.Thrown, Color.White);
        var disc = Ui.Picture(w, "G_LevelBadge", t, new Vector2(38, 42), new Vector2(MarkSize + 4), "UI/Circle", Palette.Ink.WithAlpha(0.85f));
        row.TX_Num = Ui.Fit(Ui.Label(w, "TX_Num", disc.Transform, new Vector2((MarkSize + 4) / 2), new Vector2(MarkSize + 4), "", 30, Palette.Cream));
        row.TX_Name = Ui.Fit(Ui.Label(w, "TX_Name", t, new Vector2(366, 192), new Vector2(290, 48), "", 36, Palette.Gold, TextAlign.MiddleLeft));
        row.TX_Angle = Figure(w, t, "TX_Angle", "ANGLE", 268);
        row.TX_Speed = Figure(w, t, "TX_Speed", "SPEED", 364);
        // DP reads "N DP" as on the launchers and the rail; its caption says what it is.
        row.TX_DP = Figure(w, t, "TX_DP", DPCaption, 452);
        Ui.Picture(w, "I_Coin", t, new Vector2(240, 42), new Vector2(38, 38), "UI/Coin", Color.White);
        row.TX_Cost = Ui.Fit(Ui.Label(w, "TX_Cost", t, new Vector2(354, 42), new Vector2(180, 48), "", 36, Palette.Gold, TextAlign.MiddleLeft));
        return card;
    }

    /// <summary>A small caption over a figure, in a cell 92 wide centred at <paramref name="x"/>.</summary>
    private static Text Figure(World w, Transform card, string name, string caption, float x)
    {
        Ui.Label(w, name + "Caption", card, new Vector2(x, 140), new Vector2(92, 26), caption, 20, Palette.Cream.WithAlpha(0.7f), outline: false);
        return Ui.Fit(Ui.Label(w, name, card, new Vector2(x, 104), new Vector2(92, 40), "", 30, Palette.Cream));
    }
}
