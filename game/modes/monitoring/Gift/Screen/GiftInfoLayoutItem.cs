/*
 * Shows one gift's values on the widgets that GiftScreenTemplates.BuildItem wires to its fields.
 * GiftUIController calls SetupInfo whenever the grid activates a cell and adds the submit listener
 * itself, so the cell keeps no item data or index of its own.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Monitoring.Gift.Screen;

/// <summary>One cell of the gift grid: the item's picture, name, count held out of the most, and its marks.</summary>
public sealed class GiftInfoLayoutItem : UIButtonBase
{
    public Image? _IconField;
    public Text? _NameField;
    public Text? _PossessionField;
    public Text? _MaxPossessionField;
    public GameObject? _AccessoryIcon;
    public GameObject? _KeyDisp;
    public GameObject? _OrderDisp;

    public void SetupInfo(Sprite? icon, string name, int possession, int max, bool hasAccessory, bool IsKey, bool IsOrder)
    {
        if (_IconField != null) _IconField.Sprite = icon;
        if (_NameField != null) _NameField.Value = name;
        if (_PossessionField != null) _PossessionField.Value = possession.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_MaxPossessionField != null) _MaxPossessionField.Value = max.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Each mark is set both ways, so a cell filled a second time does not keep a mark from its
        // previous item.
        _AccessoryIcon?.SetActive(hasAccessory);
        _KeyDisp?.SetActive(IsKey);
        _OrderDisp?.SetActive(IsOrder);
    }
}
