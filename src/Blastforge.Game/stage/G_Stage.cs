using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// Runs one stage of five rounds: the round-start panel, the clock, the end of a round, the
/// stage's records. Wakes before the main controller, whose start-up shows the first round.
/// </summary>
public sealed class G_Stage : Behaviour
{
    public static G_Stage? inst;
    /// <summary>The current round, 1 to 5.</summary>
    public static int Level = 1;
    static G_Stage() => Statics.Register(() => { inst = null; Level = 1; });

    public const int RoundCleared = 0, RoundStart = 1, GameOverPanel = 2, StageCleared = 3, Paused = 4;

    public GameObject[] G_Panel = Array.Empty<GameObject>();
    public Text? TX_Stage;
    public Text? TX_Level;
    public Text? TX_Time;
    public Text? TX_Timer;
    public Text? TX_High;
    public Text? TX_HCoin;
    public RectTransform? T_Score;
    public int[] A_Stage = new int[16];
    public long[] A_Coin = new long[16];
    public Text? TX_Score;
    public Text? TX_Coin;
    public GameObject? G_Score;
    public GameObject? G_Pasue;
    public RectTransform? EF_Coin;
    public ClipPlayer? Anim;
    public int N_Time;
    public long Total;

    private StageRecordFile _records = null!;

    protected override void Awake()
    {
        inst = this;
        _records = new StageRecordFile(World.SaveDirectory);
        Anim = GetComponent<ClipPlayer>();
        T_Score = TX_Coin?.Transform.Parent as RectTransform;
        EF_Coin = T_Score != null && T_Score.ChildCount > 2 ? T_Score.GetChild(2) as RectTransform : null;
        G_Score?.SetActive(false);
        Get.Set(World);
        G_Pasue?.SetActive(false);
        Load();
        Anim?.Play(PanelClips.OffName);
        Level = 1;
    }

    /// <summary>Shows round 1 of the current stage with a reset clock.</summary>
    public void Change()
    {
        Hide();
        Anim?.Play(PanelClips.OnName);
        N_Time = 0;
        Total = 0;
        var zero = NumberText.Time(0);
        if (TX_Time != null) TX_Time.Content = zero;
        if (TX_Timer != null) TX_Timer.Content = zero;
        if (G_Panel.Length > RoundStart) G_Panel[RoundStart].SetActive(true);
        G_Pasue?.SetActive(false);
        Get.CK_Play = true;
        int stage = (MainControl.inst?.Stage ?? 0) + 1;
        if (TX_Stage != null) TX_Stage.Content = "Stage " + stage;
        if (TX_Level != null) TX_Level.Content = "Round " + Level;
    }

    /// <summary>Stops the stage clock.</summary>
    public void Stop() => CancelInvoke("Go");

    /// <summary>Hides every panel and the score panel.</summary>
    public void Hide()
    {
        foreach (var p in G_Panel) p.SetActive(false);
        G_Score?.SetActive(false);
    }

    // ---- records ------------------------------------------------------------------------------

    public string GetPath() => XMLManager.GetPath(World);

    public void Load()
    {
        if (_records.Load(A_Stage, A_Coin) == SaveFileStatus.Damaged) Save();
    }

    public void Save() => _records.Save(A_Stage, A_Coin);

    public void Make() => _records.Make();

    public int GetTime(int s)
    {
        Load();
        return A_Stage[s - 1];
    }

    public void SetTime(int s)
    {
        A_Stage[s - 1] = N_Time;
        Save();
    }

    public long GetCoin(int s)
    {
        Load();
        return A_Coin[s - 1];
    }

    public void SetCoin(int s, long t)
    {
        A_Coin[s - 1] = t;
        Save();
    }
}
