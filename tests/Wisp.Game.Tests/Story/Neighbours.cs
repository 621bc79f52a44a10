/*
 * Stands in for the parts of the game that the story code asks questions of: position, releases,
 * adventure, quests, store page, topics, gifts and tutorials. The answers come from public
 * collections and fields that a test fills in beforehand, and a lookup that finds nothing gives a
 * fixed default instead of throwing. Some calls only leave a trace, such as a cancelled event, an
 * opened page or a tutorial call, which the test reads afterwards.
 */
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using app.Adv;
using app.Monitoring;
using app.Player;
using app.Scenario;
using app.Visit;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Title;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.Story;

// Small versions of neighbours that are not built yet, each holding only what a test sets.

internal sealed class Position(StoryMode mode, Episode episode, bool waitingOrEndless = false) : IScenarioPosition
{
    public StoryMode StoryMode => mode;
    public Episode CurrentEpisode => episode;
    public bool IsWaitingOrEndless => waitingOrEndless;
}

internal sealed class DreamReleased : ITutorialReleases
{
    /// <summary>
    /// A story that asks about another function than Dream is told it is still closed.
    /// </summary>
    public bool IsReleaseFunction(TutorialReleaseFunction function) => function == TutorialReleaseFunction.Dream;
}

internal sealed class Adventure : IAdventureQueries
{
    public readonly Dictionary<Area, AreaState> Areas = new();
    public readonly HashSet<AdvTableID> EndedSubEvents = new();
    public readonly Dictionary<VoiceRecorderID, VoiceRecordRow> Records = new();

    /// <summary>
    /// An area that no test has set reads as Lock, so a test names just the areas it needs open.
    /// </summary>
    public AreaState GetAreaState(Area area) => Areas.TryGetValue(area, out var s) ? s : AreaState.Lock;
    public void SetAreaState(Area area, AreaState state) => Areas[area] = state;
    public bool CheckEndSubEvent(AdvTableID id) => EndedSubEvents.Contains(id);
    public IReadOnlyList<Area> GetProductionArea(ItemID id) => [];

    /// <summary>
    /// Reports failure with an empty text, in line with GetProductionArea, which finds no area for
    /// any item.
    /// </summary>
    public bool TryParseProductionArea(IReadOnlyList<Area> areas, out string text)
    {
        text = "";
        return false;
    }

    public VoiceRecordRow? GetVoiceRecord(VoiceRecorderID id) => Records.GetValueOrDefault(id);

    /// <summary>
    /// Keeps the ids in the order of the calls, repeats included, so a test can check that an event
    /// was cancelled exactly once.
    /// </summary>
    public readonly List<string> Cancelled = new();
    public void CancelScenarioEvent(string eventId) => Cancelled.Add(eventId);

    public MapPage Page = MapPage.Center;
    public bool CheckMapPage(MapPage page) => page == Page;

    public readonly HashSet<ItemID> Ordered = new();
    public bool CheckOrderItem(ItemID itemId) => Ordered.Contains(itemId);
}

internal sealed class Quests : IMonitoringQuests
{
    public readonly Dictionary<VisitID, (QuestID quest, string name)> ByVisit = new();
    public readonly HashSet<QuestGroupID> Completed = new();

    public bool TryGetQuestData(VisitID visit, out QuestID quest, out string name)
    {
        // On a miss the out value q holds only defaults, so the outputs are set to QuestID.None
        // and an empty name instead.
        var found = ByVisit.TryGetValue(visit, out var q);
        (quest, name) = found ? q : (QuestID.None, "");
        return found;
    }

    // Each quest is its own group in these tests.
    public QuestGroupID GetQuestGroupID(QuestID quest) => (QuestGroupID)(int)quest;
    /// <summary>
    /// Since a group has the number of its quest, quest 5 counts as completed once group 5 is in
    /// the set. The truePogress flag makes no difference here.
    /// </summary>
    public bool IsCompletedQuest(QuestGroupID group, bool truePogress) => Completed.Contains(group);

    public readonly HashSet<string> Finished = new();
    public bool IsFinishedQuest(string id, bool truePogress) => Finished.Contains(id);
}

internal sealed class PageOpener : IApplicationPage
{
    public int Opened { get; private set; }
    public void OpenStorePage() => Opened++;
}

internal sealed class Topics : IMessageTopics
{
    /// <summary>
    /// Sent and Held are separate: AddTopic fills only Held, so a topic the story adds is held but
    /// not ended until the test puts it in Sent.
    /// </summary>
    public readonly HashSet<string> Sent = new();
    public readonly List<string> Held = new();
    public bool IsEndTopic(string id) => Sent.Contains(id);
    public bool HasTopic(string id) => Held.Contains(id);
    public void AddTopic(string id, bool isNew, bool isSave) => Held.Add(id);
}

internal sealed class Gifts : IMonitoringGifts
{
    public ItemID Current = ItemID.Empty;
    public readonly HashSet<ItemID> Sent = new();
    /// <summary>
    /// Compares with the one current item and ignores currentOnly; a sent item does not count as
    /// current unless the test sets both.
    /// </summary>
    public bool IsCurrentGift(ItemID item, bool currentOnly) => item == Current;
    public bool IsSentGift(ItemID item) => Sent.Contains(item);
}

/// <summary>Tutorials that record what the story asks; it takes the tutorial manager's slot of the in-game work storage.</summary>
internal sealed class Tutorials : ITutorials, Wisp.Game.Foundation.ISingleton
{
    public void CreateInstance() { }
    public void DestroyInstance() { }
    public void BeginInstance() { }
    public void UpdateInstance() { }
    public void MoveInstance() { }
    public void EndInstance() { }

    public readonly HashSet<string> Completed = new();
    /// <summary>
    /// Logs calls as text in order, for example "execute", or "check 5" for UpdateCheckData(5).
    /// </summary>
    public readonly List<string> Calls = new();
    public void Execute() => Calls.Add("execute");
    public void UpdateCheckData(int scenarioNo) => Calls.Add("check " + scenarioNo);
    public app.Tutorial.TutorialProgress GetTutorialProgress(string id) =>
        Completed.Contains(id) ? app.Tutorial.TutorialProgress.Completed : app.Tutorial.TutorialProgress.InComplete;
    public bool IsWorking => false;
}
