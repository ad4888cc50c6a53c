/*
 * A node in the scene tree that stores its local placement and works out its world matrix and
 * rotation lazily. Local setters end in MarkDirty, which flags the node and its descendants; the
 * next world read goes through Refresh, which combines the local values with the parent's
 * refreshed ones. World-space setters convert through the parent and then write the local
 * properties, so both routes share one invalidation path. SetParent keeps _parent, the parent's
 * _children and the World's root list in step, so GameObject must be set before it is called.
 */
using System.Numerics;

namespace Rollbay.Engine.Scene;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, with the
/// world values derived on demand and cached until something above changes.
/// </summary>
public class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    /// <summary>
    /// While this is true, the descendants are dirty too; MarkDirty relies on that to stop early.
    /// It starts true so that the first world read computes the matrix.
    /// </summary>
    bool _dirty = true;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;

    public GameObject GameObject { get; internal set; } = null!;
    public string Name => GameObject.Name;

    /// <summary>Bumped whenever this transform's world placement may have changed.</summary>
    public int Version { get; private set; }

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
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;
    internal List<Transform> ChildList => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalized on the way in because Refresh, the Inverse calls and the local Rotate
        // overloads work from a unit quaternion.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEuler(_localRotation);
        set => LocalRotation = Mathx.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (_parent == null) LocalPosition = value;
            else LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // Refresh builds world = parent * local, so the local value is inverse(parent) *
            // world.
            if (_parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.Euler(value);
    }

    /// <summary>World scale, ignoring shear from rotated parents.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Mathx.Forward, Rotation);
        set => Rotation = Mathx.LookRotation(value, Mathx.Up);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Mathx.Right, Rotation);
        set => Rotation = Mathx.LookRotation(Vector3.Cross(value, Mathx.Up) * -1f, Mathx.Up);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Mathx.Up, Rotation);
        set
        {
            var from = Up;
            var axis = Vector3.Cross(from, value);
            float angle = Mathx.Angle(from, value) * Mathx.Deg2Rad;
            if (axis.LengthSquared() < 1e-12f) return;
            // In a quaternion product the right-hand factor acts first, so the current rotation is
            // applied and then the shortest turn from the old up to the new one, in world space.
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle) * Rotation;
        }
    }

    /// <summary>Row-vector matrix: world = local * LocalToWorld.</summary>
    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Inverted again on each read, not cached; keep the result in a local when converting
            // many points.
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Uses the rotation alone, so unlike TransformPoint it ignores position and scale and keeps
    /// the vector's length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // The order of these two does not matter, since each converts through the parent only.
        // Version rises by two.
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by <paramref name="delta"/>, in world space when <paramref name="world"/>, else along the local axes.</summary>
    public void Translate(Vector3 delta, bool world = false) =>
        Position += world ? delta : TransformDirection(delta);

    /// <summary>Turns by Euler angles, about the local axes unless <paramref name="world"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = Mathx.Euler(eulerDegrees);
        // On the left, q turns about the world axes after the current rotation; on the right, as
        // below, it turns about the object's own axes.
        if (world) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool world = false)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathx.Deg2Rad);
        if (world) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Mathx.Up);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Mathx.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Mathx.Up);

    /// <summary>
    /// Re-parents. With <paramref name="worldPositionStays"/> the world placement is kept (local values
    /// change); otherwise the local values are kept (the world placement follows the new parent).
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so parenting to self is refused too. It runs
        // before anything changes, so a throw leaves the tree intact.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            // Read while the old parent is still linked; after the relink these would be computed
            // from the new one.
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        // World reads Transform.Parent to add the object to its roots or remove it, so _parent
        // must already be updated.
        GameObject.World.OnParentChanged(GameObject);

        if (worldPositionStays)
        {
            MarkDirty();
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Written straight to the field because MarkDirty has just run. A world scale of 3
            // under a parent scale of 2 becomes 1.5 locally.
            _localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
            Rotation = rot;
            Position = pos;
        }
        else
        {
            MarkDirty();
        }
        GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// A zero parent scale would give infinity or NaN, so that axis keeps the world value: Div(3,
    /// 0) is 3.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.World.RootIndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { GameObject.World.SetRootIndex(GameObject, index); return; }
        var list = _parent._children;
        // Removed before clamping, so index counts positions among the other siblings and
        // list.Count means last. Moving A to 1 in [A, B, C] leaves [B, C], then gives [B, A, C].
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a "/"-separated path of child names (first match at each level).</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        var t = this;
        // Walked a part at a time over the path itself: code finds children in play (a ball's
        // parts at every death), and splitting the path would allocate each time.
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            // Empty parts are skipped, so "a//b" and "a/b/" both find what "a/b" does.
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t._children)
                if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            // There is no backtracking: if the first child with a matching name lacks the rest of
            // the path, a later sibling of the same name is not tried.
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of all descendants for a name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
            // A child's whole subtree is searched before its next sibling, so a deep match can win
            // over a shallower one further along.
            var hit = c.FindDeep(name);
            if (hit != null) return hit;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>The path of names from the root down to this object.</summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    /// <summary>
    /// Only the list entry goes; the child's own _parent is left set.
    /// </summary>
    internal void DetachChild(Transform child) => _children.Remove(child);

    /// <summary>Copies the local placement of another transform; derived kinds add their own values.</summary>
    protected internal virtual void CopyLocalFrom(Transform other)
    {
        // Fields are written directly so that one MarkDirty covers all three. Parent and children
        // are not copied.
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    protected void MarkDirty()
    {
        // The descendants are already dirty, since refreshing any of them would have refreshed
        // this node first. Stopping here makes repeated setters cheap, while Version still counts
        // each change.
        if (_dirty) { Version++; return; }
        _dirty = true;
        Version++;
        foreach (var c in _children) c.MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        // With row vectors the leftmost matrix acts first: scale, rotate, then move. With scale 2,
        // no rotation and position (5, 0, 0), the point (1, 0, 0) lands at (7, 0, 0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's property refreshes it first, so the recursion climbs until it
            // meets a clean ancestor or the root.
            _localToWorld = local * _parent.LocalToWorld;
            // Quaternions multiply in the opposite order to the matrices above, hence the parent
            // on the left. Normalizing stops rounding error building up down a deep chain.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
