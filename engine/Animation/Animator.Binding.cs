/*
 * Turns the paths and property names in a clip into integer slots, which are then used as array
 * indexes. BindOf returns a clip's cached ClipBind while the clip's version is unchanged;
 * otherwise it walks the curves, rotations and references, resolves them through BindProp,
 * TargetOf and BindRef, and stores the slots in the clip's own order. Clips naming the same path
 * and property share one slot, and -1 marks something not found. Misses are cached too, so a
 * property that appears later stays unbound until Rebind empties the indexes, keeping old binds
 * and targets as spares.
 */
namespace Wisp.Engine;

/// <summary>The animator's binding: each clip's curves and references matched once to the properties they drive.</summary>
public sealed partial class Animator
{
    // Bound properties, shared by every clip this animator has played.
    private readonly Dictionary<(string path, string prop), int> _propIndex = new();
    private readonly Dictionary<(string path, string prop), int> _refIndex = new();
    private readonly Dictionary<AnimationClip, ClipBind> _binds = new();
    // Binds and targets from before a rebind, refilled rather than made anew: screens rebind their animators
    // each time they replay a state. One spare bind per clip the animator has played.
    private readonly Dictionary<AnimationClip, ClipBind> _spareBinds = new();
    private readonly List<TransformTarget> _targets = new();
    private readonly List<TransformTarget> _spareTargets = new();
    private readonly Dictionary<Transform, int> _targetIndex = new();
    private int _bindGeneration;
    /// <summary>
    /// Only the first _propCount entries are live; AddProp doubles this array and the per-property
    /// arrays indexed alongside it.
    /// </summary>
    private Prop[] _props = new Prop[8];
    private int _propCount;
    private RefProp[] _refs = Array.Empty<RefProp>();
    private int _refCount;

    /// <summary>Forgets bound properties; call after the animated hierarchy changed.</summary>
    public void Rebind()
    {
        // The indexes and counts must be reset together: a cached index left behind would point
        // into a slot that is handed out again from 0.
        _bindGeneration++;
        _propIndex.Clear();
        _refIndex.Clear();
        foreach (var (clip, bind) in _binds) _spareBinds[clip] = bind;
        _binds.Clear();
        _spareTargets.AddRange(_targets);
        _targets.Clear();
        _targetIndex.Clear();
        _propCount = 0;
        // Drops the held objects and names, so that the array does not keep them alive after the
        // hierarchy changed.
        Array.Clear(_refs, 0, _refCount);
        _refCount = 0;
        RefreshClips();
    }

    private ClipBind BindOf(AnimationClip clip)
    {
        // A clip edited since its last bind has a higher Version and falls through; its stale
        // entry is replaced at the end. Properties it already used keep their slots through
        // _propIndex.
        if (_binds.TryGetValue(clip, out var b) && b.Version == clip.Version) return b;
        // Every entry of a bind is written below, so a spare made for the same clip serves as well as a new one.
        b = _spareBinds.Remove(clip, out var spare) && spare.Fits(clip.Curves.Count, clip.RotationCurves.Count, clip.References.Count)
            ? spare
            : new ClipBind(clip.Curves.Count, clip.RotationCurves.Count, clip.References.Count);
        b.Version = clip.Version;
        for (int i = 0; i < clip.Curves.Count; i++)
        {
            var c = clip.Curves[i];
            int prop = b.CurveProps[i] = BindProp(c.Path, c.Property);
            // For a built-in kind, Id is an index into _targets; for a custom one it is the
            // animatable's own id, which must not be mistaken for a target.
            b.CurveTargets[i] = prop >= 0 && _props[prop].Kind != PropKind.Custom ? _props[prop].Id : -1;
            // An additive layer adds the change from the clip's first frame.
            b.CurveRefs[i] = c.Curve.Evaluate(0f);
        }
        for (int i = 0; i < clip.RotationCurves.Count; i++)
        {
            var r = clip.RotationCurves[i];
            var t = FindTarget(r.Path);
            b.RotTargets[i] = t == null ? -1 : TargetOf(t);
            // Stored inverted so that multiplying with a later rotation gives the change since
            // time 0.
            b.RotRefInverse[i] = System.Numerics.Quaternion.Inverse(r.Curve.Evaluate(0f));
        }
        for (int i = 0; i < clip.References.Count; i++) b.RefProps[i] = BindRef(clip.References[i].Path, clip.References[i].Property);
        _binds[clip] = b;
        return b;
    }

