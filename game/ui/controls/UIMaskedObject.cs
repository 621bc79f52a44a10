using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A clipping rectangle (a scroll view's viewport, a list's window). It keeps its world corners up to
/// date for the elements inside that test whether they meet it, and gives its screen rectangle to the
/// buttons inside, which refuse presses where it does not reach.
/// </summary>
public class UIMaskedObject : UIObject
{
    protected Collider2D? _FieldCollider;
    protected Mask? _MaskField;
    protected Vector3[]? _MaskedArea;
    protected Vector3 _OldScale;
    protected Vector3 _OldPosition;
    private Rect _OldRect;
    protected bool _IsHide;
    protected Color _ColorCache;
    private bool _colliderLooked, _maskLooked;

    public Collider2D? FieldCollider
    {
        get
        {
            if (!_colliderLooked) { _colliderLooked = true; _FieldCollider ??= GetComponent<Collider2D>(); }
            return _FieldCollider;
        }
        set { _FieldCollider = value; _colliderLooked = true; }
    }

    public Mask? MaskField
    {
        get
        {
            if (!_maskLooked) { _maskLooked = true; _MaskField ??= GetComponent<Mask>(); }
            return _MaskField;
        }
        set { _MaskField = value; _maskLooked = true; }
    }

    /// <summary>The four world corners: bottom-left, top-left, top-right, bottom-right; computed on first use.</summary>
    public Vector3[] MaskedArea
    {
        get
        {
            if (_MaskedArea == null) UpdateMaskedArea();
            return _MaskedArea!;
        }
    }

    public void UpdateMaskedArea()
    {
        _MaskedArea ??= new Vector3[4];
        T.GetWorldCorners(_MaskedArea);
    }

    /// <summary>The rectangle in screen pixels: the bottom-left and top-right corners seen through the GUI camera.</summary>
    public Rect GetScreenRect()
    {
        UpdateMaskedArea();
        var min = _MaskedArea![0];
        var max = _MaskedArea[2];
        if (Root?.GUICamera is { } cam)
        {
            min = cam.WorldToScreenPoint(min);
            max = cam.WorldToScreenPoint(max);
        }
        return Rect.MinMax(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Max(min.X, max.X), MathF.Max(min.Y, max.Y));
    }

    /// <summary>Hiding makes the mask's image transparent (its colour is kept); the mask keeps clipping.</summary>
    public bool IsHide
    {
        get => _IsHide;
        set
        {
            if (_IsHide == value) return;
            _IsHide = value;
            var img = Img;
            if (img == null) return;
            if (value)
            {
                _ColorCache = img.Color;
                img.Color = _ColorCache.WithAlpha(0);
            }
            else img.Color = _ColorCache;
        }
    }

    /// <summary>Follows the element: new corners when it moved, scaled or was resized about its pivot. It keeps its UI layer when re-parented.</summary>
    protected override void LateUpdate()
    {
        var position = Transform.Position;
        var scale = Transform.LossyScale;
        var rect = T.Rect;
        if (position != _OldPosition || scale != _OldScale || rect != _OldRect) UpdateMaskedArea();
        _OldPosition = position;
        _OldScale = scale;
        _OldRect = rect;
    }
}
