using app.Save;
using Wisp.Game.Modes.Message;
using Wisp.Game.Storage;

namespace Wisp.Game.Tests.PlayThrough;

// The topic the librarian hands over at the courtyard goes with the episode: tagged on the last night, gone in the next.
public sealed partial class PlayThroughTests
{
    private const string OldRoom = "Your old room", OldRoomId = "tpc3_0004";

    /// <summary>On the episode's last night: the topic is held and tagged soon gone, the only one so, under the warning that explains the tag.</summary>
    private static void SeeTheTopicSoonGone(Road p)
    {
        var lists = p.ReadTorwensTopicLists();
        Assert.Equal([OldRoom], lists.SoonGone.Where(t => t.Value).Select(t => t.Key));
        Assert.Equal("Topics tagged “soon gone” are lost when the next episode begins.", lists.Warning);
        Assert.NotNull(MessageManager.I!.PossessionBank!.FindTopic(OldRoomId));
        Assert.Empty(SaveManager.I!.GetSaveData<TopicLost>()?.list ?? []);
    }

    /// <summary>In the next episode: the messages opened, the topic is off every list and kept as lost.</summary>
    private static void SeeTheTopicGone(Road p)
    {
        p.AtTheHomeMenu("the home menu of the next episode");
        var lists = p.ReadTorwensTopicLists();
        Assert.DoesNotContain(OldRoom, lists.SoonGone.Keys);
        Assert.DoesNotContain(true, lists.SoonGone.Values);
        var bank = MessageManager.I!.PossessionBank!;
        Assert.True(bank.IsLostTopic(OldRoomId));
        Assert.Null(bank.FindTopic(OldRoomId));
        Assert.Equal([OldRoomId], SaveManager.I!.GetSaveData<TopicLost>()!.list.Select(e => e.topicID));
    }
}
