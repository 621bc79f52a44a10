namespace Wisp.Engine;

/// <summary>
/// Plays the states of a controller (or clips given directly) on layers, blends them by layer weight,
/// bone mask, additive layers and cross-fades, and writes the pose after every object's step. A
/// cross-fade started while another runs keeps the older ones blending underneath until each has
/// faded out. Disabled, it stands still; <see cref="Evaluate"/> poses it by hand.
/// </summary>
[ExecutionOrder(-30000)]
public sealed partial class Animator : Behaviour
{
    /// <summary>Fades one layer can stack before the oldest is let go.</summary>
    public const int MaxStackedSources = 8;

    private AnimatorController? _controller;
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    private float[] _parameters = Array.Empty<float>();
    private readonly Dictionary<string, AnimationClip> _overrides = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimatorState, AnimationClip?> _stateClips = new();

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

    /// <summary>The state playing, or during a cross-fade the one being faded from.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var l = Layer(layer);
        return l.Count == 0 ? default : Info(l.Count >= 2 ? l.Stack[l.Count - 2] : l.Newest);
    }

    /// <summary>The state being faded to; default when there is no cross-fade.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        var l = Layer(layer);
        return l.Count >= 2 ? Info(l.Newest) : default;
    }

    public bool IsInTransition(int layer) => Layer(layer).Count >= 2;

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

    // ---- playing states ----

    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    /// <summary>Jumps to a state at a normalised time (negative infinity: from the start, or on where it is if it plays already).</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateHash, layer, normalizedTime, null);

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (!Find(hash, layer, name, out var l, out var state)) return;
        if (float.IsNegativeInfinity(normalizedTime) && l.Count == 1 && l.Newest.State == state) return;
        Start(l.Replace(), state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>
    /// Fades to a state over <paramref name="normalizedTransitionDuration"/> lengths of the state playing now,
    /// starting the new one at <paramref name="normalizedTimeOffset"/>.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (!Find(StringToHash(stateName), layer, stateName, out var l, out var state)) return;
        float sourceLength = l.Count > 0 ? l.Newest.Length : 0f;
        if (sourceLength <= 0f) sourceLength = LengthOf(state);
        CrossFadeTo(l, state, normalizedTransitionDuration * sourceLength, normalizedTimeOffset);
    }

    /// <summary>Fades to a state over <paramref name="seconds"/>, starting it at <paramref name="normalizedTimeOffset"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (!Find(StringToHash(stateName), layer, stateName, out var l, out var state)) return;
        CrossFadeTo(l, state, seconds, normalizedTimeOffset);
    }

    private void CrossFadeTo(LayerRun l, AnimatorState state, float duration, float normalizedTimeOffset)
    {
        if (float.IsNegativeInfinity(normalizedTimeOffset) && l.Count == 1 && l.Newest.State == state) return;
        Start(l.Begin(duration), state, float.IsFinite(normalizedTimeOffset) ? normalizedTimeOffset : 0f);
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
            bool events = l.Weight > 0f && l.Connected;
            bool moves = !l.Paused && l.Connected;
            for (int k = 0; k < l.Count; k++)
            {
                var p = l.Stack[k];
                Weigh(p);
                if (moves) Advance(p, dt, events);
                // Fades run on while a layer is paused: they are the layer's, not the clip's.
                if (p.FadeDuration > 0f && p.FadeElapsed < p.FadeDuration) p.FadeElapsed += Math.Abs(dt);
            }
            l.DropFadedOut();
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
            var l = new LayerRun(def);
            var first = (def.DefaultState != null ? def.FindState(def.DefaultState) : null) ?? (def.States.Count > 0 ? def.States[0] : null);
            if (first != null) Start(l.Replace(), first, 0f);
            layers[i] = l;
        }
        _layers = layers;
    }

    private AnimationClip? ClipOf(AnimatorState s)
    {
        if (_stateClips.TryGetValue(s, out var own)) return own;
        return Resolve(s.Clip);
    }

    private AnimationClip? Resolve(AnimationClip? clip) =>
        clip != null && _overrides.TryGetValue(clip.Name, out var o) ? o : clip;

    private float LengthOf(AnimatorState s)
    {
        if (s.BlendTree is { Motions.Count: > 0 } tree) return tree.Motions[0].Clip.Length;
        return ClipOf(s)?.Length ?? 0f;
    }

    private void RefreshClips()
    {
        foreach (var l in _layers)
            for (int k = 0; k < l.Count; k++)
            {
                var p = l.Stack[k];
                if (p.State != null) p.Clip = ClipOf(p.State);
                if (p.Tree != null)
                    for (int c = 0; c < p.Tree.Motions.Count; c++) p.ChildClips[c] = Resolve(p.Tree.Motions[c].Clip)!;
            }
    }

    // p comes fresh from the layer (Replace, Push or Begin).
    private void Start(Playback p, AnimatorState state, float normalizedTime)
    {
        p.State = state;
        p.Speed = state.Speed;
        if (state.BlendTree is { } tree)
        {
            p.Tree = tree;
            int n = tree.Motions.Count;
            if (p.ChildClips.Length < n) { p.ChildClips = new AnimationClip[n]; p.ChildWeights = new float[n]; }
            for (int c = 0; c < n; c++) p.ChildClips[c] = Resolve(tree.Motions[c].Clip)!;
            p.ParamX = _controller!.ParameterIndex(tree.ParameterX);
            p.ParamY = tree.ParameterY != null ? _controller.ParameterIndex(tree.ParameterY) : -1;
            Weigh(p);
            p.Time = normalizedTime;
        }
        else
        {
            p.Clip = ClipOf(state);
            p.Time = normalizedTime * p.Length;
        }
        p.Duration = DefaultDuration(p);
    }

    private static double DefaultDuration(Playback p) => p.IsLooping ? double.PositiveInfinity : p.Length;

    private AnimatorStateInfo Info(Playback p)
    {
        if (p.State == null && p.Clip == null) return default;
        float len = p.Length;
        float nt = p.NormalizedTime;
        int full = p.State?.FullPathHash ?? StringToHash(p.Clip!.Name);
        int shortHash = p.State?.NameHash ?? full;
        return new AnimatorStateInfo(full, shortHash, len, nt, StateSpeed(p), p.IsLooping);
    }

    private void Advance(Playback p, float dt, bool events)
    {
        if (p.State == null && p.Clip == null) return;
        double from = p.Time;
        float speed = StateSpeed(p);
        if (p.Tree != null)
        {
            float len = p.Length;
            p.Time += len > 0f ? dt * speed / len : 0;
            if (events && (p.Time != from || p.Fresh) && p.Heaviest() is int h && p.ChildClips[h] is { Events.Count: > 0 } child)
                CollectEvents(child, from * child.Length, p.Time * child.Length, p.Fresh);
        }
        else
        {
            p.Time += dt * speed;
            var clip = p.Clip;
            if (events && clip != null && clip.Events.Count > 0 && (p.Time != from || p.Fresh)) CollectEvents(clip, from, p.Time, p.Fresh);
        }
        p.Fresh = false;
        if (!p.Done && p.Time * (p.Tree != null ? p.Length : 1f) >= p.Duration) p.Done = true;
    }

    /// <summary>A blend state's clip weights for the parameters as they stand.</summary>
    private void Weigh(Playback p)
    {
        if (p.Tree == null) return;
        float x = p.ParamX >= 0 ? _parameters[p.ParamX] : 0f;
        float y = p.ParamY >= 0 ? _parameters[p.ParamY] : 0f;
        p.Tree.Weights(x, y, p.ChildWeights);
    }

    private float StateSpeed(Playback p)
    {
        var s = p.State;
        if (s?.SpeedParameter == null) return p.Speed;
        int i = _controller!.ParameterIndex(s.SpeedParameter);
        return i < 0 ? p.Speed : p.Speed * _parameters[i];
    }

    /// <summary>One thing a layer plays: a state, a blend of clips by parameters, or a clip given directly.</summary>
    private sealed class Playback
    {
        public AnimatorState? State;
        public AnimationClip? Clip;
        public BlendTree? Tree;
        public AnimationClip[] ChildClips = Array.Empty<AnimationClip>();
        public float[] ChildWeights = Array.Empty<float>();
        public int ParamX = -1, ParamY = -1;
        public float Speed = 1f;
        public double Time;        // seconds, not wrapped; for a blend, passes (normalised time)
        public bool Fresh;         // events at the start time still to fire
        public float FadeElapsed, FadeDuration;   // fading in over the duration; 0: fully in
        public double Duration;    // done once the time reaches it
        public bool Done;
        public float Weight;       // this frame's share of its layer

        public void Reset()
        {
            State = null; Clip = null; Tree = null;
            ParamX = ParamY = -1;
            Speed = 1f;
            Time = 0; Fresh = true;
            FadeElapsed = FadeDuration = 0f;
            Duration = double.PositiveInfinity; Done = false;
            Weight = 0f;
        }

        public float FadeIn => FadeDuration > 0f ? MathEx.Clamp01(FadeElapsed / FadeDuration) : 1f;

        public bool IsLooping => Tree?.IsLooping ?? Clip?.IsLooping ?? false;

        /// <summary>Seconds of one pass; for a blend, the weighted mean of its clips' lengths.</summary>
        public float Length
        {
            get
            {
                if (Tree == null) return Clip?.Length ?? 0f;
                float len = 0f;
                for (int i = 0; i < Tree.Motions.Count; i++) len += ChildWeights[i] * ChildClips[i].Length;
                return len;
            }
        }

        public float NormalizedTime
        {
            get
            {
                if (Tree != null) return (float)Time;
                float len = Length;
                return len > 0 ? (float)(Time / len) : (Time > 0 ? 1f : 0f);
            }
        }

        /// <summary>The seconds into the current clip (for a blend, of a clip of <paramref name="length"/>).</summary>
        public double ClipTime(float length) => Tree != null ? Time * length : Time;

        public int? Heaviest()
        {
            int best = -1;
            for (int i = 0; i < (Tree?.Motions.Count ?? 0); i++)
                if (ChildWeights[i] > 0f && (best < 0 || ChildWeights[i] > ChildWeights[best])) best = i;
            return best < 0 ? null : best;
        }
    }

    /// <summary>A layer as it runs: its weight, mask and blending, and the stack of what it plays, oldest first.</summary>
    private sealed class LayerRun
    {
        public readonly AnimatorLayer Def;
        public float Weight;
        public BoneMask? Mask;
        public bool Additive;
        public bool Paused;
        public bool Connected = true;
        public readonly Playback[] Stack = new Playback[MaxStackedSources];
        public int Count;
        private readonly Playback[] _free = new Playback[MaxStackedSources];
        private int _freeCount;
        // Which bound transforms the mask lets through, worked out again when targets or the mask change.
        public bool[]? MaskFlags;
        public int MaskTargets = -1, MaskVersion = -1, MaskGeneration = -1;
        public BoneMask? MaskFor;

        public LayerRun(AnimatorLayer def)
        {
            Def = def;
            Weight = def.DefaultWeight;
            Mask = def.Mask;
            Additive = def.Blending == AnimatorLayerBlending.Additive;
            for (int i = 0; i < _free.Length; i++) _free[i] = new Playback();
            _freeCount = _free.Length;
        }

        public Playback Newest => Stack[Count - 1];

        /// <summary>Lets everything go and answers the one source that plays from now on.</summary>
        public Playback Replace()
        {
            while (Count > 0) Release(0);
            return Push();
        }

        /// <summary>A new source on top; a full stack lets its oldest go first.</summary>
        public Playback Push()
        {
            if (_freeCount == 0) Release(0);
            var p = _free[--_freeCount];
            p.Reset();
            Stack[Count++] = p;
            Connected = true;
            return p;
        }

        /// <summary>A source to start: on top, fading in over <paramref name="fade"/> seconds, or alone when there is nothing to fade from.</summary>
        public Playback Begin(float fade)
        {
            if (Count == 0 || !(fade > 0f)) return Replace();
            var p = Push();
            p.FadeDuration = fade;
            return p;
        }

        /// <summary>Once a source has faded in fully, nothing under it shows: those are let go.</summary>
        public void DropFadedOut()
        {
            for (int k = Count - 1; k >= 1; k--)
            {
                if (Stack[k].FadeIn < 1f) continue;
                Stack[k].FadeDuration = 0f;
                for (int i = 0; i < k; i++) Release(0);
                return;
            }
        }

        private void Release(int index)
        {
            var p = Stack[index];
            p.Reset();
            Array.Copy(Stack, index + 1, Stack, index, Count - index - 1);
            Stack[--Count] = null!;
            _free[_freeCount++] = p;
        }
    }
}
