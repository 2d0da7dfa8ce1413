using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>The stage panel, over the workshop: every stage with its records; an open one can be picked.</summary>
public sealed class G_Mon : Behaviour
{
    public static G_Mon? inst;
    static G_Mon() => Statics.Register(() => inst = null);

    public ClipPlayer? Anim;

    protected override void Awake()
    {
        inst = this;
        Anim = GetComponent<ClipPlayer>();
    }

    public void On()
    {
        Change();
        StageOn();
    }

    public void Off() => StageOff();

    public void BT_Close() => StageOff();

    public void StageOn()
    {
        Get.CK_Menu = true;
        Anim?.Play(PanelClips.OnName);
    }

    public void StageOff()
    {
        Get.CK_Menu = false;
        Anim?.Play(PanelClips.OffName);
    }

    /// <summary>Refreshes every stage entry.</summary>
    public void Change()
    {
    }
}
