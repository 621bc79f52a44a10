using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Cross-blends a part's texture with a second one at moments tied to the motion on a chosen layer (a blush
/// of the face, a change of the hands): it waits until that motion reaches the first given point of its
/// normalised time, blends the second texture in over the given seconds and, with a second point, blends it
/// out again there. The material takes the base in "_MainTex", the second in "_AddTex" and the rate in "_Hokan".
/// </summary>
public sealed class TextureBlendController : Behaviour
{
    public const string _BaseTexName = "_MainTex";
    public const string _AddTexName = "_AddTex";
    public const string _HokanName = "_Hokan";
    public const string _TexBaseFolderPath = "Textures/Model/";

    private const float PercentToNormalized = 0.01f;

    /// <summary>Which part a texture belongs to: the first pair whose prefix is empty or occurs in the texture's name.</summary>
    public sealed class TexturePartsPair
    {
        public string TexturePrefix = "";
        public string PartsName = "";
    }

    public enum State
    {
        Wait = 0,
        FirstBlendWait = 1,
        FirstBlending = 2,
        SecondBlendWait = 3,
        SecondBlending = 4,
        BlendEnd = 5,
    }

    private List<TexturePartsPair> _TargetPartsList = new();
    private CharacterMotionController? _CharacterMotionController;
    private CharacterPartsController? _CharacterPartsController;
    private CharacterMotionController.Layer _TargetLayer = CharacterMotionController.Layer.Body;
    private string _CurrentBaseTexName = "";
    private string _CurrentAddTexName = "";
    private Texture2D? _CurrentBaseTexture;
    private Texture2D? _CurrentAddTexture;
    private float _CurrentRate;
    private float[] _BlendTiming = [];
    private float _BlendSec;
    private StateMachine<State>? _StateMachine;
    private SkinnedMeshRenderer? _TargetRenderer;

    public List<TexturePartsPair> TargetPartsList
    {
        get => _TargetPartsList;
        set => _TargetPartsList = value ?? new();
    }

    /// <summary>The layer whose normalised time the timings refer to.</summary>
    public CharacterMotionController.Layer TargetLayer
    {
        get => _TargetLayer;
        set => _TargetLayer = value;
    }

    public CharacterMotionController? MotionController
    {
        get => _CharacterMotionController;
        set => _CharacterMotionController = value;
    }

    public CharacterPartsController? PartsController
    {
        get => _CharacterPartsController;
        set => _CharacterPartsController = value;
    }

    public State CurrentState => _StateMachine?.CurrentState ?? State.Wait;
    internal float CurrentRate => _CurrentRate;
    internal string CurrentBaseTexName => _CurrentBaseTexName;
    internal string CurrentAddTexName => _CurrentAddTexName;
    internal Texture2D? CurrentAddTexture => _CurrentAddTexture;
    internal SkinnedMeshRenderer? TargetRenderer => _TargetRenderer;

    protected override void Start() => EnsureStateMachine();

    private StateMachine<State> EnsureStateMachine()
    {
        if (_StateMachine != null) return _StateMachine;
        var m = new StateMachine<State>();
        m.SetStateMachineName(this);
        m.Add(State.Wait, Idle, WaitStep, Idle);
        m.Add(State.FirstBlendWait, FirstBlendWaitEnter, FirstBlendWaitStep, Idle);
        m.Add(State.FirstBlending, Idle, FirstBlendingStep, Idle);
        m.Add(State.SecondBlendWait, Idle, SecondBlendWaitStep, Idle);
        m.Add(State.SecondBlending, Idle, SecondBlendingStep, Idle);
        m.Add(State.BlendEnd, BlendEndEnter, Idle, Idle);
        m.SetState(State.Wait);
        return _StateMachine = m;
    }

    protected override void Update() => EnsureStateMachine().UpdateState();

