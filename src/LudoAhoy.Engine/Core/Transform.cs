using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>Position, scale and rotation about z of a scene object, relative to its parent. Y points up.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;

    // The local matrix of the last position, scale and rotation it was made from: most objects stand still, and
    // making it again costs a sine and a cosine each time a world position is asked for.
    private bool _localMade;
    private Vector3 _madeFromPosition;
    private Vector3 _madeFromScale;
    private float _madeFromRotation;
    private Matrix3x2 _local;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    public Transform GetChild(int index) => _children[index];

    public int SiblingIndex => _parent?._children.IndexOf(this) ?? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;

    /// <summary>Maps a point of this transform's local space to world space.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var local = LocalMatrix();
            return _parent is null ? local : local * _parent.LocalToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (_parent is null)
            {
                return LocalPosition;
            }

            var p = Vector2.Transform(new Vector2(LocalPosition.X, LocalPosition.Y), _parent.LocalToWorld);
            return new Vector3(p, _parent.WorldZ() + LocalPosition.Z);
        }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix3x2.Invert(_parent.LocalToWorld, out var inverse);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(p, value.Z - _parent.WorldZ());
        }
    }

    public float Rotation
    {
        get => LocalRotation + (_parent?.Rotation ?? 0f);
        set => LocalRotation = value - (_parent?.Rotation ?? 0f);
    }

    /// <summary>Scale in world space (product of the chain), ignoring rotation.</summary>
    public Vector3 LossyScale => _parent is null ? LocalScale : LocalScale * _parent.LossyScale;

    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == _parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                Log.Error($"'{SceneObject.Name}' cannot be put under its own child '{parent!.SceneObject.Name}'");
                return;
            }
        }

        var world = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        SceneObject.DetachFromOwnerList();
        _parent?._children.Remove(this);
        _parent = parent;
        if (parent is null)
        {
            SceneObject.Scene?.AddRoot(SceneObject);
        }
        else
        {
            parent._children.Add(this);
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }

        if (worldPositionStays)
        {
            Position = world;
            Rotation = worldRotation;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }

        SceneObject.RefreshActive();
    }

    /// <summary>Finds a descendant by a path of names such as "Blue_indicator/GameObject".</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    /// <summary>Walks the path a name at a time, without cutting it into new strings.</summary>
    internal Transform? Find(ReadOnlySpan<char> path)
    {
        var current = this;
        while (true)
        {
            var slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.SceneObject.Name is { } name && part.SequenceEqual(name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
            if (slash < 0)
            {
                return current;
            }

            path = path[(slash + 1)..];
        }
    }

    /// <summary>Moves this object after its siblings: UI draws it on top and scene order lists it last.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this object before its siblings: UI draws it below them.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this object to the given place among its siblings (clamped to the list).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is { } parent)
        {
            parent._children.Remove(this);
            parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
        }
        else
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
        }
    }

    internal void RemoveChild(Transform child) => _children.Remove(child);

    /// <summary>The world z, added up from the root down as <see cref="Position"/> does, without any matrices.</summary>
    private float WorldZ() => _parent is null ? LocalPosition.Z : _parent.WorldZ() + LocalPosition.Z;

    private Matrix3x2 LocalMatrix()
    {
        var position = LocalPosition;
        var scale = LocalScale;
        var rotation = LocalRotation;
        // Compared bit for bit, so the kept matrix never stands in for one that could differ (a NaN, a zero's sign).
        if (!_localMade || !Same(position, _madeFromPosition) || !Same(scale, _madeFromScale) || !Same(rotation, _madeFromRotation))
        {
            _localMade = true;
            _local = Matrix3x2.CreateScale(scale.X, scale.Y)
                * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(position.X, position.Y);
            _madeFromPosition = position;
            _madeFromScale = scale;
            _madeFromRotation = rotation;
        }

        return _local;
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-6f ? a : a / b;
}
