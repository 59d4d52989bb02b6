using System.Numerics;

namespace VexBus.Platform.Engine;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _dirty = true;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    public Transform? Parent { get; private set; }

    /// <summary>Hears every change of this transform's world pose; the physics sets it on transforms that carry colliders.</summary>
    internal ITransformMoveListener? MoveListener { get; set; }

    /// <summary>Kept by the listener: the transform already waits in its queue.</summary>
    internal bool MoveQueued { get; set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalising here keeps repeated rotations from drifting away from unit length.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// Row vectors apply the factors from left to right: scale, then rotation, then translation.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                RefreshWorld();
            }

            return _world;
        }
    }

    public Vector3 Position
    {
        // Read in place: the position is asked for far more often than the matrix, and copying the matrix out showed.
        get
        {
            if (_dirty)
            {
                RefreshWorld();
            }

            return _world.Translation;
        }

        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Inverse(Parent.LocalToWorld));
    }

    private void RefreshWorld()
    {
        _world = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
        _dirty = false;
    }

    public Quaternion Rotation
    {
        // Built from quaternions and not from the matrix, so scale does not affect it. The
        // right-hand factor acts first: the local turn, then the parent's.
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Rotation as Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 EulerAngles
    {
        // Angles come back wrapped to positive values, so a yaw set to -10 reads as about 350.
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>World forward is +Z, as the game's content is authored.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 LossyScale
    {
        get
        {
            var m = LocalToWorld;
            // The rows are the scaled axes. Their lengths carry no sign, so a local scale of -2
            // reads as 2 here.
            return new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent == null)
        {
            // One walk down the children instead of two: traffic and moving bodies set both every step.
            _localRotation = Quaternion.Normalize(rotation);
            _localPosition = position;
            MarkDirty();
            return;
        }

        Rotation = rotation;
        Position = position;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, Inverse(LocalToWorld));

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // Closer than about 0.00001 units there is no usable direction, and the rotation is kept.
        if (dir.LengthSquared() < 1e-10f)
        {
            return;
        }

        Rotation = MathUtil.LookRotation(dir, up);
    }

    /// <summary>
    /// The offset is along world axes, whichever way the object faces.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// Multiplying on the right turns about the object's own axes; the other order would turn about
    /// the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = _localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // Setting the same parent does nothing and keeps the place among the siblings.
        if (parent == Parent)
        {
            return;
        }

        // The walk starts at the new parent itself, so parenting to itself is refused too. A cycle
        // would make the world matrix recursion endless.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant.");
            }
        }

        // Read before relinking, while the old parent still defines the world pose.
        var worldPos = Position;
        var worldRot = Rotation;
        Object.World.NoteHierarchyChanged();
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        MarkDirty();
        // A child at (1,0,0) moved under a plain parent at (5,0,0) stays put and gets local
        // (-4,0,0); without the flag it keeps its local values and lands at (6,0,0). The local
        // scale is not adjusted in either case.
        if (worldPositionStays)
        {
            Rotation = worldRot;
            Position = worldPos;
        }

        // Comes last, because it can wake components, which should see the final parent and pose.
        Object.OnParentChanged();
    }

    public int GetSiblingIndex() => Parent == null ? 0 : Parent._children.IndexOf(this);

    /// <summary>Moves this transform to the end of its parent's children: drawn last, on top.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }

        var list = Parent._children;
        list.Remove(this);
        // The index counts after removal: moving A to 5 in A, B, C clamps to 2 and gives B, C, A.
        // That also lets int.MaxValue mean last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Finds a direct child by name, or a path such as "Doors/Front".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first child with a matching name and does not go back to try a later one
            // if the rest of the path fails below it.
            foreach (var c in current._children)
            {
                if (c.Object.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string name)
    {
        // Each child is tested before its own subtree, and a whole branch before the next sibling.
        // This transform itself is not a candidate.
        foreach (var c in _children)
        {
            if (c.Object.Name == name)
            {
                return c;
            }

            var hit = c.FindDeep(name);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p != null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Unlinks without keeping the world pose or telling the owner: the local values become the
    /// world values, and no scene or active state is refreshed.
    /// </summary>
    internal void DetachFromParentSilently()
    {
        Object.World.NoteHierarchyChanged();
        Parent?._children.Remove(this);
        Parent = null;
        MarkDirty();
    }

    private void MarkDirty()
    {
        // Before the early return: a transform left dirty since the last read still moved again.
        MoveListener?.TransformMoved(this);
        if (_dirty && _children.Count == 0)
        {
            return;
        }

        _dirty = true;
        foreach (var c in _children)
        {
            c.MarkDirty();
        }
    }

    /// <summary>
    /// A matrix with no inverse, such as one with a zero scale, yields the identity, so points pass
    /// through unchanged.
    /// </summary>
    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
}
