using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Modes.Message;

namespace Wisp.Game.Tests.PlayThrough;

// The send tab's lists read as a player reads them: the topics held, the ones tagged soon gone, the warning over them.
internal sealed partial class Road
{
    /// <summary>What the topic lists of the open timeline show: each topic with whether its soon-gone tag stands, and the warning line.</summary>
    public sealed record TopicLists(IReadOnlyDictionary<string, bool> SoonGone, string Warning);

    /// <summary>
    /// On a timeline: opens the send tab, taps each category in turn and reads its rows, then closes the tab by a
    /// tap above it. Sends nothing.
    /// </summary>
    public TopicLists ReadTheTopicLists()
    {
        var tab = Messages.SendTabCtrl!;
        Tap(tab.TextButton!);
        Player.WaitUntil(() => tab.IsOpen && tab.CurrentState == SendTabsState.Topic, "the topic list");
        var soonGone = new Dictionary<string, bool>();
        string warning = "";
        foreach (var category in tab.CategoryButtons)
        {
            Tap(category);
            Player.Step(2);
            foreach (var row in tab.TopicItems)
            {
                string name = row.GetComponentsInChildren<Text>().First(t => t.GameObject.Name == "TopicName").Value;
                var item = row.GetComponent<MessageTopicSelectItem>()!;
                soonGone[name] = soonGone.GetValueOrDefault(name) || item.Alert is { ActiveInHierarchy: true };
            }
            if (World.FindFirst<MessageTopicRemoveAlertText>() is { GameObject.ActiveInHierarchy: true } line) warning = line.GetComponent<Text>()!.Value;
        }
        CloseTheSendTabByTappingAbove();
        return new TopicLists(soonGone, warning);
    }

    /// <summary>From the home menu: the messages, Torwen's timeline answered until he is idle, its topic lists read, and home again.</summary>
    public TopicLists ReadTorwensTopicLists()
    {
        OpenThePanel(Wisp.Game.Modes.Home.PanelType.Message, Wisp.Game.Frame.FlowID.Message);
        OpenTheTimeline(app.Message.DestinationType.Torwen);
        AnswerUntilIdle(app.Message.DestinationType.Torwen);
        var lists = ReadTheTopicLists();
        BackHomeFromTheTimeline();
        return lists;
    }
}
