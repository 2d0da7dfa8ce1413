using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Blastforge.Engine.Scene;

/// <summary>
/// How one instance of a pooled template looked when its builder returned: per object its name,
/// tag, active flag, transform and children; per component the values of its fields, and the
/// contents of the lists, dictionaries and sets they held. Putting it back makes the instance
/// exactly as the builder left it, ready for a new life.
/// <para>Fields are copied through a compiled delegate per type, so putting back allocates nothing.
/// Read-only fields are left alone (the builder cannot have changed them after construction), as
/// are fields marked <see cref="KeepOnRecycleAttribute"/>. An array is put back by reference and its
/// contents copied back into it, so what one life wrote into it never shows in the next.</para>
/// </summary>
internal sealed class InstanceSnapshot
{
    private struct Node
    {
        public GameObject Object;
        public string Name;
        public string Tag;
        public bool Active;
        public Transform Saved;
        public Transform[] Children;
        public int ComponentCount;
    }

    private struct Part
    {
        public Component Live;
        public Component Saved;
        public Action<object, object> Copy;
    }

    private struct Contents
    {
        public object Collection;
        public object Saved;
        public Action<object, object> Restore;
    }

    private readonly Node[] _nodes;
    private readonly Part[] _parts;
    private readonly Contents[] _contents;

    public string Path { get; }
    public GameObject Root { get; }

    private InstanceSnapshot(string path, GameObject root, Node[] nodes, Part[] parts, Contents[] contents)
    {
        Path = path;
        Root = root;
        _nodes = nodes;
        _parts = parts;
        _contents = contents;
    }

    /// <summary>Records the tree under <paramref name="root"/> as it is now.</summary>
    public static InstanceSnapshot Capture(string path, GameObject root)
    {
        var objects = new List<GameObject>();
        Collect(root, objects);
        objects.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
        var nodes = new Node[objects.Count];
        var components = new List<Component>();
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var saved = (Transform)RuntimeHelpers.GetUninitializedObject(o.Transform.GetType());
            FieldPlan.For(o.Transform.GetType()).Copy(o.Transform, saved);
            var children = new Transform[o.Transform.ChildCount];
            for (int c = 0; c < children.Length; c++) children[c] = o.Transform.GetChild(c);
            nodes[i] = new Node
            {
                Object = o, Name = o.Name, Tag = o.Tag, Active = o.ActiveSelf, Saved = saved,
                Children = children, ComponentCount = o.Components.Count,
            };
            components.AddRange(o.Components);
        }
        components.Sort(static (a, b) => a.AddedOrder.CompareTo(b.AddedOrder));
        var parts = new Part[components.Count];
        var contents = new List<Contents>();
        for (int i = 0; i < parts.Length; i++)
        {
            var live = components[i];
            var plan = FieldPlan.For(live.GetType());
            var saved = (Component)RuntimeHelpers.GetUninitializedObject(live.GetType());
            plan.Copy(live, saved);
            parts[i] = new Part { Live = live, Saved = saved, Copy = plan.Copy };
            foreach (var read in plan.Collections)
            {
                var value = read(live);
                if (value != null && CollectionKit.For(value.GetType()) is { } kit)
                    contents.Add(new Contents { Collection = value, Saved = kit.Save(value), Restore = kit.Restore });
            }
        }
        return new InstanceSnapshot(path, root, nodes, parts, contents.ToArray());
    }

    private static void Collect(GameObject o, List<GameObject> into)
    {
        into.Add(o);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, into);
    }

    /// <summary>The objects in the order the builder created them.</summary>
    public int ObjectCount => _nodes.Length;
    public GameObject ObjectAt(int i) => _nodes[i].Object;

    /// <summary>The components in the order the builder added them.</summary>
    public int ComponentCount => _parts.Length;
    public Component ComponentAt(int i) => _parts[i].Live;

    /// <summary>
    /// Whether the removed tree still has the builder's shape: every object with its own children
    /// and no component more. Children that came from elsewhere (removed with it) are let go.
    /// </summary>
    public bool TrimForParking()
    {
        for (int i = 0; i < _nodes.Length; i++)
        {
            ref var n = ref _nodes[i];
            if (!n.Object.IsRemoved || n.Object.Components.Count != n.ComponentCount) return false;
            var t = n.Object.Transform;
            for (int c = 0; c < n.Children.Length; c++)
                if (n.Children[c].Parent != t || !t.HasChild(n.Children[c])) return false;
        }
        for (int i = 0; i < _nodes.Length; i++)
            _nodes[i].Object.Transform.RestoreChildren(_nodes[i].Children);
        Root.Transform.ClearParent();
        return true;
    }

    /// <summary>Puts every object and component back as the builder left them.</summary>
    public void Restore()
    {
        for (int i = 0; i < _nodes.Length; i++)
        {
            ref var n = ref _nodes[i];
            var o = n.Object;
            o.Name = n.Name;
            o.Tag = n.Tag;
            o.RestoreActiveSelf(n.Active);
            FieldPlan.For(n.Saved.GetType()).Copy(n.Saved, o.Transform);
            o.Transform.RestoreChildren(n.Children);
        }
        for (int i = 0; i < _parts.Length; i++) _parts[i].Copy(_parts[i].Saved, _parts[i].Live);
        for (int i = 0; i < _contents.Length; i++) _contents[i].Restore(_contents[i].Collection, _contents[i].Saved);
    }
}

