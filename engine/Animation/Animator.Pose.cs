/*
 * Turns the playbacks stacked on each layer into one final value per animated property. WritePose
 * runs from Evaluate, after times, blend weights and fades have moved on. For each layer it has
 * Sample and SampleClip gather weighted sums, then folds those sums into the frame's values. The
 * arrays indexed by property or transform are scratch space that is not wiped between passes;
 * stamps tell whether a slot belongs to the current layer or frame. Transform writes wait in
 * TransformTarget until Flush, so Set and SetRotation must come before it.
 */
using System.Numerics;

namespace Wisp.Engine;

/// <summary>
/// The animator's pose: each layer's sources sampled and blended by their fade weights, each layer laid
/// over the ones below by its weight (through its mask; added for additive layers), written once per
/// target. Float channels blend linearly; rotation curves blend by spherical interpolation.
/// </summary>
public sealed partial class Animator
{
    /// <summary>
    /// Indexed by bound property: the frame's value so far, then the current layer's weighted sum
    /// and the total weight behind it.
    /// </summary>
    private float[] _values = new float[8], _acc = new float[8], _wsum = new float[8];
    /// <summary>
    /// A slot counts as touched only when its stamp equals the current one; the touched lists then
    /// let later loops visit just those slots.
    /// </summary>
    private int[] _stamp = new int[8], _fstamp = new int[8], _layerTouched = new int[8], _frameTouched = new int[8];
    /// <summary>
    /// Shared by frames and layers and raised before use, so the zeros of a new array read as
    /// untouched.
    /// </summary>
    private int _stampCounter;
    // Whole rotations, one slot per bound transform.
    private Quaternion[] _qAcc = Array.Empty<Quaternion>(), _qVal = Array.Empty<Quaternion>();
    private float[] _qWeight = Array.Empty<float>();
    private int[] _qStamp = Array.Empty<int>(), _qFrameStamp = Array.Empty<int>(), _qLayerTouched = Array.Empty<int>(), _qFrameTouched = Array.Empty<int>();
    private int _layerCount, _qLayerCount;

    private void GrowRotations(int targets)
    {
        // Testing one array is enough because all seven are resized together. From 8 slots, 9
        // targets give 16 and 20 targets give 20.
        if (_qAcc.Length >= targets) return;
        int n = Math.Max(8, Math.Max(targets, _qAcc.Length * 2));
        Array.Resize(ref _qAcc, n); Array.Resize(ref _qVal, n); Array.Resize(ref _qWeight, n);
        Array.Resize(ref _qStamp, n); Array.Resize(ref _qFrameStamp, n);
        Array.Resize(ref _qLayerTouched, n); Array.Resize(ref _qFrameTouched, n);
    }

