using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The main scene's controller: the player's coins, the workshop table, the six launchers, the
/// firing state and the current stage. Start-up runs once every controller of the scene has woken.
/// </summary>
public sealed partial class MainControl : Behaviour
{
    public static MainControl? inst => World.Current?.Controllers.Get<MainControl>();
    /// <summary>Sprite names of the bombs; entry i is level i + 1.</summary>
    public static string[] S_Item { get => GameState.Current.S_Item; set => GameState.Current.S_Item = value; }
    /// <summary>Summed DP of the equipped bombs: what every bomb hit is worth.</summary>
    public static int PS { get => GameState.Current.PS; set => GameState.Current.PS = value; }

    public const int TableSize = 16;
    public const int LauncherCount = 6;
    /// <summary>Launcher position meaning "nothing equipped here".</summary>
    public const int NoSlot = 20;

    public GameObject[] G_Level = Array.Empty<GameObject>();
    public Transform Root = null!;
    public Transform GBar = null!;
    public Transform Top = null!;
    public GameObject G_Table = null!;
    public GameObject G_Item = null!;
    public Text TX_PS = null!;
    public Text TX_Total = null!;
    public Image I_Create = null!;
    public Text TX_Create = null!;
    /// <summary>The craft level's kind mark and level disc on the craft button, as a table bomb wears them.</summary>
    public Image? I_CreateKind;
    public Text? TX_CreateLevel;
    public Transform G_Target = null!;
    public long Total;
    public int Count;
    public int eLength;
    public Camera? Cam;
    public int Cost;
    public bool CK_Fire = true;
    public int Stage;
    public int[] B_Num = new int[LauncherCount];
    public int[] E_Num = new int[LauncherCount];
    public int[] E_Posit = new int[LauncherCount];
    public GameObject?[] G_Bumb = new GameObject?[LauncherCount];
    public Vector2[] T_Posit = new Vector2[TableSize];
    public int[] T_Array = new int[TableSize];
    public int I_Num;
    public bool CK_Auto;
    public float zoom;
    public float offset;
    public ClipPlayer? gAnim;
    public long oTo;

    // Start-up calls these without asking whether they are there: they must have woken first.
    private G_Stage _stage = null!;
    private G_Mon _stagePanel = null!;
    private EControl _launchers = null!;

    private WorkshopStore _store = null!;
    /// <summary>The round score being counted into the coin display.</summary>
    private long _counting;

    protected override void Awake()
    {
        World.Controllers.Register(this);
    }

    protected override void Start()
    {
        _stage = World.Controllers.Require<G_Stage>();
        _stagePanel = World.Controllers.Require<G_Mon>();
        _launchers = World.Controllers.Require<EControl>();
        SavedKeys.Check(World);
        var prefs = World.Preferences;
        _store = new WorkshopStore(World.Saves);
        zoom = World.Zoom;
        Get.Set(World);
        offset = World.Game.offset;
        ReadSlotMarkers();
        World.Game.S_Item = new string[28];
        for (int i = 0; i < World.Game.S_Item.Length; i++) World.Game.S_Item[i] = ItemSprites.Bomb(i + 1);
        Cam = World.MainCamera;
        Array.Clear(T_Array);
        gAnim = TX_Total.Transform.Parent?.GameObject.GetComponent<ClipPlayer>();
        if (prefs.GetInt(SavedKeys.HStage) <= 0) prefs.SetInt(SavedKeys.HStage, 1);
        CK_Auto = false;
        Count = 0;
        int craft = prefs.GetInt(SavedKeys.I_Num);
        I_Num = craft > 1 ? craft : 1;
        BT_Change();
        Laod();
        if (Total <= 99) Total = 1000;
        _launchers.Set();
        Stage = prefs.GetInt(SavedKeys.Stage);
        for (int i = 0; i < LauncherCount; i++) E_Posit[i] = NoSlot;
        Load_EQ();
        SetTotal();
        SetTable();
        foreach (var level in G_Level) level.SetActive(false);
        ChangeStage();
    }

    // ---- stage selection ----------------------------------------------------------------------

    public void ChangeStage()
    {
        // A coin count still running ends at once on the total, before every scheduled call goes.
        if (IsInvoking(nameof(pUp))) EndCount();
        CancelInvoke();
        CK_Fire = true;
        if (Stage >= 0 && Stage < G_Level.Length) G_Level[Stage].SetActive(true);
        Clear();
        World._Score?.Reset();
        World.Game.Round = 1;
        _stage.Change();
        _stagePanel.Change();
        CheckLength();
    }

    public void Play(int n)
    {
        if (Stage >= 0 && Stage < G_Level.Length)
        {
            G_Level[Stage].SendMessage("Stop");
            G_Level[Stage].SetActive(false);
        }
        var prefs = World.Preferences;
        Stage = n - 1;
        prefs.SetInt(SavedKeys.Stage, n - 1);
        if (prefs.GetInt(SavedKeys.HStage) < n) prefs.SetInt(SavedKeys.HStage, n);
        CK_Auto = false;
        if (World.Game.CK_Menu) _stagePanel.Off();
        ChangeStage();
    }