/// <summary>The compiled field copy of one type, and readers of its fields that may hold collections.</summary>
internal sealed class FieldPlan
{
    private static readonly ConcurrentDictionary<Type, FieldPlan> Cache = new();

    public Action<object, object> Copy { get; }
    public Func<object, object?>[] Collections { get; }

    private FieldPlan(Action<object, object> copy, Func<object, object?>[] collections)
    {
        Copy = copy;
        Collections = collections;
    }

    public static FieldPlan For(Type type) => Cache.GetOrAdd(type, static t => Build(t));

    private static FieldPlan Build(Type type)
    {
        var from = Expression.Parameter(typeof(object), "from");
        var to = Expression.Parameter(typeof(object), "to");
        var src = Expression.Variable(type, "src");
        var dst = Expression.Variable(type, "dst");
        var body = new List<Expression>
        {
            Expression.Assign(src, Expression.Convert(from, type)),
            Expression.Assign(dst, Expression.Convert(to, type)),
        };
        var readers = new List<Func<object, object?>>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(KeepOnRecycleAttribute), false)) continue;
                if (CollectionKit.MayHold(f.FieldType))
                {
                    var o = Expression.Parameter(typeof(object), "o");
                    readers.Add(Expression.Lambda<Func<object, object?>>(
                        Expression.Convert(Expression.Field(Expression.Convert(o, type), f), typeof(object)), o).Compile());
                }
                if (f.IsInitOnly || f.IsLiteral) continue;
                body.Add(Expression.Assign(Expression.Field(dst, f), Expression.Field(src, f)));
            }
        }
        var copy = Expression.Lambda<Action<object, object>>(Expression.Block(new[] { src, dst }, body), from, to).Compile();
        return new FieldPlan(copy, readers.ToArray());
    }
}

/// <summary>Saving and putting back the contents of arrays, lists, dictionaries and sets without allocating.</summary>
internal sealed class CollectionKit
{
    private static readonly ConcurrentDictionary<Type, CollectionKit?> Cache = new();

    public Func<object, object> Save { get; private init; } = null!;
    public Action<object, object> Restore { get; private init; } = null!;

    /// <summary>Whether a field of this declared type can hold an array, list, dictionary or set.</summary>
    public static bool MayHold(Type declared) =>
        !declared.IsValueType && declared != typeof(string) && !typeof(Delegate).IsAssignableFrom(declared)
        && (declared == typeof(object) || declared == typeof(Array) || declared.IsInterface || declared.IsArray || IsKnown(declared));

    private static bool IsKnown(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() is var g
        && (g == typeof(List<>) || g == typeof(Dictionary<,>) || g == typeof(HashSet<>));

    public static CollectionKit? For(Type runtime) => Cache.GetOrAdd(runtime, static t =>
    {
        if (t.IsArray) return Arrays;
        if (!IsKnown(t)) return null;
        var g = t.GetGenericTypeDefinition();
        var args = t.GetGenericArguments();
        string name = g == typeof(List<>) ? nameof(ListKit) : g == typeof(HashSet<>) ? nameof(SetKit) : nameof(MapKit);
        var method = typeof(CollectionKit).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(args);
        return (CollectionKit)method.Invoke(null, null)!;
    });

    /// <summary>An array keeps its length: its contents are copied back in place (an empty one holds nothing to keep).</summary>
    private static readonly CollectionKit Arrays = new()
    {
        Save = static o => ((Array)o).Clone(),
        Restore = static (o, saved) =>
        {
            var array = (Array)saved;
            if (array.Length > 0) Array.Copy(array, (Array)o, array.Length);
        },
    };

    private static CollectionKit ListKit<T>() => new()
    {
        Save = static o => ((List<T>)o).ToArray(),
        Restore = static (o, saved) =>
        {
            var list = (List<T>)o;
            list.Clear();
            list.AddRange((T[])saved);
        },
    };

    private static CollectionKit SetKit<T>() => new()
    {
        Save = static o => ((HashSet<T>)o).ToArray(),
        Restore = static (o, saved) =>
        {
            var set = (HashSet<T>)o;
            set.Clear();
            foreach (var item in (T[])saved) set.Add(item);
        },
    };

    private static CollectionKit MapKit<TKey, TValue>() where TKey : notnull => new()
    {
        Save = static o => ((Dictionary<TKey, TValue>)o).ToArray(),
        Restore = static (o, saved) =>
        {
            var map = (Dictionary<TKey, TValue>)o;
            map.Clear();
            foreach (var pair in (KeyValuePair<TKey, TValue>[])saved) map.Add(pair.Key, pair.Value);
        },
    };
}
