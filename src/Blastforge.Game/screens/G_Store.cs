using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The item shop, over the workshop: every bomb level, bought ones chosen for crafting with one
/// press, the next ones bought with coins.
/// </summary>
public sealed class G_Store : Behaviour
{
    public static G_Store? inst => World.Current?.Controllers.Get<G_Store>();

    /// <summary>Rows 250 apart; opened at the craft level's row, never past this far down a 1280-unit screen.</summary>
    public const float RowPitch = 250f;
    public const float ScrollLimit = 5862f;

    /// <summary>The rows, level n at n - 1.</summary>
    public GameObject[] G_Use = Array.Empty<GameObject>();
    /// <summary>The scrolling list of rows; its grandparent is the shop's frame.</summary>
    public RectTransform? G_Centent;
    public Text? TX_Total;
    /// <summary>The coin display, moved left as its text grows.</summary>
    public RectTransform? Score;
    public ClipPlayer? Anim;
    /// <summary>The coin in the shop's purse, where paid coins fly from; the bursts of a purchase.</summary>
    public RectTransform? I_Purse;
    public UiBurst? EF_Paid, EF_Shine;

    public bool IsOpen { get; private set; }

    /// <summary>The coins the text shows, so an open shop follows coins booked while it is up (a round ending under it).</summary>
    private long _shown = long.MinValue;

    protected override void Awake()
    {
        World.Controllers.Register(this);
        Anim = GetComponent<ClipPlayer>();
        Get.Set(World);
        Score = TX_Total?.Transform.Parent as RectTransform;
        ListPanel.SizeFrame(World, G_Centent);
        ListPanel.Hide(GameObject);
    }

    public void On()
    {
        int a = 0;
        if (World.Game.zoom > 1) a = (int)World.CanvasSize.Y - 1280;
        SetTotal();
        int craft = World.MainControl?.I_Num ?? 1;
        ListPanel.ScrollTo(G_Centent, MathF.Min(RowPitch * (craft - 1), ScrollLimit - a));
        World.Game.CK_Menu = true;
        IsOpen = true;
        OpenPanels.Opened(GameObject, BT_Close);
        Anim?.Play(PanelClips.OnName);
    }

    public void BT_Close()
    {
        World.Game.CK_Menu = false;
        IsOpen = false;
        OpenPanels.Closed(GameObject);
        Anim?.Play(PanelClips.OffName);
    }

    /// <summary>A bought level chosen: the craft button makes it from now on, and the shop closes.</summary>
    public void BT_Use(int n)
    {
        World.MainControl?.BombChange(n);
        BT_Close();
    }

    /// <summary>A row was bought: it flourishes, the coins fly from the purse into it, its bomb shines.</summary>
    public void Bought(BT_Use row)
    {
        World.MSound?.Buy();
        var holder = row.Transform.Parent?.GameObject.GetComponent<ClipPlayer>();
        if (holder != null && holder.HasClip(ShopPanel.BoughtClip)) holder.Play(ShopPanel.BoughtClip);
        var bomb = (row.I_IMG?.Transform as RectTransform)?.CanvasPosition ?? row.Rect.CanvasPosition;
        if (I_Purse != null) EF_Paid?.Fly(I_Purse.CanvasPosition, bomb);
        EF_Shine?.Play(bomb);
    }

    /// <summary>Refreshes every row (after a buy, or when a merge reached a new level).</summary>
    public void Change()
    {
        foreach (var row in G_Use) row.GetComponent<BT_Use>()?.Change();
    }

    protected override void LateUpdate()
    {
        if (IsOpen && World.MainControl is { } main && main.Total != _shown) SetTotal();
    }

    public void SetTotal()
    {
        if (TX_Total == null) return;
        _shown = World.MainControl?.Total ?? 0;
        var text = GetTotal();
        TX_Total.Content = text;
        if (Score != null) Score.AnchoredPosition = new Vector2(-7 * text.Length, 40);
    }

    public string GetTotal() => NumberText.Coins(World.MainControl?.Total ?? 0);
}