    public void BT_Stage() => _stagePanel.On();

    public void BT_Bomb() => World.G_Store?.On();

    /// <summary>Empties the field: every monster, box, blast and missile under Root, then every health bar.</summary>
    public void Clear()
    {
        if (Root != null) DestroyChildren(Root);
        if (GBar != null) DestroyChildren(GBar);
    }

    private static void DestroyChildren(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++) parent.GetChild(i).GameObject.Destroy();
    }

    public int GetEquip()
    {
        int sum = 0;
        foreach (var e in E_Num) sum += e;
        return sum;
    }

    // ---- coins --------------------------------------------------------------------------------

    public void SetTotal()
    {
        Total = Math.Clamp(Total, -SaveRanges.MostCoins, SaveRanges.MostCoins);
        int length = WriteTotal(Total);
        Save();
        var display = TX_Total.Transform.Parent;
        if (display is RectTransform rect) rect.AnchoredPosition = new Vector2(-10 * (length - 1), 0);
    }

    public static string GetTotal(long n) => NumberText.Coins(n);

    /// <summary>The coin total counting up shows in the label's own buffer: no text is made per step.</summary>
    private int WriteTotal(long n)
    {
        Span<char> buffer = stackalloc char[NumberText.Room];
        int length = NumberText.WriteCoins(n, buffer);
        TX_Total.SetContent(buffer[..length]);
        return length;
    }

    public void Save() => _store.SaveCoins(Total);

    public void Laod()
    {
        if (!_store.TryLoadCoins(out var coins))
        {
            Save();
            return;
        }
        Total = coins;
    }

    public void SetPoint()
    {
        long s = World.Game.RoundScore;
        Total += s;
        SetTotal();
        if (s < 10) return;
        _counting = s;
        oTo = Total - s;
        gAnim?.Play(ClipNames.ScoreOn);
        InvokeRepeating(nameof(pUp), 0f, 0.1f);
    }

    public void pUp()
    {
        World.MSound?.Coin();
        oTo += (int)(_counting / 10);
        WriteTotal(oTo);
        if (oTo > Total) EndCount();
    }

    private void EndCount()
    {
        CancelInvoke(nameof(pUp));
        WriteTotal(Total);
        gAnim?.Play(ClipNames.ScoreOff);
    }

    // ---- floating texts -----------------------------------------------------------------------

    /// <summary>
    /// A floating text starts at its world point's place on screen, in layout units, this many
    /// units up, measured from one base line below the canvas (where <see cref="Top"/> stands): just
    /// above the monster.
    /// </summary>
    public const float TextRise = 850f;

    public void PointUp(Vector3 p, int n)
    {
        World._Score?.Up(n);
        ShowFloating(ContentPaths.Score, p, n);
    }

    public void PointDown(Vector3 p, int n) => ShowFloating(ContentPaths.Minus, p, -n);

    private readonly FloatingMerge _floating = new();

    private void ShowFloating(string template, Vector3 p, int shown)
    {
        if (Top == null || !World.Templates.Has(template)) return;
        var s = (Cam ?? World.MainCamera)?.WorldToScreenPoint(p) ?? Vector3.Zero;
        var at = World.ScreenToCanvas(new Vector2(s.X, s.Y)) + new Vector2(0, TextRise);
        // It stands and rises inside the field, whole, wherever the hit was.
        var band = FieldTextBand.Of(World.CanvasSize).From(Top is RectTransform r ? r.AnchoredPosition : Vector2.Zero);
        Span<char> text = stackalloc char[NumberText.Room];
        int chars = NumberText.WriteSigned(shown, text);
        // Just above the monster, but with room to rise before the top bar, so hits a moment apart
        // high on the field still rise clear of one another.
        at = band.Lowered(FloatingTexts.RiseRoom, FloatingTexts.Size.Y).Confine(at, chars, FloatingTexts.FontSize, FloatingTexts.Size.Y, 1f);
        // Texts that come together near one place rise as one figure.
        var near = _floating.Overlapped(template, at, chars, Time.Now);
        if (near != null)
        {
            near.AddScore(shown);
            return;
        }
        // An older one still fading there (held under the top bar, say) makes way at once.
        _floating.HurryOverlapped(template, at, chars);
        var go = World.Instantiate(template, Top);
        go.Transform.LocalScale = Vector3.One;
        go.Rect.AnchoredPosition = at;
        go.GetComponent<SC>()?.SetScore(shown);
        if (go.GetComponent<RiseAndFade>() is { } rise) rise.Band = band;
        _floating.Add(go, template, Time.Now);
    }
}
