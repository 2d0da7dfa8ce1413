using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>The six launcher slots of the workshop.</summary>
public sealed class EControl : Behaviour
{
    public static EControl? inst => World.Current?.Controllers.Get<EControl>();

    /// <summary>The slots' drop volumes, 0 to 5; each slot object carries an <see cref="Equip"/>.</summary>
    public BoxCollider2D[] Col = Array.Empty<BoxCollider2D>();
    /// <summary>The slots' labels, 0 to 5.</summary>
    public Text[] TX_Equip = Array.Empty<Text>();

    /// <summary>The first launcher slot that starts closed in the scene; <see cref="Set"/> opens it and those after it.</summary>
    public const int FirstClosed = 3;

    protected override void Awake() => World.Controllers.Register(this);

    /// <summary>Opens all six launcher slots: the closed ones get the "+" label.</summary>
    public void Set()
    {
        for (int i = FirstClosed; i < Col.Length; i++)
        {
            var slot = Col[i].GameObject.GetComponent<Equip>();
            if (slot != null) slot.CK_Lock = false;
            if (i >= TX_Equip.Length) continue;
            TX_Equip[i].Content = "+";
            TX_Equip[i].FontSize = 40;
            TX_Equip[i].Alignment = TextAlign.UpperCenter;
        }
    }

    /// <summary>The slot behaviour of launcher <paramref name="e"/>.</summary>
    public Equip? Slot(int e) => e >= 0 && e < Col.Length ? Col[e].GameObject.GetComponent<Equip>() : null;
}
