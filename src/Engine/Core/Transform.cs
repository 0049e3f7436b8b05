/*
 * Stores each scene object's local position, rotation and scale with its parent and child links,
 * and derives world placement on demand. Placement writes end in MarkDirty, which flags the
 * transform and its descendants; world reads go through Refresh, which brings the parents up to
 * date first and then caches the result. World-space setters convert their value to local values
 * through the parent, so the local fields are what counts. SetParent changes the links and then
 * hands over to World, which runs the lifecycle hooks the move calls for.
 */
using System.Numerics;

namespace Fossilon.Engine;

public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. World matrices are cached with dirty
/// flags (a dirty parent implies dirty children), so reads cost nothing until something moves.
/// Left-handed: +X right, +Y up, +Z forward.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> ChildList = new();

    [NonSerialized] private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    [NonSerialized] private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first read builds the matrix. A clean transform has clean ancestors,
    /// because Refresh reads through the parent; MarkDirty relies on that when it stops early.
    /// </summary>
    [NonSerialized] private bool _dirty = true;
    [NonSerialized] private int _version;

    /// <summary>The parent transform, or null at a root.</summary>
    public Transform? Parent => _parent;

    /// <summary>Bumps whenever the world placement of this transform may have changed.</summary>
    public int Version => _version;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = SafeNormalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(_localRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // A parent at (10,0,0) with scale 2 and no rotation turns the world position (12,0,0) into
        // the local position (1,0,0).
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    /// <summary>World scale, approximated as the length of each basis axis (exact without skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            // The first three rows are the scaled basis axes, and a length has no sign: a root
            // with local scale -2 reads back as 2.
            var m = LocalToWorldMatrix;
            return new Vector3(
                new Vector3(m.M11, m.M12, m.M13).Length(),
                new Vector3(m.M21, m.M22, m.M23).Length(),
                new Vector3(m.M31, m.M32, m.M33).Length());
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathEx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix: world = local * LocalToWorldMatrix.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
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

    public int ChildCount => ChildList.Count;

    public Transform GetChild(int index) => ChildList[index];

    public IReadOnlyList<Transform> Children => ChildList;

    public int SiblingIndex
    {
        get
        {
            if (_parent is not null) return _parent.ChildList.IndexOf(this);
            var scene = SceneObject.OwnScene;
            return scene is null ? 0 : scene.RootIndexOf(SceneObject);
        }
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            SceneObject.OwnScene?.MoveRoot(SceneObject, index);
            OnHierarchyChanged();
            return;
        }
        var list = _parent.ChildList;
        // Removing first makes the index count the list without this transform, and Clamp then
        // allows appending: in A, B, C, D, moving A to 2 gives B, C, A, D, and int.MaxValue clamps
        // to 3, the end.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnHierarchyChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Re-parents; with keepWorld the world placement is kept, otherwise the local values are.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        // A destroyed parent counts as no parent, so the object becomes a root. Asking for the
        // current parent returns at once and runs no hooks.
        if (parent is not null && parent.IsDestroyed) parent = null;
        if (ReferenceEquals(parent, _parent)) return;
        // Walks up from the new parent; meeting this transform would close a loop and make Refresh
        // and Root run without end.
        for (var p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("cannot parent a transform under itself");

        Vector3 worldPos = default; Quaternion worldRot = default; Vector3 worldScale = default;
        if (keepWorld)
        {
            // Read before the links change, since these values are computed through the old
            // parent.
            worldPos = Position; worldRot = Rotation; worldScale = LossyScale;
        }

        var so = SceneObject;
        var oldScene = so.Scene;
        if (_parent is not null) _parent.ChildList.Remove(this);
        else so.OwnScene?.RemoveRoot(so);

        _parent = parent;
        if (parent is not null)
        {
            parent.ChildList.Add(this);
            so.OwnScene = null;
        }
        else
        {
            // An object leaving its parent stays in the scene it was in (templates stay templates).
            so.OwnScene = oldScene;
            oldScene?.AddRoot(so);
        }

        if (keepWorld)
        {
            var parentScale = parent is null ? Vector3.One : parent.LossyScale;
            // World scale 6 under a parent scale of 2 becomes local 3; a parent axis of 0 cannot
            // be divided out, so the world value is stored as it is.
            _localScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : worldScale.Z);
            _localRotation = parent is null ? worldRot : SafeNormalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            MarkDirty();
            _localPosition = parent is null ? worldPos : Vector3.Transform(worldPos, parent.WorldToLocalMatrix);
        }
        MarkDirty();
        // Placement is final and marked dirty by now, so hooks run by World see the new world
        // position.
        World.OnReparented(so, oldScene);
        OnHierarchyChanged();
    }

    /// <summary>A direct child by name, or a descendant by path "a/b/c".</summary>
    public Transform? Find(string nameOrPath)
    {
        var current = this;
        // Empty parts are dropped, so "a//b" means "a/b", and an empty path leaves current at
        // this, which returns null. Each level takes the first match that is not destroyed and
        // does not go back: with two children named "a", a "b" under only the second is not found.
        foreach (var part in nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in current.ChildList)
            {
                if (c.SceneObject.Name == part && !c.IsDestroyed)
                {
                    next = c;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return ReferenceEquals(current, this) ? null : current;
    }

    /// <summary>The first descendant (depth first) with the name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in ChildList)
        {
            // A destroyed child is skipped together with its subtree. A child's own name is tested
            // before its descendants, and this transform's name is not tested at all.
            if (c.IsDestroyed) continue;
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform parent)
    {
        // Starts at this transform, so a transform counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, parent)) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Goes backwards because each SetParent(null) removes an entry from ChildList; the
        // children keep their world placement.
        for (var i = ChildList.Count - 1; i >= 0; i--) ChildList[i].SetParent(null);
    }

    public void LookAt(Vector3 worldTarget, Vector3? worldUp = null)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathEx.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathEx.Euler(eulerDegrees);
        // The right-hand factor is applied first, so local * q turns about the transform's own
        // axes, while q * Rotation turns about the world axes.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = MathEx.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = MathEx.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.Self) Position += TransformDirection(delta);
        else Position += delta;
    }

    /// <summary>
    /// Points take scale, rotation and translation, directions rotation only, vectors rotation and
    /// scale. At (5,0,0) with scale 2 and no rotation, (1,0,0) becomes the point (7,0,0), the
    /// direction (1,0,0) and the vector (2,0,0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that MarkDirty, with its version bump and placement hook,
        // runs once instead of twice.
        _localPosition = position;
        _localRotation = SafeNormalize(rotation);
        MarkDirty();
    }

    /// <summary>Hook for derived transforms (UI rectangles) when parent or sibling order changes.</summary>
    protected virtual void OnHierarchyChanged()
    {
    }

    /// <summary>Hook for derived transforms when this transform's placement changed.</summary>
    protected virtual void OnPlacementChanged()
    {
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    /// <summary>
    /// Links a copy without SetParent's scene change, World.OnReparented call or hierarchy hook.
    /// MarkDirty keeps the rule that a child of a dirty parent is dirty.
    /// </summary>
    internal void AttachChildForClone(Transform child)
    {
        child._parent = this;
        ChildList.Add(child);
        child.MarkDirty();
    }

    /// <summary>
    /// Called by World.DestroyObject for the top of a destroyed subtree, once its hooks have run;
    /// it raises no hooks and marks nothing dirty.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (_parent is null) return;
        _parent.ChildList.Remove(this);
        _parent = null;
    }

    /// <summary>Bumps whenever any transform's placement changes: lets physics skip its per-query sync when nothing moved.</summary>
    internal static int AnyPlacementVersion;

    private void MarkDirty()
    {
        _version++;
        AnyPlacementVersion++;
        OnPlacementChanged();
        // Already dirty means the descendants are dirty too, so the walk ends here; moving a
        // parent many times between reads visits its children once.
        if (_dirty) return;
        _dirty = true;
        foreach (var c in ChildList) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // With row vectors the leftmost factor acts first: scale, then rotation, then translation,
        // then the parent's matrix. Quaternions compose the other way round, so the parent's
        // rotation stands on the left below.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = SafeNormalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }

    /// <summary>
    /// Zero-length input, such as default(Quaternion), and NaN become identity, so neither reaches
    /// the matrices. A length already near 1 is returned unchanged, which saves a square root;
    /// (0,0,0,2) has squared length 4 and becomes (0,0,0,1).
    /// </summary>
    private static Quaternion SafeNormalize(Quaternion q)
    {
        var l = q.LengthSquared();
        if (l < 1e-12f || float.IsNaN(l)) return Quaternion.Identity;
        return MathF.Abs(l - 1f) < 1e-6f ? q : Quaternion.Normalize(q);
    }
}
