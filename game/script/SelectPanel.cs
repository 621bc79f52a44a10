using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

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
