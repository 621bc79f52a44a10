/*
 * Sends a chat topic with a stamp on the first visit's morning and reads the timeline for both
 * sides of the exchange. The steps run in the order a player takes them: open the timeline, answer
 * what he wrote first, choose a topic, attach a stamp, send, wait.
 */
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using DestinationType = app.Message.DestinationType;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void On_the_morning_of_the_first_visit_the_player_sends_Torwen_a_topic_with_a_stamp_and_he_answers_with_his()
    {
        // The game's platform and the road hold this same clock, so when the road moves the time
        // on, the game sees it and the reply can fall due.
        var device = new FixedDeviceClock(new DateTime(2026, 3, 11, 9, 0, 0, DateTimeKind.Utc));
        var p = ContinuedOnTheFirstVisitMorning(new Road(_dir, w => w.Platform.Clock = device, agreed: true) { Device = device });
        p.OpenThePanel(PanelType.Message, FlowID.Message);
        p.OpenTheTimeline(DestinationType.Torwen);
        p.AnswerUntilIdle(DestinationType.Torwen);
        string sent = p.ChooseTheFirstTopic(TopicCategory.Chat);
        string stamp = p.AttachTheFirstStamp();
        p.SendWhatIsChosen();
        var timeline = p.AwaitTheReply(DestinationType.Torwen);
        // Everything before the sent line is skipped below, so stamps or messages from earlier in
        // the talk cannot satisfy the checks.
        int mine = timeline.ToList().FindIndex(i => i.type == TalkLogType.Mine && i.message == sent);
        Assert.True(mine >= 0, sent);
        // The stamp goes with the line, and his reply comes with one of his.
        Assert.Contains(timeline.Skip(mine), i => i.type == TalkLogType.Stamp && i.message == MessageUITimeLineController.StampMaskPath(stamp));
        Assert.Contains(timeline.Skip(mine), i => i.type == TalkLogType.Torwen);
        Assert.Contains(timeline.Skip(mine), i => i.type == TalkLogType.StampNPC);
        p.Player.Step(20);
        p.Player.PressBack();
        p.Player.WaitUntil(() => p.Messages.CurrentState == MessageUIController.State.Select, "the partner list again");
        p.BackHome(byBackKey: true);
    }
}
