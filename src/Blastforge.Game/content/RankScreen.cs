using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The leaderboard screen, over the stage panel: the header (reload, title, close), the stage shown,
/// a grid of the fifteen stages to switch boards, the scrolling list of the best 100, the player's
/// own line and the service button. Things near the top hang from the frame's top edge, the rest
/// from its bottom, so a taller screen gives the list more room.
/// </summary>
public static class RankScreen
{
    /// <summary>Stage tabs: five a row, three rows, under the stage's name.</summary>
    private const int TabColumns = 5;
    private static readonly Vector2 TabSize = new(124, 80);
    private const float TabPitchX = 128f, TabPitchY = 86f;
    private const float BoardLineHeight = 40f;
    /// <summary>The list starts under the tabs and ends over the player's line and the button.</summary>
    private const float ListTop = ListPanel.HeaderHeight + BoardLineHeight + 3 * TabPitchY + 10 + EmptyLineHeight;
    /// <summary>The line over the list that says when a board has no scores or cannot be reached.</summary>
    private const float EmptyLineHeight = 40f;
    private const float ListBottom = 236f;
    /// <summary>The line between the list and the player's own line that says what became of the save's replays.</summary>
    private const float NoticeY = 214f, NoticeHeight = 30f;
    private static readonly Vector2 RowSize = new(620, 80);
    /// <summary>The watch button: a thumb's width, inside the row's height.</summary>
    private static readonly Vector2 WatchSize = new(60, 60);
    /// <summary>Tab containers are "RS" and the two-digit stage number.</summary>
    public const string TabPrefix = "RS";

    public static void RegisterTemplates(World w) => w.Templates.Register(G_Rank.RowTemplate, BuildRow);

    public static G_Rank Build(World w)
    {
        var parts = ListPanel.Build(w, "G_Rank", "RANKING", G_Rank.Rows, G_Rank.RowPitch);
        var root = parts.Root;
        var frame = parts.Frame.Transform;
        Ui.MessageButton(w, "BT_Reload", parts.Header.Transform, new Vector2(62, ListPanel.HeaderHeight / 2), new Vector2(84, 84), "UI/Reload", Color.White, root);
        var view = parts.View.Rect;
        view.AnchoredPosition = new Vector2(0, -ListTop);
        view.SizeDelta = new Vector2(-(ListPanel.FrameWidth - ListPanel.ListWidth), -(ListTop + ListBottom));

        var rank = root.AddComponent<G_Rank>();
        rank.G_Centent = parts.Content;
        rank.TX_Board = Ui.Label(w, "TX_Board", frame, Vector2.Zero, new Vector2(600, BoardLineHeight), "", 30, Palette.Cream);
        Top(rank.TX_Board.Rect, new Vector2(ListPanel.FrameWidth / 2, ListPanel.HeaderHeight + BoardLineHeight / 2));
        rank.G_Ranking = new GameObject[Catalogue.Stages];
        rank.G_Selected = new GameObject[Catalogue.Stages];
        for (int s = 1; s <= Catalogue.Stages; s++) (rank.G_Ranking[s - 1], rank.G_Selected[s - 1]) = Tab(w, frame, s, root);
        rank.TX_Empty = Fit(Ui.Label(w, "TX_Empty", frame, Vector2.Zero, new Vector2(600, EmptyLineHeight - 4), "", 24, Palette.Cream));
        Top(rank.TX_Empty.Rect, new Vector2(ListPanel.FrameWidth / 2, ListTop - EmptyLineHeight / 2 - 2));
        rank.TX_Empty.GameObject.SetActive(false);
        rank.TX_Notice = Fit(Ui.Label(w, "TX_Notice", frame, new Vector2(ListPanel.FrameWidth / 2, NoticeY), new Vector2(620, NoticeHeight), "", 22, Palette.Gold));
        rank.TX_Notice.GameObject.SetActive(false);
        BuildOwnLine(w, rank, frame);
        rank.G_Button = new[]
        {
            ServiceButton(w, frame, "UI/ButtonGreen", "WEB BOARD", root),
            ServiceButton(w, frame, "UI/ButtonBlue", "SIGN IN", root),
        };
        return rank;
    }

    /// <summary>Places <paramref name="t"/> so its middle is <paramref name="fromTopLeft"/> below and right of the frame's top-left corner.</summary>
    private static RectTransform Top(RectTransform rect, Vector2 fromTopLeft)
    {
        rect.Anchor = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(fromTopLeft.X, -fromTopLeft.Y);
        return rect;
    }

