using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A slider: a draggable knob (a snap-mode <see cref="UIDraggableButton"/>) on the bar's own
/// rectangle, with an optional fill that grows from the rate-0 end up to the knob's centre, optional
/// snapping to steps, and a value-changed event. The knob and the fill are built in code from
/// sprites in the bar's first frame; until then the bar only keeps the rate it will start with.
/// </summary>
public class UISlideBar : UIObject
{
    public enum DIRECTION
    {
        VERTICAL = 0,
        HORIZONTAL = 1,
    }

    public const string HandleName = "Handle";
    public const string FillMaskName = "FilledBar";
    public const string FillName = "Bar";
    public const string TrackName = "Track";

    protected readonly UITaggedEvent _OnValueChanged = new();
    public float _DefaultRate;
    public DIRECTION _Direction = DIRECTION.VERTICAL;
    /// <summary>Rate 0 at the right (horizontal) or top (vertical) end.</summary>
    public bool _IsInverse;
    public bool _IsFilled;
    /// <summary>The knob's centre may reach the very ends (otherwise it stops half a knob short).</summary>
    public bool _IsHandleSpill;
    public Sprite? _HandleSprite;
    public Vector2 _HandleSize;
    public Vector2 _HandleColliderSize;
    public Sprite? _MaskSprite;
    public Sprite? _BarSprite;
    public Vector2 _BarSizeOffset;
    public RectTransform? _GeneratedHandle;
    public RectTransform? _GeneratedMask;
    public RectTransform? _GeneratedBar;
    public UIDraggableButton? _HandleComponent;
    /// <summary>The bar's whole length, which takes a tap beside the knob.</summary>
    public UIButtonBase? _TrackComponent;
    protected Vector2 _From, _To, _SizeFrom, _SizeTo;
    protected float _Rate;
    protected float _OldRate = -1;
    protected int _SnapValue = -1;
    public UIButtonSoundReferer? _Preset;

    /// <summary>One snap step as a rate; 0 without snapping.</summary>
    public float _UnitSnap => _SnapValue < 1 ? 0f : 1f / _SnapValue;

    /// <summary>The knob is being pressed.</summary>
    public bool IsHold => (_HandleComponent ?? throw NotBuilt(nameof(IsHold))).IsHold;

    public Vector2 From => _From;
    public Vector2 To => _To;

    internal float GetRate() => _Rate;

    protected override void Start()
    {
        base.Start();
        Build();
    }

    protected override void Update()
    {
        base.Update();
        UpdateValues(true, false);
    }

    // ---- building ----

    private void Build()
    {
        _Rate = _OldRate = Math.Clamp(_DefaultRate, 0f, 1f);
        var r = T.Rect;
        var centre = r.Center;
        float half;
        switch (_Direction)
        {
            case DIRECTION.HORIZONTAL:
                half = _IsHandleSpill ? 0 : _HandleSize.X * 0.5f;
                _From = new Vector2(r.XMin + half - 0.5f * _BarSizeOffset.X, centre.Y);
                _To = new Vector2(r.XMax - half + 0.5f * _BarSizeOffset.X, centre.Y);
                break;
            case DIRECTION.VERTICAL:
                half = _IsHandleSpill ? 0 : _HandleSize.Y * 0.5f;
                _From = new Vector2(centre.X, r.YMin + half - 0.5f * _BarSizeOffset.Y);
                _To = new Vector2(centre.X, r.YMax - half + 0.5f * _BarSizeOffset.Y);
                break;
            default:
                return;
        }
        if (_IsInverse) (_From, _To) = (_To, _From);
        if (_IsFilled) BuildFill(r, half);
        BuildTrack(r);
        BuildHandle();
    }

    private void BuildFill(Rect r, float half)
    {
        Vector2 pivot, position;
        var o = _BarSizeOffset;
        if (_Direction == DIRECTION.HORIZONTAL)
        {
            _SizeFrom = new Vector2(half, r.Height + o.Y);
            _SizeTo = new Vector2(r.Width - half + o.X, r.Height + o.Y);
            pivot = new Vector2(_IsInverse ? 1 : 0, 0.5f);
            position = new Vector2(_IsInverse ? r.XMax + 0.5f * o.X : r.XMin - 0.5f * o.X, r.Center.Y);
        }
        else
        {
            _SizeFrom = new Vector2(r.Width + o.X, half);
            _SizeTo = new Vector2(r.Width + o.X, r.Height - half + o.Y);
            pivot = new Vector2(0.5f, _IsInverse ? 1 : 0);
            position = new Vector2(r.Center.X, _IsInverse ? r.YMax + 0.5f * o.Y : r.YMin - 0.5f * o.Y);
        }
        _GeneratedMask = UIGeneratedParts.Make(FillMaskName, T, pivot, _SizeFrom, position);
        UIGeneratedParts.AddShapedMask(_GeneratedMask.GameObject, _MaskSprite);
        _GeneratedBar = UIGeneratedParts.MakePinned(FillName, _GeneratedMask, _SizeTo);
        UIGeneratedParts.AddTiled(_GeneratedBar.GameObject, _BarSprite);
    }

