using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>The sixteen slot highlights: while a bomb is dragged, the slots holding its value light up.</summary>
public sealed class Table : Behaviour
{
    public const string OnClip = "Select_On";
    public const string OffClip = "Select_Off";

    public static Table? inst => World.Current?.Controllers.Get<Table>();

    /// <summary>The highlights' players, in slot order.</summary>
    public ClipPlayer[] Anim = Array.Empty<ClipPlayer>();

    // Registered on waking rather than starting, so the table built during the controller's start-up can use it.
    protected override void Awake() => World.Controllers.Register(this);

    public void On(int n, int p)
    {
        var table = World.MainControl?.T_Array;
        if (table == null) return;
        for (int i = 0; i < Anim.Length; i++) Anim[i].Play(table[i] == n && i != p ? OnClip : OffClip);
    }

    public void Off()
    {
        foreach (var a in Anim) a.Play(OffClip);
    }

    public void Show(int i) => Anim[i].GameObject.SetActive(true);

    public void Hide(int i) => Anim[i].GameObject.SetActive(false);
}
