/*
 * Stores where an object sits in the hierarchy and turns its local position, rotation and scale
 * into world values. Only local values are stored as truth; the world matrix is a cache. Setters
 * invalidate it down the whole subtree through MarkDirty, and the next read of LocalToWorld
 * rebuilds it, pulling in parent matrices as needed. SetParent keeps three things in agreement:
 * the parent link, the parent's child list and the world's root list. Attach must come first,
 * since naming, reparenting and path lookups go through the object.
 */
using System.Numerics;
using System.Text;

namespace Wisp.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. Children are ordered;
/// the order is the sibling order the UI draws in.
/// </summary>
public class Transform
{
    private GameObject? _gameObject;
    /// <summary>
    /// Null means the object belongs in the world's root list; otherwise this transform must be in
    /// the parent's _children exactly once.
    /// </summary>
    internal Transform? _parent;
    internal readonly List<Transform> _children = new();

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>
    /// Valid only while _worldDirty is false, so read it through LocalToWorld.
    /// </summary>
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;

    /// <summary>Counts the changes of the world matrix (this transform's or one above it), so what is worked out from it can be kept.</summary>
    internal int _worldVersion;

    /// <summary>The object's active-in-hierarchy flag, kept here too so walks over transforms need not read the object.</summary>
    internal bool _objectActive;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("[engine] transform is not attached to an object");
    public string Name => GameObject.Name;
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    internal void Attach(GameObject go) => _gameObject = go;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    /// <summary>
    /// Assigning an equal value still dirties the subtree and raises its versions, as there is no
    /// equality check.
    /// </summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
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

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty) RecomputeWorld();
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted again on each read, so keep it in a local when converting many points.
    /// </summary>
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
            // With a parent at x = 10 and scale 2, setting world x = 14 stores local x = 2.
            if (_parent == null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, _parent.WorldToLocal);
        }
    }

    /// <summary>
    /// Composed from the rotations up the chain, not taken from the matrix, so scale does not enter
    /// it. The local rotation applies first, then the parent's.
    /// </summary>
    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    /// <summary>Scale in world space, ignoring any shear that rotation under non-uniform scale makes.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Writes both fields before a single MarkDirty, so the subtree is walked once instead of
    /// twice.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = rotation;
        MarkDirty();
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // Setting the same parent again keeps the sibling position and runs no callbacks.
        if (parent == _parent) return;
        // Walking up from the new parent also catches a transform parented to itself. This runs
        // before any link changes, so a refused call leaves the tree intact.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"[engine] cannot parent '{Name}' under its own descendant '{parent!.Name}'");

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // Read these before relinking: the getters go through _parent and would otherwise answer
        // for the new parent.
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var go = GameObject;
        if (_parent != null) _parent._children.Remove(this);
        else go.World.RemoveRoot(go);
        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else go.World.AddRoot(go);

        // The fields are written directly, so the subtree is marked once below, after all three
        // hold their final values.
        if (worldPositionStays)
        {
            _localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            _worldDirty = true;
            _localPosition = parent == null ? worldPos : Vector3.Transform(worldPos, parent.WorldToLocal);
        }
        // Needed even when local values are kept, because a new parent changes the world matrix.
        // Both callbacks come after it and so see the finished placement.
        MarkDirty();
        OnParentChanged();
        go.OnParentChanged();
    }

    /// <summary>
    /// Parent scale is divided out: world 6 under parent 2 gives local 3. A zero parent scale would
    /// give infinity or NaN, so the world value is kept instead.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Called after the parent changed; rectangle transforms re-lay themselves.</summary>
    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex()
    {
        if (_parent != null) return _parent._children.IndexOf(this);
        return GameObject.World.RootIndexOf(GameObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            GameObject.World.MoveRoot(GameObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        // Clamped against the count after removal, so int.MaxValue lands last: with three
        // children, two remain and the index becomes 2.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnSiblingOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    protected virtual void OnSiblingOrderChanged() { }

    /// <summary>Finds a descendant by a path of direct-child names joined with '/'.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Transform? t = this;
        int start = 0;
        // For "Panel/Title", the first pass matches "Panel" and sets start to 6; the second finds
        // no slash, matches "Title" and stops. The first sibling with a matching name wins, with
        // no return to later namesakes. A trailing slash leaves an empty last step, which matches
        // only a child with an empty name.
        while (t != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var step = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in t._children)
                if (step.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            t = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    /// <summary>The names from the root down to this object, joined with '/'.</summary>
    public string GetPath()
    {
        var names = new List<string>();
        for (var t = this; t != null; t = t._parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>
    /// True for the transform itself as well as for its ancestors.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    internal void MarkDirty()
    {
        _worldDirty = true;
        _worldVersion++;
        OnTransformChanged();
        // Recurses even where a child is already dirty, so each descendant's version rises and its
        // hook runs on every change.
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    /// <summary>Called when this transform or one above it moved.</summary>
    protected virtual void OnTransformChanged() { }

    private void RecomputeWorld()
    {
        // Vectors multiply from the left, so scale applies first, then rotation, translation and
        // the parent's matrix. Local x = 2 under a parent at 10 with scale 2 gives 2 * 2 + 10 =
        // 14.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        _localToWorld = _parent == null ? local : local * _parent.LocalToWorld;
        _worldDirty = false;
    }

    /// <summary>
    /// Tests the field because the GameObject property throws while detached.
    /// </summary>
    public override string ToString() => _gameObject == null ? "Transform(detached)" : $"Transform({_gameObject.Name})";
}