    /// <summary>
    /// One stage's tab: an entry with the monster, the stage, VIEW/LOCK and the player's place, under
    /// a leaderboard button as big as the tab (so a press shows that board, never plays the stage),
    /// and the mark of the board shown. Entry and button sit two levels under the numbered container.
    /// </summary>
    private static (GameObject Entry, GameObject Selected) Tab(World w, Transform frame, int stage, GameObject screen)
    {
        int i = stage - 1;
        var centre = new Vector2(ListPanel.FrameWidth / 2 + (i % TabColumns - 2) * TabPitchX,
            ListPanel.HeaderHeight + BoardLineHeight + TabPitchY / 2 + i / TabColumns * TabPitchY);
        var container = Top(Ui.Node(w, ContainerNumber.Name(TabPrefix, stage), frame, Vector2.Zero, TabSize).Rect, centre).GameObject;
        var holder = Ui.Fill(w, "G_Tab", container.Transform);
        var tab = Ui.Fill(w, "BT_Play", holder.Transform);
        tab.AddComponent<Image>().Sprite = "Rank/Tab";
        Ui.AddPressClips(tab.AddComponent<ClipPlayer>());
        var t = tab.Transform;
        // The entry's first child is its VIEW/LOCK label.
        Fit(Ui.Label(w, "TX_Play", t, new Vector2(86, 38), new Vector2(70, 22), BT_Play.PlayLabel, 18, ScreenColors.Yellow));
        var picture = Ui.Picture(w, "I_IMG", t, new Vector2(28, 46), new Vector2(46, 46), null, Color.White);
        picture.PreserveAspect = true;
        var entry = tab.AddComponent<BT_Play>();
        entry.OpenLabel = BT_Play.ViewLabel;
        entry.I_IMG = picture;
        entry.TX_Stage = Fit(Ui.Label(w, "TX_Stage", t, new Vector2(86, 62), new Vector2(72, 24), "", 20, Palette.Gold));
        entry.TX_Rank = Fit(Ui.Label(w, "TX_Rank", t, new Vector2(62, 14), new Vector2(112, 22), BT_Play.NoRank, 18, Palette.Cream));

        Ui.MessageButton(w, "BT_Rank", holder.Transform, TabSize / 2, TabSize, null, Color.Clear, screen);
        var selected = Ui.Picture(w, "I_Selected", holder.Transform, TabSize / 2, TabSize + new Vector2(6, 6), "Rank/Selected", Color.White);
        selected.GameObject.SetActive(false);
        return (tab, selected.GameObject);
    }

    private static void BuildOwnLine(World w, G_Rank rank, Transform frame)
    {
        var line = Ui.Picture(w, "G_My", frame, new Vector2(ListPanel.FrameWidth / 2, 150), new Vector2(632, 84), "Rank/Own", Color.White);
        var t = line.Transform;
        rank.TX_My = new Text?[]
        {
            Fit(Ui.Label(w, "TX_MyRank", t, new Vector2(52, 42), new Vector2(90, 56), G_Rank.Unknown, 32, Palette.Gold)),
            Fit(Ui.Label(w, "TX_MyName", t, new Vector2(290, 42), new Vector2(220, 50), G_Rank.Unknown, 28, Palette.Cream, TextAlign.MiddleLeft)),
            Fit(Ui.Label(w, "TX_MyCoin", t, new Vector2(476, 42), new Vector2(150, 50), G_Rank.Unknown, 30, Palette.Gold, TextAlign.MiddleRight)),
        };
        rank.I_My = Ui.Picture(w, "I_My", t, new Vector2(136, 42), new Vector2(66, 66), rank._Blank, Color.White);
        rank.BT_MyWatch = WatchButton(w, "BT_MyWatch", t, new Vector2(592, 42), 0);
    }

    /// <summary>Both service buttons call the same operation; the screen shows the one that fits the sign-in.</summary>
    private static GameObject ServiceButton(World w, Transform frame, string sprite, string caption, GameObject screen)
    {
        var size = new Vector2(320, 78);
        var button = Ui.MessageButton(w, "BT_PlayGame", frame, new Vector2(ListPanel.FrameWidth / 2, 56), size, sprite, Color.White, screen);
        Ui.Label(w, "TX_PlayGame", button.Transform, size / 2, size, caption, 34, Palette.Cream);
        return button;
    }

    /// <summary>The row template: a plate with the place, the picture, the name and the score, hung from the list's middle.</summary>
    private static GameObject BuildRow(World w)
    {
        var row = w.CreateInterface("Rank");
        row.Rect.Anchor = new Vector2(0.5f, 0.5f);
        row.Rect.SizeDelta = RowSize;
        var plate = row.AddComponent<Image>();
        plate.Sprite = "Rank/Row";
        var t = row.Transform;
        var rank = row.AddComponent<Rank>();
        rank.TX_Rank = Fit(Ui.Label(w, "TX_Rank", t, new Vector2(44, 40), new Vector2(76, 56), "", 32, Palette.Gold));
        rank.I_User = Ui.Picture(w, "I_User", t, new Vector2(118, 40), new Vector2(64, 64), "Rank/Blank", Color.White);
        rank.TX_Name = Fit(Ui.Label(w, "TX_Name", t, new Vector2(265, 40), new Vector2(210, 50), G_Rank.Unknown, 28, Palette.Cream, TextAlign.MiddleLeft));
        rank.TX_Coin = Fit(Ui.Label(w, "TX_Coin", t, new Vector2(458, 40), new Vector2(164, 50), G_Rank.Unknown, 30, Palette.Gold, TextAlign.MiddleRight));
        rank.BT_Watch = WatchButton(w, "BT_Watch", t, new Vector2(582, 40), 0);
        return row;
    }

    /// <summary>The round play button at the right end of a row or the own line; hidden until the line shows a score.</summary>
    private static BT_Watch WatchButton(World w, string name, Transform line, Vector2 at, int place)
    {
        var icon = Ui.Picture(w, name, line, at, WatchSize, BT_Watch.PlaySprite, Color.White, touchable: true);
        Ui.AddPressClips(icon.GameObject.AddComponent<ClipPlayer>());
        var watch = icon.GameObject.AddComponent<BT_Watch>();
        watch.Icon = icon;
        watch.Place = place;
        icon.GameObject.SetActive(false);
        return watch;
    }

    /// <summary>Rows 1 to 3 are the podium: gold, silver and bronze plates.</summary>
    public static void Dress(GameObject row, int place)
    {
        var plate = row.GetComponent<Image>();
        if (plate == null) return;
        plate.Sprite = place switch { 1 => "Rank/Gold", 2 => "Rank/Silver", 3 => "Rank/Bronze", _ => "Rank/Row" };
    }

    private static Text Fit(Text t)
    {
        t.ShrinkToFit = true;
        return t;
    }
}
