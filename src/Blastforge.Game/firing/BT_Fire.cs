using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The fire area over the field: a finger going down throws the next bomb at the touched point and
/// holds automatic fire back; lifting it lets automatic fire run again.
/// </summary>
public sealed class BT_Fire : Behaviour, IPointerDownHandler, IPointerExitHandler, IPointerUpHandler
{
    public static BT_Fire? inst => World.Current?.Controllers.Get<BT_Fire>();

    /// <summary>A finger is down on the area.</summary>
    public bool CK_Down;

    protected override void Start() => World.Controllers.Register(this);

    public void OnPointerDown(PointerEventData e)
    {
        CK_Down = true;
        World.MainControl?.Fire_1();
        if (World.Preferences.GetInt(TutorialSteps.Key) == TutorialSteps.Fire) World.G_First?.Fire();
    }

    public void OnPointerExit(PointerEventData e) => CK_Down = false;

    public void OnPointerUp(PointerEventData e)
    {
        CK_Down = false;
        World.MainControl?.AutoFire();
    }

    /// <summary>Lets go of the area without firing (the last life was lost).</summary>
    public void FireOff() => CK_Down = false;
}
