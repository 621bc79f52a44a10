using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;

using State = Wisp.Game.Character.TextureBlendController.State;

namespace Wisp.Game.Modes.Dream;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Cross-fades one part of the dream character (the face) between two textures in two timed stages: the
/// factor moves from where it stands to a first target and then to a second, each stage starting once the
/// followed motion layer passes a point of its clip.
/// </summary>
public sealed class DreamTextureBlender : Behaviour
{
    public const string _BaseTexName = "_MainTex";
    public const string _AddTexName = "_AddTex";
    public const string _HokanName = "_Hokan";
    public const string _TexBaseFolderPath = "Textures/Model/";
    private const float PercentToNormalized = 0.01f;

    public string _TargetPartsName = "";
    public string _BaseTexPath = "";
    public string _AddTexPath = "";
    public CharacterMotionController? _CharacterMotionController;
    public CharacterPartsController? _CharacterPartsController;
    public CharacterMotionController.Layer _TargetLayer = CharacterMotionController.Layer.Body;

    private SkinnedMeshRenderer? _TargetRenderer;
    private float _CurrentBlendRate;
    private float _StartBlendRate;
    private float _CurrentTimeRate;
    private float _BlendSec;
    private float[] _BlendTarget = [];
    private float[] _BlendTiming = [];
    private Action? _SecondBlendingEvent;
    private StateMachine<State>? _StateMachine;

    public State CurrentState => _StateMachine?.CurrentState ?? State.Wait;
    internal SkinnedMeshRenderer? TargetRenderer => _TargetRenderer;

    protected override void Start()
    {
        if (!_CharacterMotionController.IsAlive()) _CharacterMotionController = GetComponentInChildren<CharacterMotionController>();
        if (!_CharacterPartsController.IsAlive()) _CharacterPartsController = GetComponentInChildren<CharacterPartsController>();
        var part = _CharacterPartsController?.GetParts(_TargetPartsName);
        if (part != null) _TargetRenderer = part.GameObject.GetComponentInChildren<SkinnedMeshRenderer>();
        SetTexture(_BaseTexPath, _AddTexPath);
        EnsureStateMachine();
    }

    private StateMachine<State> EnsureStateMachine()
    {
        if (_StateMachine != null) return _StateMachine;
        var m = new StateMachine<State>();
        m.AddState(State.Wait, null, null, null);
        m.AddState(State.FirstBlendWait, null, FirstBlendWaitStep, null);
        m.AddState(State.FirstBlending, () => _CurrentTimeRate = 0f, FirstBlendingStep, null);
        m.AddState(State.SecondBlendWait, null, SecondBlendWaitStep, null);
        m.AddState(State.SecondBlending, SecondBlendingEnter, SecondBlendingStep, null);
        m.AddState(State.BlendEnd, () => _StateMachine!.SetState(State.Wait), null, null);
        m.SetState(State.Wait);
        return _StateMachine = m;
    }

    protected override void Update() => EnsureStateMachine().UpdateState();

    /// <summary>Starts a blend from the factor shown now; a blend under way is left where it stands.</summary>
    public void RequestBlend(float[]? targetBlendRate, float[]? blendTiming, float blendSec)
    {
        _StartBlendRate = _CurrentBlendRate;
        _CurrentTimeRate = 0f;
        _BlendSec = blendSec;
        _BlendTarget = targetBlendRate != null ? (float[])targetBlendRate.Clone() : [];
        var timing = blendTiming ?? [];
        _BlendTiming = new float[timing.Length];
        for (int i = 0; i < timing.Length; i++) _BlendTiming[i] = timing[i] * PercentToNormalized;
        EnsureStateMachine().SetState(State.FirstBlendWait);
    }

    public void SetSecondBlendingEvent(Action? e) => _SecondBlendingEvent = e;

    /// <summary>Puts both textures on the target's own material; one that does not load is set as none.</summary>
    public void SetTexture(string? baseTexName, string? addTexName)
    {
        if (_TargetRenderer == null) return;
        var material = _TargetRenderer.Material;
        material.SetTexture(_BaseTexName, LoadTexture(baseTexName));
        material.SetTexture(_AddTexName, LoadTexture(addTexName));
    }

    private static Texture2D? LoadTexture(string? name) =>
        string.IsNullOrEmpty(name) || !AssetPath.IsValid(_TexBaseFolderPath + name) ? null : ModelTextures.Load(_TexBaseFolderPath + name);

    public void UpdateBlend() => _TargetRenderer?.Material.SetFloat(_HokanName, _CurrentBlendRate);

    public float GetNormalizeTime() => _CharacterMotionController?.GetNormalizeTime(_TargetLayer) ?? 0f;

    private void FirstBlendWaitStep()
    {
        if (_BlendTiming.Length == 0 || _BlendTarget.Length == 0)
        {
            _StateMachine!.SetState(State.Wait);
            return;
        }
        if (GetNormalizeTime() >= _BlendTiming[0]) _StateMachine!.SetState(State.FirstBlending);
    }

    private void FirstBlendingStep()
    {
        bool end = Advance(_StartBlendRate, _BlendTarget[0]);
        if (end) _StateMachine!.SetState(_BlendTiming.Length == 1 || _BlendTarget.Length < 2 ? State.BlendEnd : State.SecondBlendWait);
        UpdateBlend();
    }

    private void SecondBlendWaitStep()
    {
        if (GetNormalizeTime() >= _BlendTiming[1]) _StateMachine!.SetState(State.SecondBlending);
    }

    private void SecondBlendingEnter()
    {
        _CurrentTimeRate = 0f;
        _SecondBlendingEvent?.Invoke();
    }

    private void SecondBlendingStep()
    {
        if (Advance(_BlendTarget[0], _BlendTarget[1])) _StateMachine!.SetState(State.BlendEnd);
        UpdateBlend();
    }

    // A stage of no length ends in its first frame, at its target.
    private bool Advance(float from, float to)
    {
        _CurrentTimeRate += _BlendSec > 0f ? Time.DeltaTime / _BlendSec : 1f;
        bool end = _CurrentTimeRate >= 1f;
        if (end) _CurrentTimeRate = 1f;
        _CurrentBlendRate = from + (to - from) * Math.Clamp(_CurrentTimeRate, 0f, 1f);
        return end;
    }
}
