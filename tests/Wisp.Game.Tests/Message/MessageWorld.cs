using app.Scenario;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Clock;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Story;
using Wisp.Game.Tests.Story;
using static Wisp.Game.Tests.Story.ScenarioRows;

namespace Wisp.Game.Tests.Message;

/// <summary>
/// A story world with small message tables, the device clock fixed, and the message engine's banks made
/// the way the message manager makes them for a stay in play (the data bank put in the world's services).
/// </summary>
internal sealed class MessageWorld : IDisposable
{
    public static readonly DateTime DefaultNow = new(2026, 6, 15, 12, 0, 0);

    public StoryWorld Story { get; }
    public FixedDeviceClock Device { get; } = new(DefaultNow, TimeZoneInfo.Utc);
    public Quests Quests { get; } = new();
    public Gifts Gifts { get; } = new();
    public Wisp.Game.Tests.Story.Tutorials Tutorials { get; } = new();

    public MessageWorld(bool demoContent = false)
    {
        Story = new StoryWorld(demoContent);
        Story.World.MakeCurrent();
        Story.World.Platform.Clock = Device;
        Story.Use<IMonitoringQuests>(Quests);
        Story.Use<IMonitoringGifts>(Gifts);
        Story.Use<ITutorials>(Tutorials);
        Wisp.Game.Frame.InGameWorkStorage.Register(Wisp.Game.Frame.InGameWorkStorage.Slot.TutorialManager, () => Tutorials);
    }

    /// <summary>The device's local time (the clock's zone is UTC).</summary>
    public DateTime Now { set => Device.Utc = value; }

    public MessageAllDataBank? All { get; private set; }
    public MessagePossessionDataBank? Possession { get; private set; }
    public MessageSaveManager? Saves { get; private set; }

    /// <summary>A topic row: its id, kind and partner (Torwen unless told); <paramref name="more"/> adds keys as JSON.</summary>
    public static string Topic(string id, TopicData.TopicType type = TopicData.TopicType.Unique, string more = "", int destination = 1)
    {
        var keys = $"\"ID\":\"{id}\",\"Names\":[\"{id} name\",\"{id} name\"],\"Destination\":{destination},\"Type\":{(int)type},\"ConditionScenarioLimitID\":40000";
        return "{" + keys + (more.Length > 0 ? "," + more : "") + "}";
    }

    public static string Stamp(string id, StampData.FeelType feel, int order, string relation = "", int set = -1) =>
        $"{{\"ID\":\"{id}\",\"Feel\":{(int)feel},\"DispOrder\":{order},\"RelationID\":\"{relation}\",\"StampSetID\":{set}}}";

    /// <summary>
    /// Every message table: the rows of the first topic table (the others empty unless given), the stamps,
    /// two photos and the parameter rows.
    /// </summary>
    public void Tables(string[] topics, string[]? playerStamps = null, string[]? mateStamps = null, string[]? parameters = null,
        Dictionary<string, string[]>? otherTopicTables = null)
    {
        for (int i = 0; i < MessageAllDataBank.TopicTables.Length; i++)
        {
            var name = MessageAllDataBank.TopicTables[i];
            var rows = i == 0 ? topics : otherTopicTables?.GetValueOrDefault(name) ?? [];
            Story.Table(MessageAllDataBank.DataFolder + name, "[" + string.Join(",", rows) + "]");
        }
        Story.Table(MessageAllDataBank.DataFolder + "StampTable_player", "[" + string.Join(",", playerStamps ?? []) + "]");
        Story.Table(MessageAllDataBank.DataFolder + "StampTable_mate", "[" + string.Join(",", mateStamps ?? []) + "]");
        Story.Table(MessageAllDataBank.PhotoPath, """[{"ID":"ph_a","Destination":1},{"ID":"ph_b","Destination":3},{"ID":"ph_c","Destination":1}]""");
        Story.Table(MessageAllDataBank.ParameterPath, "[" + string.Join(",", parameters ?? ["{}"]) + "]");
    }

    /// <summary>A stay in play at one story position (a step of that episode and chapter), the story started.</summary>
    public StoryStay At(int episode = 0, int chapter = 1, int step = 100, Mode mode = Mode.Running, StoryMode story = StoryMode.Main)
    {
        Write(Story, [Row(step, "here", Event.Monitor, ep: episode, chapter: chapter), Row(step + 900, "z", Event.None, ep: 9, chapter: 2)]);
        EpisodeCatalog(Story);
        Story.NewGame();
        if (mode == Mode.Running) return Story.EnterStory(StartType.NewGame);
        var r = Story.Hub.GetSaveData<app.Save.Scenario>()!;
        r.ScenarioNo = step;
        r.ScenarioMode = mode;
        Story.Hub.SetSaveData<app.Save.Scenario>(r);
        return Story.EnterStory(StartType.Continue);
    }

    /// <summary>A new game entered without starting the story: the player, the flags and the story file's records.</summary>
    public void Play()
    {
        Story.NewGame();
        Story.EnterPlay();
    }

    /// <summary>The three parts of the message engine as a stay makes them; the data bank becomes the world's.</summary>
    public MessageAllDataBank Build(Func<string, bool>? underWay = null)
    {
        Story.World.MakeCurrent();
        All = new MessageAllDataBank();
        Story.World.Services.Replace(All);
        Possession = new MessagePossessionDataBank(All, new MessageConditionChecker(Story.World.Services), Story.World.Services, underWay);
        Saves = new MessageSaveManager(All, Possession, new MessageRealTimer(Story.World.Services));
        return All;
    }

    public TopicData Find(string id) => All!.FindTopic(id) ?? throw new ArgumentException(id);

    public void Dispose() => Story.Dispose();
}
