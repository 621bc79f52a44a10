using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI;

namespace Wisp.Game.Dialog;

/// <summary>A dialog window laid out in code from a foundation's program: its images in command order and its close button.</summary>
public class DynamicDialog : DialogBase
{
    public readonly List<Image> _Images = new();
    public UIButtonBase? _CloseButton;

    public IReadOnlyList<Image> Images => _Images;
    public UIButtonBase? CloseButton => _CloseButton;

    private bool _okRegistered;

    // The first answer button is the tutorials' OK from the window's first frame on.
    protected override void Start()
    {
        base.Start();
        if (GetButton(Buttons.Option1) is not { } first) return;
        IUITutorialTargets.Add(UITarget.GenericDialogOk, first);
        _okRegistered = true;
    }

    protected override void OnDestroy()
    {
        if (_okRegistered) IUITutorialTargets.Remove(UITarget.GenericDialogOk);
        base.OnDestroy();
    }

    public void AddImageComponent(Image? image)
    {
        if (image != null) _Images.Add(image);
    }

    public void AddCloseButton(UIButtonBase? button)
    {
        if (button != null) _CloseButton = button;
    }

    /// <summary>Image i shows sprite i; a dialog without images hands the sprites to its icon layout.</summary>
    public void EntrySprites(IReadOnlyList<Sprite?>? sprites)
    {
        if (sprites == null) return;
        if (_Images.Count > 0)
        {
            int n = Math.Min(_Images.Count, sprites.Count);
            for (int i = 0; i < n; i++)
                if (_Images[i].IsAlive()) _Images[i].Sprite = sprites[i];
            return;
        }
        GetComponentInChildren<IconLayout>()?.Initialize(sprites);
    }

    public void EntrySprite(Sprite? sprite, int index)
    {
        if (sprite != null && index >= 0 && index < _Images.Count && _Images[index].IsAlive()) _Images[index].Sprite = sprite;
    }

    public void EntryCloseButtonEvent(Action? action)
    {
        if (action != null) _CloseButton?.AddListenerOnSubmit(action, "");
    }
}

/// <summary>The frame template of a dynamic dialog: its body, a direct child, receives the content; the frame keeps its margins around it.</summary>
public class DynamicDialogFrame : UIObject
{
    public RectTransform? _Body;

    public RectTransform Body => _Body ?? throw new InvalidOperationException("[appException] DynamicDialogFrame::Body : the frame has no body.");

    protected override void Awake()
    {
        base.Awake();
        if (_Body == null || !ReferenceEquals(_Body.Parent, Transform))
            throw new InvalidOperationException("DynamicDialogFrame::Awake : Body must be placed under the Frame directly.");
    }

    /// <summary>The frame grows or shrinks by what the body needs beyond its current size.</summary>
    public void SetBodySize(Vector2 size) => SetSize(T.Rect.Size - Body.Rect.Size + size);
}

/// <summary>
/// Marks a text template whose size follows its text: horizontally its preferred width, vertically its
/// preferred height at its width.
/// </summary>
public class DialogTextFitter : Behaviour
{
    public bool HorizontalFit;
    public bool VerticalFit = true;
}

/// <summary>Item icons in a row, centred, at a fixed size and gap.</summary>
public class IconLayout : UIObject
{
    public Vector2 _IconSize;
    public float _IconSpan;
    protected readonly List<Image> _Generated = new();

    public void Initialize(IReadOnlyList<Sprite?>? icons)
    {
        foreach (var img in _Generated)
            if (img.IsAlive()) GameObject.Destroy(img.GameObject);
        _Generated.Clear();
        if (icons == null) return;
        int n = icons.Count;
        float total = n == 0 ? 0 : n * _IconSize.X + (n - 1) * _IconSpan;
        SetSize(new Vector2(total, _IconSize.Y));
        float x = -total / 2;
        foreach (var icon in icons)
        {
            var go = Ui.CreateObject("image");
            var rt = go.Rect();
            UIBase.SetChild(rt, T);
            UIBase.InitializeRT(rt);
            rt.AnchoredPosition = new Vector2(x + _IconSize.X / 2, rt.AnchoredPosition.Y);
            UIBase.SetSize(_IconSize, rt);
            var img = go.AddComponent<Image>();
            img.Sprite = icon;
            img.RaycastTarget = false;
            _Generated.Add(img);
            x += _IconSize.X + _IconSpan;
        }
    }

    public void SetColor(Color color, int index)
    {
        if (index >= 0 && index < _Generated.Count && _Generated[index].IsAlive()) _Generated[index].Color = color;
    }

    public IReadOnlyList<Image> GetGenerated() => _Generated;
}

/// <summary>An item's icon in a dialog that opens its enlarged picture when tapped; without one it shows no mark and takes no tap.</summary>
public class ZoomableIcon : UIBase
{
    public Image? _Icon;
    public UIButtonBase? _Button;
    public GameObject? _ZoomIcon;

    /// <param name="openZoom">Opens the enlarged picture; null when the item has none.</param>
    public void Initialize(Sprite? icon, Action? openZoom)
    {
        if (_Icon.IsAlive()) _Icon!.Sprite = icon;
        bool zoomable = openZoom != null;
        _ZoomIcon?.SetActive(zoomable);
        if (!_Button.IsAlive()) return;
        if (!zoomable)
        {
            _Button!.SetFreeze(true, true);
            return;
        }
        _Button!.AddListenerOnSubmit(openZoom!);
    }
}
