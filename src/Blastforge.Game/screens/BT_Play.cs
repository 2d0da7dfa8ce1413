using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// One stage's entry in the stage panel: its monster, whether it is open, its best time, best score
/// and the player's leaderboard place. Pressing an open entry plays the stage.
/// </summary>
public sealed class BT_Play : Behaviour, IPointerDownHandler, IPointerExitHandler, IPointerClickHandler
{
    public const string PlayLabel = "PLAY";
    public const string LockLabel = "LOCK";
    /// <summary>An open stage's label on a leaderboard tab, which only shows that stage's board.</summary>
    public const string ViewLabel = "VIEW";
    public const string NoClear = "No Clear";
    public const string NoRank = "NoRank";

    public Image? I_IMG;
    public Text? TX_Stage;
    public Text? TX_Name;
    public Text? TX_Time;
    public Text? TX_Coin;
    public Text? TX_Rank;
    public ClipPlayer? Anim;
    public int Num;
    public bool CK_Use;
    public bool CK_Down;
    /// <summary>What an open stage's label says: PLAY in the stage panel, VIEW on a leaderboard tab.</summary>
    public string OpenLabel = PlayLabel;

    private CardLook _look;

    protected override void Awake()
    {
        Anim = GetComponent<ClipPlayer>();
        Anim?.Rewind();
        _look = new CardLook(GameObject);
        Num = ContainerNumber.Of(GameObject);
        if (TX_Stage != null) TX_Stage.Content = "Stage " + Num;
        if (TX_Name != null) TX_Name.Content = World.Game.mName.ElementAtOrDefault(Num) ?? "";
        var pictures = World.G_Mon?.I_Mon;
        if (I_IMG != null && pictures != null && Num >= 1 && Num <= pictures.Length) I_IMG.Sprite = pictures[Num - 1];
        Change();
    }

    /// <summary>Reads the stage's state and records again.</summary>
    public void Change()
    {
        int h = World.Preferences.GetInt(SavedKeys.HStage);
        if (h < Num)
        {
            CK_Use = false;
            _look.Paint(I_IMG, ScreenColors.LockedBack, h + 1 < Num ? ScreenColors.Silhouette : ScreenColors.White, ScreenColors.LockedLabel, LockLabel);
        }
        else
        {
            CK_Use = true;
            _look.Paint(I_IMG, ScreenColors.White, ScreenColors.White, ScreenColors.Yellow, OpenLabel);
        }
        var stage = World.G_Stage;
        int i = Num - 1;
        if (stage == null || i < 0 || i >= stage.A_Stage.Length) return;
        if (TX_Time != null) TX_Time.Content = NumberText.Time(stage.A_Stage[i]);
        long best = stage.A_Coin[i];
        if (TX_Coin != null) TX_Coin.Content = best <= 0 ? NoClear : NumberText.Grouped(best);
    }

    public void OnPointerDown(PointerEventData e) => PressProtocol.Down(ref CK_Down, Anim);

    public void OnPointerExit(PointerEventData e) => PressProtocol.Leave(ref CK_Down, Anim);

    public void OnPointerClick(PointerEventData e) => Go();

    /// <summary>The entry's click: an open stage is played, a locked one refused.</summary>
    public void Go()
    {
        if (!PressProtocol.Click(ref CK_Down, Anim)) return;
        if (!CK_Use)
        {
            World.MSound?.Wrong();
            Refusal.Show(GameObject);
            return;
        }
        World.MSound?.Click();
        World.MainControl?.Play(Num);
    }

    /// <summary>Asks the stage's leaderboard for the player's place; a locked stage has none.</summary>
    public void CheckRank()
    {
        if (CK_Use) World.G_Rank?.GetRank(Num);
        else if (TX_Rank != null) TX_Rank.Content = NoRank;
    }

    public void SetRank(int rank)
    {
        if (TX_Rank != null) TX_Rank.Content = RankText(rank);
    }

    /// <summary>"NoData" for no place, "1st !!!" to "3rd !!!" for the podium, else the place.</summary>
    public static string RankText(int rank) => rank switch
    {
        <= 0 => "NoData",
        1 => "1st !!!",
        2 => "2nd !!!",
        3 => "3rd !!!",
        _ => rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
