using Blastforge.Engine.Animation;
using Blastforge.Engine.Input;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The exit dialog: the back (or menu) key opens it on the platforms the game is made for (once no
/// panel is left open for the key to close), its quit button ends the game half a second later,
/// its back button closes it.
/// </summary>
public sealed class G_Exit : Behaviour
{
    /// <summary>Platforms whose back key opens the dialog: the phone, and the desktop the game ships on.</summary>
    public static readonly string[] BackKeyPlatforms = { "Android", "Desktop" };

    public ClipPlayer Anim = null!;
    public bool CK_On;

    protected override void Awake()
    {
        Anim = GetComponent<ClipPlayer>()!;
        var group = GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.Alpha = 0;
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
    }

    protected override void LateUpdate()
    {
        if (CK_On || Array.IndexOf(BackKeyPlatforms, World.Platform) < 0) return;
        var input = World.Input;
        bool back = input.GetKey(Key.Escape) || input.GetKey(Key.Menu);
        if (!back)
        {
            _heldAfterClose = false;
            return;
        }
        // The back key first closes the panel on top; held on, it does not go on to the dialog.
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Menu))
        {
            if (OpenPanels.CloseTop())
            {
                _heldAfterClose = true;
                return;
            }
        }
        if (_heldAfterClose) return;
        CK_On = true;
        Go();
    }

    private bool _heldAfterClose;

    public void Go()
    {
        MSound.inst?.Tap();
        Anim.Play(PanelClips.OnName);
    }

    public void BT_Quit() => Invoke(nameof(Quit), 0.5f);

    public void Quit() => World.Quit();

    public void BT_Back()
    {
        CK_On = false;
        Anim.Play(PanelClips.OffName);
    }
}
