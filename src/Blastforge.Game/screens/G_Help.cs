using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>The keys' help over the whole screen: F1 or "?" opens and closes it, so do the back key and a touch anywhere.</summary>
public sealed class G_Help : Behaviour, IPointerClickHandler
{
    public static G_Help? inst => World.Current?.Controllers.Get<G_Help>();

    public ClipPlayer? Anim;
    public bool CK_On;

    protected override void Awake()
    {
        World.Controllers.Register(this);
        Anim = GetComponent<ClipPlayer>();
    }

    public void Open()
    {
        if (CK_On) return;
        CK_On = true;
        OpenPanels.Opened(GameObject, BT_Close);
        World.MSound?.Tap();
        Anim?.Play(PanelClips.OnName);
    }

    public void BT_Close()
    {
        if (!CK_On) return;
        CK_On = false;
        OpenPanels.Closed(GameObject);
        Anim?.Play(PanelClips.OffName);
    }

    public void OnPointerClick(PointerEventData e) => BT_Close();
}
