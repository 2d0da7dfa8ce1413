using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The player's lives for the round, one heart icon each: a hit on the player costs one, with the
/// lost-life sound and a sign where its heart stood; the last one ends the game. Locked once the
/// round's last kill is made.
/// </summary>
public class Heart : Behaviour
{
    public static Heart? inst => World.Current?.Controllers.Get<Heart>();

    /// <summary>One icon per life.</summary>
    public GameObject[] G_Heart = Array.Empty<GameObject>();
    /// <summary>Lives locked: the round is won.</summary>
    public bool CK_End;
    /// <summary>Lives left; the icons below this index still stand.</summary>
    public int H_Num;
    /// <summary>The round hides its icons: a lost life shows a sign that keeps them hidden.</summary>
    public bool CK_Hidden;
    /// <summary>Per icon place: a copy of the heart that swells and drops away when that life is lost.</summary>
    public ClipPlayer?[] G_Lost = Array.Empty<ClipPlayer?>();
    /// <summary>Per icon place: a ring that flashes there when that hidden life is lost.</summary>
    public ClipPlayer?[] G_Flash = Array.Empty<ClipPlayer?>();
    /// <summary>The field's red edge that pulses twice when a hidden life is lost.</summary>
    public ClipPlayer? Edge;

    public const string LostClip = "HeartLost", FlashClip = "HeartFlash", EdgeClip = "LostEdge";

    protected override void Awake()
    {
        World.Controllers.Register(this);
        H_Num = G_Heart.Length;
    }

    public virtual void Reset()
    {
        CK_End = false;
        CK_Hidden = false;
        H_Num = G_Heart.Length;
        foreach (var icon in G_Heart) icon.SetActive(true);
    }

    /// <summary>One hit on the player: the highest icon still standing goes.</summary>
    public virtual void Down()
    {
        if (CK_End || H_Num <= 0) return;
        H_Num -= 1;
        ScreenShake.Vibrate(World);
        G_Heart[H_Num].SetActive(false);
        World.MSound?.LifeLost();
        ShowLoss(H_Num);
        if (H_Num == 0) GameOver();
    }

    /// <summary>
    /// The sign of the life at place <paramref name="i"/> going: its heart swells and drops away; in a
    /// round with hidden icons only its place flashes and the field's edge pulses red, so the icons stay hidden.
    /// </summary>
    private void ShowLoss(int i)
    {
        if (CK_Hidden)
        {
            Play(i < G_Flash.Length ? G_Flash[i] : null, FlashClip);
            Play(Edge, EdgeClip);
        }
        else Play(i < G_Lost.Length ? G_Lost[i] : null, LostClip);
    }

    private static void Play(ClipPlayer? anim, string clip)
    {
        if (anim == null || !anim.HasClip(clip)) return;
        anim.Stop();
        anim.Play(clip);
    }

    /// <summary>Hides the icons; the lives still count.</summary>
    public virtual void Off()
    {
        CK_Hidden = true;
        foreach (var icon in G_Heart) icon.SetActive(false);
    }

    /// <summary>The round's last kill: lives locked, the stage clock stops.</summary>
    public virtual void End()
    {
        CK_End = true;
        ScreenShake.Vibrate(World);
        World.G_Stage?.Stop();
    }

    /// <summary>
    /// The last life is gone: the fire button is let go, the stage controller ends the round, firing
    /// stops and the spawner stops spawning. The first three go by message, so a controller that
    /// does not have the operation simply ignores it.
    /// </summary>
    public virtual void GameOver()
    {
        World.Find("BT_Fire")?.SendMessage("FireOff");
        World.G_Stage?.GameObject.SendMessage("GameOver");
        World.MainControl?.GameObject.SendMessage("AutoStop");
        var main = World.MainControl;
        if (main != null && main.Stage >= 0 && main.Stage < main.G_Level.Length)
            main.G_Level[main.Stage].SendMessage("GameOver");
    }
}
