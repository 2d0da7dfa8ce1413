using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// A leaderboard entry's watch button: a click asks the screen for that entry's replay. While it is
/// on its way the button shows so, and a second press meanwhile does nothing.
/// </summary>
public sealed class BT_Watch : Behaviour, IPointerDownHandler, IPointerExitHandler, IPointerClickHandler
{
    public const string PlaySprite = "Rank/Watch";
    public const string LoadingSprite = "Rank/WatchWait";

    /// <summary>The place of the row it sits on, 1 to 100; 0 on the player's own line.</summary>
    public int Place;
    public Image? Icon;
    public ClipPlayer? Anim;
    private bool _down;

    protected override void Awake() => Anim = GetComponent<ClipPlayer>();

    /// <summary>The entry's replay is being fetched.</summary>
    public bool Loading { get; private set; }

    public void SetLoading(bool loading)
    {
        Loading = loading;
        if (Icon != null) Icon.Sprite = loading ? LoadingSprite : PlaySprite;
    }

    public void OnPointerDown(PointerEventData e) => PressProtocol.Down(ref _down, Anim);

    public void OnPointerExit(PointerEventData e) => PressProtocol.Leave(ref _down, Anim);

    public void OnPointerClick(PointerEventData e)
    {
        if (!PressProtocol.Click(ref _down, Anim)) return;
        World.MSound?.Click();
        World.Controllers.Get<G_Rank>()?.Watch(Place);
    }
}
