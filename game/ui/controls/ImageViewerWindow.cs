using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

/// <summary>
/// The base of the windows that show one picture large (a still, a photo to choose, an item). The
/// picture opens fitted to the window's longer side (the expanded size); a quick double tap toggles
/// between that and the smaller fit (the windowed size) with a short size animation; two fingers
/// pinch it between the windowed size and <see cref="_MaxRate"/> times that around the pinch centre;
/// one finger or the pinch centre drags it within bounds that keep it over the window.
/// On the desktop the second finger is the window host's mirrored one (Ctrl while dragging).
/// </summary>
public abstract class ImageViewerWindow : UILayerWindow
{
    public enum SizeBased
    {
        Windowed = 0,
        Expanded = 1,
        /// <summary>Sized by pinching.</summary>
        Dirty = 2,
    }

    public Image? _Image;
    public UIButtonBase? _ControlButton;
    public bool _IsEnableExpand = true;
    /// <summary>Factor applied to both fitted sizes.</summary>
    public float _ScareRate = 1f;
    /// <summary>Pinch limit: the largest size is the windowed size times this.</summary>
    public float _MaxRate = 3f;
    /// <summary>Seconds of the size animation after a double tap.</summary>
    public float _ScalingLength = 0.1f;
    public RectTransform? _ReferencedTargetResolution;

    protected RectTransform? _ImageRT;
    protected Vector2 _ReferencedSize;
    protected Vector2 _WindowedSize;
    protected Vector2 _ExpandedSize;
    protected float _Resolution;
    protected Vector2 _LatestSize;
    protected SizeBased _SizeBased = SizeBased.Expanded;
    protected float _ScaleTimer;

    public Image? Image { get => _Image; set => _Image = value; }
    public UIButtonBase? ControlButton { get => _ControlButton; set => _ControlButton = value; }
    public RectTransform? ReferencedTargetResolution { get => _ReferencedTargetResolution; set => _ReferencedTargetResolution = value; }
    internal SizeBased Sizing => _SizeBased;
    protected RectTransform? ImageRT => _ImageRT ??= _Image?.RectTransform;

    /// <summary>Each derived window fills its content here, once, at start-up.</summary>
    public abstract void Initialize();

    protected override void Start()
    {
        base.Start();
        Initialize();
        _ControlButton?.AddListenerOnTap(OnTapImage);
    }

    protected override void Update()
    {
        base.Update();
        if (!_IsEnableExpand || ImageRT == null) return;
        SizeStep();
        PositionStep();
    }

    /// <summary>Shows a picture and opens it at the expanded size.</summary>
    public virtual void SetImage(Sprite? sprite)
    {
        if (_Image == null) return;
        _Image.Sprite = sprite;
        if (!_IsEnableExpand || ImageRT is not { } rt) return;
        _ReferencedSize = sprite?.Rect.Size ?? rt.Rect.Size;
        var reference = (_ReferencedTargetResolution ?? T).Rect.Size;
        _WindowedSize = Windowed(_ReferencedSize, reference) * _ScareRate;
        _ExpandedSize = Expanded(_ReferencedSize, reference) * _ScareRate;
        _Resolution = _ReferencedSize.Y > 0 ? _ReferencedSize.X / _ReferencedSize.Y : 0;
        _SizeBased = SizeBased.Expanded;
        _ScaleTimer = 0;
        SetSize(_ExpandedSize, rt);
        _LatestSize = _ExpandedSize;
    }

    /// <summary>The smaller fit: the reference's shorter side filled (its width on a portrait window).</summary>
    public static Vector2 Windowed(Vector2 picture, Vector2 reference)
    {
        if (picture.X <= 0 || picture.Y <= 0) return Vector2.Zero;
        return reference.X < reference.Y ? picture * (reference.X / picture.X) : picture * (reference.Y / picture.Y);
    }

    /// <summary>The larger fit: the reference's longer side filled (its height on a portrait window).</summary>
    public static Vector2 Expanded(Vector2 picture, Vector2 reference)
    {
        if (picture.X <= 0 || picture.Y <= 0) return Vector2.Zero;
        return reference.X < reference.Y ? picture * (reference.Y / picture.Y) : picture * (reference.X / picture.X);
    }

    /// <summary>A quick double tap toggles the two fits (a pinched picture goes to the expanded one).</summary>
    protected virtual void OnTapImage()
    {
        if (_ControlButton == null || ImageRT is not { } rt || InputManager.Touch is not { } touch) return;
        if (!touch.isRapidTapped(_ControlButton.TouchId, 2)) return;
        _SizeBased = _SizeBased == SizeBased.Expanded ? SizeBased.Windowed : SizeBased.Expanded;
        _LatestSize = rt.Rect.Size;
        _ScaleTimer = 0;
    }

    private void SizeStep()
    {
        var rt = ImageRT!;
        if (_SizeBased != SizeBased.Dirty)
        {
            if (_ScaleTimer >= _ScalingLength) return;
            _ScaleTimer = Math.Clamp(_ScaleTimer + GameObject.World.Time.DeltaTime, 0f, _ScalingLength);
            float t = _ScalingLength > 0 ? _ScaleTimer / _ScalingLength : 1f;
            var target = _SizeBased == SizeBased.Windowed ? _WindowedSize : _ExpandedSize;
            SetSize(Vector2.Lerp(_LatestSize, target, t), rt);
            return;
        }
        if (InputManager.Touch is not { } touch || !touch.isPinched()) return;
        float d = Canvas(new Vector2(touch.getFramePinch(), 0)).X;
        var size = rt.Rect.Size + new Vector2(_Resolution * d, d);
        if (size.X < _WindowedSize.X) size = _WindowedSize;
        else if (size.X > _WindowedSize.X * _MaxRate) size = _WindowedSize * _MaxRate;
        // The spot under the fingers stays under them.
        var fixedPoint = new Vector2(0.5f);
        if (rt.ScreenPointToLocal(touch.getPinchCenter(), out var local) && rt.Rect.Width > 0 && rt.Rect.Height > 0)
            fixedPoint = (local - rt.Rect.Position) / rt.Rect.Size;
        SetSize(size, rt, fixedPoint);
    }

    private void PositionStep()
    {
        var rt = ImageRT!;
        var touch = InputManager.Touch;
        var move = Vector2.Zero;
        if (touch != null && touch.isPinched())
        {
            _SizeBased = SizeBased.Dirty;
            move = touch.getPinchSwipe();
        }
        else if (touch != null && _ControlButton != null && _ControlButton.TouchId != TouchInput.DISABLE_ID)
            move = touch.getFrameSwipe(_ControlButton.TouchId);
        move = Canvas(move);
        var room = Vector2.Max(Vector2.Zero, (rt.Rect.Size - T.Rect.Size) * 0.5f);
        var at = rt.AnchoredPosition + move;
        rt.AnchoredPosition = Vector2.Clamp(at, -room, room);
    }

    private static Vector2 Canvas(Vector2 screen) => UIController.I?.ConvertVectorScreenToCanvas(screen) ?? screen;
}
