using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

/// <summary>The direction test of a pull-out.</summary>
public readonly struct CarriableButtonParam
{
    /// <summary>How far off its axis a swipe may lean and still count: across movement up to this share of the movement along it.</summary>
    public const float VerticalToleranceRate = 0.5f;
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A button (a list row, as a rule) that a swipe in a set direction pulls out of its place: a copy of
/// it then floats over all other UI under the finger in the root's float layer, the button itself is
/// tinted, and when the finger lifts a drop field decides what the drop means. The carry ends through
/// the float layer, which calls <see cref="OnReturn"/> to give the button its colour back.
/// </summary>
public class UICarriableButton : UIAnimationButton, IUICarriable
{
    public enum EXPORT_DIRECTION
    {
        UP = 0,
        RIGHT = 1,
        DOWN = 2,
        LEFT = 3,
        VERTICAL = 4,
        HORIZONTAL = 5,
        ALL = 6,
    }

    public static readonly Color DefaultFloatingColor = new(1, 1, 1, 0.5f);

    protected UIFloatGroup? _FloatGroup;
    protected UIScrollView? _ScrollView;
    private bool _scrollViewLooked;
    public EXPORT_DIRECTION _Direction = EXPORT_DIRECTION.ALL;
    /// <summary>The drop field made with the floating copy; may be empty when the screen has fields of its own.</summary>
    public Template? _DropField;
    /// <summary>What the floating copy is made from; none = a look-alike of the button as it stands.</summary>
    public Template? _CloneTemplate;
    public Color _ObjectFloatingColor = DefaultFloatingColor;
    protected Color _DefaultColor = Color.White;
    protected bool _IsDefaultColorSetupped;
    /// <summary>On a floating copy: the button it was copied from.</summary>
    public UICarriableButton? Original;
    protected bool _IsClone;
    protected bool _IsFloating;
    protected bool _CanFloat = true;

    public UIFloatGroup? FloatGroup
    {
        get
        {
            if (!_FloatGroup.IsAlive()) _FloatGroup = Root?.GetComponentInChildren<UIFloatGroup>();
            return _FloatGroup;
        }
        set => _FloatGroup = value;
    }

    public UIScrollView? ScrollView
    {
        get
        {
            if (!_scrollViewLooked)
            {
                _scrollViewLooked = true;
                _ScrollView ??= Transform.Parent?.GameObject.GetComponentInParent<UIScrollView>();
            }
            return _ScrollView.IsAlive() ? _ScrollView : null;
        }
        set
        {
            _ScrollView = value;
            _scrollViewLooked = true;
        }
    }

    public EXPORT_DIRECTION Direction { get => _Direction; set => _Direction = value; }

    /// <summary>The button's own colour: the colour it had when first read, unless set.</summary>
    public Color DefaultColor
    {
        get
        {
            if (!_IsDefaultColorSetupped)
            {
                _DefaultColor = GetColor();
                _IsDefaultColorSetupped = true;
            }
            return _DefaultColor;
        }
        set
        {
            _DefaultColor = value;
            _IsDefaultColorSetupped = true;
        }
    }

    public bool IsClone => _IsClone;
    internal bool IsFloating => _IsFloating;
    public void SetFloatable(bool floatable) => _CanFloat = floatable;
    public int GetTouchId() => TouchId;

    // ---- engine steps ----

    protected override void Start()
    {
        base.Start();
        if (_IsDefaultColorSetupped) return;
        _DefaultColor = GetColor();
        _IsDefaultColorSetupped = true;
    }

    /// <summary>A copy only follows its finger; the button itself takes presses as any touch button.</summary>
    protected override void Update()
    {
        if (_IsClone)
        {
            UpdatePosition();
            return;
        }
        base.Update();
    }

    /// <summary>A pressed button that leaves its list's mask is not reset: its copy may be on the way out.</summary>
    public override void OnIntersect(bool intersect)
    {
        if (State == STATE.PRESS) return;
        base.OnIntersect(intersect);
    }

    /// <summary>The release of a pull-out press never submits.</summary>
    public override void OnSubmit()
    {
        if (_IsFloating) return;
        base.OnSubmit();
    }

    public override void OnSwipe()
    {
        _Press.Swiped();
        _IsFloating = CheckFloat();
        if (_IsFloating)
        {
            ScrollView?.Release();
            // The copy is made first, so it looks as the button did and only the button is tinted.
            var copy = CreateClone();
            SetColor(_ObjectFloatingColor);
            AddFloat(copy);
            copy.UpdatePosition();
            OnFloat();
            return;
        }
        if (!_IsReleaseOnSwipe) return;
        State = STATE.DISABLE;
        OnReset();
    }

    // ---- pulling out ----

    /// <summary>Whether the finger's recent movement heads the set way, within the tolerance.</summary>
    public virtual bool CheckFloat()
    {
        if (TouchId == TouchInput.DISABLE_ID || !_CanFloat || InputManager.Touch is not { } touch) return false;
        return Heads(_Direction, touch.getAverageSwipe(TouchId));
    }

    /// <summary>The direction table of a pull-out (screen coordinates, y up; strict comparisons).</summary>
    public static bool Heads(EXPORT_DIRECTION direction, Vector2 swipe)
    {
        const float r = CarriableButtonParam.VerticalToleranceRate;
        float x = swipe.X, y = swipe.Y;
        return direction switch
        {
            EXPORT_DIRECTION.UP => y > r * MathF.Abs(x),
            EXPORT_DIRECTION.DOWN => y < -r * MathF.Abs(x),
            EXPORT_DIRECTION.RIGHT => x > r * MathF.Abs(y),
            EXPORT_DIRECTION.LEFT => x < -r * MathF.Abs(y),
            EXPORT_DIRECTION.VERTICAL => MathF.Abs(y) > r * MathF.Abs(x),
            EXPORT_DIRECTION.HORIZONTAL => MathF.Abs(x) > r * MathF.Abs(y),
            EXPORT_DIRECTION.ALL => true,
            _ => false,
        };
    }

    /// <summary>
    /// The floating copy, beside the button: an instance of the clone template, or a look-alike of the
    /// button's rectangles, pictures and texts as they stand. It takes the press finger.
    /// </summary>
    public virtual UICarriableButton CreateClone()
    {
        var parent = Transform.Parent ?? Transform;
        UICarriableButton copy;
        if (_CloneTemplate != null)
        {
            var go = InstantiateInChildren(_CloneTemplate, parent);
            copy = go.GetComponent<UICarriableButton>() ?? go.AddComponent<UICarriableButton>();
        }
        else
        {
            var go = UIVisualCopy.Make(GameObject, parent);
            go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), T.Pivot, T.Rect.Size, Vector2.Zero);
            copy = go.AddComponent<UICarriableButton>();
        }
        copy.InheritData(TouchId);
        copy.Original = this;
        return copy;
    }

    /// <summary>Hands the copy to the float layer, with this button's drop field and its way back.</summary>
    public virtual void AddFloat(UICarriableButton cloneComponent) =>
        FloatGroup?.AddFloat(cloneComponent, _DropField, OnReturn);

    /// <summary>Runs on the button once its copy floats.</summary>
    public virtual void OnFloat() { }

    /// <summary>Makes this object a floating copy carried by the finger.</summary>
    public virtual void InheritData(int touchId)
    {
        _IsClone = true;
        _Press.TouchId = touchId;
        _IsFloating = true;
        if (FieldCollider is { } c) c.Enabled = false;
    }

    /// <summary>Puts a floating copy under its finger, on the plane of the layer it floats in.</summary>
    public virtual void UpdatePosition()
    {
        if (!_IsFloating || TouchId == TouchInput.DISABLE_ID || InputManager.Touch is not { } touch) return;
        var plane = Transform.Parent as RectTransform ?? Root?.T;
        if (plane == null || !plane.ScreenPointToWorld(touch.getTouch(TouchId), out var world)) return;
        Transform.Position = world;
    }

    /// <summary>The carry ended: the button shows its own colour again.</summary>
    public virtual void OnReturn()
    {
        _IsFloating = false;
        SetColor(DefaultColor);
    }
}

