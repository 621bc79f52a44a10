using System.Numerics;

namespace Wisp.Engine;

/// <summary>What a layer is playing: its hashes, clip length and time in lengths (2.25 = third pass, a quarter in).</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(int fullPathHash, int shortNameHash, float length, float normalizedTime, float speed, bool loop)
    {
        FullPathHash = fullPathHash; ShortNameHash = shortNameHash; Length = length;
        NormalizedTime = normalizedTime; Speed = speed; IsLooping = loop;
    }

    public int FullPathHash { get; }
    public int ShortNameHash { get; }
    public float Length { get; }
    public float NormalizedTime { get; }
    public float Speed { get; }
    public bool IsLooping { get; }

    /// <summary>True for the state's own name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        int h = Animator.StringToHash(name);
        return h == FullPathHash || h == ShortNameHash;
    }
}

/// <summary>
/// Plays the states of a controller on layers, blends them by layer weight and cross-fades, and writes the
/// pose after every object's step. Disabled, it stands still; <see cref="Evaluate"/> poses it by hand.
/// </summary>
[ExecutionOrder(-30000)]
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    private float[] _parameters = Array.Empty<float>();
    private readonly Dictionary<string, AnimationClip> _overrides = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimatorState, AnimationClip?> _stateClips = new();

    // Bound properties, shared by every clip this animator has played.
    private readonly Dictionary<(string path, string prop), int> _propIndex = new();
    private readonly Dictionary<(string path, string prop), int> _refIndex = new();
    private readonly Dictionary<AnimationClip, ClipBind> _binds = new();
    private readonly List<TransformTarget> _targets = new();
    private Prop[] _props = new Prop[8];
    private int _propCount;
    private RefProp[] _refs = Array.Empty<RefProp>();
    private float[] _values = new float[8], _acc = new float[8], _wsum = new float[8];
    private int[] _stamp = new int[8], _fstamp = new int[8], _layerTouched = new int[8], _frameTouched = new int[8];
    private int _stampCounter;

    private readonly List<PendingEvent> _pending = new(8);
    private readonly List<IAnimationEventReceiver> _receivers = new(2);
    private bool _dispatching;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            BuildLayers();
        }
    }

    /// <summary>Multiplies every layer's time; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => _layers.Length;

    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    // ---- layers ----

    public string GetLayerName(int layer) => Layer(layer).Def.Name;

    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < _layers.Length; i++) if (_layers[i].Def.Name == name) return i;
        return -1;
    }

    public float GetLayerWeight(int layer) => Layer(layer).Weight;
    public void SetLayerWeight(int layer, float weight) => Layer(layer).Weight = MathEx.Clamp01(weight);

    public bool HasState(int layer, int hash) => Layer(layer).Def.FindState(hash) != null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => Info(Layer(layer).Current);

    /// <summary>The state being faded to; default when there is no cross-fade.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        var l = Layer(layer);
        return l.Fading ? Info(l.Next) : default;
    }

    public bool IsInTransition(int layer) => Layer(layer).Fading;

    /// <summary>The clip a state plays now, after replacements.</summary>
    public AnimationClip? GetStateClip(int layer, string stateName)
    {
        var s = Layer(layer).Def.FindState(stateName);
        return s == null ? null : ClipOf(s);
    }

    // ---- parameters ----

    public void SetFloat(string name, float value)
    {
        int i = _controller?.ParameterIndex(name) ?? -1;
        if (i < 0) { EngineLog.Warn($"[animation] {Name}: no parameter \"{name}\""); return; }
        _parameters[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = _controller?.ParameterIndex(name) ?? -1;
        return i < 0 ? 0f : _parameters[i];
    }

    // ---- playing ----

    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    /// <summary>Jumps to a state at a normalised time (negative infinity: from the start, or on where it is if it plays already).</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateHash, layer, normalizedTime, null);

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (!Find(hash, layer, name, out var l, out var state)) return;
        if (float.IsNegativeInfinity(normalizedTime) && !l.Fading && l.Current.State == state) return;
        l.Fading = false;
        Start(l.Current, state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>
    /// Fades to a state over <paramref name="normalizedTransitionDuration"/> lengths of the state playing now,
    /// starting the new one at <paramref name="normalizedTimeOffset"/>.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (!Find(StringToHash(stateName), layer, stateName, out var l, out var state)) return;
        if (float.IsNegativeInfinity(normalizedTimeOffset) && !l.Fading && l.Current.State == state) return;
        float offset = float.IsFinite(normalizedTimeOffset) ? normalizedTimeOffset : 0f;
        if (l.Fading) (l.Current, l.Next) = (l.Next, l.Current);   // the one fading in becomes the source
        float sourceLength = l.Current.State != null ? l.Current.Length : 0f;
        if (sourceLength <= 0f) sourceLength = ClipOf(state)?.Length ?? 0f;
        float duration = normalizedTransitionDuration * sourceLength;
        if (l.Current.State == null || duration <= 0f)
        {
            l.Fading = false;
            Start(l.Current, state, offset);
            return;
        }
        Start(l.Next, state, offset);
        l.Fading = true;
        l.FadeElapsed = 0f;
        l.FadeDuration = duration;
    }

    /// <summary>Puts a clip in place of every use of the clip named <paramref name="originalClipName"/> (null undoes it).</summary>
    public void OverrideClip(string originalClipName, AnimationClip? clip)
    {
        if (clip == null) _overrides.Remove(originalClipName);
        else _overrides[originalClipName] = clip;
        RefreshClips();
    }

    /// <summary>Gives one state another clip (null: back to the controller's).</summary>
    public void SetStateClip(int layer, string stateName, AnimationClip? clip)
    {
        var s = Layer(layer).Def.FindState(stateName) ?? throw new ArgumentException($"[animation] no state \"{stateName}\" on layer {layer}");
        if (clip == null) _stateClips.Remove(s);
        else _stateClips[s] = clip;
        RefreshClips();
    }

    /// <summary>Forgets bound properties; call after the animated hierarchy changed.</summary>
    public void Rebind()
    {
        _propIndex.Clear();
        _refIndex.Clear();
        _binds.Clear();
        _targets.Clear();
        _propCount = 0;
        _refs = Array.Empty<RefProp>();
        RefreshClips();
    }

    protected override void LateUpdate() => Evaluate(GameObject.World.Time.DeltaTime);

    /// <summary>Advances by <paramref name="deltaTime"/> (times <see cref="Speed"/>), writes the pose and sends events. 0 only poses.</summary>
    public void Evaluate(float deltaTime)
    {
        if (_layers.Length == 0) return;
        float dt = deltaTime * Speed;
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            // A layer weighed at nothing is not seen, so its events (sounds, switches) stay quiet too.
            bool events = l.Weight > 0f;
            Advance(l.Current, dt, events);
            if (l.Fading)
            {
                Advance(l.Next, dt, events);
                l.FadeElapsed += Math.Abs(dt);
                if (l.FadeElapsed >= l.FadeDuration)
                {
                    l.Fading = false;
                    (l.Current, l.Next) = (l.Next, l.Current);
                    l.Next.State = null;
                }
            }
        }
        WritePose();
        DispatchEvents();
    }

    // ---- internals ----

    private LayerRun Layer(int layer)
    {
        if ((uint)layer >= (uint)_layers.Length) throw new ArgumentOutOfRangeException(nameof(layer), $"[animation] {Name} has no layer {layer}");
        return _layers[layer];
    }

    private bool Find(int hash, int layer, string? name, out LayerRun l, out AnimatorState state)
    {
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = _layers[i].Def.FindState(hash);
            if (s != null) { l = _layers[i]; state = s; return true; }
        }
        EngineLog.Warn($"[animation] {Name}: no state {(name != null ? "\"" + name + "\"" : hash.ToString())}{(layer >= 0 ? " on layer " + layer : "")}");
        l = null!; state = null!;
        return false;
    }

    private void BuildLayers()
    {
        _layers = Array.Empty<LayerRun>();
        _stateClips.Clear();
        _parameters = Array.Empty<float>();
        if (_controller == null) return;
        _parameters = _controller.Parameters.Select(p => p.value).ToArray();
        var layers = new LayerRun[_controller.Layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            var def = _controller.Layers[i];
            var l = new LayerRun(def) { Weight = def.DefaultWeight };
            var first = (def.DefaultState != null ? def.FindState(def.DefaultState) : null) ?? (def.States.Count > 0 ? def.States[0] : null);
            if (first != null) Start(l.Current, first, 0f);
            layers[i] = l;
        }
        _layers = layers;
    }

    private AnimationClip? ClipOf(AnimatorState s)
    {
        if (_stateClips.TryGetValue(s, out var own)) return own;
        if (s.Clip != null && _overrides.TryGetValue(s.Clip.Name, out var o)) return o;
        return s.Clip;
    }

    private void RefreshClips()
    {
        foreach (var l in _layers)
        {
            if (l.Current.State != null) l.Current.Clip = ClipOf(l.Current.State);
            if (l.Next.State != null) l.Next.Clip = ClipOf(l.Next.State);
        }
    }

    private void Start(Playback p, AnimatorState state, float normalizedTime)
    {
        p.State = state;
        p.Clip = ClipOf(state);
        p.Time = normalizedTime * p.Length;
        p.Fresh = true;
    }

    private AnimatorStateInfo Info(Playback p)
    {
        if (p.State == null) return default;
        float len = p.Length;
        float nt = len > 0 ? (float)(p.Time / len) : (p.Time > 0 ? 1f : 0f);
        return new AnimatorStateInfo(p.State.FullPathHash, p.State.NameHash, len, nt, StateSpeed(p.State), p.Clip?.IsLooping ?? false);
    }

    private void Advance(Playback p, float dt, bool events)
    {
        if (p.State == null) return;
        double from = p.Time;
        p.Time += dt * StateSpeed(p.State);
        var clip = p.Clip;
        if (events && clip != null && clip.Events.Count > 0 && (p.Time != from || p.Fresh)) CollectEvents(clip, from, p.Time, p.Fresh);
        p.Fresh = false;
    }

    private float StateSpeed(AnimatorState s)
    {
        if (s.SpeedParameter == null) return s.Speed;
        int i = _controller!.ParameterIndex(s.SpeedParameter);
        return i < 0 ? s.Speed : s.Speed * _parameters[i];
    }

    private void CollectEvents(AnimationClip clip, double from, double to, bool inclusive)
    {
        if (to < from) (from, to) = (to, from);
        var events = clip.Events;
        float len = clip.Length;
        if (!clip.IsLooping || len <= 0f)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double t = events[i].Time;
                if ((t > from || inclusive && t == from) && t <= to) _pending.Add(new PendingEvent(events[i]));
            }
            return;
        }
        // Each pass over the clip fires its events once; a long frame may cover a few passes.
        long firstPass = (long)Math.Floor(from / len) - 1, lastPass = (long)Math.Floor(to / len);
        if (lastPass - firstPass > 8) firstPass = lastPass - 8;
        for (long k = firstPass; k <= lastPass; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double t = k * (double)len + events[i].Time;
                // A state that begins at a pass boundary fires that pass's start, not the previous pass's end.
                bool atStart = inclusive && t == from && events[i].Time < len;
                if ((t > from || atStart) && t <= to) _pending.Add(new PendingEvent(events[i]));
            }
        }
    }

    private void DispatchEvents()
    {
        if (_pending.Count == 0 || _dispatching) return;
        _dispatching = true;
        try
        {
            _receivers.Clear();
            GameObject.GetComponents(_receivers);
            for (int i = 0; i < _pending.Count; i++)
            {
                var e = _pending[i].Event;
                for (int r = 0; r < _receivers.Count; r++)
                {
                    try { _receivers[r].OnAnimationEvent(e); }
                    catch (Exception ex) { GameObject.World.ReportException(ex, _receivers[r] as Component); }
                }
            }
        }
        finally
        {
            _pending.Clear();
            _receivers.Clear();
            _dispatching = false;
        }
    }

    // ---- pose ----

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

    // ---- binding ----

    private ClipBind BindOf(AnimationClip clip)
    {
        if (_binds.TryGetValue(clip, out var b) && b.Version == clip.Version) return b;
        b = new ClipBind(clip.Version, new int[clip.Curves.Count], new int[clip.References.Count]);
        for (int i = 0; i < clip.Curves.Count; i++) b.CurveProps[i] = BindProp(clip.Curves[i].Path, clip.Curves[i].Property);
        for (int i = 0; i < clip.References.Count; i++) b.RefProps[i] = BindRef(clip.References[i].Path, clip.References[i].Property);
        _binds[clip] = b;
        return b;
    }

    private Transform? FindTarget(string path) => path.Length == 0 ? Transform : Transform.Find(path);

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
            index = _refs.Length;
            Array.Resize(ref _refs, index + 1);
            _refs[index] = new RefProp { Target = a, Id = id };
        }
        _refIndex[(path, property)] = index;
        return index;
    }

    private static bool FindAnimatable(Transform t, string property, out IAnimatable animatable, out int id)
    {
        if (t is IAnimatable ta && (id = ta.FindAnimatedProperty(property)) >= 0) { animatable = ta; return true; }
        foreach (var c in t.GameObject.Components)
        {
            if (c is IAnimatable a && (id = a.FindAnimatedProperty(property)) >= 0) { animatable = a; return true; }
        }
        animatable = null!; id = -1;
        return false;
    }

    private int TargetOf(Transform t)
    {
        for (int i = 0; i < _targets.Count; i++) if (_targets[i].T == t) return i;
        _targets.Add(new TransformTarget(t));
        return _targets.Count - 1;
    }

    private int AddProp(Prop p)
    {
        if (_propCount == _props.Length)
        {
            int n = _props.Length * 2;
            Array.Resize(ref _props, n);
            Array.Resize(ref _values, n); Array.Resize(ref _acc, n); Array.Resize(ref _wsum, n);
            Array.Resize(ref _stamp, n); Array.Resize(ref _fstamp, n); Array.Resize(ref _layerTouched, n); Array.Resize(ref _frameTouched, n);
        }
        _props[_propCount] = p;
        _stamp[_propCount] = 0;
        _fstamp[_propCount] = 0;
        return _propCount++;
    }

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
            if (Written && ReferenceEquals(Pending, Last)) return;
            Written = true;
            Last = Pending;
            Target.SetAnimatedReference(Id, Pending);
        }
    }

    private readonly record struct PendingEvent(AnimationEvent Event);

    private sealed class ClipBind(int version, int[] curveProps, int[] refProps)
    {
        public readonly int Version = version;
        public readonly int[] CurveProps = curveProps;
        public readonly int[] RefProps = refProps;
    }

    private sealed class Playback
    {
        public AnimatorState? State;
        public AnimationClip? Clip;
        public double Time;   // seconds, not wrapped
        public bool Fresh;    // events at the start time still to fire
        public float Length => Clip?.Length ?? 0f;
    }

    private sealed class LayerRun(AnimatorLayer def)
    {
        public readonly AnimatorLayer Def = def;
        public float Weight = 1f;
        public Playback Current = new(), Next = new();
        public bool Fading;
        public float FadeElapsed, FadeDuration;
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
