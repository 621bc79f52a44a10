using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>What a hint hands to whoever asked for it: the hint, the asker and the two callbacks.</summary>
public sealed class UIHintWindowData
{
    public delegate void _OnCallback(UIHintWindow window);

    public GameObject? _Window;
    public GameObject? _Generator;
    public _OnCallback? _OnGenerate;
    public _OnCallback? _OnDelete;

    public UIHintWindowData() { }

    public UIHintWindowData(GameObject? window, GameObject? generator)
    {
        _Window = window;
        _Generator = generator;
    }

    public UIHintWindowData(GameObject? window, GameObject? generator, _OnCallback? generateCallback, _OnCallback? deleteCallback)
        : this(window, generator)
    {
        _OnGenerate = generateCallback;
        _OnDelete = deleteCallback;
    }
    public void SetOnDeleteCallback(_OnCallback? callback) => _OnDelete = callback;
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A hint: appears with its element's animation, places itself beside its control on the side
/// that faces the screen's centre, and leaves at the next touch.
/// </summary>
public class UIHintWindow : UIObject
{
    protected UIAnimatorController? _AnimController;
    protected bool _AnimLooked;
    protected UIHintGroup? _HintGroup;
    protected UIHintExchanger? _Exchanger;
    protected bool _IsPredeleted;
    protected bool _IsDeleteOnUp = true;
    protected Vector3 _AnchoredPosition;
    protected bool _IsFixPositionByExchanger;
    protected bool _IsAutoFix;
    protected bool _IsRemainByTap;
    protected UIHintWindowData? _HintData;
    public bool IsInitializePos = true;

    public UIAnimatorController? AnimController
    {
        get
        {
            if (!_AnimLooked || (_AnimController != null && _AnimController.IsDestroyed))
            {
                _AnimLooked = true;
                _AnimController = GetComponent<UIAnimatorController>();
            }
            return _AnimController;
        }
        set
        {
            _AnimController = value;
            _AnimLooked = true;
        }
    }

    public UIHintGroup? HintGroup
    {
        get => _HintGroup.IsAlive() ? _HintGroup : _HintGroup = GetComponentInParent<UIHintGroup>();
        set => _HintGroup = value;
    }

    public UIHintExchanger? Exchanger { get => _Exchanger; set => _Exchanger = value; }
    public bool IsPredeleted => _IsPredeleted;
    public bool IsDeleteOnUp { get => _IsDeleteOnUp; set => _IsDeleteOnUp = value; }
    public Vector3 AnchoredPosition { get => _AnchoredPosition; set => _AnchoredPosition = value; }
    public bool IsFixPositionByExchanger { get => _IsFixPositionByExchanger; set => _IsFixPositionByExchanger = value; }
    public bool IsAutoFix { get => _IsAutoFix; set => _IsAutoFix = value; }
    public bool IsRemainByTap { get => _IsRemainByTap; set => _IsRemainByTap = value; }

    public void SetData(UIHintWindowData? data)
    {
        if (data != null) _HintData = data;
    }

    protected override void Start()
    {
        base.Start();
        if (AnimController is { } anim)
        {
            anim.AddOnEndCallback(OnAppearedHint);
            anim.AddOnInverseEndCallback(OnDeleteHint);
            anim.Play();
        }
        if (IsInitializePos)
        {
            if (_IsFixPositionByExchanger) UpdatePosition();
            else T.AnchoredPosition = new Vector2(_AnchoredPosition.X, _AnchoredPosition.Y);
        }
        _HintData?._OnGenerate?.Invoke(this);
    }

    protected override void Update()
    {
        // A hint that is already leaving leaves the layer to the hint that replaced it.
        if (!_IsRemainByTap && !_IsPredeleted && InputManager.Touch is { } touch)
        {
            if (touch.isTouchDown(useLockedFinger: true) || (_IsDeleteOnUp && touch.isTouchUp(useLockedFinger: true)))
                HintGroup?.DeleteHint();
        }
        if (IsInitializePos) UpdatePosition();
    }

    /// <summary>Starts leaving, once: with the exit animation when there is one, else at once.</summary>
    public void DeleteHint()
    {
        if (_IsPredeleted) return;
        _IsPredeleted = true;
        if (AnimController is { } anim) anim.Play(true);
        else OnDeleteHint();
    }

    public void OnDeleteHint()
    {
        _HintData?._OnDelete?.Invoke(this);
        GameObject.Destroy(GameObject);
    }

    public void OnAppearedHint() { }

    /// <summary>Turns the hint by <paramref name="angle"/> degrees about the screen's depth axis.</summary>
    public void SetRotation(float angle) => Transform.LocalRotation *= MathEx.AngleAxis(angle, Vector3.UnitZ);

    /// <summary>
    /// Puts the hint at its control. With auto-fix, a corner of the hint goes on the control's
    /// corner on the side facing the screen's centre (by the quarter of the screen the control is
    /// in) and the hint is kept from crossing the layer's far side.
    /// </summary>
    public void UpdatePosition()
    {
        if (!_IsFixPositionByExchanger || !_Exchanger.IsAlive()) return;
        var control = _Exchanger!.T;
        var layer = T.Parent as RectTransform;
        var plane = Root?.T ?? layer;
        if (plane == null) return;
        var centre = control.TransformPoint(new Vector3(control.Rect.Center, 0));
        // UI world space is screen pixels, so the control's place on the screen is its x and y.
        var screenPoint = new Vector2(centre.X, centre.Y);
        if (!_IsAutoFix)
        {
            if (!plane.ScreenPointToWorld(screenPoint, out var at)) return;
            T.Position = at;
            T.AnchoredPosition3D += _AnchoredPosition;
            return;
        }
        var screen = GameObject.World.Screen;
        bool right = screenPoint.X >= screen.Width * 0.5f;
        bool upper = screenPoint.Y >= screen.Height * 0.5f;
        var rect = control.Rect;
        var corner = control.TransformPoint(new Vector3(right ? rect.XMin : rect.XMax, upper ? rect.YMax : rect.YMin, 0));
        if (!plane.ScreenPointToWorld(new Vector2(corner.X, corner.Y), out var cornerAt)) return;
        T.Pivot = new Vector2(right ? 1 : 0, upper ? 1 : 0);
        T.Position = cornerAt;
        if (layer == null) return;
        // The hint grows away from the near side; keep it from crossing the far one.
        var r = T.Rect;
        float left = T.LocalPosition.X + r.XMin, rightEdge = T.LocalPosition.X + r.XMax;
        var bounds = layer.Rect;
        float shift = right ? Math.Max(0, bounds.XMin - left) : Math.Min(0, bounds.XMax - rightEdge);
        if (shift != 0) T.AnchoredPosition += new Vector2(shift, 0);
    }
}
