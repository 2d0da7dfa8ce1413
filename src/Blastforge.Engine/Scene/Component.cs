namespace Blastforge.Engine.Scene;

/// <summary>
/// Anything attached to a scene object: behaviours, volumes, widgets, sources. A component belongs
/// to exactly one object for its whole life.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;

    /// <summary>Shortcut for the rect transform of an interface object.</summary>
    public RectTransform Rect => GameObject.Rect;

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Called once when the component is attached (before any behaviour hook).</summary>
    protected virtual void OnAttached() { }
    internal void CallAttached() => OnAttached();

    /// <summary>Called when the owning object is removed from the world.</summary>
    protected virtual void OnDetached() { }
    internal void CallDetached() => OnDetached();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}
