/*
 * Opens the home menu afresh by a trip to the messages, then watches the marks on its panels
 * appear together and vanish.
 */
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void Each_time_the_home_menu_opens_the_marks_on_its_panels_pop_up_for_a_moment_and_go()
    {
        var p = RoadToHome.Start(_dir);
        p.OpenThePanel(PanelType.Message, FlowID.Message);
        p.BackHome(byBackKey: true);

        // As the menu stands, every panel's mark shows, and a moment later none does.
        var marks = Enum.GetValues<PanelType>().Where(t => t is > PanelType.None and < PanelType.Num)
            .Select(t => p.Home.UIController!.GetPanelButton(t)).OfType<GameObject>()
            .Select(b => b.Transform.Find(HomeMenuUIController.ExMarkName)!.Find("2")!.GameObject).ToList();
        // The count guards the waits below: All is true of an empty list, and OfType silently
        // drops a panel whose button is null.
        Assert.Equal(8, marks.Count);
        p.Player.WaitUntil(() => marks.All(m => m.ActiveInHierarchy), "every panel's mark to pop up", 120);
        p.Player.WaitUntil(() => marks.All(m => !m.ActiveInHierarchy), "the marks to go", 180);
        p.AtTheHomeMenu();
    }
}
