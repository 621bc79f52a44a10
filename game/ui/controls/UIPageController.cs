using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

/// <summary>What a paged view offers its page controller: its page, its range, and a way to show a page.</summary>
public interface IUIPageBound
{
    int CurrentPage { get; set; }
    int PageMin { get; set; }
    int PageMax { get; set; }
    /// <summary>Raised when the page or the range changes.</summary>
    event EventHandler? OnPageChanged;
    /// <summary>Asks the content to show a page; what it does with one outside its range is its own choice.</summary>
    bool ApplyPage(int pageIndex);
    void SetPageChangedEvent(EventHandler? callback);
}

/// <summary>
/// Drives a paged view: a next and a previous button, and a page label ("page 3/12"). A tap on the
/// label opens a small scroller around it with the neighbouring pages' labels above and below;
/// dragging steps through the pages a label at a time, and the page is applied when the scroller
/// closes (a second tap on the label, or a touch anywhere else). The controller keeps its own page
/// while the scroller is open and follows the content otherwise.
/// </summary>
public class UIPageController : UIObject
{
    public const float DefaultFixVelocity = 250f;
    public const string DefaultPageDisplayFormat = "page %current%/%max%";
    public const int DefaultFontSize = 24;
    public const float DefaultActiveDisplayRate = 2f;
    public const string ActiveDisplayName = "ActiveDisplay";
    public const string DisplayScrollName = "DisplayScroll";
    public const string DisplayName = "Display";
    public const string DisplayNextName = "DisplayNext";
    public const string DisplayPreviousName = "DisplayPrevious";

    public UIObject? _PageObject;
    public UIButtonBase? _PageDisplayField;
    public UIButtonBase? _ButtonNext;
    public UIButtonBase? _ButtonPrevious;
    /// <summary>Canvas units per second at which the strip returns to rest.</summary>
    public float _FixVelocity = DefaultFixVelocity;
    public string _PageDisplayFormat = DefaultPageDisplayFormat;
    public int _PageDisplayOffset = 1;
    public int _FontSize = DefaultFontSize;
    public Color _FontColor = Color.Black;
    /// <summary>Height of the open scroller in label heights.</summary>
    public float _ActiveDisplayRate = DefaultActiveDisplayRate;
    protected bool _IsControll;
    protected IUIPageBound? _PageInterface;
    public Sprite? _ActiveDisplayareaSprite;
    protected Mask? _ActiveDisplayPanel;
    protected RectTransform? _DisplayScrollPanel;
    protected Text? _DisplayText, _DisplayNextText, _DisplayPreviousText;
    protected Mask? _DispAreaMask;
    protected int _CurrentPage;
    private UIFontChoice? _font;
    private EventHandler? _onPageChanged;

    public IUIPageBound? PageInterface => _PageInterface ??= _PageObject?.GameObject.GetComponent<IUIPageBound>();

    /// <summary>The label button's own mask, added (showing its graphic) when it has none.</summary>
    public Mask? DispAreaMask
    {
        get
        {
            if (_DispAreaMask.IsAlive() || _PageDisplayField == null) return _DispAreaMask;
            var go = _PageDisplayField.GameObject;
            _DispAreaMask = go.GetComponent<Mask>();
            if (_DispAreaMask == null)
            {
                _DispAreaMask = go.AddComponent<Mask>();
                _DispAreaMask.ShowMaskGraphic = true;
            }
            return _DispAreaMask;
        }
    }

    public int MaxPage => PageInterface?.PageMax ?? 0;
    public int MinPage => PageInterface?.PageMin ?? 0;
    public int CurrentPage => _CurrentPage;
    internal bool IsControll => _IsControll;
    internal RectTransform? DisplayScrollPanel => _DisplayScrollPanel;
    internal string DisplayText => _DisplayText?.Value ?? "";
    internal string DisplayNextText => _DisplayNextText?.Value ?? "";
    internal string DisplayPreviousText => _DisplayPreviousText?.Value ?? "";

