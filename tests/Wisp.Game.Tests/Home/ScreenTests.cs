/*
 * Checks which tutorial screen the game reports as showing, and how that answer decides whether
 * the home menu's tutorial check holds. Play builds a FrameWorld with the message and map answers
 * fixed for the test, runs it into play and moves it to the wanted flow. The assertions then go
 * through statics (TutorialChecker, TutorialFunctions, TutorialManager.I) that take no world, so
 * the world has to be built first. The theory covers single screens; the longer test follows the
 * demo's first tutorials through changes of flow.
 */
using Wisp.Game.Dialog;
using Wisp.Game.Tutorials;
using app.Adv;
using app.Message;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using Wisp.Game.Tests.Frame;
using Wisp.Game.Tests.Story;

namespace Wisp.Game.Tests.Home;

/// <summary>Which screen is showing, as the tutorials ask it, in the game started headless with its real flows and scenes.</summary>
public sealed class ScreenTests
{
    /// <summary>
    /// Both services are replaced in beforeStart, so the game already starts with the given message
    /// state, partner and map page. The flow changes only after RunToPlay. For FlowID.Title no
    /// change is made, so such a row is checked in the flow RunToPlay leaves behind.
    /// </summary>
    private static FrameWorld Play(FlowID flow, MessageState messages = MessageState.Close, DestinationType partner = DestinationType.Mine,
        MapPage page = MapPage.Center)
    {
        var asked = new Asked();
        var conversations = new AskedConversations(asked) { State = messages, Partner = partner };
        var g = new FrameWorld(beforeStart: w =>
        {
            w.Services.Replace<IMessageConversations>(conversations);
            w.Services.Replace<IAdventureQueries>(new Adventure { Page = page });
        });
        g.RunToPlay();
        if (flow != FlowID.Title) g.Change(flow);
        return g;
    }

    // screen, flow (with the message screen's state and partner, the map's page) → showing
    [Theory]
    [InlineData(TutorialScreen.Home, FlowID.Home, MessageState.Close, DestinationType.Mine, MapPage.Center, true)]
    [InlineData(TutorialScreen.Home, FlowID.Settings, MessageState.Close, DestinationType.Mine, MapPage.Center, false)]
    [InlineData(TutorialScreen.Home, FlowID.Title, MessageState.Close, DestinationType.Mine, MapPage.Center, false)]
    [InlineData(TutorialScreen.Setting, FlowID.Settings, MessageState.Close, DestinationType.Mine, MapPage.Center, true)]
    [InlineData(TutorialScreen.Gallery, FlowID.Gallery, MessageState.Close, DestinationType.Mine, MapPage.Center, true)]
    [InlineData(TutorialScreen.Monitor, FlowID.Monitoring, MessageState.Close, DestinationType.Mine, MapPage.Center, true)]
    [InlineData(TutorialScreen.Gift, FlowID.Gift, MessageState.Close, DestinationType.Mine, MapPage.Center, true)]
    [InlineData(TutorialScreen.MessageAddressee, FlowID.Message, MessageState.Select, DestinationType.Mine, MapPage.Center, true)]
    [InlineData(TutorialScreen.MessageAddressee, FlowID.Message, MessageState.TimeLine, DestinationType.Torwen, MapPage.Center, false)]
    [InlineData(TutorialScreen.MessageHis, FlowID.Message, MessageState.TimeLine, DestinationType.Torwen, MapPage.Center, true)]
    [InlineData(TutorialScreen.MessageHis, FlowID.Message, MessageState.Select, DestinationType.Torwen, MapPage.Center, false)]
    [InlineData(TutorialScreen.MessageGuard, FlowID.Message, MessageState.TimeLine, DestinationType.Guard, MapPage.Center, true)]
    [InlineData(TutorialScreen.MessageLibrarian, FlowID.Message, MessageState.TimeLine, DestinationType.Guard, MapPage.Center, false)]
    [InlineData(TutorialScreen.AdventureMapLeft, FlowID.Adventure, MessageState.Close, DestinationType.Mine, MapPage.Left, true)]
    [InlineData(TutorialScreen.AdventureMapCenter, FlowID.Adventure, MessageState.Close, DestinationType.Mine, MapPage.Left, false)]
    [InlineData(TutorialScreen.AdventureMapRight, FlowID.Home, MessageState.Close, DestinationType.Mine, MapPage.Right, false)]
    [InlineData(TutorialScreen.EndressHome, FlowID.Home, MessageState.Close, DestinationType.Mine, MapPage.Center, false)]
    [InlineData((TutorialScreen)3, FlowID.Home, MessageState.Close, DestinationType.Mine, MapPage.Center, false)]
    [InlineData(TutorialScreen.None, FlowID.Home, MessageState.Close, DestinationType.Mine, MapPage.Center, false)]
    // The dream and the visit have scenes of their own: their flow alone tells.
    [InlineData(TutorialScreen.Dream, FlowID.Dream, MessageState.Close, DestinationType.Mine, MapPage.Center, true)]
    [InlineData(TutorialScreen.Visit, FlowID.Visit, MessageState.Close, DestinationType.Mine, MapPage.Center, true)]
    [InlineData(TutorialScreen.Dream, FlowID.Home, MessageState.Close, DestinationType.Mine, MapPage.Center, false)]
    public void A_screen_shows_only_in_its_flow_and_state(TutorialScreen screen, FlowID flow, MessageState messages, DestinationType partner, MapPage page, bool showing)
    {
        var g = Play(flow, messages, partner, page);
        // The message state, partner and page reach the checker only through the replaced
        // services. For example MessageHis needs the Message flow, TimeLine and Torwen together:
        // with Select in place of TimeLine the answer is false.
        Assert.Equal(showing, TutorialChecker.IsCurrentScreenEquals(screen));
        _ = g;
    }

