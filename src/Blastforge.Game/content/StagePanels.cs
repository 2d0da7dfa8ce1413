using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The stage controller's part of the main screen: the clock, the pause button and the monster
/// counter over the field, and the overlay with the five panels and the score panel. The overlay
/// covers only the field, so the workshop below stays usable while a round waits to start.
/// Positions are in layout units from the bottom left of the parent.
/// </summary>
public static class StagePanels
{
    /// <summary>
    /// Height of the frame the panels are laid out in: the field's height on a 720 x 1280 screen. On a
    /// shorter field the frame shrinks to fit; on a taller one it stays this size, centred.
    /// </summary>
    public const float FrameHeight = 490f;
    /// <summary>Big panels share their top edge, this far above the frame's middle, so titles line up.</summary>
    private const float PanelTop = 230f;
    /// <summary>The score panel sits this far from the frame's middle, between the titles and the buttons.</summary>
    private const float ScoreRowY = -2f;
    /// <summary>Moves the total's row right so a total of about six characters with its coin is centred.</summary>
    private const float TotalRowShift = 40f;
    /// <summary>
    /// Width of the panels whose top reaches the top row (round cleared, game over, stage cleared):
    /// wide enough that the clock in the top right corner, its text ending about 34 units from the
    /// edge, stays wholly behind them instead of showing a sliver past their right side.
    /// </summary>
    private const float WideWidth = 660f;
    /// <summary>Length of one blink of a new record, seconds.</summary>
    private const float BlinkSeconds = 0.8f;

    private static readonly Vector2 ButtonSize = new(240, 80);
    private static readonly Vector2 WideButtonSize = new(260, 80);
    private static readonly Vector2 BigButtonSize = new(280, 86);

    public static G_Stage Build(World w)
    {
        float h = w.CanvasSize.Y;
        float fieldHeight = h - MainLayout.FieldBase;
        var overlay = Ui.Node(w, "G_Stage", null, new Vector2(360, MainLayout.FieldBase + fieldHeight / 2), new Vector2(720, fieldHeight));
        var shade = overlay.AddComponent<Image>();
        shade.Sprite = null;
        shade.Color = new Color(0, 0, 0, 0.35f);
        Ui.MakeFading(overlay);

        var timer = Ui.Label(w, "TX_Timer", null, new Vector2(640, h - 52), new Vector2(140, 50), "00:00", 34, Palette.Cream);
        var pause = Ui.MessageButton(w, "BT_Pause", null, new Vector2(60, h - 52), new Vector2(72, 72), "UI/Pause", Color.White, overlay);
        BuildCounter(w, h);
        // The overlay lies over the clock, the pause button and the counter: while a panel is up its
        // shade takes the touch, so a round that has not started cannot be paused.
        overlay.Transform.SetAsLastSibling();

        var frame = Ui.Node(w, "G_Frame", overlay.Transform, new Vector2(360, fieldHeight / 2), new Vector2(720, FrameHeight));
        float fit = MathF.Min(1f, fieldHeight / FrameHeight);
        frame.Transform.LocalScale = new Vector3(fit, fit, 1);
        float c = FrameHeight / 2;
        var o = frame.Transform;
        var panels = new GameObject[5];
        panels[G_Stage.RoundCleared] = ResultPanel(w, o, "G_Panel0", c, "ROUND CLEAR", Palette.Gold,
            ("BT_Replay", "REPLAY", "UI/ButtonBlue"), ("BT_Next", "NEXT", "UI/ButtonOrange"), overlay);
        panels[G_Stage.RoundStart] = Panel(w, o, "G_Panel1", new Vector2(360, c), new Vector2(520, 300));
        panels[G_Stage.GameOverPanel] = ResultPanel(w, o, "G_Panel2", c, "GAME OVER", Palette.Red,
            ("BT_ReSet", "ROUND 1", "UI/ButtonBlue"), ("BT_Restart", "RETRY", "UI/ButtonOrange"), overlay);
        panels[G_Stage.StageCleared] = Panel(w, o, "G_Panel3", new Vector2(360, c), new Vector2(WideWidth, 2 * PanelTop));
        panels[G_Stage.Paused] = Panel(w, o, "G_Panel4", new Vector2(360, c), new Vector2(520, 260));

        BuildKindHint(w, overlay, panels[G_Stage.GameOverPanel].Transform);
        var stage = overlay.AddComponent<G_Stage>();
        stage.G_Panel = panels;
        stage.TX_Timer = timer;
        stage.G_Pasue = pause;

        var start = panels[G_Stage.RoundStart].Transform;
        stage.TX_Stage = Ui.Label(w, "TX_Stage", start, new Vector2(260, 235), new Vector2(500, 70), "Stage 1", 56, Palette.Gold);
        stage.TX_Level = Ui.Label(w, "TX_Level", start, new Vector2(260, 165), new Vector2(500, 56), "Round 1", 40, Palette.Cream);
        Button(w, start, "BT_Start", "START", "UI/ButtonOrange", new Vector2(260, 70), BigButtonSize, overlay);

        BuildStageCleared(w, stage, panels[G_Stage.StageCleared].Transform, overlay);

        var paused = panels[G_Stage.Paused].Transform;
        Ui.Label(w, "TX_Title", paused, new Vector2(260, 185), new Vector2(500, 70), "PAUSED", 56, Palette.Gold);
        Button(w, paused, "BT_Go", "RESUME", "UI/ButtonGreen", new Vector2(260, 70), BigButtonSize, overlay);

        BuildScorePanel(w, stage, o, new Vector2(360, c + ScoreRowY));
        stage.Payoff = BuildPayoff(w, overlay, panels);
        stage.WarmUp = w.Create("RoundWarmUp").AddComponent<RoundWarmUp>();
        return stage;
    }

