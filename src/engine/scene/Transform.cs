namespace Zelkor.Engine;

/// <summary>
/// An object's place in the hierarchy and in the world. The world is x right, y up; angles are degrees, counter-clockwise.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld;
    private bool _isStale = true;
    private int _version;

    internal Transform() { }

    public Transform? Parent { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>Set whenever the world placement changes; whoever watches it clears it.</summary>
    public bool HasChanged { get; set; } = true;

    /// <summary>Differs from an earlier reading when the world placement has changed since. Any number of watchers can use it.</summary>
    public int Version
    {
        get
        {
            _ = LocalToWorld;
            return _version;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => Change(ref _localPosition, value);
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => Change(ref _localRotation, value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => Change(ref _localScale, value);
    }

    public Vector3 LocalEulerAngles
    {
        get => _localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : LocalToWorld.Translation;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The product of the scales down the hierarchy; exact unless a rotated child sits under an unevenly scaled parent.</summary>
    public Vector3 WorldScale => Parent is null ? _localScale : Parent.WorldScale * _localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            if (_isStale)
                ComputeLocalToWorld();
            return ref _localToWorld;
        }
    }

    /// <summary>The placement flattened onto the x/y plane, in which half a turn about y is a mirror image.</summary>
    public Matrix3x2 LocalToWorld2D
    {
        get
        {
            ref readonly var m = ref LocalToWorld;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? 0;
        set
        {
            if (Parent is null || Math.Clamp(value, 0, Parent.ChildCount - 1) == SiblingIndex)
                return;
            Parent._children.Remove(this);
            Parent._children.Insert(Math.Clamp(value, 0, Parent.ChildCount), this);
            Parent.SceneObject.NotifyChildrenChanged();
        }
    }

    /// <summary>The names from the root down to this object, for messages.</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    public Transform GetChild(int index) => _children[index];

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>The descendant at a path of child names such as "Body/Arm", active or not.</summary>
    public Transform? Find(string path)
    {
        var found = this;
        foreach (var name in path.Split('/'))
        {
            found = name switch
            {
                "" or "." => found,
                ".." => found?.Parent,
                _ => found?._children.Find(child => child.Name == name),
            };
        }
        return found;
    }

    /// <summary>True for the ancestor itself too.</summary>
    public bool IsChildOf(Transform ancestor) => ReferenceEquals(this, ancestor) || (Parent?.IsChildOf(ancestor) ?? false);

    /// <summary>Moves the object to the end of another parent's children, keeping either its world or its local placement.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        parent = parent.OrNull();
        if (ReferenceEquals(parent, Parent) || IsDestroyed)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"\"{Path}\" cannot become a child of its own descendant.");

        var (position, rotation, scale) = (Position, Rotation, WorldScale);
        Detach();
        Attach(parent);
        if (keepWorldPlacement)
        {
            SetPositionAndRotation(position, rotation);
            LocalScale = parent is null ? scale : DivideWhereDefined(scale, parent.WorldScale);
        }
        SceneObject.Awaken();
        SceneObject.NotifyParentChanged();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent?.InverseTransformPoint(world) ?? world;
        return DivideWhereDefined(Vector3.Transform(inParent - _localPosition, Quaternion.Inverse(_localRotation)), _localScale);
    }

    internal void Attach(Transform? parent)
    {
        Parent = parent.OrNull();
        Parent?._children.Add(this);
        Invalidate();
    }

    internal void Detach()
    {
        if (Parent is not { } parent)
        {
            Scene.RemoveRoot(SceneObject);
            return;
        }
        parent._children.Remove(this);
        Parent = null;
        parent.SceneObject.NotifyChildrenChanged();
    }

    private static Vector3 DivideWhereDefined(Vector3 value, Vector3 by) =>
        new(by.X == 0 ? value.X : value.X / by.X, by.Y == 0 ? value.Y : value.Y / by.Y, by.Z == 0 ? value.Z : value.Z / by.Z);

    private void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        Invalidate();
    }

    private void Invalidate()
    {
        // The children of a stale transform are all stale already.
        if (_isStale && HasChanged)
            return;
        _isStale = true;
        HasChanged = true;
        foreach (var child in _children)
            child.Invalidate();
    }

    private void ComputeLocalToWorld()
    {
        var local = Matrix4x4.CreateScale(_localScale);
        if (!_localRotation.IsIdentity)
            local *= Matrix4x4.CreateFromQuaternion(_localRotation);
        local.Translation = _localPosition;
        _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
        _isStale = false;
        _version++;
    }
}