    /// <summary>
    /// Follows one manager through three stages: before its start, with a tutorial due, and with
    /// that tutorial running. The order matters, since each assertion rests on the check data and
    /// flow left by the lines above it.
    /// </summary>
    [Fact]
    public void The_tutorial_check_of_the_home_menu_holds_for_a_due_tutorial_of_the_screen_showing_and_while_one_runs()
    {
        var g = Play(FlowID.Home);
        Assert.False(TutorialFunctions.IsTutorialOccur());   // nothing occurs before the stay has started
        var tutorials = TutorialManager.I ?? throw new InvalidOperationException("the in-game work storage made no tutorial manager");
        // The manager is started and stepped by hand here, so the check data is in a known state
        // at each assertion and does not wait on the game's own frames.
        tutorials.OnInGameStartReusable();
        tutorials.UpdateInstance();
        // The demo's first main tutorial is hidden and waits for the opening; run by id it completes, and the
        // button step on the home menu is next.
        tutorials.UpdateCheckData(13000);
        Assert.False(TutorialFunctions.IsTutorialOccur());
        tutorials.Execute("tuto3_0000");
        tutorials.UpdateInstance();
        Assert.Equal("tuto3_0010", tutorials.CurrentCheckDataID);
        Assert.True(tutorials.CheckOccurableCurrentScreen());
        Assert.True(TutorialFunctions.IsTutorialOccur());

        // Only the flow changes; the due tutorial is still tuto3_0010. The check turns false
        // because that tutorial's screen is no longer showing.
        g.Change(FlowID.Settings);
        Assert.False(tutorials.CheckOccurable());   // it waits for the home screen
        Assert.False(TutorialFunctions.IsTutorialOccur());
        // Back on the home screen, Execute without an id starts the tutorial that is due, where
        // the earlier call named its row.
        g.Change(FlowID.Home);
        tutorials.Execute();
        Assert.True(tutorials.IsWorking);
        // The same move to the settings made the check false while the tutorial was only due. Once
        // it is running the check holds whatever screen is showing.
        g.Change(FlowID.Settings);
        Assert.True(TutorialFunctions.IsTutorialOccur());
    }
}
