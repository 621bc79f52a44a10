using Wisp.Game.Foundation;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public partial class UIScrollView
{
    /// <summary>Sets up the multi-column collection panel on the view's panel: the view's size, the expand direction, the view's set-up, then columns flowing right.</summary>
    public void ApplySetupMultiColumnCollectionPanel(int column, VIEW_EXPAND expand)
    {
        var panel = _Panel?.GameObject.GetComponent<UIMultiColumnCollectionPanel>();
        if (panel == null) return;
        panel.SetSize(T.Rect.Size);
        _ExpandDirection = expand;
        Setup();
        panel.SetInitData(column, UIMultiColumnCollectionPanel.DIRECTION.RIGHT);
    }
}
