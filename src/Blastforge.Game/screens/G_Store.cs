using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>The item shop, over the workshop.</summary>
public sealed class G_Store : Behaviour
{
    public static G_Store? inst;
    static G_Store() => Statics.Register(() => inst = null);

    public ClipPlayer? Anim;

    protected override void Awake()
    {
        inst = this;
        Anim = GetComponent<ClipPlayer>();
    }

    public void On()
    {
        Get.CK_Menu = true;
        Anim?.Play(PanelClips.OnName);
    }

    public void BT_Close()
    {
        Get.CK_Menu = false;
        Anim?.Play(PanelClips.OffName);
    }

    /// <summary>Told when the highest merged level rises.</summary>
    public void Change()
    {
    }
}
