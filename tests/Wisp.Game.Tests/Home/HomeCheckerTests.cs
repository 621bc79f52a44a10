/*
 * Calls the checker component's methods on an opened home menu and reads the outcome back from the
 * dock and the tutorial robots, not from the checker itself. The expected panel states and balloon
 * texts are the checker's own sample constants, so changing a sample does not break these tests.
 */
using Wisp.Engine;
using Wisp.Game.Modes.Home;
using Wisp.Game.Tutorials;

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
        // Rebuilds the sample list with the state the dock reports for each panel, so a single
        // differing panel fails the comparison.
        Assert.Equal(UICheckerHomeMenu.SampleStates, UICheckerHomeMenu.SampleStates.Select(s => (s.Panel, w.Dock.GetPanelState(s.Panel))));
    }

    [Fact]
    public void The_checker_poses_each_robot_on_the_home_menu_and_puts_its_words_in_the_balloon()
    {
        using var w = new HomeMenuWorld("");
        var robots = w.Tutorial.ShowRobots();
        w.Open();
        var checker = new GameObject("checker").AddComponent<UICheckerHomeMenu>();
        (bool, LirrenState, QuessState) Standing() => (robots.IsCurrentTypeLirren, robots.LirrenCurrentState, robots.QuessCurrentState);

        checker.quess01();
        Assert.Equal((false, QuessState.Quess01), (robots.IsCurrentTypeLirren, robots.QuessCurrentState));
        checker.quess00();
        Assert.Equal(QuessState.Quess00, robots.QuessCurrentState);
        checker.lirren1();
        Assert.Equal((true, LirrenState.Lirren01), (robots.IsCurrentTypeLirren, robots.LirrenCurrentState));
        checker.lirren0();
        // Posing Lirren must leave Quess in the pose set two calls earlier, hence all three values
        // are compared.
        Assert.Equal((true, LirrenState.Lirren00, QuessState.Quess00), Standing());
        Assert.True(robots.IsHomeShown);

        checker.fukidashi0();
        Assert.Equal(UICheckerHomeMenu.SampleText0, robots.HomeText);
        checker.fukidashi1();
        Assert.Equal(UICheckerHomeMenu.SampleText1, robots.HomeText);
    }
}
