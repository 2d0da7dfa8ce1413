using Blastforge.Engine.Maths;
using System.Globalization;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// One bomb level's row in the shop: its picture and figures, and either its craft cost (bought:
/// a press makes it the craft level) or its price (a press buys it when the coins are more than it).
/// </summary>
public sealed class BT_Use : Behaviour, IPointerDownHandler, IPointerExitHandler, IPointerClickHandler
{
    public const string UseLabel = "USE";
    public const string BuyLabel = "BUY";
    public const string LockLabel = "LOCK";

    public Image? I_IMG;
    public Text? TX_Name;
    public Text? TX_Cost;
    public Text? TX_Angle;
    public Text? TX_Speed;
    public Text? TX_DP;
    /// <summary>The level's kind mark (thrown or dropped) and its level on a disc, as a table bomb wears them.</summary>
    public Image? I_Kind;
    public Text? TX_Num;
    public ClipPlayer? Anim;
    public int Num;
    public bool CK_Use;
    public int Cost;
    public bool CK_Down;

    private CardLook _look;

    protected override void Awake()
    {
        Anim = GetComponent<ClipPlayer>();
        Anim?.Rewind();
        _look = new CardLook(GameObject);
        Num = ContainerNumber.Of(GameObject);
        if (Num < 1 || Num > Catalogue.Levels) return;
        if (I_IMG != null) I_IMG.Sprite = ItemSprites.Bomb(Num);
        if (TX_Name != null) TX_Name.Content = World.Game.Name[Num] ?? "";
        var invariant = CultureInfo.InvariantCulture;
        if (TX_Angle != null) TX_Angle.Content = World.Game.Angle[Num].ToString(invariant) + "°";
        if (TX_Speed != null) TX_Speed.Content = World.Game.Speed[Num].ToString(invariant) + "Mh";
        if (TX_DP != null) TX_DP.Content = ((float)Num * Num).ToString(invariant) + " DP";
        if (I_Kind != null) I_Kind.Sprite = KindMarks.For(Num);
        if (TX_Num != null) TX_Num.Content = Num.ToString(invariant);
        Change();
    }

    public void Change()
    {
        var prefs = World.Preferences;
        int h = prefs.GetInt(SavedKeys.High);
        if (h < Num)
        {
            CK_Use = false;
            SetText(SetBuy());
            if (h + 1 < Num) _look.Paint(I_IMG, ScreenColors.LockedBack, ScreenColors.Silhouette, ScreenColors.LockedLabel, LockLabel);
            else _look.Paint(I_IMG, ScreenColors.White, ScreenColors.White, ScreenColors.Yellow, BuyLabel);
        }
        else
        {
            CK_Use = true;
            SetText(SetCost());
            _look.Paint(I_IMG, ScreenColors.White, ScreenColors.White, ScreenColors.Yellow, UseLabel);
        }
        // A level already made by merging shows its bomb even before it is bought.
        if (prefs.GetInt(SavedKeys.Merge) >= Num && I_IMG != null) I_IMG.Color = ScreenColors.White;
    }

    private void SetText(string cost)
    {
        if (TX_Cost != null) TX_Cost.Content = cost;
    }

    public void OnPointerDown(PointerEventData e) => PressProtocol.Down(ref CK_Down, Anim);

    public void OnPointerExit(PointerEventData e) => PressProtocol.Leave(ref CK_Down, Anim);

    public void OnPointerClick(PointerEventData e) => Go();

    public void Go()
    {
        if (!PressProtocol.Click(ref CK_Down, Anim)) return;
        if (!CK_Use)
        {
            Buy();
            return;
        }
        World.MSound?.Click();
        World.G_Store?.BT_Use(Num);
    }

    /// <summary>Buys the level when the coins are strictly more than its price.</summary>
    public void Buy()
    {
        var main = World.MainControl;
        if (main == null || main.Total <= Cost)
        {
            World.MSound?.Wrong();
            Refusal.Show(GameObject, TX_Cost);
            return;
        }
        main.Total -= Cost;
        main.SetTotal();
        SetHigh();
        World.G_Store?.SetTotal();
        // Every level above 22 can be graded, however the row was reached (a locked row buys outright).
        if (Num >= BombValue.LowestGradable) World.G_Grade?.ShowBTM();
        CK_Use = true;
        SetText(SetCost());
        _look.Paint(ScreenColors.White, ScreenColors.Yellow, UseLabel);
        World.G_Store?.Bought(this);
    }

    /// <summary>This level and every one below it are bought.</summary>
    public void SetHigh()
    {
        World.Preferences.SetInt(SavedKeys.High, Num);
        World.G_Store?.Change();
    }

    /// <summary>The price text; <see cref="Cost"/> becomes the price as shown, its lower digits dropped.</summary>
    public string SetBuy()
    {
        int n = Num;
        int f = n <= 10 ? 2 : n <= 20 ? 5 : 10;
        int p = (int)StableMath.Pow(n, 4) * f * 100;
        Cost = ShownAmount(p);
        return NumberText.ShortAmount(p);
    }

    /// <summary>The text of what one craft of this level costs.</summary>
    public string SetCost() => NumberText.ShortAmount((long)StableMath.Pow(Num, 4) * 100);

    /// <summary>An amount as the short amount text shows it: whole below 10000, whole thousands below 10 million, else whole millions.</summary>
    public static int ShownAmount(int p) =>
        p <= 9_999 ? p : p <= 9_999_999 ? p / 1_000 * 1_000 : p / 1_000_000 * 1_000_000;
}
