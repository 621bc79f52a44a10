/*
 * Works out where in the story each event text can first appear by cross-reading tables that the
 * constructor loads once. Three passes, for adventure scripts, message topics and monitoring
 * texts, each fill a result of their own. The topic pass runs the other two first, because a topic
 * handed out by an event takes over that event's phases. Row iterators supply the rows, lookup
 * methods turn a number, visit, call, gift or quest into a phase, and Add writes it down. Results
 * and problems are fields that keep gathering over the object's life, so a fresh reading needs a
 * new object.
 */
using app.Player;
using app.Scenario;
using app.Telephone;
using app.Visit;
using Wisp.Game.Foundation;
using Wisp.Game.Frame.Debugging;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Event;
using Wisp.Game.Modes.Message;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Events;
using Wisp.Game.Modes.Monitoring.Gift;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Modes.Monitoring.Quests;
using Wisp.Game.Modes.Monitoring.Scenes;
using Wisp.Game.Modes.Visit;
using Wisp.Game.Script;
using Wisp.Game.Story;
using static Wisp.Game.Frame.Debugging.EventTextPhaseChecker;

namespace Wisp.Game.Boot;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A developer tool: for every event text of the game (adventure and scenario scripts, message topics,
/// monitoring event texts) the earliest story positions at which it can first be met, or the item, visit or
/// call that opens it, worked out from the tables alone. Each owner's own loader reads its table, so the
/// passes see what play sees. Nothing on a player's path makes one.
/// </summary>
public sealed class EventTextPhaseTables
{
    /// <summary>The passes as the developer overlay asks for them: the tables are read afresh each time.</summary>
    public sealed class Source : IEventTextPhaseSource
    {
        /// <summary>
        /// The source holds no state, because Load makes a new table object on each call, so one
        /// shared instance is enough.
        /// </summary>
        public static readonly Source Instance = new();

        public EventTextPhases Load() => new EventTextPhaseTables().Load();
    }

    public const string MotionBranchPath = MonitoringManager.MonitoringDataPath + "/MonitoringMotionTable_MotionBranch";
    public const string MotionBranchMarker = "?";
    /// <summary>
    /// A branch may resolve to this word in place of a text id; AddPhaseMonitoring drops it so that
    /// it never becomes a key of the result.
    /// </summary>
    public const string SkipText = "Skip";

    // Replacement that names itself again would never end; no demo chain is anywhere near this deep.
    private const int MaxExpansions = 16;

    /// <summary>
    /// Only a number of exactly this length loses its leading 1 before the story digit is read:
    /// 13040 is read as 3040, while 3040 is read as it stands.
    /// </summary>
    private const int ScenarioNumberDigits = 5;

    /// <summary>The visits of the story's last chapter, which no scenario row names.</summary>
    private static readonly VisitID[] EndingVisits = [VisitID.menkai3_ID_3001, VisitID.menkai3_ID_3002, VisitID.menkai3_ID_3003];

    private readonly AdvTableManager _AdvTableManager = new();
    private readonly List<FoodRecipeData> _FoodRecipeTable;
    private readonly (StoryMode Story, List<ScenarioData> Main, List<ScenarioData> Sub)[] _ScenarioTables;
    private readonly IReadOnlyList<VisitTableData> _VisitTable;
    private readonly IReadOnlyList<TelephoneData> _TelephoneTable;
    private readonly Dictionary<string, TopicData> _TopicDataBank = new();
    private readonly MonitoringEventTable _MonitoringEventTable;
    private readonly List<MonitoringSceneData> _MonitoringScenes;
    private readonly List<MonitoringMotionList> _MonitoringMotionLists = new();
    private readonly List<MonitoringQuestGroup> _MonitoringQuestGroups;
    private readonly List<MonitoringGiftData> _MonitoringGiftTable;
    private readonly BranchReplacer _MonitoringReplacer = new();
    /// <summary>
    /// Filled while the constructor reads the tables and again by the passes; Load hands out this
    /// same list, not a copy.
    /// </summary>
    private readonly List<string> _Problems = new();

    private readonly PhaseResult _PhaseCheckResultAdv = new();
    private readonly PhaseResult _PhaseCheckResultMessage = new();
    private readonly PhaseResult _PhaseCheckResultMonitor = new();

    /// <param name="isEditor">Leaves the monitoring quests unread, as a table editor without the quest sheet needs.</param>
    public EventTextPhaseTables(bool isEditor = false)
    {
        _AdvTableManager.LoadTableData();
        // Missing runs only when the loader returns null. It notes the path and gives an empty
        // list, so the passes can walk the table without a null check.
        _FoodRecipeTable = TextAssetUtility.CreateJsonToList<FoodRecipeData>(FoodRecipeManager.RecipeDataPath) ?? Missing<FoodRecipeData>(FoodRecipeManager.RecipeDataPath);
        _ScenarioTables = [Scenarios(StoryMode.Main), Scenarios(StoryMode.Side_00), Scenarios(StoryMode.Side_01)];
        var visits = new VisitTableManager();
        visits.LoadTableData();
        _VisitTable = visits.GetTableList();
        _TelephoneTable = new TelephoneSystem().GetTelephoneList();
        foreach (var table in MessageAllDataBank.TopicTables)
        {
            string path = MessageAllDataBank.DataFolder + table;
            foreach (var topic in TextAssetUtility.OpenJsonToList<TopicData>(path) ?? Missing<TopicData>(path))
                if (!_TopicDataBank.TryAdd(topic.ID, topic)) _Problems.Add($"topic {topic.ID} is in the topic tables twice; the first row counts");
        }
        _MonitoringEventTable = MonitoringEventTable.Load();
        _MonitoringScenes = MonitoringSceneTable.Load().List;
        string folder = MonitoringManager.MonitoringDataPath + "/";
        _MonitoringMotionLists.AddRange(new MonitoringMotionTable(folder + MonitoringMotionBank.MonitoringMotionTableDataName, null).List);
        var gifts = new MonitoringGiftTable(folder + MonitoringGiftManager.MonitoringMotionGiftListDataName, folder + MonitoringGiftManager.MonitoringMotionGiftTableDataName);
        // The gift motions join the ordinary ones so that pass 3 walks both alike. The gift rows
        // are kept as well, because they alone tell which item opens a gift's motion list.
        _MonitoringMotionLists.AddRange(gifts.MotionTable.List);
        _MonitoringGiftTable = gifts.GiftData;
        // With no groups, pass 3 adds no quest texts and GetMonitoringQuestPhase finds nothing, so
        // a topic that hangs on a quest gets only a default phase from it.
        _MonitoringQuestGroups = isEditor ? new() : new MonitoringQuestTable().Groups;
        _MonitoringReplacer.LoadBranchData(MotionBranchPath, MotionBranchMarker);
    }

    /// <summary>Faults of the tables the passes met: duplicate topics, monitoring rows without a text, missing sheets.</summary>
    internal IReadOnlyList<string> Problems => _Problems;

    /// <summary>
    /// The arguments are evaluated from left to right, so the topic pass runs second and repeats
    /// the adventure pass before it reads that result.
    /// </summary>
    public EventTextPhases Load() =>
        new(GetDebutPhaseAdvEvent(), GetDebutPhaseTopicMessageText(), GetDebutPhaseMonitoringEventText(), _Problems);

    // The results share the passes' dictionaries: a later pass that adds to one changes an earlier result.
    public PhaseResult GetDebutPhaseAdvEvent()
    {
        CheckDebutAdvEvent(false);
        return _PhaseCheckResultAdv;
    }

    public PhaseResult GetDebutPhaseTopicMessageText()
    {
        CheckDebutTopicMessageText(false);
        return _PhaseCheckResultMessage;
    }

    public PhaseResult GetDebutPhaseMonitoringEventText()
    {
        CheckDebutMonitoringEventText(false);
        return _PhaseCheckResultMonitor;
    }

    // ---- pass 1: adventure and scenario event scripts ----

    public Dictionary<string, PhaseList> CheckDebutAdvEvent(bool checkFound)
    {
        var result = _PhaseCheckResultAdv;
        foreach (var row in AdventureRows())
        {
            // Rows with no episode flags or no open slot give an empty list, and the event then
            // gets no entry from this loop.
            var phases = GetFirstPhase(row.CanGetEpisode);
            if (row.Type == AdvType.VoiceRecorder)
            {
                // A voice recorder row stands for two texts, told apart by the suffix.
                // AdventureTexts must build the same two ids, or the found check would report them
                // as having no debut.
                AddAll(row.EventID + "_0", phases, result, Caller.AdvTable);
                AddAll(row.EventID + "_1", phases, result, Caller.AdvTable);
            }
            else AddAll(row.EventID, phases, result, Caller.AdvTable);
        }
        foreach (var recipe in _FoodRecipeTable)
            if (!string.IsNullOrEmpty(recipe.CookingEventID)) Add(recipe.CookingEventID, RecipePhase(recipe.Progress), result, Caller.FoodRecipeTable);
        foreach (var (story, row) in MainRows())
            if (row.EventType is Event.Auto or Event.Adventure) Add(row.OccurEventID, RowPhase(story, row), result, Caller.ScenarioTable);
        // A sub row's own episode and chapter are not used here: it is placed by each main row
        // that adds it.
        foreach (var (story, main, sub) in SubRowPairs())
            if (sub.EventType is Event.Auto or Event.Adventure) Add(sub.OccurEventID, RowPhase(story, main), result, Caller.ScenarioTable);
        foreach (var visit in _VisitTable)
        {
            // A scenario row that plays the visit gives a story position; without one the visit
            // itself is recorded as what opens the text. The calls below follow the same rule.
            Add(visit.BeforeID, GetVisitScenario(visit.ID) ?? Phase.OfVisit(visit.ID), result, Caller.VisitTable);
            Add(visit.AfterID, GetVisitScenario(visit.ID) ?? Phase.OfVisit(visit.ID), result, Caller.VisitTable);
        }
        foreach (var call in _TelephoneTable)
        {
            Add(call.BeforeEventID, GetTelephoneScenario(call.ID) ?? Phase.OfTelephone(call.ID), result, Caller.TelephoneTable);
            Add(call.AfterEventID, GetTelephoneScenario(call.ID) ?? Phase.OfTelephone(call.ID), result, Caller.TelephoneTable);
        }
        // Runs last, since it looks for keys the loops above may have added. What it finds goes to
        // the problem list and leaves the result as it is.
        if (checkFound) CheckFound(result, AdventureTexts(), "event");
        return result.Dict;
    }

    // ---- pass 2: message topics ----

    public Dictionary<string, PhaseList> CheckDebutTopicMessageText(bool checkFound)
    {
        // Both results must be filled before the loops below look up event ids in them; without
        // these two calls, topics given by events would get no phases from there.
        CheckDebutAdvEvent(false);
        CheckDebutMonitoringEventText(false);
        var result = _PhaseCheckResultMessage;
        foreach (var row in AdventureRows())
            if (!string.IsNullOrEmpty(row.GetTopicID) && _TopicDataBank.ContainsKey(row.GetTopicID)
                && _PhaseCheckResultAdv.Dict.TryGetValue(row.EventID, out var phases))
                AddAll(row.GetTopicID, phases.Data, result, Caller.AdvTable);
        foreach (var (story, row) in MainRows()) AddScenarioTopic(row, RowPhase(story, row), result);
        foreach (var (story, main, sub) in SubRowPairs()) AddScenarioTopic(sub, RowPhase(story, main), result);
        foreach (var row in _MonitoringEventTable.List)
            if (!string.IsNullOrEmpty(row.GetTopicID) && _PhaseCheckResultMonitor.Dict.TryGetValue(row.EventTextID, out var phases))
                AddAll(row.GetTopicID, phases.Data, result, Caller.MonitoringEventTable);
        // Topics of type Always are open from the start of both side stories. For the main story
        // they get a position only when they name a scenario number, where 0 means none.
        foreach (var topic in _TopicDataBank.Values)
        {
            if (topic.Type != TopicData.TopicType.Always) continue;
            if (topic.ConditionScenarioID != 0) Add(topic.ID, ScenarioNumberPhase(topic.ConditionScenarioID), result, Caller.TopicTable);
            Add(topic.ID, new Phase(StoryMode.Side_00, Episode.EP_00, 0, false), result, Caller.TopicTable);
            Add(topic.ID, new Phase(StoryMode.Side_01, Episode.EP_00, 0, false), result, Caller.TopicTable);
        }
        // This loop comes after the one above so that a topic waiting on another's send count can
        // find the phases the Always topics have just received.
        foreach (var topic in _TopicDataBank.Values)
        {
            if (!topic.IsIncome) continue;
            if (topic.ConditionScenarioID != 0) Add(topic.ID, ScenarioNumberPhase(topic.ConditionScenarioID), result, Caller.TopicTable);
            // Both None and Empty mean that no present is asked for.
            if (topic.ConditionPresentItemID is not (ItemID.None or ItemID.Empty)) Add(topic.ID, Phase.OfItem(topic.ConditionPresentItemID), result, Caller.TopicTable);
            if (!string.IsNullOrEmpty(topic.ConditionMonitorID)) Add(topic.ID, GetMonitoringQuestPhase(topic.ConditionMonitorID), result, Caller.TopicTable);
            if (topic.IsCalendar) Add(topic.ID, new Phase(StoryMode.Main, Episode.None, 0, true), result, Caller.TopicTable);
            // Only phases already in the result are taken over, so the order of the topics
            // matters. The copy is needed because a topic naming itself would otherwise have its
            // list changed while it is being walked, which throws.
            if (!string.IsNullOrEmpty(topic.ConditionSendCountID) && result.Dict.TryGetValue(topic.ConditionSendCountID, out var after))
                AddAll(topic.ID, after.Data.ToList(), result, Caller.TopicTable);
        }
        if (checkFound) CheckFound(result, _TopicDataBank.Keys, "topic");
        return result.Dict;
    }

    private static void AddScenarioTopic(ScenarioData row, Phase phase, PhaseResult result)
    {
        // A message row opens the topic it names as its event, and its GetTopicId is not looked
        // at. Rows of other types may hand out a topic on the side, and an empty id there adds
        // nothing.
        if (row.EventType == Event.Message) Add(row.OccurTopicID, phase, result, Caller.ScenarioTable);
        else if (!string.IsNullOrEmpty(row.GetTopicId)) Add(row.GetTopicId, phase, result, Caller.ScenarioTable);
    }

    // ---- pass 3: monitoring event texts ----

    public Dictionary<string, PhaseList> CheckDebutMonitoringEventText(bool checkFound)
    {
        var result = _PhaseCheckResultMonitor;
        // A motion set can carry three texts. Each is placed by the id of the list that holds it,
        // since the set itself says nothing about when it plays.
        foreach (var list in _MonitoringMotionLists)
            foreach (var set in list.MotionSetList)
                foreach (var id in new[] { set.TopicMateTweetID, set.TopicEventID, set.TweetID })
                    if (!string.IsNullOrEmpty(id)) AddPhaseMonitoring(id, list.ID, result, Caller.MonitoringMotionTable);
        foreach (var (story, row) in MainRows())
            if (row.EventType == Event.Monitor) Add(MonitoringText(row.OccurEventID), RowPhase(story, row), result, Caller.ScenarioTable);
        foreach (var (story, main, sub) in SubRowPairs())
            if (sub.EventType == Event.Monitor) Add(MonitoringText(sub.OccurEventID), RowPhase(story, main), result, Caller.ScenarioTable);
        foreach (var group in _MonitoringQuestGroups)
            foreach (var quest in group.List)
                foreach (var id in quest.TopicEventID ?? [])
                    Add(GetMonitoringEventTextID(id) ?? id, GetMonitoringQuestPhase(quest.ID.ToString()), result, Caller.MonitoringQuestTable);
        if (checkFound) CheckFound(result, _MonitoringEventTable.List.Select(static r => r.EventTextID), "monitoring text");
        return result.Dict;
    }

    // A scenario row's monitoring event without a text is a fault of the tables: its own id stands in.
    private string MonitoringText(string eventID)
    {
        if (GetMonitoringEventTextID(eventID) is { } text) return text;
        _Problems.Add($"the monitoring event {eventID} of a scenario row has no event text");
        return eventID;
    }

    /// <summary>
    /// Takes the phase from the scene that uses the motion table, or else from the gift that
    /// unlocks it. The id is turned into its text and expanded, and each outcome that is again an
    /// event id is turned and expanded once more. If event M1 has text T, T branches to M2 and
    /// Skip, and M2 has text U, then only U is recorded.
    /// </summary>
    public void AddPhaseMonitoring(string eventID, string tableID, PhaseResult result, Caller caller)
    {
        var phase = GetMotionTablePhase(tableID);
        if (phase.Invalid) phase = GetGiftMotionItem(tableID);
        string text = GetMonitoringEventTextID(eventID) ?? eventID;
        foreach (var id in GetMonitoringReplaced(text))
        {
            if (GetMonitoringEventTextID(id) is { } found)
            {
                foreach (var each in GetMonitoringReplaced(found))
                    if (each != SkipText) Add(each, phase, result, caller);
            }
            else if (id != SkipText) Add(id, phase, result, caller);
        }
    }

    /// <summary>Walks the adventure rows that give a topic and names those that can still occur only after the topic is lost.</summary>
    public List<string> CheckMessageLostTiming()
    {
        // The search starts at the lost slot itself, so an event open there already counts as
        // late. With the topic lost at slot 12, an event open at 5 and 14 is reported with 14, and
        // one open only at 5 is not.
        var late = new List<string>();
        foreach (var row in AdventureRows())
        {
            if (string.IsNullOrEmpty(row.GetTopicID)) continue;
            int lost = GetTopicLostIndex(row.GetTopicID);
            if (lost < 0) continue;
            int first = -1;
            for (int slot = lost; slot < row.CanGetEpisode.Length; slot++)
                if (row.CanGetEpisode[slot]) { first = slot; break; }
            if (first >= 0) late.Add($"{row.EventID} gives {row.GetTopicID}, lost at slot {lost}, and can still occur at slot {first}");
        }
        return late;
    }

    /// <summary>The slot at which a topic is lost, or -1 when it never is (or is unknown).</summary>
    public int GetTopicLostIndex(string topicID)
    {
        if (!_TopicDataBank.TryGetValue(topicID, out var topic) || topic.LostEpisode == LostEpisode.None) return -1;
        // Chapter 4 is counted as 3, the last chapter that GetFirstPhase also asks for.
        int chapter = topic.LostChapter == 4 ? 3 : topic.LostChapter;
        // The side names here run one ahead of the story modes: Side_01 is StoryMode.Side_00 and
        // Side_02 is StoryMode.Side_01. Other values are cast, so LostEpisode and Episode must
        // keep the same numbers for the main story.
        return topic.LostEpisode switch
        {
            LostEpisode.Endless => EndlessSlot,
            LostEpisode.Side_01 => EventTextPhaseChecker.GetEpSeparateIndex(StoryMode.Side_00, Episode.EP_00, chapter, false),
            LostEpisode.Side_02 => EventTextPhaseChecker.GetEpSeparateIndex(StoryMode.Side_01, Episode.EP_00, chapter, false),
            _ => EventTextPhaseChecker.GetEpSeparateIndex(StoryMode.Main, (Episode)(int)topic.LostEpisode, chapter, false),
        };
    }

    // ---- phases ----

    /// <summary>The earliest slot of each story at which an adventure row can occur; the endless slot merges with the main story's.</summary>
    public static List<Phase> GetFirstPhase(bool[]? canGetEpisode)
    {
        // Each open slot is offered to the list in story, episode and chapter order. Nothing is
        // held back here, so narrowing them to the earliest rests with PhaseList.
        var list = new PhaseList();
        if (canGetEpisode == null) return list.Data;
        // A slot outside the row's flags counts as closed, so a short array or a negative index
        // does not throw.
        bool Can(int slot) => slot >= 0 && slot < canGetEpisode.Length && canGetEpisode[slot];
        foreach (var story in new[] { StoryMode.Main, StoryMode.Side_00, StoryMode.Side_01 })
            for (var episode = Episode.EP_00; episode <= Episode.EP_08; episode++)
                for (int chapter = 0; chapter <= 3; chapter++)
                {
                    // The opening episode has only chapters 0 and 1, so higher ones are not turned
                    // into slots.
                    if (episode == Episode.EP_00 && chapter >= 2) continue;
                    if (Can(EventTextPhaseChecker.GetEpSeparateIndex(story, episode, chapter, false))) list.Add(new Phase(story, episode, chapter, false));
                }
        if (Can(EndlessSlot)) list.Add(new Phase(StoryMode.Main, Episode.None, 0, true));
        return list.Data;
    }

    /// <summary>
    /// The range is cast straight to Episode, so both enums must number EP_00 to EP_08 alike. Any
    /// other progress gives a default phase.
    /// </summary>
    private static Phase RecipePhase(FoodRecipeData.ConditionProgress progress) => progress switch
    {
        >= FoodRecipeData.ConditionProgress.EP_00 and <= FoodRecipeData.ConditionProgress.EP_08 => new Phase(StoryMode.Main, (Episode)(int)progress, 0, false),
        FoodRecipeData.ConditionProgress.Side_00 => new Phase(StoryMode.Side_00, Episode.EP_00, 0, false),
        FoodRecipeData.ConditionProgress.Side_01 => new Phase(StoryMode.Side_01, Episode.EP_00, 0, false),
        FoodRecipeData.ConditionProgress.Endless => new Phase(StoryMode.Main, Episode.None, 0, true),
        _ => new Phase(),
    };

    private static Phase RowPhase(StoryMode story, ScenarioData row) => new(story, (Episode)row.Ep, row.ChapterNo, false);

    /// <summary>
    /// A scenario number's phase: its story digit gives the story (3 main, 4 side story 1, 5 side story 2), a
    /// 9 after it the endless mode, otherwise episode and chapter come from the row of that number. The
    /// game's numbers have five digits with a 1 before the story digit (13040, 14000, 13900).
    /// </summary>
    public Phase ScenarioNumberPhase(int scenarioNo)
    {
        string digits = scenarioNo.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Only the text is shortened; the row lookup below still uses the full number. 13040
        // becomes 3040, a main story number, and is then looked up as 13040.
        if (digits.Length == ScenarioNumberDigits && digits[0] == '1') digits = digits[1..];
        var story = digits[0] switch { '3' => StoryMode.Main, '4' => StoryMode.Side_00, '5' => StoryMode.Side_01, _ => StoryMode.None };
        if (story == StoryMode.None) return new Phase();
        // Tested before the row lookup, and for all three story digits: 13900 becomes 3900 and
        // gives the endless phase, which is filed under the main story.
        if (digits.Length > 1 && digits[1] == '9') return new Phase(StoryMode.Main, Episode.None, 0, true);
        var row = GetScenarioData(scenarioNo);
        // A number without a row still keeps its story, with no episode and chapter 0.
        return new Phase(story, row == null ? Episode.None : (Episode)row.Ep, row?.ChapterNo ?? 0, false);
    }

    /// <summary>
    /// The row of a scenario number over every table, main before sub: the row of that number, or the first one
    /// past it when the row before is below it.
    /// </summary>
    public ScenarioData? GetScenarioData(int scenarioNo)
    {
        foreach (var (_, main, sub) in _ScenarioTables)
            foreach (var table in new[] { main, sub })
            {
                // The first hit ends the search, so the order of rows and tables decides. In a
                // table with 13040 followed by 13060, 13050 gives the row 13060. A number below
                // the first row or above the last matches nothing there, and the search moves on
                // to the next table.
                for (int i = 0; i < table.Count; i++)
                {
                    if (table[i].ScenarioNo == scenarioNo) return table[i];
                    if (table[i].ScenarioNo > scenarioNo && i > 0 && table[i - 1].ScenarioNo < scenarioNo) return table[i];
                }
            }
        return null;
    }

    /// <summary>The story position of the scenario row that plays the visit; the three ending visits stand at the story's last chapter.</summary>
    public Phase? GetVisitScenario(VisitID id)
    {
        // Answered before the search, because no scenario row would be found for these visits.
        if (Array.IndexOf(EndingVisits, id) >= 0) return new Phase(StoryMode.Main, Episode.EP_08, 3, false);
        string name = id.ToString();
        // The or joins the three event types into one pattern before && applies, so the visit id
        // has to match for each of them.
        return FindScenario(r => r.EventType is Event.Visit or Event.AutoVisit or Event.Ending && r.OccurVisitID == name);
    }

    public Phase? GetTelephoneScenario(TelephoneID id)
    {
        string name = id.ToString();
        return FindScenario(r => r.EventType == Event.AutoTelephone && r.OccurEventID == name);
    }

    /// <summary>
    /// Goes through main before sub rows, story by story, and the first match wins. A matching sub
    /// row is placed by its own episode and chapter, not by the main row that adds it.
    /// </summary>
    private Phase? FindScenario(Func<ScenarioData, bool> match)
    {
        foreach (var (story, main, sub) in _ScenarioTables)
            foreach (var table in new[] { main, sub })
                foreach (var row in table)
                    if (match(row)) return RowPhase(story, row);
        return null;
    }

    public string? GetMonitoringEventTextID(string id)
    {
        foreach (var row in _MonitoringEventTable.List)
            if (row.ID == id) return row.EventTextID;
        return null;
    }

    /// <summary>The ids a motion id stands for once every replacement tag in it is expanded, each once.</summary>
    public List<string> GetMonitoringReplaced(string id)
    {
        var ids = new List<string> { id };
        // Each round replaces the ids that have a tag and keeps the rest, until a round changes
        // nothing. If A gives B and C, and C gives B and D, the rounds yield B, C and then B, D.
        // The last round only confirms the end, so a chain of 15 replacements still finishes
        // within the limit of 16.
        for (int pass = 0; pass < MaxExpansions; pass++)
        {
            bool replaced = false;
            var next = new List<string>();
            foreach (var each in ids)
            {
                var tag = _MonitoringReplacer.ReplaceData.FirstOrDefault(t => t.BeforeText == each);
                if (tag == null)
                {
                    if (!next.Contains(each)) next.Add(each);
                    continue;
                }
                replaced = true;
                // A tag without branches removes its id, so the returned list can be empty.
                foreach (var branch in tag.Branches)
                    if (!next.Contains(branch.Replaced)) next.Add(branch.Replaced);
            }
            ids = next;
            if (!replaced) return ids;
        }
        _Problems.Add($"the motion branch of {id} replaces itself without end");
        return ids;
    }

    public Phase GetMotionTablePhase(string tableID)
    {
        // A scene that lists the table but has no start number is passed over, so a later scene
        // can still give the phase. The default phase at the end reads as Invalid, which sends
        // AddPhaseMonitoring on to the gifts.
        foreach (var scene in _MonitoringScenes)
            if (Array.IndexOf(scene.MotionTableID ?? [], tableID) >= 0 && !string.IsNullOrEmpty(scene.ConditionStartScenarioNo))
                return ScenarioNumberPhase(scene.ConditionStartScenarioNo.ToInt());
        return new Phase();
    }

    public Phase GetGiftMotionItem(string tableID)
    {
        foreach (var gift in _MonitoringGiftTable)
            if (gift.MotionTableID == tableID) return Phase.OfItem(gift.ItemID);
        return new Phase();
    }

    /// <summary>The story of a quest's group: the first nine groups are the main story's episodes, the next two the side stories.</summary>
    public Phase GetMonitoringQuestPhase(string questID)
    {
        // The group's place in the list decides the story, so reordering the quest groups would
        // move their phases. Group 3 gives episode 3, chapter 0.
        for (int group = 0; group < _MonitoringQuestGroups.Count; group++)
        {
            if (!_MonitoringQuestGroups[group].List.Exists(q => q.ID.ToString() == questID)) continue;
            return group switch
            {
                <= 8 => new Phase(StoryMode.Main, (Episode)group, 0, false),
                9 => new Phase(StoryMode.Side_00, Episode.EP_00, 0, false),
                10 => new Phase(StoryMode.Side_01, Episode.EP_00, 0, false),
                _ => new Phase(),
            };
        }
        return new Phase();
    }

    // ---- the rows walked ----

    private IEnumerable<AdvTableData> AdventureRows()
    {
        // Tables that are absent count as empty. The passes and the lost-topic check all walk
        // these rows, so a table added here reaches each of them.
        foreach (var area in AdvTableManager.AdvAreaList)
        {
            var tables = _AdvTableManager.GetAreaTable(area);
            foreach (var row in tables?.UniqueTable?.List ?? []) yield return row;
            foreach (var row in tables?.GenericTable?.List ?? []) yield return row;
        }
        foreach (var row in _AdvTableManager.GetSukaTable()?.List ?? []) yield return row;
        foreach (var row in _AdvTableManager.GetSubEventTable()?.List ?? []) yield return row;
    }

    private IEnumerable<string> AdventureTexts()
    {
        foreach (var row in AdventureRows())
        {
            if (row.Type != AdvType.VoiceRecorder) yield return row.EventID;
            else
            {
                yield return row.EventID + "_0";
                yield return row.EventID + "_1";
            }
        }
    }

    private IEnumerable<(StoryMode Story, ScenarioData Row)> MainRows()
    {
        foreach (var (story, main, _) in _ScenarioTables)
            foreach (var row in main) yield return (story, row);
    }

    /// <summary>Each sub row with every main row, of any story, that adds it; the main row gives the position.</summary>
    private IEnumerable<(StoryMode Story, ScenarioData Main, ScenarioData Sub)> SubRowPairs()
    {
        // A sub row comes back once for each main row that lists its number, so two such rows give
        // two positions, and none gives no pair. The story is that of the main row, not of the
        // table holding the sub row.
        foreach (var (_, _, subs) in _ScenarioTables)
            foreach (var sub in subs)
                foreach (var (story, main) in MainRows())
                    if (Array.IndexOf(main.AddSubScenarioNo ?? [], sub.ScenarioNo) >= 0) yield return (story, main, sub);
    }

    private (StoryMode, List<ScenarioData>, List<ScenarioData>) Scenarios(StoryMode story)
    {
        var holder = new ScenarioDataHolder();
        holder.Load(story);
        // A list that was not loaded becomes empty without a note among the problems, unlike the
        // tables that go through Missing.
        return (story, holder.MainDataList ?? [], holder.SubDataList ?? []);
    }

    private List<T> Missing<T>(string path)
    {
        _Problems.Add($"the table {path} could not be read");
        return new List<T>();
    }

    private void CheckFound(PhaseResult result, IEnumerable<string> texts, string kind)
    {
        foreach (var text in texts)
            if (!string.IsNullOrEmpty(text) && !result.Dict.ContainsKey(text)) _Problems.Add($"the {kind} {text} has no debut");
    }

    // An empty id names no text: a row without a script adds nothing.
    private static void Add(string? id, Phase phase, PhaseResult result, Caller caller)
    {
        if (!string.IsNullOrEmpty(id)) result.Add(id, phase, caller);
    }

    private static void AddAll(string? id, IEnumerable<Phase> phases, PhaseResult result, Caller caller)
    {
        foreach (var phase in phases) Add(id, phase, result, caller);
    }
}
