using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

/// <summary>An event that carries the open state of a draggable switch.</summary>
public sealed class UIDraggableButtonEvent : UIEvent<bool> { }

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A knob that travels a straight track from <see cref="_From"/> (rate 0) to <see cref="_To"/> (rate 1).
/// In adjust mode it is an on/off switch: dragged or tapped, it glides on release to the end it is
/// heading for and reports Close at the From end and Open at the To end. In snap mode it is a free
/// slider whose rate stays where the drag leaves it and is read rounded to <see cref="SnapValue"/>
/// steps. While pressed it freezes its UI group so the group's other controls take no input.
/// </summary>
public class UIDraggableButton : UIAnimationButton
{
    public Vector2 _From;
    public Vector2 _To;
    public float _PositionRate;
    public float _HandlePositionRate;
    public bool _IsAdjust = true;
    /// <summary>Glide speed in rate per second.</summary>
    public float _AdjustVelocity = 1f;
    protected readonly UITaggedEvent _OnOpen = new();
    protected readonly UITaggedEvent _OnClose = new();
    protected readonly UITaggedEvent _OnValueChanged = new();
    public readonly UIDraggableButtonEvent _OnValueChangedDynamic = new();
    /// <summary>Animations scrubbed by the knob's rate.</summary>
    public UIAnimatorController[]? _Animator;
    /// <summary>Share of the remembered swipe kept from one frame to the next.</summary>
    public float _SwipeDecay = 0.5f;
    /// <summary>Steps of snap mode; 0 or less reads the rate raw.</summary>
    public int SnapValue = -1;
    /// <summary>How fast the drawn knob closes on its rounded place in snap mode (share of the way per second).</summary>
    public float _SnapVelocity = 10f;
    protected float _Distance;
    protected Vector2 _Vector;
    /// <summary>Heading: true towards From (close), false towards To (open).</summary>
    protected bool _Inverse;
    protected bool _IsAdjusted = true;
    protected bool _IsOpen;
    protected Vector2 _SwipeRate;

    /// <summary>The rate: raw in adjust mode or without steps, else rounded to the steps. Setting it does not move the knob.</summary>
    public float PositionRate
    {
        get => _IsAdjust || SnapValue <= 0 ? _PositionRate : Round(_PositionRate, SnapValue);
        set => _PositionRate = value;
    }

    public float HandlePositionRate => _HandlePositionRate;
    public bool IsOpen => _IsOpen;
    /// <summary>Heading for the From end.</summary>
    internal bool IsHeadingToFrom => _Inverse;
    /// <summary>The glide of adjust mode has ended.</summary>
    internal bool IsAdjusted => _IsAdjusted;

    /// <summary>The rate rounded to the nearest multiple of 1/<paramref name="steps"/>, halves upwards.</summary>
    public static float Round(float rate, int steps) => (int)(steps * (0.5f / steps + rate)) / (float)steps;

    // ---- engine steps ----

    protected override void Start()
    {
        base.Start();
        var track = _To - _From;
        _Distance = track.Length();
        // A track of no length cannot be travelled: the knob stays where it is put.
        _Vector = _Distance > 0 ? track / _Distance : Vector2.Zero;
        Move(Vector2.Zero, true);
    }

