using app.Monitoring;
using app.Player;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Modes.Monitoring.Room;
using Wisp.Game.Sound;
using Wisp.Game.Tests.Character;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>
/// A headless world with Torwen over the demo content (a test may put its own motion tables in front),
/// a test hub in monitoring's place and the story links a test can steer.
/// </summary>
internal sealed class MonitoringWorld
{
    public readonly RigWorld Rig = new();
    public readonly TestHub Hub = new();
    public readonly Links Links = new();
    public SoundManager? Sound;

    public MonitoringWorld(Action<RigWorld>? assets = null)
    {
        assets?.Invoke(Rig);
        Rig.World.Services.Replace<IMonitoringHub>(Hub);
        Rig.World.Services.Replace<Wisp.Game.Script.IMonitoringRandom>(Hub);
        Rig.World.Services.Replace<IMonitoringStoryLinks>(Links);
    }

    public void WithSound()
    {
        var services = new GameObject("Services");
        services.AddComponent<Wisp.Game.Foundation.NonPauseObject>();
        Sound = services.AddComponent<SoundManager>();
        Sound.Initialize();
    }

    /// <summary>Torwen with the monitoring parts on him, registered and (with a table) running.</summary>
    public GameObject Character(string? tableId = null)
    {
        var chara = Rig.Torwen();
        chara.AddComponent<MonitoringMotionController>();
        chara.AddComponent<MonitoringCharacterController>();
        Frames(1);
        if (tableId != null)
        {
            Motion(chara).SetMotionTable([tableId], 0, true, true, true);
            Motion(chara).LoadMotionTable(tableId, null);
            Frames(2);
        }
        return chara;
    }

    public static MonitoringMotionController Motion(GameObject chara) => chara.GetComponent<MonitoringMotionController>()!;

    public void Frames(int n) => Rig.Host.RunFrames(n);

    /// <summary>
    /// What a window test's scene of the room stands on: the services object (resources, sound), the room's models
    /// registered, and the hub and links in monitoring's place.
    /// </summary>
    public static void WindowServices(World world, TestHub hub, Links links)
    {
        var services = new GameObject("Services");
        services.AddComponent<Wisp.Game.Foundation.NonPauseObject>();
        services.AddComponent<Wisp.Game.Storage.Assets.ResourceManager>();
        services.AddComponent<SoundManager>().Initialize();
        MonitoringRoomModels.Register(world);
        world.Services.Replace<IMonitoringHub>(hub);
        world.Services.Replace<Wisp.Game.Script.IMonitoringRandom>(hub);
        world.Services.Replace<IMonitoringStoryLinks>(links);
    }

    public const string Pairs = "Data/Monitoring/MonitoringMotionTable_MotionPair";
    public const string Sets = "Data/Monitoring/MonitoringMotionTable_MotionSet";
    public const string Tables = "Data/Monitoring/MonitoringMotionTable_MotionTable";
    public const string Branches = "Data/Monitoring/MonitoringMotionTable_MotionBranch";
}

/// <summary>The gifts, quests, topics and events as a case sets them, and the requests the records make.</summary>
internal sealed class Links : IMonitoringStoryLinks
{
    public bool IsGiftSending { get; set; }
    public string? CurrentGiftID { get; set; }
    public HashSet<ItemID> Sent { get; } = new();
    public HashSet<QuestID> CurrentQuests { get; } = new();
    public HashSet<string> Topics { get; } = new();
    public HashSet<string> FinishedEvents { get; } = new();
    public bool? EventAnswer { get; set; } = true;
    public List<string> Requests { get; } = new();

    public bool IsSentGift(ItemID item) => Sent.Contains(item);
    public bool IsQuiteItem(ItemID item) => false;
    public bool IsCurrentQuest(QuestID quest) => CurrentQuests.Contains(quest);
    public bool IsTopicSentOrEnded(string topic) => Topics.Contains(topic);
    public bool IsFinishedEvent(string eventId) => FinishedEvents.Contains(eventId);

    public bool? RequestEvent(string eventId, string beforeTweetId, float seconds)
    {
        Requests.Add($"event {eventId} after {beforeTweetId} for {seconds}");
        return EventAnswer;
    }

    public void RequestTweet(string tweetId, bool isGeneral) => Requests.Add((isGeneral ? "general " : "tweet ") + tweetId);
    public void RemoveRequestedEvent(string eventId) => Requests.Add("remove " + eventId);
    public void ReapplyQuestObjects(MonitoringObjectManager objects) { }
}
