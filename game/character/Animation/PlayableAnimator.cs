using Wisp.Engine;

namespace Wisp.Game.Character;

/// <summary>
/// Plays clips by hand on a fixed list of layers of the object's engine animator: one chain per layer,
/// cross-fades whose length is a fraction of the new clip, per-layer weights, joint masks and additive
/// layers, pause and resume, and per-layer queries of time, length, frame, loop count, name and events.
/// The character, the monitoring props and the dream stick carry one. Layer numbers are plain ints;
/// a number at or above <see cref="LayerCount"/> is out of range and answers nothing, and -1 stands for
/// every layer where an operation says so.
/// </summary>
public sealed partial class PlayableAnimator : Component
{
    /// <summary>One layer as the model configures it: a label, the joints it may move, and how it meets the layers below.</summary>
    public sealed class LayerInfo
    {
        public enum BlendingType
        {
            Override = 0,
            Additive = 1,
        }

        /// <summary>A label only.</summary>
        public string Name = "";
        public BoneMask? Mask;
        public BlendingType BlendType;
    }

    private LayerInfo[] _LayerList = [new LayerInfo()];
    private Animator? _Graph;
    private MixerController[] _MixerList = [];
    private int _LayerCount;
    private bool _IsPause;

    /// <summary>
    /// The layers, index = layer number. A new component holds one plain layer; a model that needs more
    /// sets its list right after adding the component, which builds the layers again.
    /// </summary>
    public LayerInfo[] LayerList
    {
        get => _LayerList;
        set
        {
            _LayerList = value ?? throw new ArgumentNullException(nameof(value));
            SetUp();
        }
    }

    /// <summary>The engine animator the layers play on.</summary>
    public Animator Graph => _Graph ?? throw new InvalidOperationException($"[appException] PlayableAnimator::Graph: {Name} is not set up");

    public int LayerCount => _MixerList.Length;

    public bool IsPause => _IsPause;

    protected override void Awake() => SetUp();

    private void SetUp()
    {
        _Graph = GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();
        _LayerCount = _LayerList.Length;
        var controller = new AnimatorController(Name);
        var mixers = new MixerController[_LayerCount];
        for (int i = 0; i < _LayerCount; i++)
        {
            var info = _LayerList[i] ?? new LayerInfo();
            var layer = controller.AddLayer(info.Name.Length > 0 ? info.Name : "Layer " + i, 1f);
            layer.Mask = info.Mask;
            layer.Blending = info.BlendType == LayerInfo.BlendingType.Additive ? AnimatorLayerBlending.Additive : AnimatorLayerBlending.Override;
            mixers[i] = new MixerController();
        }
        _Graph.Controller = controller;
        for (int i = 0; i < _LayerCount; i++) mixers[i].Initialize(_Graph, this, i);
        _MixerList = mixers;
        _IsPause = false;
    }

    private bool InRange(int layer)
    {
        if (layer < 0) throw new ArgumentOutOfRangeException(nameof(layer), $"[appException] PlayableAnimator: {Name} has no layer {layer}");
        return layer < _MixerList.Length;
    }

    private MixerController Layer(int layer)
    {
        if ((uint)layer >= (uint)_MixerList.Length) throw new ArgumentOutOfRangeException(nameof(layer), $"[appException] PlayableAnimator: {Name} has no layer {layer}");
        return _MixerList[layer];
    }

    // ---- playing ----

    public void Play(AnimationClip? clip, int layer) => Play(clip, layer, 0f);

    /// <summary>Shows the clip at once from <paramref name="normalizeTime"/> (in lengths); a paused animator resumes first.</summary>
    public void Play(AnimationClip? clip, int layer, float normalizeTime)
    {
        if (clip == null) return;
        if (_IsPause) Resume();
        if (InRange(layer)) _MixerList[layer].Play(clip, normalizeTime);
    }

    public void CrossFade(AnimationClip? clip, int layer, float transitionduration) => CrossFade(clip, layer, transitionduration, 0f);

