using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Builds a layer window from fields stacked top to bottom (texts, images, buttons, templates,
/// components, spaces and horizontal rows), sizes it to its content, and launches it into the
/// layer group of its layer. While no window is being built, the field and row operations do nothing
/// and answer null.
/// </summary>
public class UILayerWindowBuilder
{
    public static readonly string _SpacerName = "SPACE";

    private static readonly Vector2 StartSize = new(100, 100);

    private UIRoot? _Root;
    private UILayerGroup[]? _LayerGroup;
    private RectTransform? _Base;
    private readonly List<RectTransform> _Objects = new();
    private Vector2 _WindowSize;
    private bool _IsHorizontal;
    private RectTransform? _HorizontalGroup;
    private readonly List<RectTransform> _HorizontalObjects = new();
    private Vector2 _HorizontalGroupSize;

    public UIRoot? Root
    {
        get => _Root.IsAlive() ? _Root : _Root = UIRoot.Instance;
        set => _Root = value;
    }

    public UILayerGroup[] LayerGroup
    {
        get => _LayerGroup ??= Root?.GameObject.GetComponentsInChildren<UILayerGroup>(includeInactive: true).ToArray() ?? Array.Empty<UILayerGroup>();
        set => _LayerGroup = value;
    }

    public bool IsBuilding() => _Base != null;

    /// <summary>The window being built, or null.</summary>
    public RectTransform? Base => _Base;

    /// <summary>Starts a window on a sliced background (the shared default without one); false while one is being built.</summary>
    public bool Begin(Sprite? background = null)
    {
        if (IsBuilding()) return false;
        _Objects.Clear();
        var go = Ui.CreateObject("GeneratedWindow");
        go.AddComponent<UILayerWindow>();
        _Base = go.Rect();
        SetSize(StartSize, _Base);
        var bgObject = Ui.CreateObject("Window");
        var bg = bgObject.Rect();
        SetSize(StartSize, bg);
        UIBase.SetChild(bg, _Base);
        bg.Stretch();
        var img = bgObject.AddComponent<Image>();
        img.Sprite = background ?? UISharedComponents.DefaultWindowBackground;
        img.Type = ImageType.Sliced;
        return true;
    }

    public void BeginHorizontal()
    {
        if (!IsBuilding() || _IsHorizontal) return;
        var row = Ui.CreateObject("HorizontalGroup").Rect();
        UIBase.SetChild(row, _Base!);
        row.LocalScale = Vector3.One;
        _HorizontalGroup = row;
        _HorizontalObjects.Clear();
        _HorizontalGroupSize = Vector2.Zero;
        _IsHorizontal = true;
    }

    public void EndHorizontal()
    {
        if (!IsBuilding() || !_IsHorizontal) return;
        _IsHorizontal = false;
        var row = _HorizontalGroup!;
        SetSize(_HorizontalGroupSize, row);
        float cursor = -_HorizontalGroupSize.X / 2;
        foreach (var field in _HorizontalObjects)
        {
            float w = field.Rect.Width;
            if (field.Name == _SpacerName) GameObject.Destroy(field.GameObject);
            else field.AnchoredPosition3D = new Vector3(cursor + w / 2, 0, 0);
            cursor += w;
        }
        Add(row);
        _HorizontalGroup = null;
        _HorizontalGroupSize = Vector2.Zero;
        _HorizontalObjects.Clear();
    }

    /// <summary>An empty field of <paramref name="margin"/> units along the building direction.</summary>
    public void Space(int margin)
    {
        if (!IsBuilding()) return;
        Field(_SpacerName, _IsHorizontal ? new Vector2(margin, 1) : new Vector2(1, margin));
    }

    public Text? TextField(Vector2 areaSize, Font? font)
    {
        if (!IsBuilding()) return null;
        var text = Field("TextField", areaSize).AddComponent<Text>();
        if ((font ?? UIFontManager.Load()) is { } f) text.Font = f;
        return text;
    }

    public Image? ImageField(Vector2 size, Sprite? sprite)
    {
        if (!IsBuilding()) return null;
        var img = Field("ImageField", size).AddComponent<Image>();
        img.Sprite = sprite;
        return img;
    }

    /// <summary>Appends an element carrying a new component of type T, named after the type.</summary>
    public T? ComponentField<T>(Vector2 areaSize) where T : Component, new()
    {
        if (!IsBuilding()) return null;
        return Field(typeof(T).Name, areaSize).AddComponent<T>();
    }

    /// <summary>An instance of a template as a field, at its own size.</summary>
    public GameObject? TemplateField(Template? original)
    {
        if (!IsBuilding() || original == null) return null;
        var go = original.Instantiate();
        var rt = go.Transform as RectTransform
            ?? throw new InvalidOperationException($"[appException] UILayerWindowBuilder::TemplateField : '{original.Path}' has no rectangle transform.");
        SetChild(rt);
        Add(rt);
        return go;
    }

    /// <summary>
    /// A button of the area's size on a sliced background (the shared default button without a
    /// sprite), with an optional centred label; it plays the shared press, release and submit clips.
    /// </summary>
    public UIAnimationButton? ButtonField(Vector2 areaSize, string? text, Sprite? image, Action? callback)
    {
        if (!IsBuilding()) return null;
        var go = Field("Button", areaSize);
        go.AddComponent<BoxCollider2D>().Size = areaSize;
        var button = go.AddComponent<UIAnimationButton>();

        var back = Ui.CreateObject("Background");
        var backRt = back.Rect();
        SetSize(areaSize, backRt);
        UIBase.SetChild(backRt, go.Transform);
        back.AddComponent<UIObject>();
        var img = back.AddComponent<Image>();
        img.Sprite = image ?? UISharedComponents.DefaultButtonSprite;
        img.Type = ImageType.Sliced;
        if (!string.IsNullOrEmpty(text))
        {
            var label = Ui.CreateObject("Text");
            var labelRt = label.Rect();
            SetSize(areaSize, labelRt);
            UIBase.SetChild(labelRt, backRt);
            var t = label.AddComponent<Text>();
            if (UIFontManager.Load() is { } f) t.Font = f;
            t.Value = text;
            t.Color = Color.Black;
            t.Alignment = TextAnchor.MiddleCenter;
            t.RaycastTarget = false;
        }
        button.SetAnimationObject(back.GetComponent<UIObject>());
        button.InitializeAnimation();
        // The shared clips are set after the animation is prepared, so a preset cannot hide them.
        button.SetAnimationClip(UIAnimationButton.Transition.PRESS, UISharedComponents.DefaultButtonPressAnimation);
        button.SetAnimationClip(UIAnimationButton.Transition.RELEASE, UISharedComponents.DefaultButtonReleaseAnimation);
        button.SetAnimationClip(UIAnimationButton.Transition.SUBMIT, UISharedComponents.DefaultButtonSubmitAnimation);
        if (callback != null) button.AddListenerOnSubmit(callback, "");
        return button;
    }

    /// <summary>A button that deletes the window being built.</summary>
    public UIAnimationButton? CloseButton(Vector2 areaSize, string? text, Sprite? image)
    {
        if (!IsBuilding()) return null;
        var window = _Base!.GameObject.GetComponent<UILayerWindow>()!;
        return ButtonField(areaSize, text, image, window.DeleteWindow);
    }

    // A new field: sized to the area, parented into the open row or the window, and counted.
    private GameObject Field(string name, Vector2 areaSize)
    {
        var go = Ui.CreateObject(name);
        var rt = go.Rect();
        SetSize(areaSize, rt);
        SetChild(rt);
        Add(rt);
        return go;
    }

    /// <summary>Counts a field into the open row (sideways) or the window (downwards).</summary>
    public void Add(RectTransform obj)
    {
        if (!IsBuilding()) return;
        var size = obj.Rect.Size;
        if (_IsHorizontal)
        {
            _HorizontalGroupSize = new Vector2(_HorizontalGroupSize.X + size.X, MathF.Max(_HorizontalGroupSize.Y, size.Y));
            _HorizontalObjects.Add(obj);
        }
        else
        {
            _WindowSize = new Vector2(MathF.Max(_WindowSize.X, size.X), _WindowSize.Y + size.Y);
            _Objects.Add(obj);
        }
    }

    /// <summary>Parents a field under the open row, else under the window.</summary>
    public void SetChild(RectTransform child)
    {
        var parent = _IsHorizontal ? _HorizontalGroup : _Base;
        if (parent != null) SetChild(child, parent);
    }

    /// <summary>Re-parents keeping the offsets; the child's scale becomes one.</summary>
    public void SetChild(RectTransform child, RectTransform parent)
    {
        UIBase.SetChild(child, parent);
        child.LocalScale = Vector3.One;
    }

    /// <summary>Resizes about the transform's pivot.</summary>
    public void SetSize(Vector2 newSize, RectTransform t) => UIBase.SetSize(newSize, t);

    /// <summary>The shared default window animation.</summary>
    public void AppearAnimation() => AppearAnimation(UISharedComponents.DefaultWindowAnimation, UISharedComponents.DefaultWindowAnimationTime);

    /// <summary>Gives the window a clip animation under its animator controller.</summary>
    public void AppearAnimation(AnimationClip? clip, float time)
    {
        if (!IsBuilding()) return;
        var go = _Base!.GameObject;
        UICanvasGroupAlpha.Ensure(go);
        var anim = go.AddComponent<UIClipAnimator>();
        anim.SetClip(clip, time);
        var ctrl = go.GetComponent<UIAnimatorController>() ?? go.AddComponent<UIAnimatorController>();
        ctrl.AddAnimator(anim);
        if (go.GetComponent<UILayerWindow>() is { } w) w.AnimController = ctrl;
    }

    /// <summary>Sizes the window to its rows, lays them out top to bottom and answers it (not yet in any group).</summary>
    public UILayerWindow? End()
    {
        if (!IsBuilding()) return null;
        if (_IsHorizontal) EndHorizontal();
        var b = _Base!;
        SetSize(_WindowSize, b);
        float cursor = _WindowSize.Y / 2;
        foreach (var row in _Objects)
        {
            float h = row.Rect.Height;
            if (row.Name == _SpacerName) GameObject.Destroy(row.GameObject);
            else row.AnchoredPosition3D = new Vector3(0, cursor - h / 2, 0);
            cursor -= h;
        }
        var window = b.GameObject.GetComponent<UILayerWindow>();
        _Base = null;
        _WindowSize = Vector2.Zero;
        _Objects.Clear();
        return window;
    }

    /// <summary>Places a built window in the first group of its layer; it ends at anchored position zero.</summary>
    public void Launch(UILayerWindow? window, LayerAppearType apType)
    {
        if (window == null) return;
        var group = Array.Find(LayerGroup, g => g.IsAlive() && g.LayerType == window.Layer);
        if (group == null) return;
        switch (apType)
        {
            case LayerAppearType.Add: group.AddWindow(window); break;
            case LayerAppearType.Switch: group.SwitchWindow(window); break;
            case LayerAppearType.SwitchAll: group.SwitchWindowAll(window); break;
            default: return;
        }
        if (window.Transform is RectTransform rt) rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Places a template window in the first group of its layer (Popup without one).</summary>
    public UILayerWindow? Build(Template? layerWindow, UILayerWindowData? data, LayerAppearType apType)
    {
        if (layerWindow == null) return null;
        var layer = UIWindowTemplates.LayerOf(layerWindow) ?? UILayerType.Popup;
        var group = Array.Find(LayerGroup, g => g.IsAlive() && g.LayerType == layer);
        if (group == null) return null;
        return apType switch
        {
            LayerAppearType.Add => group.AddWindow(layerWindow, data),
            LayerAppearType.Switch => group.SwitchWindow(layerWindow, data),
            LayerAppearType.SwitchAll => group.SwitchWindowAll(layerWindow, data),
            _ => null,
        };
    }
}
