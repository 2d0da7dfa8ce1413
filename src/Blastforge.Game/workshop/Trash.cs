using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>The trash: a sold bomb makes it flash and sends the coins it gave rising from it.</summary>
public sealed class Trash : Behaviour
{
    public const string Clip = "Trash_On";

    public static Trash? inst => World.Current?.Controllers.Get<Trash>();

    /// <summary>Where the sale texts float, above the rest of the workshop.</summary>
    public Transform BTM = null!;

    protected override void Awake() => World.Controllers.Register(this);

    public void On(int n)
    {
        var anim = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<ClipPlayer>() : null;
        if (anim != null)
        {
            anim.Stop();
            anim.Play(Clip);
        }
        MakeTrash(n);
    }

    public void MakeTrash(int n)
    {
        if (!World.Templates.Has(ContentPaths.TrashText)) return;
        var text = World.Instantiate(ContentPaths.TrashText, Transform);
        text.Rect.Anchor = new Vector2(0.5f, 0.5f);
        text.Rect.AnchoredPosition = Vector2.Zero;
        text.Transform.LocalScale = Vector3.One;
        text.Transform.SetParent(BTM);
        text.GetComponent<SC>()?.SetScore(n);
    }
}
