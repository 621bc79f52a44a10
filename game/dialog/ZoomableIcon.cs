using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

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
