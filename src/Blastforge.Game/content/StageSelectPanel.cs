using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The stage panel: a list of the fifteen stages, each a card with the monster on the left, the
/// stage, the monster's name, the best time and score in the middle, and on the right the
/// PLAY/LOCK label over the leaderboard button that shows the player's place.
/// </summary>
public static class StageSelectPanel
{
    /// <summary>Entries 210 apart: a 196-unit card and a gap; the list is 3166 units long.</summary>
    public const float Pitch = 210f;
    public const float CardHeight = 196f;
    /// <summary>Containers are "SE" and the two-digit stage number.</summary>
    public const string ContainerPrefix = "SE";

    public static G_Mon Build(World w)
    {
        var parts = ListPanel.Build(w, "G_Mon", "STAGES", Catalogue.Stages, Pitch);
        var panel = parts.Root.AddComponent<G_Mon>();
        Ui.MessageButton(w, "BT_Reload", parts.Header.Transform, new Vector2(62, ListPanel.HeaderHeight / 2), new Vector2(84, 84), "UI/Reload", Color.White, parts.Root);

        panel.G_Centent = parts.Content;
        panel.I_Mon = new string[Catalogue.Stages];
        panel.G_Play = new GameObject[Catalogue.Stages];
        for (int s = 1; s <= Catalogue.Stages; s++)
        {
            panel.I_Mon[s - 1] = StagePanels.MonsterIcon(WaveTables.Templates[s - 1]);
            panel.G_Play[s - 1] = Entry(w, parts.Content, s, parts.Root);
        }
        return panel;
    }

    /// <summary>
    /// One stage's card. The entry and its leaderboard button both sit two levels under the
    /// container, whose name carries the stage number; the entry's first child is its label.
    /// </summary>
    public static GameObject Entry(World w, RectTransform content, int stage, GameObject panel)
    {
        var row = ListPanel.Row(w, content, ContainerNumber.Name(ContainerPrefix, stage), stage - 1, Pitch, CardHeight);
        var holder = Ui.Fill(w, "G_Entry", row.Transform);
        var card = Ui.Fill(w, "BT_Play", holder.Transform);
        card.AddComponent<Image>().Sprite = "UI/Card";
        Ui.AddPressClips(card.AddComponent<ClipPlayer>());
        var t = card.Transform;

        Ui.PlateLabel(w, "TX_Play", t, new Vector2(576, 148), new Vector2(124, 56), BT_Play.PlayLabel, 34, ScreenColors.Yellow);

        Ui.Picture(w, "I_MonBack", t, new Vector2(98, CardHeight / 2), new Vector2(168, 168), "UI/Circle", Palette.Cream.WithAlpha(0.85f));
        var picture = Ui.Picture(w, "I_IMG", t, new Vector2(98, CardHeight / 2), new Vector2(150, 150), null, Color.White);
        picture.PreserveAspect = true;

        var entry = card.AddComponent<BT_Play>();
        entry.TX_Stage = Ui.Fit(Ui.Label(w, "TX_Stage", t, new Vector2(354, 160), new Vector2(300, 46), "", 38, Palette.Gold, TextAlign.MiddleLeft));
        entry.TX_Name = Ui.Fit(Ui.Label(w, "TX_Name", t, new Vector2(354, 116), new Vector2(300, 40), "", 30, Palette.Cream, TextAlign.MiddleLeft));
        Ui.Picture(w, "I_Clock", t, new Vector2(222, 72), new Vector2(34, 34), "UI/Clock", Color.White);
        entry.TX_Time = Ui.Fit(Ui.Label(w, "TX_Time", t, new Vector2(362, 72), new Vector2(230, 40), "00:00", 30, Palette.Cream, TextAlign.MiddleLeft));
        Ui.Picture(w, "I_Coin", t, new Vector2(222, 32), new Vector2(34, 34), "UI/Coin", Color.White);
        entry.TX_Coin = Ui.Fit(Ui.Label(w, "TX_Coin", t, new Vector2(362, 32), new Vector2(230, 40), BT_Play.NoClear, 30, Palette.Gold, TextAlign.MiddleLeft));
        entry.I_IMG = picture;

        var rank = Ui.MessageButton(w, "BT_Rank", holder.Transform, new Vector2(576, 58), new Vector2(124, 72), "UI/ButtonBlue", Color.White, panel);
        Ui.Picture(w, "I_Trophy", rank.Transform, new Vector2(62, 52), new Vector2(26, 26), "UI/Trophy", Color.White);
        entry.TX_Rank = Ui.Fit(Ui.Label(w, "TX_Rank", rank.Transform, new Vector2(62, 26), new Vector2(110, 32), BT_Play.NoRank, 26, Palette.Cream));
        return card;
    }
}
