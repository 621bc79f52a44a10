using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI;

namespace Wisp.Game.Script;

/// <summary>One choice button of a choice window: its frame, its text and the handler its button submits.</summary>
public class SelectPanel : Behaviour
{
    /// <summary>How a choice that cannot be taken is drawn: its frame and text dimmed to this share.</summary>
    public const float FrozenTint = 0.45f;

    public int Index;
    public Image? Frame;
    public Text? Text;
    public UIButtonBase? Button;
    public Action? OnSelectEvent;

    private Color _frameColor = Color.White, _textColor = Color.White;
    private bool _colorsKept;

    protected override void Awake()
    {
        KeepColors();
        Button?.AddListenerOnSubmit(OnSelect);
    }

    /// <summary>The handler bound to the button's submit.</summary>
    public void OnSelect() => OnSelectEvent?.Invoke();

    /// <summary>Lets the choice be taken or not; one that cannot is still shown, dimmed.</summary>
    public void SetSelectable(bool selectable)
    {
        Button?.SetFreeze(!selectable, true);
        KeepColors();
        float tint = selectable ? 1f : FrozenTint;
        if (Frame != null) Frame.Color = Tint(_frameColor, tint);
        if (Text != null) Text.Color = Tint(_textColor, tint);
    }

    private void KeepColors()
    {
        if (_colorsKept) return;
        _colorsKept = true;
        if (Frame != null) _frameColor = Frame.Color;
        if (Text != null) _textColor = Text.Color;
    }

    private static Color Tint(Color c, float share) => new(c.R * share, c.G * share, c.B * share, c.A);
}

/// <summary>
/// The scene component that offers a set of choices: one panel per choice, made from the panel template on
/// demand and kept for reuse; a tap reports the choice's index once and hides the whole set.
/// </summary>
public class SelectWindow : Behaviour, ISelectWindow
{
    private List<SelectPanel>? _SelectPanels = new();
    public Template? _SelectPanel;
    /// <summary>Canvas units between the centres of neighbouring panels; a set stands centred on the window.</summary>
    public float _PanelSpacing = 150f;

    public bool IsActive { get; private set; }

    public IReadOnlyList<SelectPanel> Panels => (IReadOnlyList<SelectPanel>?)_SelectPanels ?? [];

    protected override void Start()
    {
        if (!IsActive) SetActive(false);
    }

    public void Setup(string[] selects, Action<int>? onSelectEvent, bool[]? flags)
    {
        selects ??= [];
        SetActive(false);
        IsActive = true;
        for (int i = 0; i < selects.Length; i++)
        {
            if (Panels.Count < i + 1 && !AddSelectPanel()) return;
            var panel = _SelectPanels![i];
            panel.GameObject.SetActive(true);
            if (panel.Transform is RectTransform rt)
                rt.AnchoredPosition = new System.Numerics.Vector2(0, ((selects.Length - 1) / 2f - i) * _PanelSpacing);
            if (panel.Text != null) panel.Text.Value = selects[i] ?? "";
            int index = i;
            panel.OnSelectEvent = () =>
            {
                // A set answers once: the first tap hides it, so a second one finds nothing to run.
                if (!IsActive) return;
                onSelectEvent?.Invoke(index);
                SetActive(false);
            };
            panel.SetSelectable(flags == null || i >= flags.Length || flags[i]);
        }
    }

    public void SetActive(bool enable)
    {
        if (_SelectPanels != null)
            foreach (var p in _SelectPanels)
                if (p.IsAlive()) p.GameObject.SetActive(enable);
        IsActive = enable;
    }

    /// <summary>Makes one more panel from the template; false when the template makes none.</summary>
    public bool AddSelectPanel()
    {
        _SelectPanels ??= new();
        if (_SelectPanel == null) return false;
        var go = _SelectPanel.Instantiate(Transform);
        var panel = go.GetComponent<SelectPanel>();
        if (panel == null)
        {
            GameObject.Destroy(go);
            return false;
        }
        go.SetActive(false);
        if (panel.Text != null) panel.Text.Value = "";
        panel.Index = _SelectPanels.Count;
        _SelectPanels.Add(panel);
        return true;
    }
}