    private void WritePose()
    {
        int frameTouched = 0, qFrameTouched = 0;
        int frameStamp = ++_stampCounter;
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            // A skipped layer touches nothing, and a property no layer touches is not written at
            // all this frame.
            if (!l.Connected || l.Count == 0) continue;
            int layerStamp = ++_stampCounter;
            _layerCount = 0;
            _qLayerCount = 0;
            // Newest on top: each source shows by its own fade, and everything older by what is left.
            float rest = 1f;
            for (int k = l.Count - 1; k >= 0; k--)
            {
                var p = l.Stack[k];
                // The oldest source takes all that is left, so the weights sum to 1. With fade-ins
                // of 0.25 (newest) and 0.5 over an oldest source, they are 0.25, 0.375 and 0.375.
                float f = k == 0 ? 1f : p.FadeIn;
                // Stored as well as used: SampleReferences compares these weights once the layer
                // is sampled.
                p.Weight = rest * f;
                rest *= 1f - f;
                if (p.Weight > 0f) Sample(l, p, p.Weight, layerStamp);
            }
            float lw = l.Weight;
            bool additive = l.Additive;
            for (int i = 0; i < _layerCount; i++)
            {
                int p = _layerTouched[i];
                if (_fstamp[p] != frameStamp)
                {
                    _fstamp[p] = frameStamp;
                    // first layer to touch it this frame: start from the bound default
                    _values[p] = _props[p].Default;
                    _frameTouched[frameTouched++] = p;
                }
                float below = _values[p];
                // Active channels take the override path even on an additive layer. Additive sums
                // are not divided by their weight, so a half-faded source adds half its change.
                if (additive && _props[p].Kind != PropKind.Active) _values[p] = below + _acc[p] * lw;
                else
                {
                    // Where the sources cover less than the full weight, the pose below fills the
                    // gap. With below 10 and one source of value 4 at weight 0.5, lv is 2 + 5 = 7;
                    // a layer weight of 0.5 then gives 8.5.
                    float lv = _wsum[p] >= 0.9999f ? _acc[p] / _wsum[p] : _acc[p] + (1f - _wsum[p]) * below;
                    _values[p] = below + (lv - below) * lw;
                }
            }
            for (int i = 0; i < _qLayerCount; i++)
            {
                int t = _qLayerTouched[i];
                if (_qFrameStamp[t] != frameStamp)
                {
                    _qFrameStamp[t] = frameStamp;
                    _qVal[t] = _targets[t].DefaultRotation;
                    _qFrameTouched[qFrameTouched++] = t;
                }
                // Plays the part of both the gap filling and the layer weight used for floats. The
                // cap matters when several curves drive one transform and their weights sum past
                // 1.
                float share = MathF.Min(1f, _qWeight[t]) * lw;
                // The change is multiplied on the right, so it turns in the axes of the pose
                // below; this order pairs with the left-hand RotRefInverse in SampleClip.
                if (additive) _qVal[t] = _qVal[t] * (share >= 0.9999f ? _qAcc[t] : Quaternion.Slerp(Quaternion.Identity, _qAcc[t], share));
                else if (share >= 0.9999f) _qVal[t] = _qAcc[t];
                else if (share > 0f) _qVal[t] = Quaternion.Slerp(_qVal[t], _qAcc[t], share);
            }
            SampleReferences(l, lw);
        }
        // Writing waits until all layers are folded in, so receivers see only the final value and
        // no steps between.
        for (int i = 0; i < frameTouched; i++) WriteProp(_frameTouched[i]);
        for (int i = 0; i < qFrameTouched; i++) _targets[_qFrameTouched[i]].SetRotation(_qVal[_qFrameTouched[i]]);
        for (int i = 0; i < _targets.Count; i++) _targets[i].Flush();
        for (int i = 0; i < _refCount; i++) _refs[i].Flush();
    }

    private void Sample(LayerRun l, Playback p, float weight, int layerStamp)
    {
        if (p.Tree == null)
        {
            if (p.Clip != null) SampleClip(l, p.Clip, p.Clip.WrapTime(p.Time), weight, layerStamp);
            return;
        }
        // Bounded by the tree and not by the arrays, which a reused playback may have kept from a
        // larger tree.
        for (int c = 0; c < p.Tree.Motions.Count; c++)
        {
            float cw = p.ChildWeights[c];
            if (cw <= 0f) continue;
            var clip = p.ChildClips[c];
            // A blend's time counts passes, so its clips stay in phase: at 0.5, a 1 s clip is
            // sampled at 0.5 s and a 2 s clip at 1 s.
            SampleClip(l, clip, clip.WrapTime(p.ClipTime(clip.Length)), weight * cw, layerStamp);
        }
    }

    private void SampleClip(LayerRun l, AnimationClip clip, float t, float weight, int layerStamp)
    {
        var bind = BindOf(clip);
        var mask = MaskFlags(l);
        bool additive = l.Additive;
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            int prop = bind.CurveProps[i];
            if (prop < 0) continue;
            int target = bind.CurveTargets[i];
            // Channels with a negative target belong to no bound transform, so the mask does not
            // apply to them.
            if (mask != null && target >= 0 && !mask[target]) continue;
            float v = curves[i].Curve.Evaluate(t);
            if (additive) v -= bind.CurveRefs[i];
            // The first curve to reach a property in this layer resets its sums and lists it once;
            // later ones only add.
            if (_stamp[prop] != layerStamp)
            {
                _stamp[prop] = layerStamp;
                _acc[prop] = 0f;
                _wsum[prop] = 0f;
                _layerTouched[_layerCount++] = prop;
            }
            _acc[prop] += weight * v;
            _wsum[prop] += weight;
        }
        var rotations = clip.RotationCurves;
        for (int i = 0; i < rotations.Count; i++)
        {
            int target = bind.RotTargets[i];
            // The negative test must come first, as target indexes the mask.
            if (target < 0 || mask != null && !mask[target]) continue;
            var q = rotations[i].Curve.Evaluate(t);
            if (additive) q = bind.RotRefInverse[i] * q;
            if (_qStamp[target] != layerStamp)
            {
                _qStamp[target] = layerStamp;
                _qAcc[target] = q;
                _qWeight[target] = weight;
                _qLayerTouched[_qLayerCount++] = target;
                continue;
            }
            // A running weighted mean on the sphere: exact spherical interpolation for two sources.
            float sum = _qWeight[target] + weight;
            // With weights 0.25, 0.375 and 0.375 the steps are 0.375 / 0.625 = 0.6 and then 0.375
            // / 1. From three sources on, the result can depend on the order, which is newest
            // first.
            _qAcc[target] = Quaternion.Slerp(_qAcc[target], q, weight / sum);
            _qWeight[target] = sum;
        }
    }

    /// <summary>Which bound transforms the layer's mask lets through; null when it has none.</summary>
    private bool[]? MaskFlags(LayerRun l)
    {
        var mask = l.Mask;
        if (mask == null) return null;
        // The flags hold only for the same mask object, mask version, target count and bind
        // generation; a change in any one forces a rebuild.
        if (l.MaskFor == mask && l.MaskVersion == mask.Version && l.MaskTargets == _targets.Count && l.MaskGeneration == _bindGeneration) return l.MaskFlags;
        // The array may be longer than the target list. Entries past the count can be stale, but
        // target indices stay below it.
        var flags = l.MaskFlags is { } old && old.Length >= _targets.Count ? old : new bool[Math.Max(8, _targets.Count * 2)];
        for (int i = 0; i < _targets.Count; i++) flags[i] = mask.Contains(_targets[i].T, Transform);
        l.MaskFlags = flags;
        l.MaskFor = mask;
        l.MaskVersion = mask.Version;
        l.MaskTargets = _targets.Count;
        l.MaskGeneration = _bindGeneration;
        return flags;
    }

    private void SampleReferences(LayerRun l, float layerWeight)
    {
        // A reference is taken whole however small the layer weight, so only a weight of zero
        // keeps the layer out.
        if (layerWeight <= 0f) return;
        // References do not blend: the heaviest source of the layer wins (the newer of equals), later layers over earlier ones.
        Playback? p = null;
        for (int k = l.Count - 1; k >= 0; k--)
            if (p == null || l.Stack[k].Weight > p.Weight) p = l.Stack[k];
        if (p == null) return;
        // A blend state answers with its heaviest clip, or with none when no clip has weight.
        var clip = p.Tree != null ? (p.Heaviest() is int h ? p.ChildClips[h] : null) : p.Clip;
        if (clip == null || clip.References.Count == 0) return;
        var bind = BindOf(clip);
        float t = clip.WrapTime(p.ClipTime(clip.Length));
        for (int i = 0; i < clip.References.Count; i++)
        {
            int r = bind.RefProps[i];
            if (r < 0) continue;
            _refs[r].Pending = clip.References[i].Evaluate(t);
            _refs[r].HasPending = true;
        }
    }

    private void WriteProp(int p)
    {
        ref var prop = ref _props[p];
        float v = _values[p];
        // Id depends on Kind: the receiver's own id for a custom property, otherwise an index into
        // the targets. Custom values go out at once, transform values wait for Flush.
        if (prop.Kind == PropKind.Custom) prop.Custom!.SetAnimatedValue(prop.Id, v);
        else _targets[prop.Id].Set(prop.Kind, v);
    }

    /// <summary>Gathers a frame's channel writes to one transform and sets it once.</summary>
    private sealed class TransformTarget
    {
        public Transform T = null!;
        public Quaternion DefaultRotation;
        private Vector3 _pos, _euler, _scale;
        private Quaternion _rot;
        /// <summary>
        /// Bits 1, 2 and 4 mark X, Y and Z as written, so 5 means X and Z.
        /// </summary>
        private byte _posMask, _rotMask, _scaleMask;
        private bool _rotSet, _active, _activeSet;

        public TransformTarget(Transform t) => Bind(t);

        /// <summary>Starts over on <paramref name="t"/>, as a new target would.</summary>
        public void Bind(Transform t)
        {
            T = t;
            // Taken at bind time; WritePose starts from it whenever a layer first turns this
            // transform in a frame.
            DefaultRotation = t.LocalRotation;
            _pos = _euler = _scale = default;
            _rot = default;
            _posMask = _rotMask = _scaleMask = 0;
            _rotSet = _active = _activeSet = false;
        }

        public float Get(PropKind k)
        {
            // Relies on the order of PropKind: position, rotation, scale, each as X, Y, Z, and
            // whatever follows is read as the active flag. Set needs the same order.
            switch (k)
            {
                case <= PropKind.PosZ: return Comp(T.LocalPosition, k - PropKind.PosX);
                case <= PropKind.RotZ: return Comp(T.LocalEulerAngles, k - PropKind.RotX);
                case <= PropKind.ScaleZ: return Comp(T.LocalScale, k - PropKind.ScaleX);
                default: return T.GameObject.ActiveSelf ? 1f : 0f;
            }
        }

        public void Set(PropKind k, float v)
        {
            switch (k)
            {
                case <= PropKind.PosZ: SetComp(ref _pos, k - PropKind.PosX, v); _posMask |= (byte)(1 << (k - PropKind.PosX)); break;
                case <= PropKind.RotZ: SetComp(ref _euler, k - PropKind.RotX, v); _rotMask |= (byte)(1 << (k - PropKind.RotX)); break;
                case <= PropKind.ScaleZ: SetComp(ref _scale, k - PropKind.ScaleX, v); _scaleMask |= (byte)(1 << (k - PropKind.ScaleX)); break;
                // A blended flag switches on only above one half; exactly 0.5 is off.
                default: _active = v > 0.5f; _activeSet = true; break;
            }
        }

        public void SetRotation(Quaternion q)
        {
            _rot = q;
            _rotSet = true;
        }

        public void Flush()
        {
            bool hasRot = _rotSet || _rotMask != 0;
            if (hasRot)
            {
                var rot = _rotSet ? Quaternion.Normalize(_rot) : T.LocalRotation;
                // Euler channels written in the same frame turn their own axes of it.
                if (_rotMask != 0) rot = MathEx.Euler(_rotMask == 7 ? _euler : Merge(MathEx.ToEuler(rot), _euler, _rotMask));
                if (_posMask != 0) T.SetLocalPositionAndRotation(Merge(T.LocalPosition, _pos, _posMask), rot);
                else T.LocalRotation = rot;
            }
            else if (_posMask != 0) T.LocalPosition = Merge(T.LocalPosition, _pos, _posMask);
            // Clearing the masks is enough: old components stay in the vectors but are not read
            // until their bit is set again.
            _posMask = _rotMask = 0;
            _rotSet = false;
            if (_scaleMask != 0) { T.LocalScale = Merge(T.LocalScale, _scale, _scaleMask); _scaleMask = 0; }
            if (_activeSet)
            {
                // Lowered before SetActive runs, and that call comes last, when the transform
                // already has its new pose.
                _activeSet = false;
                if (T.GameObject.ActiveSelf != _active) T.GameObject.SetActive(_active);
            }
        }

        private static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

        private static void SetComp(ref Vector3 v, int i, float x)
        {
            if (i == 0) v.X = x; else if (i == 1) v.Y = x; else v.Z = x;
        }

        private static Vector3 Merge(Vector3 current, Vector3 set, byte mask) => new(
            (mask & 1) != 0 ? set.X : current.X, (mask & 2) != 0 ? set.Y : current.Y, (mask & 4) != 0 ? set.Z : current.Z);
    }
}
