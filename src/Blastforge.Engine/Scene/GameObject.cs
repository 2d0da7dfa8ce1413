namespace Blastforge.Engine.Scene;

/// <summary>
/// A scene object: name, tag, active flag, one transform and its components. Objects are created
/// through <see cref="World"/> and belong to it; destruction is deferred to the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private readonly RectTransform? _rect;
    private bool _activeSelf = true;

    internal GameObject(World world, string name, bool isInterface, long serial)
    {
        World = world;
        Name = name;
        Serial = serial;
        Transform = isInterface ? _rect = new RectTransform(this) : new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>The rect transform of an interface object; throws on a 3D object.</summary>
    public RectTransform Rect => _rect ?? throw NotInterface();

    public bool IsInterface => _rect != null;

    private InvalidOperationException NotInterface() => new($"'{Name}' is not an interface object");

    /// <summary>
    /// Creation order in the world; finds and updates follow it. An instance of a pooled template
    /// gets a new one for each life, so it also tells one life from the next (see <see cref="ObjectRef"/>).
    /// </summary>
    public long Serial { get; internal set; }

    /// <summary>Carries a <see cref="Physics.Body"/> (components stay for the object's whole life), so physics finds compounds without a search.</summary>
    internal bool HasBody;

    /// <summary>The interface components it carries, so the pointer's hit test reads the components of few objects.</summary>
    internal UI.InterfaceParts InterfaceParts;

    /// <summary>On the root of an instance of a pooled template: how its builder left it.</summary>
    internal InstanceSnapshot? Snapshot;

    internal void RestoreActiveSelf(bool value) => _activeSelf = value;

    /// <summary>True once Destroy was called (the object leaves at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once the object has left the world.</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>
    /// Made ahead for a scene not shown yet: findable, but not drawn, touched, stepped by physics or
    /// woken until that scene's load (see <see cref="World.PrepareScene"/>).
    /// </summary>
    public bool IsStaged { get; internal set; }

    public IReadOnlyList<Component> Components => _components;
    /// <summary>The same components as a list, for the engine's walks (no interface calls per component).</summary>
    internal List<Component> ComponentList => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active, and not destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsRemoved) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool before = ActiveInHierarchy;
        _activeSelf = value;
        bool after = ActiveInHierarchy;
        if (before != after) World.Store.OnActiveChanged(this, after);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        component.AddedOrder = World.Store.NextComponentOrder();
        _components.Add(component);
        InterfaceParts |= component switch
        {
            UI.Graphic => UI.InterfaceParts.Graphic,
            UI.CanvasGroup => UI.InterfaceParts.CanvasGroup,
            UI.RectMask => UI.InterfaceParts.Mask,
            _ => UI.InterfaceParts.None,
        };
        component.CallAttached();
        World.Store.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T GetRequired<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}");

    /// <summary>All components of type T on this object, appended to <paramref name="into"/>.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t) into.Add(t);
    }

    /// <summary>The first component of type T on this object or below it, depth first, in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first component of type T on this object or a parent.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Runs every operation named <paramref name="operation"/> on this object's behaviours.
    /// Ignored when no behaviour has one, or when the object is inactive or destroyed.
    /// </summary>
    public void SendMessage(string operation) => World.Messages.Send(this, operation, null, false);

    /// <summary>As <see cref="SendMessage(string)"/>, passing one argument to operations that take one.</summary>
    public void SendMessage(string operation, object? argument) => World.Messages.Send(this, operation, argument, true);

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    public override string ToString() => Name;
}