    /// <summary>The titles' clips, the stage-clear panel's confetti and coins, and the records' stamps.</summary>
    private static StagePayoff BuildPayoff(World w, GameObject overlay, GameObject[] panels)
    {
        var payoff = overlay.AddComponent<StagePayoff>();
        payoff.RoundTitle = TitleClip(panels[G_Stage.RoundCleared], StagePayoff.Win());
        payoff.StageTitle = TitleClip(panels[G_Stage.StageCleared], StagePayoff.Win());
        payoff.LostTitle = TitleClip(panels[G_Stage.GameOverPanel], StagePayoff.Lost());
        var cleared = panels[G_Stage.StageCleared].Transform;
        payoff.NewTime = Stamp(w, cleared, "TX_NewTime", cleared.Find("G_High")!.GameObject.Rect.AnchoredPosition);
        payoff.NewScore = Stamp(w, cleared, "TX_NewScore", cleared.Find("G_HCoin")!.GameObject.Rect.AnchoredPosition);
        // Made last, so they fly over everything on the panel.
        payoff.Confetti = UiBurst.Build(w, "EF_Confetti", cleared, ConfettiPieces, null, new Vector2(14, 22),
            Palette.Gold, Palette.Red, Palette.Blue, Palette.Green, Palette.Cream, Palette.Orange);
        payoff.Coins = UiBurst.Build(w, "EF_Coins", cleared, CoinPieces, "UI/Coin", new Vector2(38, 38), Color.White);
        payoff.Coins.SpeedMin = 300f;
        payoff.Coins.SpeedMax = 640f;
        payoff.Coins.Spread = 1.2f;
        return payoff;
    }

    /// <summary>Pieces of confetti and coins in the stage-clear burst: few and big, as the frame budget likes.</summary>
    private const int ConfettiPieces = 28, CoinPieces = 10;

    private static ClipPlayer TitleClip(GameObject panel, AnimationClip clip)
    {
        var title = panel.Transform.Find("TX_Title")!.GameObject;
        var player = title.GetComponent<ClipPlayer>() ?? title.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        return player;
    }

    /// <summary>"NEW BEST" on a plate just under a record, hidden until the record is beaten.</summary>
    private static GameObject Stamp(World w, Transform panel, string name, Vector2 record)
    {
        var stamp = Ui.PlateLabel(w, name, panel, record + new Vector2(0, -36), new Vector2(140, 28), "NEW BEST", 20, Palette.Gold).GameObject;
        stamp.AddComponent<ClipPlayer>().AddClip(StagePayoff.Stamp());
        stamp.SetActive(false);
        return stamp;
    }

    /// <summary>The monster of the stage and the kills still needed, in the top row between the pause button and the round score.</summary>
    private static void BuildCounter(World w, float h)
    {
        var node = Ui.Node(w, "G_MCount", null, new Vector2(162, h - 52), new Vector2(130, 60));
        var counter = node.AddComponent<MCount>();
        counter.S_Monster = new string[WaveTables.Templates.Length];
        for (int i = 0; i < counter.S_Monster.Length; i++) counter.S_Monster[i] = MonsterIcon(WaveTables.Templates[i]);
        counter.I_Monster = Ui.Picture(w, "I_Monster", node.Transform, new Vector2(28, 30), new Vector2(52, 52), counter.S_Monster[0], Color.White);
        counter.TX_Monster = Ui.Label(w, "TX_Monster", node.Transform, new Vector2(94, 30), new Vector2(76, 50), "", 32, Palette.Cream, TextAlign.MiddleLeft);
    }

