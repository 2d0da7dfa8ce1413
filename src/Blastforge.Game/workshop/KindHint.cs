using Blastforge.Engine.Maths;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// Some rounds are lost on every try with one kind of bomb and won with the other (runners outrun a
/// falling bomb; a shielded crowd shrugs off thrown ones). After <see cref="LossesBeforeHint"/> lost
/// tries in a row of the same round with the same launchers, all of one kind, the game-over panel
/// shows without a word that the other kind exists: the used kind's mark struck out, a bomb of the
/// other kind with its mark, framed as a table slot when one lies on the table (that slot glows) or
/// green as the shop when it must be crafted (the SHOP button glows).
/// </summary>
public sealed class KindHint : Behaviour
{
    public const int LossesBeforeHint = 3;
    /// <summary>Glows a second of the SHOP button while the hint shows.</summary>
    public const float GlowsPerSecond = 1.5f;

    public static KindHint? inst => World.Current?.Controllers.Get<KindHint>();

    /// <summary>The hint on the game-over panel, hidden until needed.</summary>
    public GameObject G_Hint = null!;
    /// <summary>The mark of the kind that keeps losing, under a strike-out.</summary>
    public Image I_Used = null!;
    /// <summary>The other kind's bomb, its mark, and its frames: a table slot or a shop plate.</summary>
    public Image I_Other = null!;
    public Image I_OtherKind = null!;
    public GameObject G_TableFrame = null!;
    public GameObject G_ShopFrame = null!;
    /// <summary>The glow over the SHOP button (found by <see cref="ShopGlowName"/> when not given).</summary>
    public CanvasGroup? ShopGlow;
    public const string ShopGlowName = "I_ShopGlow";

    /// <summary>Lost tries in a row of the round and launchers below.</summary>
    public int Losses { get; private set; }
    /// <summary>The table slot that glows, or -1.</summary>
    public int Slot { get; private set; } = -1;
    /// <summary>The bomb value the hint shows, or 0 when hidden.</summary>
    public int Shown { get; private set; }
    /// <summary>Whether the hint points at the shop rather than the table.</summary>
    public bool InShop { get; private set; }

    private int _stage = -1, _round = -1;
    private readonly int[] _launchers = new int[MainControl.LauncherCount];
    private readonly int[] _now = new int[MainControl.LauncherCount];
    private float _age;

    protected override void Awake()
    {
        World.Controllers.Register(this);
        G_Hint.SetActive(false);
        if (ShopGlow != null) ShopGlow.Alpha = 0;
    }

    /// <summary>A round was lost: counts the try, and shows the hint from the third like it.</summary>
    public void Lost()
    {
        var main = World.MainControl;
        if (main == null) return;
        Launchers(main, _now);
        bool same = main.Stage == _stage && World.Game.Round == _round && _now.AsSpan().SequenceEqual(_launchers);
        Losses = same ? Losses + 1 : 1;
        _stage = main.Stage;
        _round = World.Game.Round;
        _now.CopyTo(_launchers, 0);
        if (Losses >= LossesBeforeHint) Show(main);
        else Hide();
    }

    /// <summary>A round was won: the count starts again.</summary>
    public void Won()
    {
        Losses = 0;
        _stage = _round = -1;
        Hide();
    }

    /// <summary>The equipped values in order, empty launchers last, so the same bombs on other launchers count as the same.</summary>
    private static void Launchers(MainControl main, int[] into)
    {
        for (int e = 0; e < into.Length; e++) into[e] = main.B_Num[e];
        Array.Sort(into, (a, b) => b.CompareTo(a));
    }

    private void Show(MainControl main)
    {
        int dropped = 0, thrown = 0;
        foreach (int v in _launchers)
        {
            if (!BombKind.IsBomb(v)) continue;
            if (BombKind.IsDropped(v)) dropped++;
            else thrown++;
        }
        // Mixed launchers have no "other" kind to point at; empty ones have their own finger.
        if (dropped > 0 == thrown > 0)
        {
            Hide();
            return;
        }
        bool wantDropped = thrown > 0;
        Slot = BestOnTable(main, wantDropped);
        InShop = Slot < 0;
        Shown = InShop ? BestInShop(wantDropped) : main.T_Array[Slot];
        I_Used.Sprite = KindMarks.Of(!wantDropped);
        I_Other.Sprite = ItemSprites.Bomb(BombValue.BaseLevel(Shown));
        I_OtherKind.Sprite = KindMarks.Of(wantDropped);
        G_TableFrame.SetActive(!InShop);
        G_ShopFrame.SetActive(InShop);
        G_Hint.SetActive(true);
        _age = 0;
        ShopGlow ??= World.Find(ShopGlowName)?.GetComponent<CanvasGroup>();
        if (!InShop) World.Table?.Anim[Slot].Play(Table.OnClip);
    }

    /// <summary>The table's strongest bomb of the wanted kind, or -1.</summary>
    private static int BestOnTable(MainControl main, bool dropped)
    {
        int best = -1;
        for (int i = 0; i < main.T_Array.Length; i++)
        {
            int v = main.T_Array[i];
            if (!BombKind.IsBomb(v) || BombKind.IsDropped(v) != dropped) continue;
            if (best < 0 || BombValue.DP(v) > BombValue.DP(main.T_Array[best])) best = i;
        }
        return best;
    }

    /// <summary>The highest bought level of the wanted kind, else the first level of that kind, to buy.</summary>
    private int BestInShop(bool dropped)
    {
        int high = World.Preferences.GetInt(SavedKeys.High);
        for (int level = Math.Min(high, BombValue.HighestLevel); level >= 1; level--)
            if (BombKind.IsDropped(level) == dropped) return level;
        return BombKind.FirstLevel(dropped);
    }

    private void Hide()
    {
        if (Slot >= 0) World.Table?.Anim[Slot].Play(Table.OffClip);
        Slot = -1;
        Shown = 0;
        InShop = false;
        G_Hint.SetActive(false);
        if (ShopGlow != null) ShopGlow.Alpha = 0;
    }

    protected override void Update()
    {
        if (Shown == 0) return;
        // The panel went (a retry, round 1, another stage): so do the glows; the count stays.
        if (!G_Hint.ActiveInHierarchy)
        {
            Hide();
            return;
        }
        _age += Time.DeltaTime;
        if (InShop && ShopGlow != null) ShopGlow.Alpha = 0.55f + 0.45f * StableMath.Sin(_age * GlowsPerSecond * 2 * MathF.PI);
    }
}
