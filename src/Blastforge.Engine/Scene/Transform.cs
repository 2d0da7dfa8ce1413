using System.Numerics;

namespace Blastforge.Engine.Scene;

/// <summary>
/// Place of an object in the tree and in 3D space. Axes: x across, y up, z forward (away from the
/// viewer); rotations turn +z toward +x about +y. Euler angles are in degrees and apply z, then x,
/// then y. Re-parenting takes effect at once; the world's update lists never follow the tree, so a
/// move during an update pass is safe.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    /// <summary>The same children as a list, for the engine's walks (no interface calls per child).</summary>
    internal List<Transform> ChildList => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Makes room for <paramref name="count"/> children, so that adding up to that many later makes nothing new.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public int SiblingIndex
    {
        get => Parent == null ? GameObject.World.Store.RootIndexOf(this) : Parent._children.IndexOf(this);
        set => SetSiblingIndex(value);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public virtual Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    public Quaternion LocalRotation { get => _localRotation; set => _localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    public Vector3 LocalEulerAngles
    {
        get => Euler.ToDegrees(_localRotation);
        set => LocalRotation = Euler.FromDegrees(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToDegrees(Rotation);
        set => Rotation = Euler.FromDegrees(value);
    }

    /// <summary>Scale accumulated down the tree (no shear).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>World position.</summary>
    public virtual Vector3 Position
    {
        get
        {
            if (Parent == null) return _localPosition;
            Parent.Pose(out var position, out var rotation, out var scale);
            return position + Vector3.Transform(_localPosition * scale, rotation);
        }
        set => _localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>
    /// World position, rotation and scale from one walk up the parents, worked out exactly as
    /// <see cref="Position"/>, <see cref="Rotation"/> and <see cref="LossyScale"/> would each work
    /// them out on their own walk.
    /// </summary>
    private void Pose(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (Parent == null || this is RectTransform)
        {
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
            return;
        }
        Parent.Pose(out var parentPosition, out var parentRotation, out var parentScale);
        position = parentPosition + Vector3.Transform(_localPosition * parentScale, parentRotation);
        rotation = Quaternion.Normalize(parentRotation * _localRotation);
        scale = parentScale * _localScale;
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>A point in this transform's space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Pose(out var position, out var rotation, out var scale);
        return position + Vector3.Transform(local * scale, rotation);
    }

    /// <summary>A world point in this transform's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Pose(out var position, out var rotation, out var scale);
        var d = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        return new Vector3(Div(d.X, scale.X), Div(d.Y, scale.Y), Div(d.Z, scale.Z));
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Moves by <paramref name="delta"/> along the object's own axes, or the world's.</summary>
    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : Vector3.Transform(delta, Rotation);

    /// <summary>Turns the object so that +z points at <paramref name="target"/> with +y kept up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Euler.LookRotation(dir, up);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own child");
        var world = GameObject.World;
        bool wasActive = GameObject.ActiveInHierarchy;
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var rectPos = this is RectTransform r ? r.CanvasPosition : Vector2.Zero;
        if (Parent != null) Parent._children.Remove(this);
        else world.Store.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else world.Store.AddRoot(this);
        if (worldPositionStays)
        {
            if (this is RectTransform rt) rt.CanvasPosition = rectPos;
            else Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        bool isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive) world.Store.OnActiveChanged(GameObject, isActive);
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children;
        if (list == null) { GameObject.World.Store.SetRootIndex(this, index); return; }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by name, or by a path of names separated by '/'; inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var c in t._children)
                if (!c.GameObject.IsDestroyed && part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    /// <summary>A parked instance's own children, in the builder's order.</summary>
    internal void RestoreChildren(Transform[] children)
    {
        _children.Clear();
        _children.AddRange(children);
    }

    internal bool HasChild(Transform child) => _children.Contains(child);

    /// <summary>A parked root belongs to no parent.</summary>
    internal void ClearParent() => Parent = null;
}