    /// <summary>"Monster/Ghost" is pictured by "Monster/Icon/Ghost".</summary>
    public static string MonsterIcon(string template) => "Monster/Icon/" + template[(template.LastIndexOf('/') + 1)..];

    /// <summary>Round cleared and game over: a title, room for the score panel, two buttons.</summary>
    private static GameObject ResultPanel(World w, Transform overlay, string name, float c, string title, Color titleColor,
        (string Name, string Caption, string Sprite) left, (string Name, string Caption, string Sprite) right, GameObject target)
    {
        const float height = 360, mid = WideWidth / 2;
        var panel = Panel(w, overlay, name, new Vector2(360, c + PanelTop - height / 2), new Vector2(WideWidth, height));
        var t = panel.Transform;
        Ui.Label(w, "TX_Title", t, new Vector2(mid, height - 42), new Vector2(560, 60), title, 52, titleColor);
        Button(w, t, left.Name, left.Caption, left.Sprite, new Vector2(mid - 145, 55), ButtonSize, target);
        Button(w, t, right.Name, right.Caption, right.Sprite, new Vector2(mid + 145, 55), ButtonSize, target);
        return panel;
    }

    /// <summary>
    /// The kind hint on the game-over panel, in the columns either side of the score: at the left the
    /// losing kind's mark struck out, at the right a bomb of the other kind with its mark, in a table
    /// slot's frame or on the shop's green.
    /// </summary>
    private static void BuildKindHint(World w, GameObject overlay, Transform panel)
    {
        const float y = 195, left = 88, right = WideWidth - 88, frame = 116;
        var hint = Ui.Node(w, "G_KindHint", panel, new Vector2(WideWidth / 2, y), new Vector2(WideWidth, frame));
        var t = hint.Transform;
        var kind = overlay.AddComponent<KindHint>();
        kind.G_Hint = hint;
        kind.I_Used = Ui.Picture(w, "I_UsedKind", t, new Vector2(left, frame / 2), new Vector2(72), KindMarks.Thrown, Color.White);
        Ui.Picture(w, "I_NoKind", t, new Vector2(left, frame / 2), new Vector2(96), "UI/NoKind", Color.White);
        kind.G_TableFrame = Ui.Picture(w, "I_TableFrame", t, new Vector2(right, frame / 2), new Vector2(frame), "UI/Slot", Color.White).GameObject;
        kind.G_ShopFrame = Ui.Picture(w, "I_ShopFrame", t, new Vector2(right, frame / 2), new Vector2(frame), "UI/ButtonGreen", Color.White).GameObject;
        kind.I_Other = Ui.Picture(w, "I_OtherBomb", t, new Vector2(right, frame / 2), new Vector2(frame - 18), ItemSprites.Bomb(1), Color.White);
        kind.I_Other.PreserveAspect = true;
        kind.I_OtherKind = Ui.Picture(w, "I_OtherKind", t, new Vector2(right - frame / 2 + 16, frame - 16), new Vector2(40), KindMarks.Dropped, Color.White);
    }

    /// <summary>Stage cleared: the title, room for the score panel, the time and both records, two buttons.</summary>
    private static void BuildStageCleared(World w, G_Stage stage, Transform panel, GameObject target)
    {
        float height = 2 * PanelTop, mid = WideWidth / 2;
        Ui.Label(w, "TX_Title", panel, new Vector2(mid, height - 42), new Vector2(600, 60), "STAGE CLEAR", 52, Palette.Gold);

        // The records sit high enough to leave room under them for a "NEW BEST" stamp above the buttons.
        const float captionY = 190, valueY = 156, column = 210;
        Ui.Label(w, "TX_TimeCaption", panel, new Vector2(mid - column, captionY), new Vector2(200, 30), "TIME", 22, Palette.Cream);
        stage.TX_Time = Ui.Label(w, "TX_Time", panel, new Vector2(mid - column, valueY), new Vector2(200, 40), "00:00", 32, Palette.Cream);
        Ui.Label(w, "TX_HighCaption", panel, new Vector2(mid, captionY), new Vector2(200, 30), "BEST TIME", 22, Palette.Cream);
        stage.TX_High = Record(w, panel, "G_High", "TX_High", new Vector2(mid, valueY));
        Ui.Label(w, "TX_HCoinCaption", panel, new Vector2(mid + column, captionY), new Vector2(200, 30), "BEST SCORE", 22, Palette.Cream);
        stage.TX_HCoin = Record(w, panel, "G_HCoin", "TX_HCoin", new Vector2(mid + column, valueY));

        Button(w, panel, "BT_RStage", "REPLAY", "UI/ButtonBlue", new Vector2(mid - 150, 55), WideButtonSize, target);
        Button(w, panel, "BT_NStage", "NEXT STAGE", "UI/ButtonOrange", new Vector2(mid + 150, 55), WideButtonSize, target);
    }

