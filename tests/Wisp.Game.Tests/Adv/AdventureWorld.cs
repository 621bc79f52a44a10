using app.Adv;
using app.Player;
using app.Scenario;
using Event = app.Scenario.Event;
using Wisp.Engine;
using Wisp.Game.Clock;
using Wisp.Game.Frame;
using Wisp.Game.Dialog;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Story;
using Wisp.Game.Tests.Story;

namespace Wisp.Game.Tests.Adv;

/// <summary>Messaging as the adventure asks it: held, sent and lost topics, and the topic-end callbacks.</summary>
internal sealed class AdvTopics : IMessageTopics
{
    public readonly HashSet<string> Sent = new(), Held = new(), Lost = new(), LostByConditions = new();
    public readonly List<Action<string>> EndCallbacks = new();
    public bool IsEndTopic(string id) => Sent.Contains(id);
    public bool HasTopic(string id) => Held.Contains(id);
    public bool IsLostTopic(string id) => Lost.Contains(id);
    public bool CheckLostConditions(string id) => LostByConditions.Contains(id);
    public void AddTopic(string id, bool isNew, bool isSave) => Held.Add(id);
    public void AddTopicEndEvent(Action<string> callback) => EndCallbacks.Add(callback);
    public void RemoveTopicEndEvent(Action<string> callback) => EndCallbacks.Remove(callback);
}

/// <summary>Monitoring's quests as the adventure asks them, with the completion receivers.</summary>
internal sealed class AdvQuests : IMonitoringQuests
{
    public readonly HashSet<string> Finished = new();
    public readonly List<Action<string>> Receivers = new();
    public bool TryGetQuestData(app.Visit.VisitID visit, out app.Monitoring.QuestID quest, out string name)
    {
        (quest, name) = (app.Monitoring.QuestID.None, "");
        return false;
    }
    public app.Monitoring.QuestGroupID GetQuestGroupID(app.Monitoring.QuestID quest) => app.Monitoring.QuestGroupID.None;
    public bool IsCompletedQuest(app.Monitoring.QuestGroupID group, bool truePogress) => false;
    public bool IsFinishedQuest(string id, bool truePogress) => Finished.Contains(id);
    public void RegisterMonitoringQuestReceiver(Action<string> onQuestComplete) => Receivers.Add(onQuestComplete);
    public void UnRegisterMonitoringQuestReceiver(Action<string> onQuestComplete) => Receivers.Remove(onQuestComplete);
}

/// <summary>The gifts as the store asks them: the gift under way and the rented costume worn (given as a gift in monitoring).</summary>
internal sealed class AdvGifts : IMonitoringGifts
{
    public ItemID UnderWay = ItemID.Empty;
    public ItemID Worn = ItemID.Empty;
    public int Returns;
    public bool IsCurrentGift(ItemID item, bool currentOnly) => item == UnderWay;
    public bool IsSentGift(ItemID item) => false;
    public bool IsRental => Worn != ItemID.Empty;
    public ItemID GetCurrentRentalCostume(bool checkSending) => Worn;
    public void ReturnRentalCostume()
    {
        Worn = ItemID.Empty;
        Returns++;
    }
}

/// <summary>
/// A story world with the adventure's tables written by the test, the device clock fixed, and the neighbours the
/// adventure asks (messaging, quests, gifts) as small doubles. The resident tables are made, so the first entry
/// into play reads the adventure tables and the recipes.
/// </summary>
internal sealed class AdventureWorld : IDisposable
{
    public static readonly DateTime DefaultNow = new(2026, 6, 15, 12, 0, 0);
    public static readonly bool[] Every = Enumerable.Repeat(true, 43).ToArray();

    public StoryWorld Story { get; }
    public FixedDeviceClock Device { get; } = new(DefaultNow, TimeZoneInfo.Utc);
    public AdvTopics Topics { get; } = new();
    public AdvQuests Quests { get; } = new();
    public AdvGifts Gifts { get; } = new();

    public AdventureWorld(bool demoContent = false)
    {
        Story = new StoryWorld(demoContent);
        Story.World.MakeCurrent();
        Story.World.Platform.Clock = Device;
        Story.Use<IMessageTopics>(Topics);
        Story.Use<IMonitoringQuests>(Quests);
        Story.Use<IMonitoringGifts>(Gifts);
    }

    public DateTime Now { set => Device.Utc = value; }

    /// <summary>A row as JSON: every requirement Empty, every story position open; <paramref name="more"/> adds or replaces keys.</summary>
    public static string Row(int id, Area area, AdvType type = AdvType.Generic, string eventId = "", string more = "")
    {
        var open = "[" + string.Join(",", Every.Select(static _ => "true")) + "]";
        var keys = $"\"ID\":{id},\"Area\":{(int)area},\"Type\":{(int)type},\"EventID\":\"{eventId}\",\"CanGetEpisode\":{open}," +
                   "\"RequireSubEvent\":-1,\"RequireMonitorQuest\":-1,\"RequireOnceADay\":-1,\"RequireExistContentsID\":-1,\"RequireTakeOverStory\":-1";
        return "{" + keys + (more.Length > 0 ? "," + more : "") + "}";
    }

    public void Sheet(string path, params string[] rows) => Story.Table(path, "[" + string.Join(",", rows) + "]");

    /// <summary>An event sheet that reads, for each id.</summary>
    public void Events(params string[] ids)
    {
        foreach (var id in ids) Story.Table("Data/Event/AdvEvent3_" + id, """[{"ID":1,"Command":"終了"}]""");
    }

    /// <summary>The sub events, all on the first of the two sheets.</summary>
    public void SubEvents(params string[] rows)
    {
        Sheet("Data/Adventure/AdvTableSub3_03_Sub", rows);
        Sheet("Data/Adventure/AdvTableSub3_03_Sub2");
    }

    public void Items(string rows) => Story.Table("Data/Scenario/ItemTable03_Item", rows);

    /// <summary>A new game at the first step of the story: the resident tables made, the adventure's start hook run.</summary>
    public AdvManager Play() => StartStory();

    /// <summary>A stay in play with the story started at one position (a step of that episode and chapter).</summary>
    /// <summary>In endless play, when <paramref name="endless"/> holds, with those side stories' results taken over.</summary>
    public AdvManager StartStory(int episode = 0, int chapter = 1, bool endless = false, TakeOverType takeOver = TakeOverType.None)
    {
        Story.World.MakeCurrent();
        Story.Game.SetupResidentWorkStorage();
        ScenarioRows.Write(Story, [ScenarioRows.Row(100, "here", Event.Monitor, ep: episode, chapter: chapter),
            ScenarioRows.Row(1000, "z", Event.None, ep: 9, chapter: 2)]);
        ScenarioRows.EpisodeCatalog(Story);
        Story.NewGame();
        if (!endless)
        {
            Story.EnterStory(StartType.NewGame);
            return AdvManager.I!;
        }
        var r = Story.Hub.GetSaveData<app.Save.Scenario>()!;
        r.ScenarioNo = 100;
        r.ScenarioMode = Mode.Endless;
        r.TakeOverType = takeOver;
        Story.Hub.SetSaveData<app.Save.Scenario>(r);
        Story.EnterStory(StartType.Endless, Contents.Story.Endless);
        return AdvManager.I!;
    }

    public PlayerManager Me => Story.Me!;

    public void Dispose() => Story.Dispose();
}