/// <summary>A look-alike of a UI object tree: its rectangles, pictures, texts and fades, and nothing that acts.</summary>
internal static class UIVisualCopy
{
    public static GameObject Make(GameObject source, Transform parent)
    {
        var go = Ui.CreateObject(source.Name, parent);
        CopyInto(source, go);
        return go;
    }

    private static void CopyInto(GameObject source, GameObject target)
    {
        if (source.Transform is RectTransform s && target.Transform is RectTransform t)
        {
            t.Set(s.AnchorMin, s.AnchorMax, s.Pivot, s.SizeDelta, s.AnchoredPosition);
            t.LocalScale = s.LocalScale;
            t.LocalRotation = s.LocalRotation;
        }
        if (source.GetComponent<Image>() is { } img) CopyImage(img, target.AddComponent<Image>());
        if (source.GetComponent<Text>() is { } txt) CopyText(txt, target.AddComponent<Text>());
        if (source.GetComponent<CanvasGroup>() is { } group) target.AddComponent<CanvasGroup>().Alpha = group.Alpha;
        var children = source.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            var copy = Ui.CreateObject(child.Name, target.Transform);
            CopyInto(child, copy);
            if (!child.ActiveSelf) copy.SetActive(false);
        }
    }

    private static void CopyImage(Image from, Image to)
    {
        to.Sprite = from.Sprite;
        to.Type = from.Type;
        to.FillMethod = from.FillMethod;
        to.FillAmount = from.FillAmount;
        to.FillOrigin = from.FillOrigin;
        to.FillClockwise = from.FillClockwise;
        to.FillCenter = from.FillCenter;
        to.PreserveAspect = from.PreserveAspect;
        to.PixelsPerUnitMultiplier = from.PixelsPerUnitMultiplier;
        CopyGraphic(from, to);
    }

    private static void CopyText(Text from, Text to)
    {
        to.Font = from.Font;
        to.FontSize = from.FontSize;
        to.Alignment = from.Alignment;
        to.LineSpacing = from.LineSpacing;
        to.SupportRichText = from.SupportRichText;
        to.HorizontalOverflow = from.HorizontalOverflow;
        to.VerticalOverflow = from.VerticalOverflow;
        to.LineBreakRule = from.LineBreakRule;
        to.Value = from.Value;
        CopyGraphic(from, to);
    }

    private static void CopyGraphic(Graphic from, Graphic to)
    {
        to.Color = from.Color;
        to.Material = from.Material;
        to.Enabled = from.Enabled;
        // The copy is carried, never touched.
        to.RaycastTarget = false;
    }
}