    /// <summary>A record value in a holder whose "Blink" pulses it and lights it gold; at rest it is plain.</summary>
    private static Text Record(World w, Transform panel, string holderName, string textName, Vector2 pos)
    {
        var holder = Ui.Node(w, holderName, panel, pos, new Vector2(200, 44));
        var value = Ui.Label(w, textName, holder.Transform, new Vector2(100, 22), new Vector2(200, 44), "", 32, Palette.Cream);
        var anim = holder.AddComponent<ClipPlayer>();
        float half = BlinkSeconds / 2;
        anim.AddClip(new AnimationClip(G_Stage.BlinkClip, BlinkSeconds, loop: true)
            .Scale("", (0f, Vector3.One), (half, new Vector3(1.18f, 1.18f, 1)), (BlinkSeconds, Vector3.One))
            .Tint(textName, (0f, Palette.Cream), (half, Palette.Gold), (BlinkSeconds, Palette.Cream)));
        return value;
    }

    /// <summary>
    /// The round score over the stage total with its coin. The stage controller moves the rows by the
    /// length of their texts (about 12 units a character for the round score, 20 for the total), so
    /// the round score's left-aligned text stays centred and the coin stays just right of the total.
    /// </summary>
    private static void BuildScorePanel(World w, G_Stage stage, Transform overlay, Vector2 pos)
    {
        var panel = Ui.Node(w, "G_Score", overlay, pos, Vector2.Zero);
        var p = panel.Transform;
        Ui.Label(w, "TX_ScoreCaption", p, new Vector2(0, 134), new Vector2(300, 26), "ROUND SCORE", 22, Palette.Cream);
        var roundRow = Ui.Node(w, "G_RoundScore", p, new Vector2(0, 100), Vector2.Zero);
        var score = Ui.Label(w, "TX_RoundScore", roundRow.Transform, Vector2.Zero, new Vector2(400, 40), "0", 26, Palette.Cream, TextAlign.MiddleLeft);
        score.Rect.Pivot = new Vector2(0, 0.5f);

        var totalRow = Ui.Node(w, "G_Total", p, new Vector2(TotalRowShift, 0), Vector2.Zero);
        var total = Ui.Node(w, "T_Score", totalRow.Transform, Vector2.Zero, Vector2.Zero);
        // The caption stays centred on the panel; only the number and its coin move with the number's length.
        Ui.Label(w, "TX_TotalCaption", p, new Vector2(0, 46), new Vector2(300, 26), "STAGE TOTAL", 22, Palette.Cream);
        var coins = Ui.Label(w, "TX_Coin", total.Transform, Vector2.Zero, new Vector2(500, 50), "0", 32, Palette.Gold);
        var mark = Ui.Picture(w, "EF_Coin", total.Transform, Vector2.Zero, new Vector2(40, 40), "UI/Coin", Color.White);
        mark.Rect.Pivot = new Vector2(0, 0.5f);

        stage.G_Score = panel;
        stage.TX_Score = score;
        stage.TX_Coin = coins;
    }

    private static GameObject Panel(World w, Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var panel = Ui.Picture(w, name, parent, centre, size, "UI/WoodPanel", Color.White, touchable: true).GameObject;
        panel.SetActive(false);
        return panel;
    }

    private static void Button(World w, Transform parent, string name, string caption, string sprite, Vector2 pos, Vector2 size, GameObject target)
    {
        var button = Ui.MessageButton(w, name, parent, pos, size, sprite, Color.White, target);
        Ui.Label(w, "TX_" + name[3..] + "Caption", button.Transform, size / 2, size, caption, 36, Palette.Cream);
    }
}
