/*
 * Checks when the home menu opens, waits closed for a tutorial, or closes again for the gift. Each
 * test builds a HomeMenuWorld from the released features and optional tutorial rows, enters the
 * home flow and steps the headless player, because the menu moves through its states over frames.
 * The outcome is read from Home.CurrentState, from the dock's open flag and from the panel list.
 */
using Wisp.Game.Tutorials;
using Wisp.Game.Modes.Home;
using Wisp.Game.UI.Core;
using static Wisp.Game.Tests.Home.TutorialWorld;
using S = Wisp.Game.Modes.Home.HomeMenuSystem.State;

namespace Wisp.Game.Tests.Home;

public sealed class HomeSystemTests
{
    /// <summary>
    /// A skip number this high keeps story progress from passing the row before the menu asks for
    /// it.
    /// </summary>
    private const string AnyScreen = "\"TermScreen\":-1,\"ScenarioSkipNo\":99999";

    // the tutorial due when the home menu is entered → where the menu stands ten frames on, whether it is open
    [Theory]
    [InlineData("", S.Update, true)]
    [InlineData("dialog", S.TutorialWait, false)]
    [InlineData("panel", S.Update, true)]
    [InlineData("unknown step", S.Update, true)]
    public void The_menu_opens_once_no_tutorial_needs_it_closed(string due, S state, bool open)
    {
        string[] rows = due switch
        {
            "dialog" => [Button("t_due", "GenericDialogOk", AnyScreen)],
            "panel" => [Button("t_due", "HomeMonitor", AnyScreen)],
            "unknown step" => [Row("t_due", "\"Commnad\":\"NoSuchStep\"," + AnyScreen)],
            _ => [],
        };
        using var w = new HomeMenuWorld("Monitoring", rows);
        w.Home.EnterInstance();
        w.Tutorial.Player.Step(10);
        Assert.Equal(state, w.Home.CurrentState);
        Assert.Equal(open, w.Dock.IsOpen);
        if (due == "panel")
        {
            // This row points at a control of the menu itself, so the menu has to be open while
            // the row runs and locks that panel.
            Assert.True(w.Tutorial.Manager!.IsWorking);
            Assert.True(w.Tutorial.Locker.IsLocking(UITarget.HomeMonitor));
        }
    }

    [Fact]
    public void A_tutorial_step_opens_a_waiting_menu_and_asking_again_once_open_changes_nothing()
    {
        using var w = new HomeMenuWorld("", [Button("t_due", "GenericDialogOk", AnyScreen)]);
        w.Home.EnterInstance();
        w.Tutorial.Player.Step(3);
        Assert.Equal(S.TutorialWait, w.Home.CurrentState);
        // The dialog row holds the menu closed in TutorialWait; this call moves it on to Update.
        w.Home.OpenHomeForTutorial();
        w.Tutorial.Player.Step(2);
        Assert.Equal(S.Update, w.Home.CurrentState);
        Assert.True(w.Dock.IsOpen);
        var panels = w.Home.Panels.ToArray();

        w.Home.OpenHomeForTutorial();
        Assert.Equal(S.Update, w.Home.CurrentState);
        Assert.Equal(panels, w.Home.Panels);
    }

    [Fact]
    public void A_new_dock_after_a_scene_reload_shows_the_panels_that_stayed()
    {
        using var w = new HomeMenuWorld("Message Dream");
        w.Open();
        var panels = w.Home.Panels.ToArray();
        w.Home.ExitInstance();
        Wisp.Engine.GameObject.Destroy(w.Dock.GameObject);
        w.Tutorial.Player.Step();
        Assert.True(w.Home.IsDisableUIController);

        // Home keeps the panel list while the dock is replaced, so the fresh dock must be filled
        // from it: Dream was released and reads Enable, Gallery was not and reads Lock.
        var again = new HomeMenuWorld.Reload(w);
        w.Open();
        Assert.Same(again.Dock, w.Home.UIController);
        Assert.Equal(panels, w.Home.Panels);
        Assert.Equal(PanelState.Enable, again.Dock.GetPanelState(PanelType.Dream));
        Assert.Equal(PanelState.Lock, again.Dock.GetPanelState(PanelType.Gallery));
    }

    [Fact]
    public void The_gift_closes_the_menu_until_the_home_flow_is_entered_again()
    {
        using var w = new HomeMenuWorld("");
        w.Open();
        w.Home.HideHomeForGift();
        w.Tutorial.Player.Step(3);
        Assert.Equal(S.TransitionGift, w.Home.CurrentState);
        Assert.False(w.Dock.IsOpen);
        w.Open();
        Assert.True(w.Dock.IsOpen);
    }
}
