using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// Pins a hint to a control and shows its picture only while a touch at the pinned point would
/// reach that control: a finger on START stays out of sight while a round runs, one on the field
/// while a panel covers it.
/// </summary>
public sealed class HintTarget : Behaviour
{
    public GameObject Target = null!;
    /// <summary>Where on the control the hint points, from the control's pivot, layout units.</summary>
    public Vector2 Offset;
    public Image Picture = null!;

    protected override void Update()
    {
        var at = Target.Rect.CanvasPosition + Offset;
        Rect.CanvasPosition = at;
        Picture.Enabled = Target.ActiveInHierarchy && Reaches(World.Events.RaycastCanvas(at));
    }

    private bool Reaches(GameObject? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject == Target) return true;
        return false;
    }
}
