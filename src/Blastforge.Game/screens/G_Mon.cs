using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>The stage panel, over the workshop: every stage with its records; an open one can be picked.</summary>
public sealed class G_Mon : Behaviour
{
    public static G_Mon? inst => World.Current?.Controllers.Get<G_Mon>();

    /// <summary>The scrolling list of entries; its grandparent is the panel's frame.</summary>
    public RectTransform? G_Centent;
    /// <summary>The fifteen entries, stage s at s - 1.</summary>
    public GameObject[] G_Play = Array.Empty<GameObject>();
    /// <summary>Sprite names of the stages' monsters, stage s at s - 1.</summary>
    public string[] I_Mon = Array.Empty<string>();
    public ClipPlayer? Anim;

    /// <summary>Whether the panel is up (from its "A_On" to its "A_Off").</summary>
    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        World.Controllers.Register(this);
        ListPanel.SizeFrame(World, G_Centent);
        Anim = GetComponent<ClipPlayer>();
        ListPanel.Hide(GameObject);
    }

    public void On()
    {
        ListPanel.ScrollTo(G_Centent, 0);
        Change();
        StageOn();
    }

    public void Off() => StageOff();

    public void BT_Close() => StageOff();

    public void StageOn()
    {
        World.Game.CK_Menu = true;
        IsOpen = true;
        OpenPanels.Opened(GameObject, BT_Close);
        Anim?.Play(PanelClips.OnName);
    }

    public void StageOff()
    {
        World.Game.CK_Menu = false;
        IsOpen = false;
        OpenPanels.Closed(GameObject);
        Anim?.Play(PanelClips.OffName);
    }

    /// <summary>Refreshes every stage entry.</summary>
    public void Change()
    {
        foreach (var entry in G_Play) entry.GetComponent<BT_Play>()?.Change();
    }

    /// <summary>The leaderboard of stage <paramref name="n"/>.</summary>
    public void BT_Rank(int n) => World.G_Rank?.On(n);

    public void BT_Reload() => GetRank();

    /// <summary>Every entry asks for its rank again (locked ones just say they have none).</summary>
    public void GetRank()
    {
        foreach (var entry in G_Play) entry.GetComponent<BT_Play>()?.CheckRank();
    }

    /// <summary>The leaderboard's answer: the player's place on stage <paramref name="st"/>.</summary>
    public void SetRank(int st, int rank)
    {
        if (st < 1 || st > G_Play.Length) return;
        G_Play[st - 1].GetComponent<BT_Play>()?.SetRank(rank);
    }
}
