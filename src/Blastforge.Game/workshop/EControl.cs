using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>The six launcher slots of the workshop.</summary>
public sealed class EControl : Behaviour
{
    public static EControl? inst;
    static EControl() => Statics.Register(() => inst = null);

    /// <summary>The launcher slot objects, 0 to 5.</summary>
    public GameObject[] G_Equip = Array.Empty<GameObject>();

    protected override void Awake() => inst = this;

    /// <summary>Opens all six launcher slots.</summary>
    public void Set()
    {
        foreach (var slot in G_Equip) slot.SetActive(true);
    }
}