    // A finger put down on the bar beside the knob brings the knob there.
    private void BuildTrack(Rect r)
    {
        var size = new Vector2(MathF.Max(r.Width, _HandleSize.X), MathF.Max(r.Height, _HandleSize.Y));
        var track = UIGeneratedParts.Make(TrackName, T, new Vector2(0.5f), size, r.Center);
        track.GameObject.AddComponent<BoxCollider2D>().Size = size;
        var button = track.GameObject.AddComponent<UIButtonBase>();
        button.AddListenerOnTap(() => MoveToFinger(button), "");
        _TrackComponent = button;
    }

    private void MoveToFinger(UIButtonBase track)
    {
        var touch = Input.InputManager.Touch;
        var knob = _HandleComponent;
        if (touch == null || knob == null || track.TouchId == Input.TouchInput.DISABLE_ID) return;
        if (knob.FieldCollider is { } c && track.Cam is { } cam && touch.isTouchInCollider(track.TouchId, c, cam)) return;
        if (!T.ScreenPointToLocal(touch.getTouch(track.TouchId), out var local)) return;
        var way = _To - _From;
        float length = way.LengthSquared();
        if (length <= float.Epsilon) return;
        SetRate(Vector2.Dot(local - _From, way) / length, true, false);
    }

    private void BuildHandle()
    {
        _GeneratedHandle = UIGeneratedParts.Make(HandleName, T, new Vector2(0.5f), _HandleSize, Vector2.Lerp(_From, _To, _Rate));
        var go = _GeneratedHandle.GameObject;
        go.AddComponent<Image>().Sprite = _HandleSprite;
        var hit = go.AddComponent<BoxCollider2D>();
        bool own = _HandleColliderSize.X > float.Epsilon && _HandleColliderSize.Y > float.Epsilon;
        hit.Size = own ? _HandleColliderSize : _HandleSize;
        var knob = go.AddComponent<UIDraggableButton>();
        knob._From = _From;
        knob._To = _To;
        knob._IsAdjust = false;
        knob.PositionRate = _Rate;
        knob.SnapValue = _SnapValue;
        knob.ApplySoundPreset(_Preset);
        _HandleComponent = knob;
        // In a list, pressing the knob stops the list from scrolling under it.
        if (GetComponentInParent<UIScrollView>() is { } view)
        {
            knob._IsUseLockedFinger = true;
            knob._IsControllOverlapped = true;
            knob.AddListenerOnTap(view.Discontrol, "");
        }
    }

    // ---- the value ----

    /// <summary>Mirrors the knob's rate (and sizes the fill to where the knob is drawn); reports a change when asked.</summary>
    public void UpdateValues(bool invokeCallback, bool forceCallback)
    {
        var knob = _HandleComponent;
        if (knob == null)
        {
            if (forceCallback) OnValueChanged();
            return;
        }
        _Rate = knob.PositionRate;
        if (_IsFilled && _GeneratedMask != null)
            SetSize(Vector2.Lerp(_SizeFrom, _SizeTo, knob.HandlePositionRate), _GeneratedMask);
        if (forceCallback || invokeCallback && MathF.Abs(_Rate - _OldRate) > float.Epsilon) OnValueChanged();
        _OldRate = _Rate;
    }

    public void SetRate(float rate, bool invokeCallback, bool forceCallback)
    {
        _Rate = _DefaultRate = Math.Clamp(rate, 0f, 1f);
        _HandleComponent?.SetRate(_Rate);
        UpdateValues(invokeCallback, forceCallback);
    }

    public void SetSnap(int snap)
    {
        _SnapValue = snap;
        if (_HandleComponent != null) _HandleComponent.SnapValue = snap;
    }

    internal void SetDefaultRate(float rate) => _DefaultRate = Math.Clamp(rate, 0f, 1f);

    public void SetEnable(bool enable)
    {
        if (_IsFilled) (_GeneratedMask ?? throw NotBuilt(nameof(SetEnable))).GameObject.SetActive(enable);
        (_GeneratedHandle ?? throw NotBuilt(nameof(SetEnable))).GameObject.SetActive(enable);
    }

    public virtual void OnValueChanged() => _OnValueChanged.Invoke();

    public void AddListenerOnValueChanged(Action<float>? onValueChanged)
    {
        if (onValueChanged != null) _OnValueChanged.Add(() => onValueChanged(_Rate));
    }

    public void RemoveAllListenersOnValueChanged() => _OnValueChanged.Remove("");

    private InvalidOperationException NotBuilt(string method) =>
        new($"[appException] UISlideBar::{method} : '{Name}' has not built its knob yet (it builds in its first frame).");
}
