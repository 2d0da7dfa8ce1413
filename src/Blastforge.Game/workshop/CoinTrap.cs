using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// A craft refused for want of coins can leave a player with no way forward that the game shows:
/// no coins come in from rounds the equipped bombs cannot win. After such a refusal a finger shows
/// the way out: to a cheaper level already bought (SHOP, then that row's USE); or, when nothing is
/// affordable and no launcher holds a bomb, a table bomb carried to the trash to sell, or STAGES
/// when the table has nothing to sell. Each finger goes once its step is taken or no longer needed.
/// </summary>
public sealed class CoinTrap : Behaviour
{
    public enum Step { None, Shop, Use, Sale, Stages }

    public static CoinTrap? inst => World.Current?.Controllers.Get<CoinTrap>();

    /// <summary>The tapping fingers: on SHOP, on a shop row's USE, on STAGES.</summary>
    public GameObject ShopFinger = null!, UseFinger = null!, StagesFinger = null!;
    /// <summary>The finger carrying a faint copy of the bomb to sell from its slot to the trash.</summary>
    public GameObject SaleFinger = null!;
    public Image SaleGhost = null!;
    public CanvasGroup SaleFade = null!;

    public Step Showing { get; private set; }
    /// <summary>The bought level the fingers lead to (Shop, Use) or the table slot to sell (Sale).</summary>
    public int Aim { get; private set; } = -1;

    private CarryCycle _cycle;

    protected override void Awake() => World.Controllers.Register(this);

    /// <summary>The craft button refused for want of coins, with a free slot on the table.</summary>
    public void Refused()
    {
        var main = World.MainControl;
        // During the first play the tutorial's own finger leads; one hand at a time.
        if (main == null || OneHand.TutorialRuns(World)) return;
        int level = CheaperAffordable(main);
        if (level > 0)
        {
            Show(Step.Shop, level);
            return;
        }
        if (main.eLength > 0 || Affordable(main, 1)) return;
        int slot = SlotToSell(main);
        if (slot >= 0) Show(Step.Sale, slot);
        else Show(Step.Stages, -1);
    }

    /// <summary>The highest bought level below the craft level whose craft the coins pay for; 0 if none.</summary>
    public int CheaperAffordable(MainControl main)
    {
        int high = Math.Min(World.Preferences.GetInt(SavedKeys.High), main.I_Num - 1);
        for (int n = high; n >= 1; n--)
            if (Affordable(main, n)) return n;
        return 0;
    }

    private static bool Affordable(MainControl main, int level) => main.Total >= MainControl.CraftCostOf(level);

    /// <summary>
    /// The loose table bomb to sell: the least valuable one whose coins pay for a craft of level 1,
    /// so the player keeps the better bombs; the most valuable one when no single sale is enough.
    /// </summary>
    public static int SlotToSell(MainControl main)
    {
        long need = MainControl.CraftCostOf(1) - main.Total;
        int enough = -1, most = -1;
        for (int slot = TableBombs.FirstLoose(main); slot >= 0; slot = TableBombs.FirstLoose(main, slot + 1))
        {
            int coins = BombValue.SaleValue(main.T_Array[slot]);
            if (coins >= need && (enough < 0 || coins < BombValue.SaleValue(main.T_Array[enough]))) enough = slot;
            if (most < 0 || coins > BombValue.SaleValue(main.T_Array[most])) most = slot;
        }
        return enough >= 0 ? enough : most;
    }

    private void Show(Step step, int aim)
    {
        Hide();
        (Showing, Aim) = (step, aim);
        _cycle.Reset();
        var finger = FingerOf(step);
        if (step == Step.Use) PinToRow(aim);
        finger.Transform.SetAsLastSibling();
        finger.SetActive(true);
        // One hand at a time: the launchers' finger and the hold hint give way.
        World.EmptyLaunchers?.Finger?.SetActive(false);
        World.Controllers.Get<HoldHint>()?.Hide();
    }

    private GameObject FingerOf(Step step) => step switch
    {
        Step.Shop => ShopFinger,
        Step.Use => UseFinger,
        Step.Sale => SaleFinger,
        _ => StagesFinger,
    };

    /// <summary>The USE finger on the row of <paramref name="level"/>, which the shop brings into view.</summary>
    private void PinToRow(int level)
    {
        var store = World.G_Store;
        if (store == null) return;
        var row = store.G_Use[level - 1];
        var label = row.Transform.ChildCount > 0 ? row.Transform.GetChild(0).GameObject : row;
        var pin = UseFinger.GetComponent<HintTarget>()!;
        pin.Target = row;
        pin.Offset = label.Rect.CanvasPosition - row.Rect.CanvasPosition + CoinTrapHints.BesideLabel(label);
        ListPanel.ScrollTo(store.G_Centent, MathF.Min(G_Store.RowPitch * (level - 1), G_Store.ScrollLimit));
    }

    public void Hide()
    {
        Showing = Step.None;
        Aim = -1;
        ShopFinger.SetActive(false);
        UseFinger.SetActive(false);
        StagesFinger.SetActive(false);
        SaleFinger.SetActive(false);
    }

    protected override void Update()
    {
        if (Showing == Step.None) return;
        var main = World.MainControl;
        var store = World.G_Store;
        if (main == null || store == null)
        {
            Hide();
            return;
        }
        switch (Showing)
        {
            case Step.Shop:
                if (main.Total >= main.Cost || CheaperAffordable(main) == 0) Hide();
                else if (store.IsOpen) Show(Step.Use, Aim);
                break;
            case Step.Use:
                // USE closes the shop; so does CLOSE, which leaves the way for the next refusal.
                if (!store.IsOpen) Hide();
                break;
            case Step.Sale:
                if (main.eLength > 0 || !IsLoose(main, Aim)) Hide();
                else Carry(main);
                break;
            case Step.Stages:
                if (main.eLength > 0 || World.G_Mon is { IsOpen: true } || TableBombs.FirstLoose(main) >= 0) Hide();
                break;
        }
    }

    private static bool IsLoose(MainControl main, int slot) => slot >= 0 && TableBombs.FirstLoose(main, slot) == slot;

    /// <summary>The sale finger carries the bomb from its slot to the trash, over and over; out of sight while a finger drags or a menu is up.</summary>
    private void Carry(MainControl main)
    {
        var trash = World.Trash;
        if (trash == null || World.Events.IsDragging || World.Game.CK_Menu)
        {
            _cycle.Reset();
            SaleFade.Alpha = 0;
            return;
        }
        var (along, alpha) = _cycle.Step(Time.DeltaTime);
        SaleGhost.Sprite = ItemSprites.Bomb(BombValue.BaseLevel(main.T_Array[Aim]));
        SaleFinger.Rect.CanvasPosition = Vector2.Lerp(main.GetPosit(Aim), trash.GameObject.Rect.CanvasPosition, along);
        SaleFade.Alpha = alpha;
    }
}
