using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

/// <summary>
/// A list row with hidden actions. Tapped it submits as a plain button. Dragged sideways its face
/// slides and uncovers a strip of expansion buttons on that side; released far enough it rests half
/// open, where a tap on an expansion button runs its action and a tap on the face closes the row.
/// Dragged to the outer edge it goes over: the outermost button spreads over the whole row and the
/// release runs its action at once. Each side's buttons are built in code from a plain description.
/// </summary>
public class UIMultipleFunctionsButton : UIButtonBase
{
    public enum SLIDE_STATUS
    {
        DEFAULT = 0,
        LEFT = 1,
        LEFTOVER = 2,
        RIGHT = 3,
        RIGHTOVER = 4,
    }

    public const float DefaultOverAreaRate = 0.1f;
    public const float DefaultOpenDistanceRate = 0.25f;
    public const float DefaultOverDistanceRate = 0.4f;
    public const float DefaultPositionFixVelocity = 5f;
    public const int DefaultFontSize = 24;
    public const string ExpansionButtonName = "ExpansionButton";
    public const string ExpansionTextName = "Text";

    /// <summary>One expansion button: its label, its colour and its action; its rectangle once built.</summary>
    public sealed class ExpansionButtonFunction
    {
        public RectTransform? T;
        public string _Text = "";
        public Color _ButtonColor = Color.White;
        public readonly UITaggedEvent _OnSubmitCallback = new();
    }

    /// <summary>The actions of one swipe direction.</summary>
    public sealed class SwipeFunction
    {
        public bool _IsEnable = true;
        /// <summary>This side has the over state.</summary>
        public bool _IsInvokeAtShakeOff = true;
        public ExpansionButtonFunction[] _ExpansionButtons = [];

        public int Count => _ExpansionButtons.Length;
    }

    protected Collider2D[]? _InMainColliders;
    /// <summary>The face that slides.</summary>
    public RectTransform? _DefaultObject;
    /// <summary>Actions of a swipe to the left; their buttons show on the right.</summary>
    public SwipeFunction _LeftSwipeStatus = new();
    /// <summary>Actions of a swipe to the right; their buttons show on the left.</summary>
    public SwipeFunction _RightSwipeStatus = new();
    public float _OverAreaRate = DefaultOverAreaRate;
    public float _RequiredSwipeOpenDistanceRate = DefaultOpenDistanceRate;
    public float _RequiredSwipeOverDistanceRate = DefaultOverDistanceRate;
    public Sprite? _SpriteExpansionButton;
    public int _FontSize = DefaultFontSize;
    public Color _FontColor = Color.White;
    public Vector2 _TextOffset;
    /// <summary>Share of the remaining way to the resting place covered per second.</summary>
    public float _PositionFixVelocity = DefaultPositionFixVelocity;
    public Vector2 _LeftObjectPivot = new(1.5f, 0.5f);
    public Vector2 _RightObjectPivot = new(-0.5f, 0.5f);
    protected SLIDE_STATUS _SlideStatus = SLIDE_STATUS.DEFAULT;
    protected bool _IsStateChanged;
    protected bool _IsPrelocked;
    private UIFontChoice? _font;

    internal SLIDE_STATUS SlideStatus => _SlideStatus;

    public Collider2D[] InMainColliders
    {
        get => _InMainColliders ??= _DefaultObject != null ? _DefaultObject.GameObject.GetComponentsInChildren<Collider2D>().ToArray() : [];
        set => _InMainColliders = value;
    }

    // ---- engine steps ----

    protected override void Awake()
    {
        base.Awake();
        // The row's own font choice goes to the generated labels instead.
        _font = UIFontChoice.TakeFrom(GameObject);
    }

