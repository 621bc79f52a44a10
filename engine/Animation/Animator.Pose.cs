using System.Numerics;

namespace Wisp.Engine;

/// <summary>The animator's pose: each layer's states sampled, blended by weight and cross-fade, written once per target.</summary>
public sealed partial class Animator
{
    private float[] _values = new float[8], _acc = new float[8], _wsum = new float[8];
    private int[] _stamp = new int[8], _fstamp = new int[8], _layerTouched = new int[8], _frameTouched = new int[8];
    private int _stampCounter;

    private void WritePose()
    {
        int frameTouched = 0;
        int frameStamp = ++_stampCounter;
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            int layerStamp = ++_stampCounter;
            int layerTouched = 0;
            float wNext = l.Fading ? MathEx.Clamp01(l.FadeElapsed / l.FadeDuration) : 0f;
            Sample(l.Current, 1f - wNext, layerStamp, ref layerTouched);
            if (l.Fading) Sample(l.Next, wNext, layerStamp, ref layerTouched);
            float lw = l.Weight;
            for (int i = 0; i < layerTouched; i++)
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
                float lv = _wsum[p] >= 0.9999f ? _acc[p] / _wsum[p] : _acc[p] + (1f - _wsum[p]) * below;
                _values[p] = below + (lv - below) * lw;
            }
            SampleReferences(l, wNext, lw);
        }
        for (int i = 0; i < frameTouched; i++) WriteProp(_frameTouched[i]);
        for (int i = 0; i < _targets.Count; i++) _targets[i].Flush();
        for (int i = 0; i < _refs.Length; i++) _refs[i].Flush();
    }

    private void Sample(Playback p, float weight, int layerStamp, ref int layerTouched)
    {
        var clip = p.Clip;
        if (clip == null || weight <= 0f) return;
        var bind = BindOf(clip);
        float t = SampleTime(p, clip);
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            int prop = bind.CurveProps[i];
            if (prop < 0) continue;
            float v = curves[i].Curve.Evaluate(t);
            if (_stamp[prop] != layerStamp)
            {
                _stamp[prop] = layerStamp;
                _acc[prop] = 0f;
                _wsum[prop] = 0f;
                _layerTouched[layerTouched++] = prop;
            }
            _acc[prop] += weight * v;
            _wsum[prop] += weight;
        }
    }

    private void SampleReferences(LayerRun l, float wNext, float layerWeight)
    {
        if (layerWeight <= 0f) return;
        // References do not blend: the heavier state of the layer wins, later layers over earlier ones.
        var p = l.Fading && wNext >= 0.5f ? l.Next : l.Current;
        var clip = p.Clip;
        if (clip == null || clip.References.Count == 0) return;
        var bind = BindOf(clip);
        float t = SampleTime(p, clip);
        for (int i = 0; i < clip.References.Count; i++)
        {
            int r = bind.RefProps[i];
            if (r < 0) continue;
            _refs[r].Pending = clip.References[i].Evaluate(t);
            _refs[r].HasPending = true;
        }
    }

    private static float SampleTime(Playback p, AnimationClip clip) => clip.WrapTime(p.Time);

    private void WriteProp(int p)
    {
        ref var prop = ref _props[p];
        float v = _values[p];
        if (prop.Kind == PropKind.Custom) prop.Custom!.SetAnimatedValue(prop.Id, v);
        else _targets[prop.Id].Set(prop.Kind, v);
    }

    /// <summary>Gathers a frame's channel writes to one transform and sets it once.</summary>
    private sealed class TransformTarget(Transform t)
    {
        public readonly Transform T = t;
        private Vector3 _pos, _euler, _scale;
        private byte _posMask, _rotMask, _scaleMask;
        private bool _active, _activeSet;

        public float Get(PropKind k)
        {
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
                default: _active = v > 0.5f; _activeSet = true; break;
            }
        }

        public void Flush()
        {
            if (_posMask != 0) { T.LocalPosition = Merge(T.LocalPosition, _pos, _posMask); _posMask = 0; }
            if (_rotMask != 0)
            {
                var e = _rotMask == 7 ? _euler : Merge(T.LocalEulerAngles, _euler, _rotMask);
                T.LocalRotation = MathEx.Euler(e);
                _rotMask = 0;
            }
            if (_scaleMask != 0) { T.LocalScale = Merge(T.LocalScale, _scale, _scaleMask); _scaleMask = 0; }
            if (_activeSet)
            {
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
