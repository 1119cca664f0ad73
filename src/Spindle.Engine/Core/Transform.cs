/*
 * Holds a tree of scene transforms in which only local position, rotation and scale are stored,
 * and world values are derived from them through the parent chain. Writing a local value flags the
 * cached matrices and calls MarkDirty, which carries the flag and a new version number down the
 * subtree; matrices are rebuilt on the next read. World setters convert into the parent's space
 * and then go through the local setters. Parent and _children are two sides of one link, so
 * SetParent and DetachForDestroy update both.
 */
using System.Numerics;
using Spindle.Engine.Mathx;

namespace Spindle.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World matrices use
/// System.Numerics' row-vector convention: world = scale * rotation * translation * parentWorld.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _localMatrix = Matrix4x4.Identity;
    private bool _dirty = true;
    // The local matrix only changes with this transform's own values, not when a parent moves.
    private bool _localDirty = true;
    private int _version;

    internal Transform(GameObject owner) { GameObject = owner; }

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Changes whenever this transform or one of its ancestors moves; renderers cache on it.</summary>
    public int Version => _version;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; _localDirty = true; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Kept at unit length, because CreateFromQuaternion expects that and a root's Rotation
        // returns the field as it stands.
        set { _localRotation = Quaternion.Normalize(value); _localDirty = true; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        // Recomputed from the quaternion, so angles come back wrapped to [0, 360): a y of -90
        // reads as about 270.
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; _localDirty = true; MarkDirty(); }
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (_localDirty)
            {
                _localMatrix = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                               Matrix4x4.CreateTranslation(_localPosition);
                _localDirty = false;
            }
            return _localMatrix;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                // Reading the parent's property rebuilds any stale ancestors first, so the product
                // uses current matrices.
                _localToWorld = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read. A matrix without an inverse, such as one with a zero scale on an
    /// axis, gives the identity.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        // A root's world position is its local one (the translation row of its matrix, bit for bit).
        get => Parent is null ? _localPosition : LocalToWorld.Translation;
        // Under an unrotated, unscaled parent at x = 10, a world x of 12 is stored as a local x of
        // 2.
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        // The right-hand quaternion acts first: local rotation, then the parent's. The setter
        // undoes the parent's with its inverse on the left.
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Approximate world scale (product of local scales up the chain).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Uses the rotation alone, so translation and scale leave the direction and its length
    /// unchanged, unlike TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too. It
        // runs before anything changes, so a throw leaves the tree intact.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");

        // World values and the active state depend on the old parent, so they must be read before
        // the link changes.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        GameObject.Scene.OnParentChanged(GameObject, parent is null);

        if (worldPositionStays)
        {
            // These setters already see the new Parent, so they turn the saved world values into
            // local ones under it.
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Without worldPositionStays no setter has run, yet the same local values now give another
        // world matrix, so the subtree must be flagged here.
        MarkDirty();
        GameObject.RefreshActive(wasActive);
    }

    /// <summary>
    /// A parent scale of almost zero would blow up the quotient, so the world scale is then kept
    /// undivided. Otherwise world 2 under parent 4 gives local 0.5.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            // Each child is checked before its own subtree, and the starting transform is not
            // matched. The first hit in sibling order wins.
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.Scene.RootIndexOf(GameObject);

    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped): later siblings draw over it.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        // The upper bound is the count after removal: among three siblings, index 5 clamps to 2,
        // the last place.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    private void MarkDirty()
    {
        _version++;
        // A stale leaf has nothing more to flag. With children the walk goes on even if this one
        // is stale, because their versions must still rise: Collider.Raycast compares Version to
        // know when to refresh its matrices.
        if (_dirty && _children.Count == 0) return;
        _dirty = true;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }
}