    private Vector2 LabelSize => _PageDisplayField?.T.Rect.Size ?? Vector2.Zero;

    // ---- steps ----

    protected override void Awake()
    {
        base.Awake();
        _font = UIFontChoice.TakeFrom(GameObject);
    }

    protected override void Start()
    {
        base.Start();
        var content = PageInterface;
        if (content != null)
        {
            _CurrentPage = content.CurrentPage;
            content.SetPageChangedEvent(_onPageChanged ??= OnPageChanged);
        }
        _PageDisplayField?.AddListenerOnSubmit(Switch);
        Build();
        // The step buttons show the ends from the start, as after any change of the content.
        if (content != null) ApplyContentState(content);
    }

    protected override void Update()
    {
        base.Update();
        var strip = _DisplayScrollPanel;
        if (strip == null) return;
        if (_IsControll && _PageDisplayField is { State: UIButtonBase.STATE.PRESS } label && InputManager.Touch is { } touch)
        {
            DragStep(strip, label, touch);
            return;
        }
        float step = _FixVelocity * GameObject.World.Time.DeltaTime;
        var at = strip.AnchoredPosition3D;
        strip.AnchoredPosition3D = at.Length() <= step ? Vector3.Zero : at - Vector3.Normalize(at) * step;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!_IsControll || _PageDisplayField is not { } label || label.State == UIButtonBase.STATE.PRESS) return;
        if (InputManager.Touch is { } touch && touch.isTouchDown(true)) Switch();
    }

    /// <summary>The strip follows the finger; past half a label it steps to the neighbouring page, never beyond the ends.</summary>
    private void DragStep(RectTransform strip, UIButtonBase label, TouchInput touch)
    {
        float h = LabelSize.Y;
        var swipe = touch.getAverageSwipe(label.TouchId);
        // In canvas units, so the strip keeps up with the finger at any window size.
        if (UIController.I is { } c) swipe = c.ConvertVectorScreenToCanvas(swipe);
        float y = strip.AnchoredPosition.Y + swipe.Y;
        if (y < -0.5f * h && _CurrentPage < MaxPage)
        {
            _CurrentPage++;
            Refresh();
            y += h;
        }
        else if (y < 0 && _CurrentPage >= MaxPage) y = 0;
        if (y > 0.5f * h && _CurrentPage > MinPage)
        {
            _CurrentPage--;
            Refresh();
            y -= h;
        }
        else if (y > 0 && _CurrentPage <= MinPage) y = 0;
        strip.AnchoredPosition = new Vector2(strip.AnchoredPosition.X, y);
    }

    // ---- building ----

    private void Build()
    {
        _ButtonNext?.AddListenerOnSubmit(NextPage);
        _ButtonPrevious?.AddListenerOnSubmit(PreviousPage);
        if (_PageDisplayField == null) return;
        var size = LabelSize;
        var area = Part(ActiveDisplayName, _PageDisplayField.T, new Vector2(size.X, size.Y * _ActiveDisplayRate), Vector2.Zero);
        var image = area.GameObject.AddComponent<Image>();
        image.Sprite = _ActiveDisplayareaSprite;
        image.Type = ImageType.Sliced;
        _ActiveDisplayPanel = area.GameObject.AddComponent<Mask>();
        _DisplayScrollPanel = Part(DisplayScrollName, area, new Vector2(size.X, 3 * size.Y), Vector2.Zero);
        _DisplayText = Label(DisplayName, Vector2.Zero);
        _DisplayNextText = Label(DisplayNextName, new Vector2(0, size.Y));
        _DisplayPreviousText = Label(DisplayPreviousName, new Vector2(0, -size.Y));
        Refresh();
        Close();
    }

    private static RectTransform Part(string name, RectTransform parent, Vector2 size, Vector2 position)
    {
        var go = Ui.CreateObject(name, parent);
        var rt = go.Rect();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, position);
        rt.LocalScale = Vector3.One;
        go.AddComponent<UIObject>();
        return rt;
    }

    private Text Label(string name, Vector2 position)
    {
        var rt = Part(name, _DisplayScrollPanel!, LabelSize, position);
        var text = rt.GameObject.AddComponent<Text>();
        _font?.ApplyTo(text);
        text.FontSize = _FontSize;
        text.Color = _FontColor;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    // ---- labels ----

    /// <summary>A page's label by the format ("%current%", "%max%", "%min%" between percent signs); empty outside the range.</summary>
    public string GetLabel(int pageIndex)
    {
        int min = MinPage, max = MaxPage;
        if (pageIndex < min || pageIndex > max) return "";
        var pieces = _PageDisplayFormat.Split('%');
        for (int i = 0; i < pieces.Length; i++)
        {
            if (pieces[i].Equals("current", StringComparison.OrdinalIgnoreCase)) pieces[i] = (pageIndex + _PageDisplayOffset).ToString();
            else if (pieces[i].Equals("max", StringComparison.OrdinalIgnoreCase)) pieces[i] = (max + _PageDisplayOffset).ToString();
            else if (pieces[i].Equals("min", StringComparison.OrdinalIgnoreCase)) pieces[i] = (min + _PageDisplayOffset).ToString();
        }
        return string.Concat(pieces);
    }

    private void Refresh()
    {
        if (_DisplayText != null) _DisplayText.Value = GetLabel(_CurrentPage);
        if (_DisplayNextText != null) _DisplayNextText.Value = GetLabel(_CurrentPage + 1);
        if (_DisplayPreviousText != null) _DisplayPreviousText.Value = GetLabel(_CurrentPage - 1);
    }

    // ---- the scroller ----

    /// <summary>A tap on the label opens or closes the scroller; the release of a drag does not.</summary>
    private void Switch()
    {
        if (_PageDisplayField is not { } label || label.IsSwipe) return;
        if (_IsControll) Close();
        else Open();
    }

    private void Open()
    {
        var label = _PageDisplayField!;
        var size = LabelSize;
        _IsControll = true;
        if (DispAreaMask is { } own) own.Enabled = false;
        if (_ActiveDisplayPanel != null) _ActiveDisplayPanel.ShowMaskGraphic = true;
        label.SetColliderSize(new Vector2(size.X, 3 * size.Y));
        label.OpenDepthField();
    }

    private void Close()
    {
        var label = _PageDisplayField!;
        _IsControll = false;
        if (DispAreaMask is { } own) own.Enabled = true;
        if (_ActiveDisplayPanel != null) _ActiveDisplayPanel.ShowMaskGraphic = false;
        if (PageInterface is { } content && _CurrentPage != content.CurrentPage) UpdatePage(_CurrentPage);
        label.SetColliderSize(LabelSize);
        label.CloseDepthField();
    }

    // ---- pages ----

    public void NextPage() => Step(1);
    public void PreviousPage() => Step(-1);

    private void Step(int by)
    {
        if (PageInterface is not { } content) return;
        content.ApplyPage(content.CurrentPage + by);
        _CurrentPage = content.CurrentPage;
        Refresh();
    }

    public bool UpdatePage(int page) => PageInterface?.ApplyPage(page) ?? false;

    public void OnPageChanged(object? sender, EventArgs e)
    {
        if (PageInterface is { } content) ApplyContentState(content);
    }

    /// <summary>Follows the content: its page, the labels, hidden for a single page, the step buttons frozen at the ends.</summary>
    private void ApplyContentState(IUIPageBound content)
    {
        _CurrentPage = content.CurrentPage;
        Refresh();
        if (content.PageMax == 0)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        _ButtonPrevious?.SetFreeze(_CurrentPage == content.PageMin, true);
        _ButtonNext?.SetFreeze(_CurrentPage == content.PageMax, true);
    }
}
