// The picture window's base as the item zoom window needs it, until the image viewer lands (its
// double-tap sizing, pinching and dragging come with it); this file goes when it does.

using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI;

/// <summary>
/// A layer window that shows one picture large, with a touch button over it. The picture opens fitted
/// to the reference rectangle (the window's own without one): on a portrait reference its height fills
/// it, otherwise its width. Each window fills its content in <see cref="Initialize"/>, once, as it starts.
/// </summary>
public abstract class ImageViewerWindow : UILayerWindow
{
    protected Image? _Image;
    protected UIButtonBase? _ControlButton;
    protected bool _IsEnableExpand = true;
    protected float _ScareRate = 1f;
    protected RectTransform? _ReferencedTargetResolution;

    public Image? Image { get => _Image; set => _Image = value; }
    public UIButtonBase? ControlButton { get => _ControlButton; set => _ControlButton = value; }
    public bool IsEnableExpand { get => _IsEnableExpand; set => _IsEnableExpand = value; }
    public float ScareRate { get => _ScareRate; set => _ScareRate = value; }
    public RectTransform? ReferencedTargetResolution { get => _ReferencedTargetResolution; set => _ReferencedTargetResolution = value; }

    protected override void Start()
    {
        base.Start();
        Initialize();
    }

    /// <summary>Fills the window's content; called once as the window starts.</summary>
    public abstract void Initialize();

    /// <summary>Shows a picture and sizes it to fit the reference rectangle.</summary>
    public virtual void SetImage(Sprite? sprite)
    {
        if (_Image == null) return;
        _Image.Sprite = sprite;
        if (!_IsEnableExpand || _Image.Transform is not RectTransform picture) return;
        var size = sprite != null ? sprite.Rect.Size : picture.Rect.Size;
        var reference = (_ReferencedTargetResolution ?? Transform as RectTransform)?.Rect.Size ?? Vector2.Zero;
        UIBase.SetSize(ExpandedSize(size, reference) * _ScareRate, picture);
    }

    /// <summary>The picture's size with the reference's longer side filled.</summary>
    public static Vector2 ExpandedSize(Vector2 picture, Vector2 reference)
    {
        if (picture.X <= 0f || picture.Y <= 0f) return Vector2.Zero;
        return reference.X < reference.Y ? picture * (reference.Y / picture.Y) : picture * (reference.X / picture.X);
    }
}
