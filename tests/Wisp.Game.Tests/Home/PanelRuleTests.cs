/*
 * Checks which state each home menu panel takes from the released features, the time of day and
 * what is pending, and that this state reaches the button and the tutorials' lock. Each test case
 * builds its own HomeMenuWorld from the released feature names, opens the menu and reads the panel
 * states back. The theory sets time and neighbours before Open, so it tests the state the menu
 * opens with; the other tests change the time or tap afterwards and step a frame before they look
 * again.
 */
using Wisp.Game.Tutorials;
using EventIconState = app.Incident.EventIconState;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Modes.Home;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Home;

public sealed class PanelRuleTests
{
    // What the neighbours answer: "" nothing pending, "main"/"sub" an event mark, "none" no manager,
    // "visit" a visit to ask for, "key"/"gift" a key gift or a plain gift held.
    private static void Set(HomeMenuWorld w, string neighbours)
    {
        // An empty string gives no tokens, so the world keeps its starting answers. Tokens are
        // applied from left to right, and "main", "sub" and "none" write the same field, so the
        // last of them wins. An unknown token changes nothing and raises no error.
        foreach (var token in neighbours.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            switch (token)
            {
                case "main": w.Modes.Icon = EventIconState.MainEvent; break;
                case "sub": w.Modes.Icon = EventIconState.SubEvent; break;
                // A null icon is not the same as no mark: a released Message panel is Disable with
                // null, but Enable when nothing is pending.
                case "none": w.Modes.Icon = null; break;
                case "visit": w.Modes.VisitRequestable = true; break;
                // At night this gift raises the Rest panel to NoticeMain, while the plain gift
                // below leaves it at Enable. In the morning even the key gift gives Enable.
                case "key": w.Hold(9); break;
                case "gift": w.Hold(3); break;
            }
    }

    // panel, features released, time of day, neighbours → state
    [Theory]
    [InlineData(PanelType.Setting, "", TimeZone.Night, "", PanelState.Enable)]
    [InlineData(PanelType.Gallery, "", TimeZone.Morning, "", PanelState.Lock)]
    [InlineData(PanelType.Gallery, "Gallery", TimeZone.Morning, "", PanelState.Enable)]
    [InlineData(PanelType.Message, "", TimeZone.Morning, "main", PanelState.Lock)]
    [InlineData(PanelType.Message, "Message", TimeZone.Morning, "none", PanelState.Disable)]
    [InlineData(PanelType.Message, "Message", TimeZone.Night, "", PanelState.Enable)]
    [InlineData(PanelType.Message, "Message", TimeZone.Morning, "main", PanelState.NoticeMain)]
    [InlineData(PanelType.Message, "Message", TimeZone.Morning, "sub", PanelState.NoticeSub)]
    [InlineData(PanelType.Adventure, "", TimeZone.Morning, "", PanelState.Lock)]
    [InlineData(PanelType.Adventure, "Adventure", TimeZone.Night, "main", PanelState.Disable)]
    [InlineData(PanelType.Adventure, "Adventure", TimeZone.Afternoon, "main", PanelState.NoticeMain)]
    [InlineData(PanelType.Adventure, "Adventure", TimeZone.Morning, "", PanelState.Enable)]
    [InlineData(PanelType.Monitor, "", TimeZone.Morning, "", PanelState.Lock)]
    [InlineData(PanelType.Monitor, "Monitoring", TimeZone.Morning, "none", PanelState.Disable)]
    [InlineData(PanelType.Monitor, "Monitoring", TimeZone.Night, "sub", PanelState.NoticeSub)]
    [InlineData(PanelType.Dream, "", TimeZone.Morning, "", PanelState.Lock)]
    [InlineData(PanelType.Dream, "Dream", TimeZone.Night, "", PanelState.Enable)]
    [InlineData(PanelType.Visit, "", TimeZone.Morning, "visit", PanelState.Lock)]
    [InlineData(PanelType.Visit, "Visit", TimeZone.Morning, "", PanelState.Disable)]
    [InlineData(PanelType.Visit, "Visit", TimeZone.Morning, "visit", PanelState.NoticeMain)]
    [InlineData(PanelType.Rest, "", TimeZone.Morning, "key", PanelState.Enable)]
    [InlineData(PanelType.Rest, "", TimeZone.Night, "", PanelState.Enable)]
    [InlineData(PanelType.Rest, "", TimeZone.Night, "gift", PanelState.Enable)]
    [InlineData(PanelType.Rest, "", TimeZone.Night, "key", PanelState.NoticeMain)]
    public void Each_panel_shows_the_state_its_rule_gives(PanelType panel, string released, TimeZone time, string neighbours, PanelState expected)
    {
        using var w = new HomeMenuWorld(released);
        w.At(time);
        Set(w, neighbours);
        w.Open();
        // Panels is indexed by the numeric value of PanelType; a null entry would end the test
        // here with an exception.
        Assert.Equal(expected, w.Home.Panels[(int)panel]!.State);

        // The state's look: the animator state it plays, and a frozen button where a tap must do nothing.
        var button = w.Button(panel);
        // The expected look comes from the controller's own table, so the two checks below prove
        // that the entry for this state was applied to the button, not that the entry itself is
        // well chosen.
        var look = HomeMenuUIController.StateLooks[expected];
        Assert.True(button.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(look.Animation));
        Assert.Equal(look.Frozen, button.GetComponent<UIButtonBase>()!.IsFrozen);
    }

    [Fact]
    public void A_change_of_state_is_shown_on_the_next_frame_and_offers_the_panel_to_the_tutorials_only_while_it_works()
    {
        using var w = new HomeMenuWorld("Adventure");
        w.Open();
        var adventure = w.Home.Panels[(int)PanelType.Adventure]!;
        Assert.Equal(PanelState.Enable, adventure.State);
        Assert.True(w.Tutorial.Locker.IsRegistered(UITarget.HomeAdventure));

        // Adventure is released, so night gives Disable and not Lock. The step lets the menu see
        // the new time, and the registration has to go along with the state, or the tutorials
        // would still be offered a panel that is closed.
        w.At(TimeZone.Night);
        w.Tutorial.Player.Step();
        Assert.Equal(PanelState.Disable, adventure.State);
        Assert.False(w.Tutorial.Locker.IsRegistered(UITarget.HomeAdventure));
        // Panels without a target are never offered.
        Assert.Equal(UITarget.None, HomeMenuUIController.GetUITarget(PanelType.Setting));
        Assert.False(w.Home.IsTutorialUILocking(PanelType.Gallery));
    }

    [Fact]
    public void A_locked_panel_takes_no_tap()
    {
        using var w = new HomeMenuWorld("");
        w.Open();
        var dream = w.Button(PanelType.Dream);
        Assert.Equal(PanelState.Lock, w.Home.GetPanelState(PanelType.Dream));
        // The tap goes in as player input at the button's rectangle, so the button itself has to
        // refuse it. The step after it gives a tap that got through a frame to show its effect
        // before the state is checked.
        w.Tutorial.Player.Tap(dream.Rect());
        w.Tutorial.Player.Step();
        Assert.Equal(HomeMenuSystem.State.Update, w.Home.CurrentState);
        Assert.Equal(PanelState.Lock, w.Home.GetPanelState(PanelType.Dream));
    }
}
