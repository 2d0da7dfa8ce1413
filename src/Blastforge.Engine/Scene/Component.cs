namespace Blastforge.Engine.Scene;

/// <summary>
/// Anything attached to a scene object: behaviours, volumes, widgets, sources. A component belongs
/// to exactly one object for its whole life.
/// </summary>
public abstract class Component
{
    [KeepOnRecycle] private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;

    /// <summary>Shortcut for the rect transform of an interface object.</summary>
    public RectTransform Rect => GameObject.Rect;

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>The order components were added in, over the whole world.</summary>
    [KeepOnRecycle] internal long AddedOrder;

    /// <summary>
    /// Called when a parked instance of a pooled template is taken for a new life: every field not
    /// marked <see cref="KeepOnRecycleAttribute"/> already has the value the builder left; put the
    /// kept ones back to "as new" here. Runs before <see cref="OnAttached"/> and the new life's hooks.
    /// </summary>
    protected virtual void OnRecycled() { }
    internal void CallRecycled() => OnRecycled();

    /// <summary>Called once when the component is attached (before any behaviour hook).</summary>
    protected virtual void OnAttached() { }
    internal void CallAttached() => OnAttached();

    /// <summary>Called when the owning object is removed from the world.</summary>
    protected virtual void OnDetached() { }
    internal void CallDetached() => OnDetached();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}
