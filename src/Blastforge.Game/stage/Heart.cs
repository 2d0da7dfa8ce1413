using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The player's lives for the round, one heart icon each: a hit on the player costs one, the last
/// one ends the game. Locked once the round's last kill is made.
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

    protected override void Awake()
    {
        World.Controllers.Register(this);
        H_Num = G_Heart.Length;
    }

    public virtual void Reset()
    {
        CK_End = false;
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
        if (H_Num == 0) GameOver();
    }

    /// <summary>Hides the icons; the lives still count.</summary>
    public virtual void Off()
    {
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
