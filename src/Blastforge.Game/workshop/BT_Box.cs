using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// A closed supply box on the workshop table. It flies from where its box burst to its slot; a
/// finger on it opens it into a bomb (a plain or better box at once, the black box through its
/// dialog).
/// </summary>
public sealed class BT_Box : Behaviour, IPointerDownHandler
{
    /// <summary>Clip of the icon shaking open (and of the black box being picked up).</summary>
    public const string Clip = "Item";
    /// <summary>Share of the remaining way to the slot covered per second of physics steps.</summary>
    public const float FlightRate = 5f;
    /// <summary>Layout units from the slot at which the flight counts as done.</summary>
    public const float ArrivedUnits = 0.1f;
    /// <summary>Seconds from the tap to the second sound, and to the bomb.</summary>
    public const float SoundDelay = 0.2f, KillDelay = 0.6f;
    /// <summary>The black box's kind.</summary>
    public const int BlackKind = 2;

    /// <summary>The box's kind: 0 plain, 1 better, 2 black.</summary>
    public int Level;
    public ClipPlayer? Anim;
    /// <summary>The table slot it holds.</summary>
    public int Num;
    /// <summary>Arrived at its slot.</summary>
    public bool CK_End;
    /// <summary>Its slot's interface position.</summary>
    public Vector2 tPosit;

    private Collider? _volume;
    /// <summary>Opening has begun: the bomb is on its way and further touches do nothing.</summary>
    private bool _opening;

    protected override void Awake()
    {
        Anim = GetComponent<ClipPlayer>();
        _volume = GetComponent<Collider>();
        if (_volume != null) _volume.Enabled = false;
        Anim?.Rewind();
    }

    protected override void FixedUpdate()
    {
        if (CK_End) return;
        var p = Vector2.Lerp(Rect.CanvasPosition, tPosit, FlightRate * Time.DeltaTime);
        Rect.CanvasPosition = p;
        if (Vector2.Distance(p, tPosit) >= ArrivedUnits) return;
        CK_End = true;
        if (_volume != null) _volume.Enabled = true;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (_opening) return;
        if (Level != BlackKind)
        {
            Go();
            return;
        }
        PlayClip();
        World.MSound?.Tap();
        var dialog = World.G_Black;
        if (dialog == null) return;
        dialog.G_Item = this;
        dialog.On();
    }

    /// <summary>Opens the box: a sound now and one a moment later, the shake, and the bomb after <see cref="KillDelay"/>.</summary>
    public void Go()
    {
        if (_opening) return;
        _opening = true;
        World.MSound?.Equip();
        Invoke(nameof(Sound), SoundDelay);
        Anim?.Stop();
        PlayClip();
        Invoke(nameof(Kill), KillDelay);
    }

    private void PlayClip()
    {
        if (Anim != null && Anim.HasClip(Clip)) Anim.Play(Clip);
    }

    public void Sound() => World.MSound?.Merge();

    /// <summary>The box becomes its bomb in its slot.</summary>
    public void Kill()
    {
        var main = World.MainControl;
        main?.BT_Box(Num, Level);
        if (Level == BlackKind && main != null) World.G_Black?.Reveal(main.T_Array[Num], main.GetPosit(Num), MainLayout.BombSize, main.BombIn(Num)?.GameObject);
        Des();
    }

    /// <summary>Bursts where it stands and goes.</summary>
    public void Des()
    {
        var parent = Transform.Parent;
        if (parent != null && World.Templates.Has(ContentPaths.BoxEffect))
        {
            var burst = World.Instantiate(ContentPaths.BoxEffect, parent);
            burst.Transform.LocalScale = Vector3.One;
            burst.Rect.CanvasPosition = Rect.CanvasPosition;
        }
        GameObject.Destroy();
    }
}
