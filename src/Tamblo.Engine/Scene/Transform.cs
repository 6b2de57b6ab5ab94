using System.Numerics;

namespace Tamblo.Engine;

/// <summary>Where a scene object is: local position, rotation and scale relative to its parent, with world values derived on demand.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    // Every child is dirty already: a parent that moves each frame (a person stepping on the spot) need not visit the
    // parts below it again until one of them has been read.
    private bool _childrenDirty;
    private int _worldVersion;
    // What the axes of the world matrix and the world rotation were last worked out from: a transform that has only
    // moved since (a person stepping on its place), under a parent whose matrix stayed, needs only its new translation.
    private bool _basisStale = true;
    private Transform? _basisParent;
    private int _basisParentVersion;
    private Inverse? _inverse;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The direct child at <paramref name="index"/>, in the order they were attached.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>The top of this transform's hierarchy.</summary>
    public Transform Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); _basisStale = true; MarkDirty(); }
    }

    /// <summary>Sets a local rotation the caller has normalized already, as the setter would have: the work is not done twice.</summary>
    internal void SetNormalizedLocalRotation(Quaternion normalized)
    {
        _localRotation = normalized;
        _basisStale = true;
        MarkDirty();
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; _basisStale = true; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (each 0..360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            LocalPosition = ScalarMath.Transform(value, Parent.WorldToLocalMatrix);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees (each 0..360).</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>The local-to-world matrix (row vectors, System.Numerics layout), scale included.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return _world; }
    }

    /// <summary>The world direction of local +z.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Turns local +z toward <paramref name="target"/> with world +y kept up.</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        float yaw = DeterministicMath.Atan2(dir.X, dir.Z);
        float pitch = -DeterministicMath.Asin(Math.Clamp(dir.Y, -1f, 1f));
        Rotation = ScalarMath.FromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>Turns a local point into world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => ScalarMath.Transform(local, LocalToWorldMatrix);

    /// <summary>Turns a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => ScalarMath.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// The inverse of <see cref="LocalToWorldMatrix"/> (not a number throughout when it has none), kept until the world
    /// matrix changes: a thousand people placed in one holder each frame share one inversion.
    /// </summary>
    internal Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            var inverse = _inverse ??= new Inverse();
            if (!inverse.Known || inverse.Version != _worldVersion)
            {
                ScalarMath.Invert(_world, out inverse.Matrix);
                inverse.Version = _worldVersion;
                inverse.Known = true;
            }
            return inverse.Matrix;
        }
    }

    /// <summary>The first direct child named <paramref name="name"/>, or a path such as "Body/Head"; null when absent.</summary>
    public Transform? Find(string name)
    {
        int slash = name.IndexOf('/');
        string head = slash < 0 ? name : name[..slash];
        foreach (var child in _children)
        {
            if (child.GameObject.Name != head) continue;
            if (slash < 0) return child;
            var found = child.Find(name[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>True when <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Attaches this transform under <paramref name="parent"/> (null: a root), keeping the world placement when <paramref name="worldPositionStays"/>.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant '{parent.GameObject.Name}'.");
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        bool wasActive = GameObject.ActiveInHierarchy;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        GameObject.Scene.Reparentings++;
        GameObject.Scene.OnReparented(GameObject, parent is null);
        MarkDirty();
        if (worldPositionStays)
        {
            Rotation = worldRot;
            Position = worldPos;
        }
        GameObject.OnHierarchyActivityMaybeChanged(wasActive);
    }

    internal void DetachFromParentSilently()
    {
        if (Parent is not null) GameObject.Scene.Reparentings++;
        Parent?._children.Remove(this);
        Parent = null;
    }

    private void MarkDirty()
    {
        // A dirty transform's children are dirty already: they can only refresh through it.
        if (_dirty) return;
        _dirty = true;
        if (_childrenDirty) return;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
        _childrenDirty = true;
    }

    /// <summary>Changes whenever the world matrix is worked out anew: an unchanged number means an unchanged world pose and scale.</summary>
    internal int WorldVersion
    {
        get { Refresh(); return _worldVersion; }
    }

    private sealed class Inverse
    {
        public Matrix4x4 Matrix;
        public int Version;
        public bool Known;
    }

    private void Refresh()
    {
        if (!_dirty) return;
        _worldVersion++;
        var parent = Parent;
        int parentVersion = 0;
        if (parent is not null)
        {
            parent.Refresh();
            parentVersion = parent._worldVersion;
        }
        bool moved = !_basisStale && _basisParent == parent && _basisParentVersion == parentVersion;
        var p = _localPosition;
        if (parent is null)
        {
            if (moved)
            {
                // The local matrix's last row is the position as it stands: the axes and the rotation are as they were.
                _world.M41 = p.X;
                _world.M42 = p.Y;
                _world.M43 = p.Z;
            }
            else
            {
                _world = ScalarMath.TranslationRotationScale(p, _localRotation, _localScale);
                _worldRotation = _localRotation;
            }
        }
        else
        {
            ref readonly var b = ref parent._world;
            if (moved)
            {
                // The last row of the product, worked out term by term as the whole product works it out, so that
                // its bits are the ones the whole product would give; the other rows depend on the position not at all.
                _world.M41 = p.X * b.M11 + p.Y * b.M21 + p.Z * b.M31 + 1f * b.M41;
                _world.M42 = p.X * b.M12 + p.Y * b.M22 + p.Z * b.M32 + 1f * b.M42;
                _world.M43 = p.X * b.M13 + p.Y * b.M23 + p.Z * b.M33 + 1f * b.M43;
                _world.M44 = p.X * b.M14 + p.Y * b.M24 + p.Z * b.M34 + 1f * b.M44;
            }
            else
            {
                var local = ScalarMath.TranslationRotationScale(p, _localRotation, _localScale);
                _world = ScalarMath.Multiply(local, b);
                _worldRotation = Quaternion.Normalize(parent.Rotation * _localRotation);
            }
            parent._childrenDirty = false;
        }
        _basisStale = false;
        _basisParent = parent;
        _basisParentVersion = parentVersion;
        _dirty = false;
    }
}
