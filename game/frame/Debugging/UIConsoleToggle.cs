using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.Frame.Debugging;

// The developer console's own controls, drawn with the engine's UI; they keep running through the
// global pause, so the console can be read and filtered under a menu.

/// <summary>A switch that flips on a tap and shows its state by its colour.</summary>
public sealed class UIConsoleToggle : Behaviour, IPointerClickHandler, INonPause
{
    public static readonly Color OnColor = Color.FromBytes(70, 120, 190);
    public static readonly Color OffColor = Color.FromBytes(55, 58, 70);

    private bool _isOn;

    public Image? Background;
    public Text? Label;

    /// <summary>Raised with the new state when a tap or code changes it.</summary>
    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Background != null) Background.Color = value ? OnColor : OffColor;
    }

    public void OnPointerClick(PointerEventData e) => isOn = !isOn;

    internal static UIConsoleToggle Build(Transform parent, string name, string caption, bool on)
    {
        var go = Ui.CreateObject(name, parent);
        var t = go.AddComponent<UIConsoleToggle>();
        t.Background = go.AddComponent<Image>();
        var label = Ui.CreateObject("Label", go.Transform);
        label.Rect().Stretch();
        t.Label = label.AddComponent<Text>();
        t.Label.Value = caption;
        t.Label.FontSize = 30;
        t.Label.Color = Color.White;
        t.Label.Alignment = TextAnchor.MiddleCenter;
        t.Label.RaycastTarget = false;
        t.SetIsOnWithoutNotify(on);
        return t;
    }
}