    protected override void Update()
    {
        base.Update();
        MoveStep();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!_IsPrelocked) return;
        _IsPrelocked = false;
        Root?.SetLockGUI(true, this);
    }

    public override void Setup()
    {
        base.Setup();
        if (_DefaultObject == null) return;
        foreach (var side in new[] { _LeftSwipeStatus, _RightSwipeStatus })
        {
            if (side.Count == 0) side._IsEnable = false;
            if (!side._IsEnable) continue;
            bool left = side == _LeftSwipeStatus;
            foreach (var function in side._ExpansionButtons) function.T = Build(function, left);
        }
    }

    private RectTransform Build(ExpansionButtonFunction function, bool leftSide)
    {
        var size = T.Rect.Size;
        var go = Ui.CreateObject(ExpansionButtonName, _DefaultObject!.Parent);
        var rt = go.Rect();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), leftSide ? _RightObjectPivot : _LeftObjectPivot, size, Vector2.Zero);
        rt.LocalScale = Vector3.One;
        var image = go.AddComponent<Image>();
        image.Sprite = _SpriteExpansionButton;
        image.Color = function._ButtonColor;
        image.Type = ImageType.Sliced;
        var label = Ui.CreateObject(ExpansionTextName, rt);
        var lrt = label.Rect();
        var offset = leftSide ? _TextOffset : new Vector2(-_TextOffset.X, _TextOffset.Y);
        lrt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, offset);
        lrt.LocalScale = Vector3.One;
        var text = label.AddComponent<Text>();
        text.Alignment = leftSide ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
        _font?.ApplyTo(text);
        text.FontSize = _FontSize;
        text.Color = _FontColor;
        text.Value = function._Text;
        text.RaycastTarget = false;
        return rt;
    }

    // ---- the slide ----

    private static Vector2 RestingPosition(SLIDE_STATUS status, float w) => status switch
    {
        SLIDE_STATUS.LEFT => new Vector2(-w / 2, 0),
        SLIDE_STATUS.LEFTOVER => new Vector2(-w, 0),
        SLIDE_STATUS.RIGHT => new Vector2(w / 2, 0),
        SLIDE_STATUS.RIGHTOVER => new Vector2(w, 0),
        _ => Vector2.Zero,
    };

    private void MoveStep()
    {
        if (_DefaultObject == null) return;
        float f = _PositionFixVelocity * GameObject.World.Time.DeltaTime;
        var face = _DefaultObject;
        if (State == STATE.PRESS && InputManager.Touch is { } touch)
        {
            // The finger's movement in canvas units, so the face keeps up with it at any window size.
            var swipe = touch.getAverageSwipe(TouchId);
            if (UIController.I is { } c) swipe = c.ConvertVectorScreenToCanvas(swipe);
            face.AnchoredPosition += new Vector2(swipe.X, 0);
            StatusStep(touch);
        }
        else
        {
            var target = RestingPosition(_SlideStatus, T.Rect.Width);
            face.AnchoredPosition = f >= 1 ? target : Vector2.Lerp(face.AnchoredPosition, target, f);
        }
        PlaceExpansionButtons(_LeftSwipeStatus, SLIDE_STATUS.LEFTOVER, f);
        PlaceExpansionButtons(_RightSwipeStatus, SLIDE_STATUS.RIGHTOVER, f);
    }

    /// <summary>Button 0 touches the face and the rest follow outwards in equal strips; in the over state the outermost spreads over the row.</summary>
    private void PlaceExpansionButtons(SwipeFunction side, SLIDE_STATUS over, float f)
    {
        if (!side._IsEnable) return;
        int n = side.Count;
        var a = _DefaultObject!.AnchoredPosition;
        var sidePivot = side == _LeftSwipeStatus ? _RightObjectPivot : _LeftObjectPivot;
        for (int i = 0; i < n; i++)
        {
            var t = side._ExpansionButtons[i].T;
            if (t == null) continue;
            if (i == n - 1 && _SlideStatus == over)
            {
                float k = MathF.Min(f, 1);
                t.Pivot = Vector2.Lerp(t.Pivot, _DefaultObject.Pivot, k);
                t.AnchoredPosition = Vector2.Lerp(t.AnchoredPosition, Vector2.Zero, k);
                continue;
            }
            if (i == n - 1) t.Pivot = sidePivot;
            t.AnchoredPosition = a * ((n - i) / (float)n);
        }
    }

    /// <summary>The finger's x in the row, from the row's middle.</summary>
    private float FingerX(TouchInput touch)
    {
        if (!T.ScreenPointToLocal(touch.getTouch(TouchId), out var local)) return 0;
        return local.X - T.Rect.Center.X;
    }

    private void StatusStep(TouchInput touch)
    {
        float a = _DefaultObject!.AnchoredPosition.X;
        float w = T.Rect.Width;
        float e = FingerX(touch);
        var next = _SlideStatus;
        if (MathF.Abs(a) < w * _RequiredSwipeOpenDistanceRate) next = SLIDE_STATUS.DEFAULT;
        else if (_Press.IsSwipeCallBacked && MathF.Abs(a) > w * _RequiredSwipeOverDistanceRate && MathF.Abs(e) > w * (1 - _OverAreaRate) - w * 0.5f)
        {
            if (a > 0 && e > 0 && _RightSwipeStatus._IsInvokeAtShakeOff)
                next = _RightSwipeStatus._IsEnable ? SLIDE_STATUS.RIGHTOVER : SLIDE_STATUS.DEFAULT;
            else if (a < 0 && e < 0 && _LeftSwipeStatus._IsInvokeAtShakeOff)
                next = _LeftSwipeStatus._IsEnable ? SLIDE_STATUS.LEFTOVER : SLIDE_STATUS.DEFAULT;
        }
        else if (a > 0) next = _RightSwipeStatus._IsEnable ? SLIDE_STATUS.RIGHT : SLIDE_STATUS.DEFAULT;
        else next = _LeftSwipeStatus._IsEnable ? SLIDE_STATUS.LEFT : SLIDE_STATUS.DEFAULT;
        if (next == _SlideStatus) return;
        _IsStateChanged = true;
        SetStatus(next);
    }

    /// <summary>The face takes taps only while the row is closed, however it closed.</summary>
    private void SetStatus(SLIDE_STATUS status)
    {
        _SlideStatus = status;
        foreach (var c in InMainColliders)
            if (c.IsAlive()) c.Enabled = status == SLIDE_STATUS.DEFAULT;
    }

    // ---- the GUI lock: taken after every step of the press frame, given back at once ----

    public override void LockGUIControll()
    {
        _IsPrelocked = true;
        _IsPreserveUnlock = false;
    }

    public override void UnlockGUIControll()
    {
        _IsPrelocked = false;
        Root?.SetLockGUI(false, this);
    }

    /// <summary>A closed row takes presses while the GUI is locked; an open one does not.</summary>
    public override bool IsGUILocked => _SlideStatus != SLIDE_STATUS.DEFAULT && (Root?.IsGUILocked ?? false);

    // ---- presses ----

    public override void OnTap()
    {
        base.OnTap();
        _IsStateChanged = false;
    }

    public override void OnSubmit()
    {
        if (_Press.IsSwipeCallBacked || _IsStateChanged || InputManager.Touch is not { } touch) return;
        float c = FingerX(touch);
        float w = T.Rect.Width;
        switch (_SlideStatus)
        {
            case SLIDE_STATUS.DEFAULT:
                base.OnSubmit();
                break;
            case SLIDE_STATUS.RIGHT:
                if (c > 0) SetStatus(SLIDE_STATUS.DEFAULT);
                else RunAt(_RightSwipeStatus, c, w);
                break;
            case SLIDE_STATUS.LEFT:
                if (c < 0) SetStatus(SLIDE_STATUS.DEFAULT);
                else RunAt(_LeftSwipeStatus, c, w);
                break;
        }
    }

    /// <summary>The expansion button under the finger, numbered outwards from the face.</summary>
    private static void RunAt(SwipeFunction side, float c, float w)
    {
        int n = side.Count;
        if (n == 0) return;
        int index = (int)MathF.Floor(Math.Clamp(MathF.Abs(c) / (w / 2) * n, 0, n - 1));
        side._ExpansionButtons[index]._OnSubmitCallback.Invoke();
    }

    public override void OnRelease()
    {
        base.OnRelease();
        var side = _SlideStatus switch
        {
            SLIDE_STATUS.RIGHTOVER => _RightSwipeStatus,
            SLIDE_STATUS.LEFTOVER => _LeftSwipeStatus,
            _ => null,
        };
        if (side is { Count: > 0 }) side._ExpansionButtons[^1]._OnSubmitCallback.Invoke();
    }

    // ---- actions ----

    /// <summary>An action for expansion button <paramref name="index"/> of those shown on the left (the right swipe's).</summary>
    public void AddLeftExpansionCallback(Action? action, int index) => AddCallback(_RightSwipeStatus, action, index);

    /// <summary>An action for expansion button <paramref name="index"/> of those shown on the right (the left swipe's).</summary>
    public void AddRightExpansionCallback(Action? action, int index) => AddCallback(_LeftSwipeStatus, action, index);

    private static void AddCallback(SwipeFunction side, Action? action, int index)
    {
        if (!side._IsEnable || index < 0 || index >= side.Count) return;
        side._ExpansionButtons[index]._OnSubmitCallback.Add(action);
    }
}

/// <summary>
/// A control's font choice, taken from its own font selector (which is switched off) and given to
/// the labels it builds in code, as that selector would set them.
/// </summary>
internal readonly record struct UIFontChoice(int SelectedFont, bool AutoLineSpacing)
{
    public static UIFontChoice? TakeFrom(GameObject go)
    {
        if (go.GetComponent<UIFontSelector>() is not { } selector || !selector.IsAlive()) return null;
        selector.Enabled = false;
        return new UIFontChoice(selector.SelectedFont, selector._UseAutoFixLineSpacing);
    }

    public void ApplyTo(Text text)
    {
        if (UIFontManager.Load(SelectedFont) is { } font) text.Font = font;
        if (AutoLineSpacing) text.LineSpacing = UIFontSelector.LineSpacingOf(text.Font);
    }
}