    // A path of child names; a single name that is no child is looked for among all descendants (joints by name).
    private Transform? FindTarget(string path)
    {
        if (path.Length == 0) return Transform;
        var t = Transform.Find(path);
        // A path with a slash must match exactly; only a single name gets the deeper search.
        if (t != null || path.Contains('/')) return t;
        return FindDescendant(Transform, path);
    }

    /// <summary>
    /// Depth first: everything below an earlier child is searched before the next sibling, so with
    /// duplicate names a deep match under the first child wins over the second child itself.
    /// </summary>
    private static Transform? FindDescendant(Transform parent, string name)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.Name == name) return c;
            var found = FindDescendant(c, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Returns the slot in _props, or -1. The key is the path as written, so "hand" and "arm/hand"
    /// get separate slots even when both lead to the same transform.
    /// </summary>
    private int BindProp(string path, string property)
    {
        if (_propIndex.TryGetValue((path, property), out int existing)) return existing;
        int index = -1;
        var t = FindTarget(path);
        if (t != null)
        {
            var kind = BuiltIn(property);
            if (kind != PropKind.Custom)
            {
                int target = TargetOf(t);
                // Default is the value the property has at the moment of binding, so it depends on
                // when the first clip using it is bound.
                index = AddProp(new Prop { Kind = kind, Id = target, Default = _targets[target].Get(kind) });
            }
            else if (FindAnimatable(t, property, out var a, out int id))
                index = AddProp(new Prop { Kind = PropKind.Custom, Custom = a, Id = id, Default = a.GetAnimatedValue(id) });
        }
        _propIndex[(path, property)] = index;
        return index;
    }

    private int BindRef(string path, string property)
    {
        if (_refIndex.TryGetValue((path, property), out int existing)) return existing;
        int index = -1;
        var t = FindTarget(path);
        if (t != null && FindAnimatable(t, property, out var a, out int id))
        {
            index = _refCount++;
            // Grows 0, 4, 8, 16; the count was already raised, so index is the slot about to be
            // written.
            if (index == _refs.Length) Array.Resize(ref _refs, Math.Max(4, index * 2));
            _refs[index] = new RefProp { Target = a, Id = id };
        }
        _refIndex[(path, property)] = index;
        return index;
    }

    /// <summary>
    /// The transform is asked before the components, and components in their list order; the first
    /// to return an id of 0 or more owns the property.
    /// </summary>
    private static bool FindAnimatable(Transform t, string property, out IAnimatable animatable, out int id)
    {
        if (t is IAnimatable ta && (id = ta.FindAnimatedProperty(property)) >= 0) { animatable = ta; return true; }
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimatable a && (id = a.FindAnimatedProperty(property)) >= 0) { animatable = a; return true; }
        }
        animatable = null!; id = -1;
        return false;
    }

    /// <summary>
    /// Gives each transform one index in _targets, however many curves and rotations drive it.
    /// Spares are taken from the end of their list, and Bind must point them at the new transform
    /// before use.
    /// </summary>
    private int TargetOf(Transform t)
    {
        if (_targetIndex.TryGetValue(t, out int i)) return i;
        if (_spareTargets.Count > 0)
        {
            var spare = _spareTargets[^1];
            _spareTargets.RemoveAt(_spareTargets.Count - 1);
            spare.Bind(t);
            _targets.Add(spare);
        }
        else _targets.Add(new TransformTarget(t));
        _targetIndex[t] = _targets.Count - 1;
        GrowRotations(_targets.Count);
        return _targets.Count - 1;
    }

    private int AddProp(Prop p)
    {
        // The arrays here share one index, so they must grow to the same size in one step; a new
        // per-property array has to be added here as well.
        if (_propCount == _props.Length)
        {
            int n = _props.Length * 2;
            Array.Resize(ref _props, n);
            Array.Resize(ref _values, n); Array.Resize(ref _acc, n); Array.Resize(ref _wsum, n);
            Array.Resize(ref _stamp, n); Array.Resize(ref _fstamp, n); Array.Resize(ref _layerTouched, n); Array.Resize(ref _frameTouched, n);
        }
        _props[_propCount] = p;
        // After a Rebind slots are handed out from 0 again, so this one may still carry the stamps
        // of its previous property.
        _stamp[_propCount] = 0;
        _fstamp[_propCount] = 0;
        return _propCount++;
    }

    /// <summary>
    /// Names match exactly, case included; anything else becomes Custom and is looked up on the
    /// object.
    /// </summary>
    private static PropKind BuiltIn(string property) => property switch
    {
        "position.x" => PropKind.PosX, "position.y" => PropKind.PosY, "position.z" => PropKind.PosZ,
        "rotation.x" => PropKind.RotX, "rotation.y" => PropKind.RotY, "rotation.z" => PropKind.RotZ,
        "scale.x" => PropKind.ScaleX, "scale.y" => PropKind.ScaleY, "scale.z" => PropKind.ScaleZ,
        "active" => PropKind.Active,
        _ => PropKind.Custom,
    };

    internal enum PropKind : byte { PosX, PosY, PosZ, RotX, RotY, RotZ, ScaleX, ScaleY, ScaleZ, Active, Custom }

    private struct Prop
    {
        public PropKind Kind;
        public int Id;               // transform target, or the animatable's property id
        public IAnimatable? Custom;
        public float Default;
    }

    /// <summary>
    /// Holds the next name to send and the last one sent. This is a mutable struct, so Flush has to
    /// run on the array element itself; on a copy its changes would be lost.
    /// </summary>
    private struct RefProp
    {
        public IAnimatable Target;
        public int Id;
        public string? Pending, Last;
        public bool HasPending, Written;

        public void Flush()
        {
            if (!HasPending) return;
            HasPending = false;
            // Compares string identity, not text: the same key's string held over many frames is
            // sent once, while an equal text in another instance is sent again. Written is needed
            // because Last starts as null: without it a first Pending of null would look already
            // sent.
            if (Written && ReferenceEquals(Pending, Last)) return;
            Written = true;
            Last = Pending;
            Target.SetAnimatedReference(Id, Pending);
        }
    }

    /// <summary>
    /// Entry i of each array belongs to entry i of the clip's Curves, RotationCurves or References,
    /// so a bind is only valid for the clip version it was filled from.
    /// </summary>
    private sealed class ClipBind(int curves, int rotations, int references)
    {
        public int Version;
        public readonly int[] CurveProps = new int[curves];
        public readonly int[] CurveTargets = new int[curves];   // the transform a curve moves, for masks; -1 for other properties
        public readonly float[] CurveRefs = new float[curves];
        public readonly int[] RotTargets = new int[rotations];
        public readonly System.Numerics.Quaternion[] RotRefInverse = new System.Numerics.Quaternion[rotations];
        public readonly int[] RefProps = new int[references];

        /// <summary>
        /// Sizes must match exactly since the arrays cannot be replaced; CurveTargets and CurveRefs
        /// have the length of CurveProps, and RotRefInverse that of RotTargets, so three checks
        /// cover all six.
        /// </summary>
        public bool Fits(int curves, int rotations, int references) =>
            CurveProps.Length == curves && RotTargets.Length == rotations && RefProps.Length == references;
    }
}
