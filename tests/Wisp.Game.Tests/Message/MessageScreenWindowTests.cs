using app.Message;
using MessageTimeline = Wisp.Game.Modes.Message.MessageTimeline;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Message;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Game.UI;
using Wisp.Tests;
using State = app.Message.MessageTimeline.State;

namespace Wisp.Game.Tests.Message;

/// <summary>The message screen in the real window: the partner list before and after the guard is released, a topic with a stamp sent to Torwen, his typing and his reply, pictured.</summary>
[Collection("Window")]
public class MessageScreenWindowTests
{
    [WindowFact]
    public void The_player_sends_Torwen_a_topic_with_a_stamp_and_sees_him_type_and_reply()
    {
        string dir = TestDirs.New("messagescreen-window");
        Directory.CreateDirectory(dir);
        var engine = new World(new WorldOptions { FilesDirectory = Path.Combine(dir, "data") });
        engine.MakeCurrent();
        var device = new FixedDeviceClock(new DateTime(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc));
        engine.Platform.Clock = device;
        InGameWorkStorage.Register(InGameWorkStorage.Slot.TrailerManager, () => new EventScenePlayer());
        GameSetup.Configure(engine);
        Launch.LaunchTestSupport.AgreePolicy();
        var host = new RaylibHost(engine, new WindowOptions { Frames = 8000, FixedStep = true });
        var script = new WindowScript(dir, host);
        int settled = 0;
        bool Still(FlowID flow)
        {
            settled = GameWindowSteps.Settled(flow) ? settled + 1 : 0;
            return settled >= 30;
        }
        MessageUIController Screen() => MessageUIController.I!;
        MessageTimeline Torwen() => MessageManager.I!.GetTimeLine(DestinationType.Torwen)!;
        bool guardBefore = true, guardAfter = false;
        string reply = "";
        script.When("a new game", _ => Still(FlowID.Title), _ => InGameEntryPoint.OnNewGame(Contents.Story.Main))
            .When("home", _ => Still(FlowID.Home), _ => FlowManager.I!.ChangeFlow(FlowID.Message))
            .When("the partner list, the guard not yet written", _ => Still(FlowID.Message) && Screen().CurrentState == MessageUIController.State.Select, _ =>
            {
                script.Shoot("select-locked", "message-select-locked");
                guardBefore = Screen().ToActors[1].ActiveSelf;
                // The tutorials of the first day passed (they release the stamps), and the guard's message, as his push brings it.
                ITutorials.Current.UpdateCheckData(13030);
                MessageManager.I!.SaveManager!.ReserveTimeLineLog(DestinationType.Guard,
                    new app.Save.TimeLineLogData { type = app.Save.MessageLogType.Theirs, contentsID = "bo3_0004", groupID = 0, show = true });
                Screen().OnBackButton();
            })
            .When("home again", _ => Still(FlowID.Home), _ => FlowManager.I!.ChangeFlow(FlowID.Message))
            .When("the partner list, the guard written", _ => Still(FlowID.Message) && Screen().CurrentState == MessageUIController.State.Select, _ =>
            {
                script.Shoot("select-released", "message-select-released");
                guardAfter = Screen().ToActors[1].ActiveSelf;
                Screen().OnSelectButton((int)DestinationType.Torwen);
            })
            .Step("Torwen's good morning answered", _ =>
            {
                // It is morning: he writes first; the player answers with the first reply.
                device.Advance(TimeSpan.FromSeconds(0.2));
                var state = Torwen().CurrentState;
                if (state == State.SelectPlayer && Screen().CurrentState == MessageUIController.State.TimeLine)
                {
                    var tab = Screen().SendTabCtrl!;
                    tab.OnPressTextBox();
                    tab.OnPressReplyItem(0);
                    tab.OnPressSubmitButton();
                }
                return state == State.Idle && ++settled > 30;
            })
            .AfterFrames("Torwen's timeline", 20, _ =>
            {
                var tab = Screen().SendTabCtrl!;
                tab.OnPressTextBox();
                tab.SetTopicCategory((int)TopicCategory.Chat);
            })
            .AfterFrames("the chat topics", 10, _ => Screen().SendTabCtrl!.OnPressTopicItem(0))
            .AfterFrames("a topic chosen", 10, _ => Screen().SendTabCtrl!.OnPressStampButton())
            .AfterFrames("the stamps", 10, _ => Screen().SendTabCtrl!.OnPressStamp(0))
            .AfterFrames("a stamp chosen", 10, _ =>
            {
                script.Shoot("stamp", "message-stamp-chosen");
                var tab = Screen().SendTabCtrl!;
                tab.SendTabsActivate(SendTabsState.Topic);
                tab.OnPressSubmitButton();
            })
            .Step("his typing", _ =>
            {
                device.Advance(TimeSpan.FromSeconds(0.2));
                return Torwen().CurrentState == State.WrittingNPC;
            })
            .AfterFrames("the typing sign", 6, _ => script.Shoot("typing", "message-typing"))
            .Step("his reply", _ =>
            {
                device.Advance(TimeSpan.FromSeconds(0.2));
                return Torwen().CurrentState == State.Idle;
            })
            .AfterFrames("the reply shown", 30, w =>
            {
                script.Shoot("reply", "message-reply");
                reply = string.Join("|", Screen().TimeLineCtrl!.LogCache.Select(i => i.type + ":" + i.message));
                w.Quit();
            });
        host.AddRenderer(script);
        try { host.Run(); }
        finally { engine.Shutdown(); }
        script.KeepShots("message-");

        Assert.True(script.Done, "the script stopped at " + script.Standing);
        Assert.False(guardBefore, "the guard's button shows before he has written");
        Assert.True(guardAfter, "the guard's button stays hidden once he has written");
        Assert.Contains("Mine:How are you feeling today?", reply);
        Assert.Contains("Stamp:", reply);
        Assert.Contains("Torwen:A little tired, but better now that you wrote.", reply);
        Assert.Contains("StampNPC:", reply);
    }
}
