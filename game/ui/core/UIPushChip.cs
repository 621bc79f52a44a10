using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Input;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// One push: it slides in at the top of its group, stays, and slides out, fading with its
/// transparency curve. A tap runs its action and clears every push; a flick in its close
/// direction sends it out early.
/// </summary>
public class UIPushChip : UIButtonBase
{
    public enum Direction
    {
        None = 0,
        Up = 1,
        Right = 2,
        Down = 3,
        Left = 4,
    }

    public enum AnimationState
    {
        Open = 0,
        Stay = 1,
        Close = 2,
        Max = 3,
    }

    // A phase time of 0 means the standard stay.
    private const float ZeroTimeMeans = UIPushGroup.DISP_TIME;

    protected UIPushGroup? _PushGroup;
    private bool _groupLooked;
    public Direction _CloseDirection = Direction.Up;
    protected float _DispedTime;
    protected AnimationState _State = AnimationState.Open;
    protected float[]? _AnimationTime;
    protected AnimationCurve _Curve = AnimationCurve.Linear(0, 0, 1, 1);
    public AnimationCurve _Alpha = AnimationCurveUtility.Decel;
    protected UIPushData? _PushData;
    protected CanvasGroup? _CG;

    public float DispedTime => _DispedTime;
    public UIPushData? PushData => _PushData;
    /// <summary>The chip's phase (the button's own press state is <see cref="UIButtonBase.State"/>).</summary>
    public new AnimationState State => _State;

    public UIPushGroup? PushGroup
    {
        get
        {
            if (!_groupLooked) { _groupLooked = true; _PushGroup = GetComponentInParent<UIPushGroup>(); }
            return _PushGroup;
        }
    }

    private CanvasGroup CG => _CG.IsAlive() ? _CG! : _CG = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void Start()
    {
        T.Pivot = new Vector2(0.5f);
        _State = AnimationState.Open;
        base.Start();
        _PushData?._OnGenerate?.Invoke(this);
    }

    public void SetData(UIPushData? data)
    {
        if (data == null) return;
        _PushData = data;
        if (data._OnSubmit is { } submit) AddListenerOnSubmit(() => submit(this));
        ApplyData(data);
    }

    /// <summary>Shows the data's content; the plain chip has none.</summary>
    public virtual void ApplyData(UIPushData data) { }

    /// <summary>Open, stay and close times, and the slide curve (none: slow start and finish).</summary>
    public void SetupAnimationTime(AnimationCurve? curve, params float[] times)
    {
        if (times == null || times.Length < 3) return;
        _AnimationTime = new[] { times[0], times[1], times[2] };
        _Curve = curve ?? new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 0, 0));
    }

    public virtual void SetupState(AnimationState state)
    {
        if (state is not (AnimationState.Open or AnimationState.Stay or AnimationState.Close)) return;
        _DispedTime = 0;
        _State = state;
    }

    /// <summary>Sends the chip out; refused while it closes already or when it stays until removed.</summary>
    public bool Delete()
    {
        if (_PushData is { DisplayTime: < 0 } || _State == AnimationState.Close) return false;
        SetupState(AnimationState.Close);
        return true;
    }

    public bool Close() => Delete();

    /// <summary>The height the chip takes at the top: the slide curve at the phase's progress, times its height.</summary>
    public float GetBorder()
    {
        float p = Progress();
        return p < 0 ? 0 : _Curve.Evaluate(p) * T.Rect.Height;
    }

    // The phase's progress: rising in Open, 1 in Stay, falling in Close; -1 in any other state.
    // Times not set yet count as 0.
    private float Progress()
    {
        var t = _AnimationTime ?? s_noTimes;
        return _State switch
        {
            AnimationState.Open => t[0] <= 0 ? 1 : _DispedTime / t[0],
            AnimationState.Stay => 1,
            AnimationState.Close => t[2] <= 0 ? 0 : 1 - _DispedTime / t[2],
            _ => -1,
        };
    }

    private static readonly float[] s_noTimes = new float[3];

    protected override void Update()
    {
        base.Update();
        if (_AnimationTime == null || !GameObject.ActiveInHierarchy) return;
        bool next = StepTimer();
        switch (_State)
        {
            case AnimationState.Open: UpdateOpen(next); break;
            case AnimationState.Stay: UpdateStay(next); break;
            case AnimationState.Close: UpdateClose(next); break;
        }
        if (IsDestroyed) return;
        float p = Progress();
        CG.Alpha = p < 0 ? 0 : _Alpha.Evaluate(p);
    }

    private bool StepTimer()
    {
        int i = (int)_State;
        if (i < 0 || i >= 3) return false;
        float t = _AnimationTime![i];
        if (t < 0) return false;
        _DispedTime += GameObject.World.Time.DeltaTime;
        return _DispedTime > (t == 0 ? ZeroTimeMeans : t);
    }

    protected virtual void UpdateOpen(bool isNext) { if (isNext) SetupState(AnimationState.Stay); }
    protected virtual void UpdateStay(bool isNext) { if (isNext) SetupState(AnimationState.Close); }
    protected virtual void UpdateClose(bool isNext) { if (isNext) PushGroup?.RemovePush(this); }

    /// <summary>A tap: the listeners (the data's action among them) run once, then every push goes.</summary>
    public override void OnSubmit()
    {
        _Press.Submit.Invoke();
        RemoveAllListenersOnSubmit();
        PushGroup?.DeleteAll();
        PlaySound(_Press.Sounds?.SoundOnSubmit ?? -1);
    }

    public override void OnFlick()
    {
        base.OnFlick();
        var flick = InputManager.Touch?.getFlick(TouchId) ?? FlickStatus.none;
        bool match = _CloseDirection switch
        {
            Direction.Up => flick == FlickStatus.up,
            Direction.Right => flick == FlickStatus.right,
            Direction.Down => flick == FlickStatus.down,
            Direction.Left => flick == FlickStatus.left,
            _ => false,
        };
        if (match) Delete();
    }
}
