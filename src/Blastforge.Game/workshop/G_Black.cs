using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The black box's dialog: a finger on a black box on the table brings it up; its open button
/// opens the box into one of the best bombs, its close button leaves the box on the table.
/// </summary>
public sealed class G_Black : Behaviour
{
    public static G_Black? inst => World.Current?.Controllers.Get<G_Black>();

    /// <summary>Seconds from the open button to the box opening: the dialog has faded by then.</summary>
    public const float CloseDelay = 0.5f;

    /// <summary>Two pictures of the box; at start the closed one (entry 1) shows, the opened one (entry 0) is hidden.</summary>
    public GameObject[] G_Open = Array.Empty<GameObject>();
    /// <summary>Catches every touch while the dialog is up.</summary>
    public GameObject? G_Lock;
    /// <summary>The glow around the box while the dialog is up.</summary>
    public GameObject? EF_Aura;
    public ClipPlayer? Anim;
    /// <summary>The black box waiting to be opened, or null.</summary>
    public BT_Box? G_Item;

    protected override void Awake()
    {
        World.Controllers.Register(this);
        Anim ??= GetComponent<ClipPlayer>();
        EF_Aura?.SetActive(false);
        if (G_Open.Length > 1)
        {
            G_Open[0].SetActive(false);
            G_Open[1].SetActive(true);
        }
        var group = GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.Alpha = 0;
            group.BlocksRaycasts = false;
            group.Interactable = false;
        }
    }

    public void On()
    {
        EF_Aura?.SetActive(true);
        G_Lock?.SetActive(true);
        Anim?.Play(PanelClips.OnName);
    }

    public void BT_Open()
    {
        if (!Waiting()) return;
        Off();
        Invoke(nameof(Close), CloseDelay);
    }

    public void Off()
    {
        EF_Aura?.SetActive(false);
        G_Lock?.SetActive(false);
        Anim?.Play(PanelClips.OffName);
    }

    public void Close() => Go();

    /// <summary>Opens the waiting box, if it is still there.</summary>
    public void Go()
    {
        if (Waiting()) G_Item!.Go();
        G_Item = null;
    }

    public void BT_Close() => Off();

    private bool Waiting() => G_Item != null && !G_Item.GameObject.IsDestroyed;
}
