/*
 * Stores a local pose and derives the world pose from it on demand. Changing the pose or parent
 * marks this node and its whole subtree stale through MarkDirty; the next world read goes through
 * Refresh and Recompute, which pulls the parent's world matrix first, so staleness resolves from
 * the root down. World-space setters convert into the parent's space and store only local values.
 * SetParent keeps Parent, the parents' child lists and the runtime's root list in step.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine;

/// <summary>Position, rotation and scale of an object relative to its parent, and its ordered children.</summary>
public sealed class Transform
{
    /// <summary>
    /// Mirrors the children's Parent links; list order is the sibling order that Find, FindDeep and
    /// GetSiblingIndex go by.
    /// </summary>
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Cached with _worldRotation; both are valid only while _dirty is false, so read them after
    /// Refresh.
    /// </summary>
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public IReadOnlyList<Transform> Children => _children;
    public Transform Root => Parent?.Root ?? this;

    /// <summary>Bumped on every pose change of this transform or an ancestor; renderers and physics compare it.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalised because repeated products drift from unit length, which would add scale to
        // the composed matrix.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        // The parent's inverse matrix turns the world point into a local one, so the parent's
        // scale counts: under an unrotated parent at x = 10 with scale 2, world x 14 is stored as
        // 2.
        set => LocalPosition = LocalOf(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = LocalOf(value);
    }

    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>
    /// Multiplies scales per axis up the chain and ignores rotation, so under a rotated, unevenly
    /// scaled parent it only approximates the world matrix.
    /// </summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _world; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inv);
            return inv;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quat.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Both at once: the same pose as setting the position, then the rotation, with one change marked.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Both conversions depend on the parent alone, so neither needs the other's result and a
        // single MarkDirty suffices.
        _localPosition = LocalOf(position);
        _localRotation = Quaternion.Normalize(LocalOf(rotation));
        MarkDirty();
    }

    private Vector3 LocalOf(Vector3 worldPosition) => Parent is null ? worldPosition : Parent.InverseTransformPoint(worldPosition);

    private Quaternion LocalOf(Quaternion worldRotation) => Parent is null ? worldRotation : Quaternion.Inverse(Parent.Rotation) * worldRotation;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    /// <summary>
    /// Applies scale as well as rotation but no translation; at scale 2 a unit vector comes out
    /// with length 2, whereas TransformDirection keeps it at 1.
    /// </summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion q = Quat.Euler(eulerDegrees);
        // The right-hand factor acts first: q on the left turns about the world axes, q on the
        // right about the object's own.
        if (worldSpace)
            Rotation = q * Rotation;
        else
            LocalRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Quat.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 dir = target - Position;
        // Within about 1e-6 units of the target there is no usable direction, so the rotation
        // stays as it is.
        if (dir.LengthSquared() > 1e-12f)
            Rotation = Quat.LookRotation(dir, up);
    }

    /// <summary>Finds a descendant by name, or by a slash-separated path of names ("Body/Lamp").</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        // Split yields ranges into the path, so no substrings are allocated. Each part takes the
        // first child of that name without backtracking: if the first "Body" has no "Lamp", the
        // result is null even when a second "Body" has one.
        foreach (Range part in path.AsSpan().Split('/'))
        {
            ReadOnlySpan<char> name = path.AsSpan(part);
            Transform? next = null;
            foreach (Transform c in current!._children)
            {
                if (name.SequenceEqual(c.GameObject.Name))
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search for a descendant with this name (including inactive ones).</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform c in _children)
        {
            // A child is tested before its own subtree, and that subtree before the next sibling.
            if (c.GameObject.Name == name)
                return c;
            Transform? found = c.FindDeep(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as its own child; SetParent relies on that to
        // refuse parenting to itself.
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.Runtime.RootIndexOf(GameObject);

    /// <summary>Re-parents this transform; by default the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        // A cycle would make the recursion in Root, MarkDirty and Recompute endless.
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'.");
        // The world pose and active state must be read before the links change, since both depend
        // on the old ancestors.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        if (Parent is null)
            GameObject.Runtime.RemoveRoot(GameObject);
        else
            Parent._children.Remove(this);
        Parent = parent;
        if (parent is null)
            GameObject.Runtime.AddRoot(GameObject);
        else
            parent._children.Add(this);
        if (worldPositionStays)
        {
            if (parent is null)
            {
                // Fields are written directly so that the single MarkDirty below covers all three.
                _localPosition = pos;
                _localRotation = rot;
                _localScale = scale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(pos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                Vector3 ps = parent.LossyScale;
                // A world scale of 6 under a parent scale of 2 becomes 3 locally.
                _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        MarkDirty();
        // Runs once the new links stand, so the earlier active state can be compared with the new
        // one.
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the world value is kept instead of
    /// becoming infinite.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>
    /// Removes only the list entry; the child's Parent and pose stay untouched.
    /// </summary>
    internal void DetachChild(Transform child) => _children.Remove(child);

    private void MarkDirty()
    {
        _dirty = true;
        // Rises even if already stale, so every change shows to code comparing versions.
        Version++;
        foreach (Transform c in CollectionsMarshal.AsSpan(_children))
            c.MarkDirty();
    }

    // The check alone, small enough to be inlined into every getter; the work only when the pose changed.
    private void Refresh()
    {
        if (_dirty)
            Recompute();
    }

    private void Recompute()
    {
        Matrix4x4 local = Affine.Compose(_localScale, _localRotation, _localPosition);
        if (Parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Vectors multiply from the left, so the local matrix applies first; LocalToWorld
            // refreshes a stale parent on the way.
            _world = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
