using System.Globalization;
using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// Runs one stage of five rounds: the round-start panel, the start of each round, the stage clock,
/// pause and resume, the end of a round won or lost, retries, and after round 5 the stage's records
/// and the next stage. Wakes before the main controller, whose start-up shows the first round.
/// </summary>
public sealed class G_Stage : Behaviour
{
    public static G_Stage? inst => World.Current?.Controllers.Get<G_Stage>();
    /// <summary>The current round, 1 to 5.</summary>
    public static int Level { get => GameState.Current.Round; set => GameState.Current.Round = value; }

    public const int RoundCleared = 0, RoundStart = 1, GameOverPanel = 2, StageCleared = 3, Paused = 4;
    public const string BlinkClip = "Blink";
    public const int LastRound = 5;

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
    /// <summary>The sounds and motion of a round's end.</summary>
    public StagePayoff? Payoff;
    /// <summary>Fills the next round's pools while its start panel is up.</summary>
    public RoundWarmUp? WarmUp;
    /// <summary>The stage clock in whole seconds.</summary>
    public int N_Time;
    /// <summary>The stage total: the round scores of this stage run.</summary>
    public long Total;

    private StageRecordFile _records = null!;

    protected override void Awake()
    {
        World.Controllers.Register(this);
        _records = new StageRecordFile(World.Saves);
        Anim = GetComponent<ClipPlayer>();
        T_Score = TX_Coin?.Transform.Parent as RectTransform;
        EF_Coin = T_Score?.Find("EF_Coin") as RectTransform;
        G_Score?.SetActive(false);
        Get.Set(World);
        G_Pasue?.SetActive(false);
        Load();
        Anim?.Play(PanelClips.OffName);
        World.Game.Round = 1;
    }

    private int StageIndex => World.MainControl?.Stage ?? 0;

    private int Tutorial => World.Preferences.GetInt(TutorialSteps.Key);

    /// <summary>A round the tutorial started has ended, won or lost: the tutorial is over even if the field was never touched.</summary>
    private void EndTutorialRound()
    {
        if (Tutorial == TutorialSteps.Fire) World.G_First?.RoundOver();
    }

    private long RoundScore => World.Game.RoundScore;

    private GameObject? Spawner
    {
        get
        {
            var main = World.MainControl;
            return main != null && main.Stage >= 0 && main.Stage < main.G_Level.Length ? main.G_Level[main.Stage] : null;
        }
    }

    // ---- showing a stage and starting rounds ----------------------------------------------------

    /// <summary>Shows round 1 of the current stage with a reset clock.</summary>
    public void Change()
    {
        // A stage left mid-round takes its clock and its pending fire with it.
        CancelInvoke(nameof(Go));
        CancelInvoke(nameof(Fire));
        Hide();
        Anim?.Play(PanelClips.OnName);
        N_Time = 0;
        Total = 0;
        var zero = NumberText.Time(0);
        if (TX_Time != null) TX_Time.Content = zero;
        if (TX_Timer != null) TX_Timer.Content = zero;
        ShowPanel(RoundStart);
        G_Pasue?.SetActive(false);
        World.Game.CK_Play = true;
        ShowRoundTitle();
        WarmUp?.Begin();
    }

    public void BT_Start()
    {
        if (World.Game.Round == 1) World.Runs.Begin(StageIndex + 1);
        WarmUp?.Finish();
        // Whatever the start panel's warm-up has not made yet is made now, before the round's first
        // monster takes from the pools (the round's variant is known only once it is sent, so the
        // stage's monster is made in every variant).
        BattlePools.Prewarm(World, Spawner?.GetComponent<WaveSpawner>()?.RoundTemplates ?? Array.Empty<string>());
        StartRound(World.Game.Round);
        if (Tutorial == TutorialSteps.Start) World.G_First?.GStart();
        World.EmptyLaunchers?.Check();
    }

    /// <summary>
    /// Starts round <paramref name="round"/> on a cleared field with full lives. The clock's tick is
    /// set before the first automatic fire, so when both come due a second on the clock ticks first;
    /// the round score is zeroed only here, after a caller has taken from it what it needs, and the
    /// round's monsters are sent last, onto the cleared field.
    /// </summary>
    private void StartRound(int round)
    {
        World.Heart?.Reset();
        InvokeRepeating(nameof(Go), 1f, 1f);
        Invoke(nameof(Fire), 1f);
        Anim?.Play(PanelClips.OffName);
        Hide();
        World.MainControl?.Clear();
        World.Game.CK_Play = true;
        PauseRule();
        World._Score?.Reset();
        SendRound(round);
    }

