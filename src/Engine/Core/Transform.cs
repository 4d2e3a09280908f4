/*
 * Links objects into a tree and turns each one's local position, rotation and scale into a world
 * matrix and rotation. Setters of world values convert through the parent and end in a local
 * setter, which stores the value and calls MarkDirty to stamp and flag the whole subtree. Getters
 * go through Refresh, which rebuilds a flagged pose from the parent's, so a read pulls stale
 * ancestors up to date first. SetParent changes the links and reports the move, and any resulting
 * change of active state, to World.
 */
using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. World values are cached and
/// recomputed lazily when this transform or an ancestor changed; <see cref="Version"/> tells observers that it did.
/// Convention: +X right, +Y up, +Z forward.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> ChildrenInternal = new();

    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first read builds the matrix. A transform that is clean has clean
    /// ancestors, because Refresh reads the parent through its refreshing getters.
    /// </summary>
    private bool _dirty = true;
    /// <summary>
    /// Shared by all transforms, so a version is a fresh number from one sequence and not a count
    /// of this transform's own changes.
    /// </summary>
    private static int s_versionCounter;
    private int _version;

    /// <summary>Changes whenever the world pose of this transform may have changed.</summary>
    public int Version => _version;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => ChildrenInternal.Count;
    public Transform GetChild(int index) => ChildrenInternal[index];
    public IReadOnlyList<Transform> Children => ChildrenInternal;

    public int GetSiblingIndex() => _parent?.ChildrenInternal.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        var list = _parent.ChildrenInternal;
        // Removing first makes the index mean the final place: with three siblings the list
        // shrinks to two, so int.MaxValue clamps to 2 and inserts at the end. Order does not
        // affect the pose, so nothing is marked dirty.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so it rejects both this transform and its
        // descendants. A cycle would make the upward loops here and in ActiveInHierarchy run
        // forever.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");

        // The world pose and active state must be read before the links change, since afterwards
        // they would be worked out from the new parent.
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        _parent?.ChildrenInternal.Remove(this);
        _parent = parent;
        parent?.ChildrenInternal.Add(this);
        World.OnReparented(GameObject, parent?.GameObject);
        if (worldPositionStays)
        {
            // World rotation is parent times local, so local is the inverse parent times world.
            // Scale is divided per axis: a world scale of 2 under a parent scale of 4 becomes 0.5.
            // With worldPositionStays false the local values are kept and the object moves with
            // its new parent.
            var parentRot = parent?.Rotation ?? Quaternion.Identity;
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(parentRot) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            _localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
        }
        // Needed even when the local values were kept, because the same local pose gives another
        // world pose under another parent.
        MarkDirty();
        bool nowActive = GameObject.ActiveInHierarchy;
        if (wasActive != nowActive && GameObject.Live) World.OnHierarchyActiveChanged(GameObject, nowActive);
    }

    /// <summary>
    /// A parent scale near zero has no usable quotient, so the value passes through undivided: 3
    /// over 0 gives 3, not infinity.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalizing on each write stops rounding errors from building up when rotations are
    /// multiplied in repeatedly.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        // Angles are worked out from the quaternion, not stored, so they may read back in another
        // form: -30 set on one axis returns as about 330.
        get => QuaternionUtil.ToEuler(_localRotation);
        set => LocalRotation = QuaternionUtil.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        // Strips the parent's rotation: a world yaw of 120 under a parent yawed 90 is stored as a
        // local yaw of 30.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => QuaternionUtil.ToEuler(Rotation);
        set => Rotation = QuaternionUtil.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            // Multiplies local scales up the chain on every call and ignores rotation, so it is
            // only approximate below a rotated parent with uneven scale.
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        // Any roll is lost, as +Y is made to lean to world up. A zero vector resets the rotation
        // to identity, whereas LookAt leaves it alone.
        set => Rotation = QuaternionUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix (System.Numerics convention): world = local * LocalToWorldMatrix.</summary>
    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _world; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        get { Matrix4x4.Invert(LocalToWorldMatrix, out var inv); return inv; }
    }

    /// <summary>
    /// Points take scale, rotation and translation, directions only rotation, vectors scale and
    /// rotation. For an unrotated root at (10,0,0) with scale 2, local (1,0,0) gives (12,0,0),
    /// (1,0,0) and (2,0,0) respectively.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.World) Position += delta;
        else Position += TransformDirection(delta);
    }

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = QuaternionUtil.Euler(eulerDegrees);
        // In a quaternion product the right factor acts first, so multiplying on the right turns
        // about the object's own axes and on the left about the world's.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        // Swings the offset from the pivot, then turns the object by the same amount. Around the
        // origin, 90 degrees about +Y takes (1,0,0) to (0,0,-1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        // A target at this position gives no direction, so the current rotation stays.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = QuaternionUtil.LookRotation(dir, up ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? up = null) => LookAt(target.Position, up);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Finds a direct child by name, or a descendant by a path like "Arm/Hand".</summary>
    public Transform? Find(string path)
    {
        if (!path.Contains('/'))
        {
            foreach (var c in ChildrenInternal)
                if (!c.IsDestroyed && c.GameObject.Name == path) return c;
            return null;
        }
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first match at each level and does not backtrack: if two children are
            // named "Arm" and only the second has a "Hand", "Arm/Hand" returns null.
            foreach (var c in t.ChildrenInternal)
                if (!c.IsDestroyed && c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Finds a descendant by name at any depth (breadth first).</summary>
    public Transform? FindDeep(string name)
    {
        var queue = new Queue<Transform>(ChildrenInternal);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            // A destroyed transform is not returned, but its children are still queued.
            if (!c.IsDestroyed && c.GameObject.Name == name) return c;
            foreach (var cc in c.ChildrenInternal) queue.Enqueue(cc);
        }
        return null;
    }

    public bool IsChildOf(Transform parent)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (t == parent) return true;
        return false;
    }

    private void MarkDirty()
    {
        _version = Interlocked.Increment(ref s_versionCounter);
        // The children are visited even when this flag was already set, because observers compare
        // Version and each change must give the descendants a new one.
        if (_dirty) { foreach (var c in ChildrenInternal) c.MarkDirtyFromParent(); return; }
        _dirty = true;
        foreach (var c in ChildrenInternal) c.MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        _version = Interlocked.Increment(ref s_versionCounter);
        _dirty = true;
        foreach (var c in ChildrenInternal) c.MarkDirtyFromParent();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // With row vectors the leftmost factor acts first: scale, then rotation, then translation.
        // Scale 2 at (5,0,0) takes (1,0,0) to (7,0,0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.LocalToWorldMatrix;
            // Rotation is carried separately because the matrix also holds scale, which would
            // distort a rotation read back from it.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