    /// <summary>
    /// Starts a blend from rate 0: in at the first percentage of the target layer's normalised time, out at
    /// the second when there is one, each over <paramref name="blendSec"/> seconds. Ignored while no part
    /// takes the base texture.
    /// </summary>
    public void RequestBlend(string? baseTexName, string? addTexName, float[]? blendTiming, float blendSec)
    {
        FindControllers();
        var part = _CharacterPartsController?.GetParts(GetTargetPartsName(baseTexName));
        if (part == null) return;
        _TargetRenderer = part.GameObject.GetComponentInChildren<SkinnedMeshRenderer>();
        SetTexture(baseTexName, addTexName);
        var timing = blendTiming ?? [];
        _BlendTiming = new float[timing.Length];
        for (int i = 0; i < timing.Length; i++) _BlendTiming[i] = timing[i] * PercentToNormalized;
        _BlendSec = blendSec;
        _CurrentRate = 0f;
        UpdateBlend();
        EnsureStateMachine().SetState(State.FirstBlendWait);
    }

    /// <summary>Puts both textures on the target renderer's own material; one that is not found is set as none.</summary>
    public void SetTexture(string? baseTexName, string? addTexName)
    {
        _CurrentBaseTexture = LoadTexture(baseTexName);
        _CurrentAddTexture = LoadTexture(addTexName);
        _CurrentBaseTexName = baseTexName ?? "";
        _CurrentAddTexName = addTexName ?? "";
        if (_TargetRenderer == null) return;
        var material = _TargetRenderer.Material;
        material.SetTexture(_BaseTexName, _CurrentBaseTexture);
        material.SetTexture(_AddTexName, _CurrentAddTexture);
    }

    private static Texture2D? LoadTexture(string? name) =>
        string.IsNullOrEmpty(name) || !AssetPath.IsValid(_TexBaseFolderPath + name) ? null : ModelTextures.Load(_TexBaseFolderPath + name);

    public void UpdateBlend() => _TargetRenderer?.Material.SetFloat(_HokanName, _CurrentRate);

    /// <summary>The normalised time of the target layer's clip (a looping clip counts on past 1).</summary>
    public float GetNormalizeTime() => _CharacterMotionController?.GetNormalizeTime(_TargetLayer) ?? 0f;

    public string? GetTargetPartsName(string? textureName)
    {
        if (textureName == null) return null;
        foreach (var pair in _TargetPartsList)
        {
            if (pair.TexturePrefix.Length == 0 || textureName.Contains(pair.TexturePrefix, StringComparison.Ordinal)) return pair.PartsName;
        }
        return null;
    }

    private void FindControllers()
    {
        if (!_CharacterMotionController.IsAlive()) _CharacterMotionController = GetComponentInChildren<CharacterMotionController>();
        if (!_CharacterPartsController.IsAlive()) _CharacterPartsController = GetComponentInChildren<CharacterPartsController>();
    }

    // ---- phases ----

    private static void Idle()
    {
    }

    private void WaitStep() => FindControllers();

    private void FirstBlendWaitEnter()
    {
        _CurrentRate = 0f;
        UpdateBlend();
    }

    private void FirstBlendWaitStep()
    {
        if (_BlendTiming.Length == 0) _StateMachine!.SetState(State.Wait);
        else if (GetNormalizeTime() >= _BlendTiming[0]) _StateMachine!.SetState(State.FirstBlending);
    }

    private void FirstBlendingStep()
    {
        _CurrentRate += BlendStep();
        bool done = _CurrentRate >= 1f;
        if (done) _CurrentRate = 1f;
        UpdateBlend();
        if (done) _StateMachine!.SetState(_BlendTiming.Length == 1 ? State.BlendEnd : State.SecondBlendWait);
    }

    private void SecondBlendWaitStep()
    {
        if (GetNormalizeTime() >= _BlendTiming[1]) _StateMachine!.SetState(State.SecondBlending);
    }

    private void SecondBlendingStep()
    {
        _CurrentRate -= BlendStep();
        bool done = _CurrentRate <= 0f;
        if (done) _CurrentRate = 0f;
        UpdateBlend();
        if (done) _StateMachine!.SetState(State.BlendEnd);
    }

    private void BlendEndEnter() => _StateMachine!.SetState(State.Wait);

    // A blend of no length completes in its first frame.
    private float BlendStep() => _BlendSec > 0f ? Time.DeltaTime / _BlendSec : 1f;
}
