using System.Collections.Immutable;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Input;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The exit dialog: the back (or menu) key opens it on the platforms the game is made for (once no
/// panel is left open for the key to close), its quit button ends the game half a second later,
/// its back button closes it. While it is open the world's time stands still, so the battle behind
/// it waits for the player's answer (the back key of a desktop is a keyboard key, pressed often by
/// accident); the dialog itself and its quit delay run on the real clock.
/// </summary>
public sealed class G_Exit : Behaviour
{
    /// <summary>Platforms whose back key opens the dialog: the phone, and the desktop the game ships on.</summary>
    public static readonly ImmutableArray<string> BackKeyPlatforms = [ "Android", "Desktop" ];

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

    /// <summary>Real-clock time at which the game ends after QUIT, or below 0 while no quit is pending.</summary>
    private double _quitAt = -1;

    protected override void LateUpdate()
    {
        if (_quitAt >= 0 && World.Time.RealTime + 1e-6 >= _quitAt)
        {
            _quitAt = -1;
            Quit();
        }
        if (CK_On || !BackKeyPlatforms.Contains(World.Platform)) return;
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
            if (OpenPanels.CloseTop(World))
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
        World.MSound?.Tap();
        World.TimeHeld = true;
        Anim.Play(PanelClips.OnName);
    }

    public const float QuitDelaySeconds = 0.5f;

    public void BT_Quit()
    {
        if (_quitAt < 0) _quitAt = World.Time.RealTime + QuitDelaySeconds;
    }

    public void Quit() => World.Quit();

    public void BT_Back()
    {
        CK_On = false;
        World.TimeHeld = false;
        Anim.Play(PanelClips.OffName);
    }
}
