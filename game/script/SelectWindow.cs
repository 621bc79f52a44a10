using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.Script;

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
