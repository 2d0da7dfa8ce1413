namespace Blastforge.Engine.Scene;

/// <summary>
/// A reference to one life of an object. Objects of pooled templates (see
/// <see cref="Content.TemplateRegistry.RegisterPooled"/>) are taken again for new lives once they
/// were destroyed, so a plain reference held across frames may come to point at a new life; this
/// one answers null from then on.
/// </summary>
public readonly struct ObjectRef
{
    private readonly long _serial;

    public ObjectRef(GameObject? obj)
    {
        Object = obj;
        _serial = obj?.Serial ?? -1;
    }

    /// <summary>The object referred to, whatever became of it.</summary>
    public GameObject? Object { get; }

    /// <summary>The object while the life referred to lasts; null once it was destroyed (and when taken for a new life).</summary>
    public GameObject? Alive => Object != null && Object.Serial == _serial && !Object.IsDestroyed ? Object : null;

    public bool IsAlive => Alive != null;

    /// <summary>Whether this refers to the current life of <paramref name="obj"/>.</summary>
    public bool Is(GameObject? obj) => obj != null && Object == obj && obj.Serial == _serial;
}
