using Wisp.Engine;
using Wisp.Game.Modes.Home;

namespace Wisp.Game.Tests.Home;

/// <summary>The developer's home-menu checker on the real home menu.</summary>
public sealed class HomeCheckerTests
{
    [Fact]
    public void The_checker_sets_its_sample_panel_states()
    {
        using var w = new HomeMenuWorld("");
        w.Open();
        new GameObject("checker").AddComponent<UICheckerHomeMenu>().setState0();
        Assert.Equal(UICheckerHomeMenu.SampleStates, UICheckerHomeMenu.SampleStates.Select(s => (s.Panel, w.Dock.GetPanelState(s.Panel))));
    }
}
