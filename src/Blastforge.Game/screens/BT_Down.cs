using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The message button: a click sends the message named like the button's object to its target
/// (<see cref="G_Main"/>), with the press feel of <see cref="PressProtocol"/> and a lock.
/// </summary>
public sealed class BT_Down : Behaviour, IPointerDownHandler, IPointerExitHandler, IPointerClickHandler
{
    public GameObject? G_Main;
    public bool CK_Lock;
    public ClipPlayer? Anim;
    public bool CK_Down;

    protected override void Awake()
    {
        Anim = GetComponent<ClipPlayer>();
        Anim?.Rewind();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (CK_Lock) return;
        PressProtocol.Down(ref CK_Down, Anim);
    }

    public void OnPointerExit(PointerEventData e) => PressProtocol.Leave(ref CK_Down, Anim);

    public void OnPointerClick(PointerEventData e) => Go();

    public void Go()
    {
        if (CK_Lock || !CK_Down) return;
        // The craft button plays its own sound when a craft goes through.
        if (GameObject.Name != "BT_Craft") World.MSound?.Click();
        PressProtocol.Click(ref CK_Down, Anim);
        if (G_Main == null) return;
        if (GameObject.Name == "BT_Rank") G_Main.SendMessage("BT_Rank", ContainerNumber.Of(GameObject));
        else G_Main.SendMessage(GameObject.Name);
    }

    public void Enable()
    {
        CK_Lock = false;
        SetAlpha(1f);
    }

    public void Disable()
    {
        CK_Lock = true;
        SetAlpha(0.5f);
    }

    private void SetAlpha(float a)
    {
        var g = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        g.Alpha = a;
    }
}