    /// <summary>
    /// Fades the clip in over <paramref name="transitionduration"/> of its own length (0.5 of a 4 s clip is
    /// 2 s), from <paramref name="normalizeTime"/>; a paused animator resumes first.
    /// </summary>
    public void CrossFade(AnimationClip? clip, int layer, float transitionduration, float normalizeTime)
    {
        if (clip == null) return;
        if (_IsPause) Resume();
        if (InRange(layer)) _MixerList[layer].CrossFade(clip, clip.Length * transitionduration, normalizeTime);
    }

    public void Pause()
    {
        foreach (var m in _MixerList) m.Pause();
        _IsPause = true;
    }

    public void Resume()
    {
        foreach (var m in _MixerList) m.Resume();
        _IsPause = false;
    }

    // ---- done flags and playing ----

    /// <summary>-1: whether any layer is done.</summary>
    public bool IsDone(int layer)
    {
        if (layer == -1) return Any(static m => m.IsDone);
        return InRange(layer) && _MixerList[layer].IsDone;
    }

    /// <summary>-1: every layer.</summary>
    public void SetDone(bool isDone, int layer)
    {
        if (layer == -1)
        {
            foreach (var m in _MixerList) m.SetDone(isDone);
            return;
        }
        if (InRange(layer)) _MixerList[layer].SetDone(isDone);
    }

    /// <summary>-1: whether any layer plays.</summary>
    public bool IsPlayMotion(int layer)
    {
        if (layer == -1) return Any(static m => m.IsPlay);
        return InRange(layer) && _MixerList[layer].IsPlay;
    }

    /// <summary>-1: whether any layer plays a looping clip.</summary>
    public bool IsPlayLoopMotion(int layer)
    {
        if (layer == -1) return Any(static m => m.IsPlay && m.IsLoopMotion);
        return InRange(layer) && _MixerList[layer].IsPlay && _MixerList[layer].IsLoopMotion;
    }

    private bool Any(Func<MixerController, bool> test)
    {
        foreach (var m in _MixerList) if (test(m)) return true;
        return false;
    }

    // ---- queries ----

    public float GetNormalizeTime(int layer) => InRange(layer) ? _MixerList[layer].NormalizeTime : 0f;
    public float GetAnimationTime(int layer) => InRange(layer) ? _MixerList[layer].AnimationTime : 0f;
    public float GetAnimationLength(int layer) => InRange(layer) ? _MixerList[layer].AnimationLength : 0f;
    public float GetAnimationFrame(int layer) => InRange(layer) ? _MixerList[layer].AnimationFrame : 0f;
    public float GetAnimationLoopFrame(int layer) => InRange(layer) ? _MixerList[layer].AnimationLoopFrame : 0f;
    public int GetLoopCount(int layer) => InRange(layer) ? _MixerList[layer].LoopCount : 0;
    public string GetAnimationName(int layer) => InRange(layer) ? _MixerList[layer].AnimationName : "";

    /// <summary>The events held in the layer's clip, or null on an empty layer.</summary>
    internal IReadOnlyList<AnimationEvent>? GetAnimationEvents(int layer) =>
        InRange(layer) ? _MixerList[layer].AnimationClip?.Events : null;

    /// <summary>The clip on a layer, or null.</summary>
    public AnimationClip? GetAnimationClip(int layer) => InRange(layer) ? _MixerList[layer].AnimationClip : null;

    // ---- direct control (the layer must exist) ----

    /// <summary>The local time, in seconds, at which the layer's clip reports done.</summary>
    public void SetDuration(double duration, int layer) => Layer(layer).SetDuration(duration);

    public void SetTime(double time, int layer) => Layer(layer).SetTime(time);

    /// <summary>Takes the layer out of the pose; its queries still answer for its last clip.</summary>
    public void Disconnect(int layer) => Layer(layer).DisconnectPlayables();

    public void DisconnectAll()
    {
        foreach (var m in _MixerList) m.DisconnectPlayables();
    }

    public float GetWeight(int layer) => Graph.GetLayerWeight(Layer(layer).Index);

    public void SetWeight(float weight, int layer) => Graph.SetLayerWeight(Layer(layer).Index, weight);
}
