using app.Message;
using Wisp.Game.Modes.Message;

namespace Wisp.Game.Tests.PlayThrough;

/// <summary>The player's moves that send Torwen stamps until the robots have a word about them.</summary>
internal sealed partial class Road
{
    /// <summary>
    /// From the home menu: his timeline, the first chat topic sent with the first stamp <paramref name="times"/>
    /// times, each answer awaited; back to the partner list and his timeline again, where the robots speak once
    /// enough stamps have gone. Ends on the home menu; answers the robots' lines met on the way.
    /// </summary>
    public List<string> SendStampsThenOpenHisTimelineAgain(int times)
    {
        int from = RobotLines.Count;
        OpenThePanel(Wisp.Game.Modes.Home.PanelType.Message, Wisp.Game.Frame.FlowID.Message);
        OpenTheTimeline(DestinationType.Torwen);
        AnswerUntilIdle(DestinationType.Torwen);
        for (int i = 0; i < times; i++)
        {
            ChooseTheFirstTopic(TopicCategory.Chat);
            AttachTheFirstStamp();
            SendWhatIsChosen();
            AwaitTheReply(DestinationType.Torwen);
            AnswerUntilIdle(DestinationType.Torwen);
        }
        Player.Step(20);
        Player.PressBack();
        Player.WaitUntil(() => Messages.CurrentState == MessageUIController.State.Select, "the partner list");
        OpenTheTimeline(DestinationType.Torwen);
        BackHomeFromTheTimeline();
        return RobotLines[from..];
    }
}
