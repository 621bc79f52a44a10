using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Title;

/// <summary>
/// Shows a settings switch's state in more than the knob's place: the groove is filled while the knob
/// stands on the on half, and the free side of the groove reads On or Off.
/// </summary>
public sealed class SwitchLook : Behaviour
{
    public UIDraggableButton? _Knob;
    public Image? _Groove;
    public Text? _Label;
    public Sprite? _OnSprite;
    public Sprite? _OffSprite;
    /// <summary>Where the label stands while on (the left of the groove); while off it stands as far to the right.</summary>
    public float _LabelX = -40f;

    private int _shown = -1;

    protected override void LateUpdate()
    {
        if (!_Knob.IsAlive()) return;
        int on = _Knob!.HandlePositionRate >= 0.5f ? 1 : 0;
        if (on == _shown) return;
        _shown = on;
        if (_Groove.IsAlive()) _Groove!.Sprite = on == 1 ? _OnSprite : _OffSprite;
        if (!_Label.IsAlive()) return;
        string text = (on == 1 ? TermID.Option_Config_Common_On : TermID.Option_Config_Common_Off).GetText();
        _Label!.Value = text.Length > 0 ? text : on == 1 ? "On" : "Off";
        _Label.RectTransform.AnchoredPosition = new Vector2(on == 1 ? _LabelX : -_LabelX, 0);
    }
}
