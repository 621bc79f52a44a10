using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The two tabs of a store menu, shown by which of them is lit.</summary>
public sealed class StoreTabs : Component
{
    public Image?[] _Tabs = [];
    public Text?[] _Labels = [];

    /// <summary>Plays a tab state: "Select0" brings the first tab forward (cream, navy ink), "Select1" the second.</summary>
    public void Play(string state)
    {
        int lit = state.EndsWith('1') ? 1 : 0;
        for (int i = 0; i < _Tabs.Length; i++)
            if (_Tabs[i] is { } tab) tab.Sprite = UIStyle.Tab(i == lit);
        for (int i = 0; i < _Labels.Length; i++)
            if (_Labels[i] is { } label) label.Color = i == lit ? UIStyle.Ink : UIStyle.PlateInk;
    }
}