    protected override void Update()
    {
        base.Update();
        if (_Distance == 0) return;
        if (State == STATE.PRESS)
        {
            _IsAdjusted = false;
            var touch = InputManager.Touch;
            var frame = touch?.getFrameSwipe(TouchId) ?? Vector2.Zero;
            Move(UIController.I?.ConvertVectorScreenToCanvas(frame) ?? frame, false);
            return;
        }
        if (!_IsAdjust || _IsAdjusted)
        {
            Place();
            return;
        }
        Glide(GameObject.World.Time.DeltaTime);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Group is { } g && g.IsFreezeParent(this)) g.Defrost(this);
    }

    // ---- steps ----

    private void Move(Vector2 movement, bool initialize)
    {
        if (_Distance > 0) _PositionRate = Math.Clamp(_PositionRate + Vector2.Dot(movement, _Vector) / _Distance, 0f, 1f);
        Place();
        if (initialize) _Inverse = _PositionRate < 0.5f;
        if (IsSwipe && InputManager.Touch is { } touch)
        {
            var frame = touch.getFrameSwipe(TouchId);
            if (frame != Vector2.Zero) _SwipeRate = _SwipeRate * _SwipeDecay + frame;
            _Inverse = Vector2.Dot(_SwipeRate, _Vector) < 0;
        }
        ScrubAnimators(_PositionRate);
    }

    /// <summary>Adjust mode's glide towards the heading; Open or Close in the first frame that would pass the end.</summary>
    private void Glide(float dt)
    {
        _PositionRate += dt * _AdjustVelocity * (_Inverse ? -1f : 1f);
        if (_PositionRate < 0f || _PositionRate > 1f)
        {
            _IsAdjusted = true;
            if (_Inverse) OnClose();
            else OnOpen();
        }
        _PositionRate = Math.Clamp(_PositionRate, 0f, 1f);
        T.AnchoredPosition = PointAt(_PositionRate);
        ScrubAnimators(_PositionRate);
    }

    /// <summary>Draws the knob: at the raw rate, or in snap mode closing on the rounded rate.</summary>
    private void Place()
    {
        if (_IsAdjust || SnapValue <= 0) T.AnchoredPosition = PointAt(_PositionRate);
        else
        {
            var target = PointAt(Round(_PositionRate, SnapValue));
            float share = _SnapVelocity * GameObject.World.Time.DeltaTime;
            var now = T.AnchoredPosition;
            T.AnchoredPosition = share >= 1f ? target : now + (target - now) * share;
        }
        float length = (_To - _From).Length();
        _HandlePositionRate = length > 0 ? (T.AnchoredPosition - _From).Length() / length : 0f;
    }

    private Vector2 PointAt(float rate) => Vector2.Lerp(_From, _To, Math.Clamp(rate, 0f, 1f));

    private void ScrubAnimators(float rate)
    {
        if (_Animator == null) return;
        foreach (var a in _Animator)
            if (a.IsAlive()) a.SetTimeRate(rate);
    }

    // ---- placing by code ----

    public void SetRate(float rate) => SetRate(rate, true);

    /// <summary>Puts the knob at a rate at once (no glide); with <paramref name="forceCallback"/> the ends report Close or Open.</summary>
    public void SetRate(float rate, bool forceCallback)
    {
        _PositionRate = rate;
        T.AnchoredPosition = PointAt(rate);
        float length = (_To - _From).Length();
        _HandlePositionRate = length > 0 ? (T.AnchoredPosition - _From).Length() / length : 0f;
        if (!forceCallback) return;
        if (rate < float.Epsilon)
        {
            _Inverse = true;
            OnClose();
        }
        else if (MathF.Abs(rate - 1f) < float.Epsilon)
        {
            _Inverse = false;
            OnOpen();
        }
    }

    /// <summary>Reverses the heading and glides (not while pressed).</summary>
    public void Inverse()
    {
        if (State == STATE.PRESS) return;
        _Inverse = !_Inverse;
        _IsAdjusted = false;
    }

    public void SetInverse(bool isInverse)
    {
        if (State == STATE.PRESS || _Inverse == isInverse) return;
        _Inverse = isInverse;
        _IsAdjusted = false;
    }

    // ---- the button's moments ----

    public override void OnTap()
    {
        base.OnTap();
        Group?.Freeze(this);
    }

    /// <summary>
    /// A tap (no swipe in this press) on the knob flips the heading; a tap beside it, on a hit area the
    /// knob's track carries, heads for the end nearer the finger.
    /// </summary>
    public override void OnSubmit()
    {
        if (!IsSwipe) _Inverse = TappedBeside(out bool towardsFrom) ? towardsFrom : !_Inverse;
        base.OnSubmit();
    }

    private bool TappedBeside(out bool towardsFrom)
    {
        towardsFrom = _Inverse;
        if (InputManager.Touch is not { } touch || TouchId == TouchInput.DISABLE_ID || T.Parent is not RectTransform track) return false;
        var finger = touch.getTouch(TouchId);
        if (T.ContainsScreenPoint(finger) || !track.ScreenPointToLocal(finger, out var local)) return false;
        var way = _To - _From;
        if (way.LengthSquared() <= float.Epsilon) return false;
        towardsFrom = Vector2.Dot(local - _From, way) / way.LengthSquared() < 0.5f;
        return true;
    }

    public override void OnRelease()
    {
        base.OnRelease();
        _SwipeRate = Vector2.Zero;
        if (!_IsAdjust) Group?.Defrost(this);
    }

    public virtual void OnOpen()
    {
        if (!_IsOpen)
        {
            _IsOpen = true;
            _OnOpen.Invoke();
            OnValueChanged();
        }
        Group?.Defrost(this);
    }

    public virtual void OnClose()
    {
        if (_IsOpen)
        {
            _IsOpen = false;
            _OnClose.Invoke();
            OnValueChanged();
        }
        Group?.Defrost(this);
    }

    public virtual void OnValueChanged()
    {
        _OnValueChanged.Invoke();
        _OnValueChangedDynamic.Invoke(_IsOpen);
    }

    // ---- listeners ----

    public void AddListenerOnOpen(Action? action) => _OnOpen.Add(action);
    public void AddListenerOnClose(Action? action) => _OnClose.Add(action);

    public void AddListenerOnValueChanged(Action<float>? action)
    {
        if (action != null) _OnValueChanged.Add(() => action(PositionRate));
    }

    public void AddListenerOnValueChangedDynamic(Action<bool>? action) => _OnValueChangedDynamic.AddListener(action);

    public void RemoveAllListenersOnOpen() => _OnOpen.Remove("");
    public void RemoveAllListenersOnClose() => _OnClose.Remove("");
    public void RemoveAllListenersOnValueChanged() => _OnValueChanged.Remove("");
    public void RemoveAllListenersOnValueChangedDynamic() => _OnValueChangedDynamic.RemoveAllListeners();
}
