namespace Wisp.Engine;

/// <summary>
/// Plays the states of a controller on layers, blends them by layer weight and cross-fades, and writes the
/// pose after every object's step. Disabled, it stands still; <see cref="Evaluate"/> poses it by hand.
/// </summary>
[ExecutionOrder(-30000)]
public sealed partial class Animator : Behaviour
{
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
}
