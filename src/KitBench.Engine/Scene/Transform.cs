/*
 * Stores position, rotation and scale relative to the parent and derives the world values from
 * them through the parent links. Setters for world values convert to local ones first, so each of
 * them ends in MarkDirty, which flags this transform and its descendants. The matrix is rebuilt
 * when LocalToWorld is next read, pulling in the parent's first. A clean transform therefore has
 * clean ancestors and a dirty one has dirty descendants, and the marking relies on this to stop
 * early.
 */
using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// Placement of a <see cref="SceneObject"/> relative to its parent.
/// Axes: Y up, right-handed (X right, -Z forward for cameras). Euler angles are in degrees and
/// applied Z first, then X, then Y (yaw-pitch-roll), the same order everywhere in the engine.
/// World values go through the parent chain and are cached behind a dirty flag.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;
    private int _version;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>Bumped whenever this transform's world placement may have changed.</summary>
    public int Version => _version;

    public Transform GetChild(int index) => _children[index];

    public Transform? Find(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (_children[i].SceneObject.Name == name) return _children[i];
        }
        return null;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        // Each child's whole subtree is searched before the next sibling, so a deep match under
        // the first child wins over a direct second child.
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public int GetSiblingIndex() => Parent == null ? 0 : Parent._children.IndexOf(this);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.ToEuler(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>
    /// Row vectors meet the leftmost factor first, so scale acts before rotation and translation:
    /// with scale 2, no rotation and position X 5, local X 1 lands at 2 * 1 + 5 = 7.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Row-vector convention of System.Numerics: world = local * parent.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                _localToWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            // A world point is taken into the parent's space: under an unrotated root parent at X
            // 10 with scale 2, world X 14 becomes local (14 - 10) / 2 = 2.
            if (Parent == null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, Parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set
        {
            // The parent's inverse cancels the factor the getter puts in front: under a parent
            // yawed 90 degrees, a world yaw of 120 is stored as 30.
            if (Parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToEuler(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>Approximate world scale (ignores skew from rotated non-uniform parents).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Rotates so that forward (-Z) points at the target.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var m = Matrix4x4.CreateLookAt(Position, target, up);
        // The look-at matrix maps world to view space; its inverse is the viewer's own placement,
        // whose -Z faces the target.
        Matrix4x4.Invert(m, out var world);
        Rotation = Quaternion.CreateFromRotationMatrix(world);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Re-parents; with keepWorld the world placement is kept, otherwise the local values are.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // Walks up from the new parent before anything changes, so a refused call leaves the
        // hierarchy as it was; passing this transform itself also throws.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        }
        Vector3 wp = default;
        Quaternion wr = default;
        Vector3 ws = default;
        if (keepWorld)
        {
            wp = Position;
            wr = Rotation;
            ws = LossyScale;
        }
        // Must be taken before the links change, so that OnParentChanged receives the state under
        // the old parent.
        bool wasActive = SceneObject.ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorld)
        {
            Rotation = wr;
            Position = wp;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }
        // Needed when the local values are kept: no setter has run then, yet the world placement
        // may differ.
        MarkDirty();
        SceneObject.OnParentChanged(wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        // Clamped after the removal, so the count is the end slot: with 3 children, index 5
        // becomes 2, the last place.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p != null; p = p.Parent)
        {
            if (p == other) return true;
        }
        return false;
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the world scale is kept as the local one:
    /// 6 over 3 gives 2, 6 over 0 stays 6.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    private void MarkDirty()
    {
        _version++;
        // Already dirty means the descendants are too, so the walk ends here without raising their
        // versions again.
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        _version++;
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }
}
