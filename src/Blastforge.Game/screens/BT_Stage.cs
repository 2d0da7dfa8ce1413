using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>The press button: as the finger goes down it flips a page and sends the message named like its object.</summary>
public sealed class BT_Stage : Behaviour, IPointerDownHandler
{
    public GameObject? G_Main;

    public void OnPointerDown(PointerEventData e)
    {
        World.MSound?.Flip();
        G_Main?.SendMessage(GameObject.Name);
    }
}
