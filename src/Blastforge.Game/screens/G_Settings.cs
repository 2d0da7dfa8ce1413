using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The settings behind the gear: sound effects, music and full screen, each on or off with one
/// press. Sound and music take effect at once and are kept for the next start; full screen is the
/// window's own, and its row is missing when there is no window.
/// </summary>
public sealed class G_Settings : Behaviour
{
    public static G_Settings? inst => World.Current?.Controllers.Get<G_Settings>();

    public const string On = "ON", Off = "OFF";

    public ClipPlayer? Anim;
    public Text? TX_Sound;
    public Text? TX_Music;
    public Text? TX_Full;
    public GameObject? G_FullRow;
    public bool CK_On;

    private IWindowMode? Window => World.Services.Get<IWindowMode>();

    protected override void Awake()
    {
        World.Controllers.Register(this);
        Anim = GetComponent<ClipPlayer>();
    }

    protected override void Start() => Show();

    /// <summary>The gear was pressed.</summary>
    public void BT_Settings()
    {
        if (CK_On) return;
        CK_On = true;
        Show();
        OpenPanels.Opened(GameObject, BT_SettingsDone);
        Anim?.Play(PanelClips.OnName);
    }

    public void BT_SettingsDone()
    {
        if (!CK_On) return;
        CK_On = false;
        OpenPanels.Closed(GameObject);
        Anim?.Play(PanelClips.OffName);
    }

    public void BT_Sound()
    {
        var sound = World.MSound;
        if (sound == null) return;
        sound.SetSound(!sound.CK_Sound);
        Show();
    }

    public void BT_Music()
    {
        var sound = World.MSound;
        if (sound == null) return;
        sound.SetMusic(!sound.CK_Music);
        Show();
    }

    public void BT_Full()
    {
        var window = Window;
        if (window == null) return;
        window.FullScreen = !window.FullScreen;
        Show();
    }

    /// <summary>Writes each switch's state; the mute key and F11 change them too, so it runs whenever the panel opens.</summary>
    public void Show()
    {
        var sound = World.MSound;
        Set(TX_Sound, sound?.CK_Sound ?? false);
        Set(TX_Music, sound?.CK_Music ?? false);
        var window = Window;
        G_FullRow?.SetActive(window != null);
        if (window != null) Set(TX_Full, window.FullScreen);
    }

    protected override void Update()
    {
        if (CK_On) Show();
    }

    private static void Set(Text? label, bool on)
    {
        if (label == null) return;
        label.Content = on ? On : Off;
        label.Color = on ? Palette.Green : Palette.Red;
    }
}