    /// <summary>The clock tick, every second while a round runs.</summary>
    public void Go()
    {
        N_Time += 1;
        if (TX_Timer == null) return;
        Span<char> text = stackalloc char[NumberText.Room];
        TX_Timer.SetContent(text[..NumberText.WriteTime(N_Time, text)]);
    }

    public void Fire() => World.MainControl?.AutoFire();

    /// <summary>Stops the stage clock.</summary>
    public void Stop() => CancelInvoke(nameof(Go));

    // ---- the end of a round ---------------------------------------------------------------------

    /// <summary>The round is won: its score is booked, and after round 5 the stage's records are kept.</summary>
    public void Clear()
    {
        Anim?.Play(PanelClips.OnName);
        CancelInvoke(nameof(Go));
        World.BT_Fire?.FireOff();
        World.MainControl?.Clear();
        World.MainControl?.AutoStop();
        G_Pasue?.SetActive(false);
        World.Game.CK_Play = true;
        // A round can end while the game is paused; its result replaces the pause panel.
        HidePanels();
        Score();
        EndTutorialRound();
        World.KindHint?.Won();
        if (World.Game.Round < LastRound)
        {
            ShowPanel(RoundCleared);
            Payoff?.RoundWon();
            return;
        }
        ShowPanel(StageCleared);
        World.Runs.End(cleared: true, Total, N_Time);
        int index = StageIndex;
        int number = index + 1;
        var prefs = World.Preferences;
        if (prefs.GetInt(SavedKeys.HStage) < index + 2) prefs.SetInt(SavedKeys.HStage, index + 2);

        int bestTime = GetTime(number);
        if (TX_Time != null) TX_Time.Content = NumberText.Time(N_Time);
        if (TX_High != null) TX_High.Content = NumberText.Time(bestTime);
        bool newTime = false, newScore = false;
        if (bestTime != 0 && N_Time >= bestTime) StopBlink(TX_High);
        else
        {
            newTime = true;
            SetTime(number);
            Blink(TX_High);
            if (TX_High != null) TX_High.Content = NumberText.Time(N_Time);
        }

        long bestScore = GetCoin(number);
        if (TX_Coin != null) TX_Coin.Content = NumberText.Score(Total);
        if (bestScore != 0 && bestScore >= Total)
        {
            if (TX_HCoin != null) TX_HCoin.Content = NumberText.Grouped(bestScore);
            StopBlink(TX_HCoin);
        }
        else
        {
            newScore = true;
            SetCoin(number, Total);
            if (TX_HCoin != null) TX_HCoin.Content = NumberText.Grouped(Total);
            Blink(TX_HCoin);
            World.G_Rank?.SetScore(index.ToString(CultureInfo.InvariantCulture), Total);
        }
        Payoff?.StageWon(newTime, newScore);
        World.G_Mon?.Change();
        World.G_Rank?.CheckRank();
    }

    /// <summary>The lives ran out: the round is lost, its score is still booked.</summary>
    public void GameOver()
    {
        Anim?.Play(PanelClips.OnName);
        CancelInvoke(nameof(Go));
        ScreenShake.Vibrate(World);
        World.MainControl?.AutoStop();
        World.Game.CK_Play = true;
        HidePanels();
        G_Pasue?.SetActive(false);
        ShowPanel(GameOverPanel);
        Payoff?.RoundLost();
        Score();
        World.Runs.End(cleared: false, Total, N_Time);
        EndTutorialRound();
        World.KindHint?.Lost();
    }

    /// <summary>Books the round score into the coins and the stage total and shows both.</summary>
    public void Score()
    {
        G_Score?.SetActive(true);
        World.MainControl?.SetPoint();
        long round = RoundScore;
        Total += round;
        var total = NumberText.Score(Total);
        var score = NumberText.Score(round);
        if (TX_Coin != null) TX_Coin.Content = total;
        if (TX_Score != null) TX_Score.Content = score;
        if (T_Score != null) T_Score.AnchoredPosition = new Vector2(total.Length * -10, 0);
        if (TX_Score?.Transform.Parent is RectTransform scoreRow) scoreRow.AnchoredPosition = new Vector2(score.Length * -6, 100);
        if (EF_Coin != null) EF_Coin.AnchoredPosition = new Vector2(total.Length * 10, 0);
    }

