using Wisp.Engine;
using Wisp.Game.Frame.Standins;

namespace Wisp.Game.UI;

/// <summary>Base of every UI component: finds and keeps the element's root and its parts.</summary>
public class UIBase : Behaviour, IUIComponent
{
    protected UIRoot? _Root;

    /// <summary>The nearest UI root on the object or its parents, looked up until found.</summary>
    public UIRoot? Root
    {
        get
        {
            if (_Root == null || _Root.IsDestroyed) _Root = GetComponentInParent<UIRoot>();
            return _Root;
        }
        set => _Root = value;
    }
}