    // ---- buttons of the panels ------------------------------------------------------------------

    /// <summary>Round cleared: on to the next round's start panel.</summary>
    public void BT_Next()
    {
        Hide();
        ShowPanel(RoundStart);
        Invoke(nameof(Fire), 1f);
        World.Game.Round += 1;
        PauseRule();
        World._Score?.Reset();
        ShowRoundTitle();
        WarmUp?.Begin();
    }

    /// <summary>The same round again.</summary>
    public void BT_Restart() => Retry();

    /// <summary>The same round again.</summary>
    public void BT_Replay() => Retry();

    /// <summary>The stage again from round 1; the clock runs on.</summary>
    public void BT_ReSet()
    {
        World.Game.Round = 1;
        Total = 0;
        StartRound(World.Game.Round);
    }

    /// <summary>Stage cleared: the next stage, or the last stage again.</summary>
    public void BT_NStage()
    {
        Total = 0;
        int index = StageIndex;
        World.MainControl?.Play(index + 1 <= 14 ? index + 2 : index + 1);
    }

    /// <summary>Stage cleared: this stage again.</summary>
    public void BT_RStage()
    {
        World.MainControl?.Play(StageIndex + 1);
        Total = 0;
    }

    /// <summary>Pauses play: no more throwing, monsters hold their attacks; the clock runs on.</summary>
    public void BT_Pause()
    {
        if (!World.Game.CK_Play) return;
        World.Game.CK_Play = false;
        World.MainControl?.AutoStop();
        Anim?.Play(PanelClips.OnName);
        HidePanels();
        ShowPanel(Paused);
    }

    public void BT_Go()
    {
        World.Game.CK_Play = true;
        World.MainControl?.AutoFire();
        if (G_Panel.Length > Paused) G_Panel[Paused].SetActive(false);
        Anim?.Play(PanelClips.OffName);
    }

    /// <summary>The lost or left round again: its score comes off the stage total first.</summary>
    private void Retry()
    {
        Total -= RoundScore;
        StartRound(World.Game.Round);
    }

    // ---- panels ---------------------------------------------------------------------------------

    /// <summary>Hides every panel and the score panel.</summary>
    public void Hide()
    {
        Payoff?.Hush();
        HidePanels();
        G_Score?.SetActive(false);
    }

    private void HidePanels()
    {
        foreach (var p in G_Panel) p.SetActive(false);
    }

    private void ShowPanel(int index)
    {
        if (index < G_Panel.Length) G_Panel[index].SetActive(true);
    }

    /// <summary>The pause button belongs to stage 5 and stages 10 to 15.</summary>
    private void PauseRule()
    {
        int index = StageIndex;
        if (index > 8 || index == 4) G_Pasue?.SetActive(true);
    }

    private void ShowRoundTitle()
    {
        if (TX_Stage != null) TX_Stage.Content = "Stage " + (StageIndex + 1).ToString(CultureInfo.InvariantCulture);
        if (TX_Level != null) TX_Level.Content = "Round " + World.Game.Round.ToString(CultureInfo.InvariantCulture);
    }

    private void SendRound(int round) => Spawner?.SendMessage("Go_" + round.ToString(CultureInfo.InvariantCulture));

    private static ClipPlayer? BlinkOf(Text? text) => text?.Transform.Parent?.GameObject.GetComponent<ClipPlayer>();

    private static void Blink(Text? record)
    {
        var anim = BlinkOf(record);
        if (anim != null && anim.HasClip(BlinkClip)) anim.Play(BlinkClip);
    }

    /// <summary>An old record stands: its label stops blinking and rests.</summary>
    private static void StopBlink(Text? record)
    {
        var anim = BlinkOf(record);
        anim?.Stop();
        anim?.Rewind();
    }

    // ---- records ------------------------------------------------------------------------------

    public string GetPath() => XMLManager.GetPath(World);

    public void Load()
    {
        if (_records.Load(A_Stage, A_Coin) == SaveFileStatus.Damaged) Save();
    }

    public void Save() => _records.Save(A_Stage, A_Coin);

    public void Make() => _records.Make();

    /// <summary>Best time of stage <paramref name="s"/> (1 to 16) as "Stage.dat" holds it: both tables are read again first.</summary>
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

    /// <summary>Best score of stage <paramref name="s"/> (1 to 16) as "Coin.dat" holds it: both tables are read again first.</summary>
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
