/*
 * Folds the records of one side story into the Endless save object, in memory only. TransformCore
 * reads the records of both files, passes them through the rules one after another and sets the
 * changed Endless records at the end. The quest rule runs first because its answer decides whether
 * quest items, quest topics and quest log entries are taken. A TakeOverMerge note, held in the
 * Endless Scenario record, remembers the play and what was taken, so merging the same play again
 * adds only what is new. The table helper decides which ids belong to the side story.
 */
using app.Adv;
using app.Message;
using app.Player;
using app.Save;
using app.Scenario;

namespace Wisp.Game.Storage;

/// <summary>
/// One merge of a side story's records into the Endless file's: its side-only items, topics and logs, its quest
/// progress when it came further, its gifts, monitoring events and completed sub-events.
/// </summary>
public sealed class EndlessTransformer
{
    private readonly StoryMode _StoryMode;
    private readonly InGameSaveData _SideInGameData;
    private readonly InGameSaveData _EndlessInGameData;
    private readonly InGameTableHelper _TableHelper = new();

    public EndlessTransformer(StoryMode mode, InGameSaveData side, InGameSaveData endless)
    {
        _StoryMode = mode;
        _SideInGameData = side;
        _EndlessInGameData = endless;
        // The rules below query this helper, so the tables are loaded before TransformCore can
        // run.
        _TableHelper.Load();
    }

    private bool SideOnly(string topic) => _TableHelper.IsSideStoryOnlyTopic(topic, _StoryMode);

    private bool QuestRelated(string topic) => _TableHelper.IsMonitoringQuestRelationTopic(topic, _StoryMode);

    /// <summary>Applies every rule to the Endless file object; writing it is the caller's.</summary>
    public void TransformCore()
    {
        var s = _SideInGameData;
        var e = _EndlessInGameData;
        var scenario = InGameRecords.Get<Scenario>(e);
        // The numbers are one apart: Side_00 sets From_Side_01, and any other mode sets
        // From_Side_02.
        var takeOver = _StoryMode == StoryMode.Side_00 ? TakeOverType.From_Side_01 : TakeOverType.From_Side_02;
        // Must be read before the next line sets the flag, or a first merge would look like a
        // repeated one.
        bool mergedBefore = (scenario.TakeOverType & takeOver) != 0;
        scenario.TakeOverType |= takeOver;
        string play = InGameRecords.Get<Scenario>(s).PlayID;
        var last = scenario.TakeOverMerges.Find(m => m.Mode == _StoryMode);
        // With a note for play "A", merging "A" again compares against that note, while play "B"
        // gets null and counts as wholly new.
        var before = last != null && last.PlayID == play ? last
            // A file merged before plays were named kept no note of it: a play without a name merged again then took
            // all it holds, as merges did.
            : last == null && mergedBefore && play.Length == 0 ? TakenByAnUnnotedMerge(s) : null;
        var merge = new TakeOverMerge { Mode = _StoryMode, PlayID = play };
        // One note per story mode is kept. The old one stays reachable through before, and the new
        // one is filled in by the item and gift rules after it joins the list.
        scenario.TakeOverMerges.RemoveAll(m => m.Mode == _StoryMode);
        scenario.TakeOverMerges.Add(merge);

        var quests = InGameRecords.Get<MonitorQuestData>(e);
        bool questAdvanced = MonitorQuestDataTransform(InGameRecords.Get<MonitorQuestData>(s), quests);

        var gifts = InGameRecords.Get<MonitorGiftData>(e);
        var items = InGameRecords.Get<ItemData>(e);
        // Runs before the gift rule, so SentList still holds just the gifts Endless itself had
        // sent, and a count set here cannot overwrite the returned gift that rule adds.
        ItemDataTransform(InGameRecords.Get<ItemData>(s), items, gifts.SentList, questAdvanced, before, merge);

        var sent = InGameRecords.Get<TopicTransmission>(e);
        MessageTopicTransmissionTransform(InGameRecords.Get<TopicTransmission>(s), sent, questAdvanced);
        var held = InGameRecords.Get<TopicPossession>(e);
        // Needs the merged transmissions: a topic whose end has just been taken over must not be
        // held again.
        MessageTopicPossessionTransform(InGameRecords.Get<TopicPossession>(s), held, sent);
        var sideLog = InGameRecords.Get<MessageLog>(s);
        var log = InGameRecords.Get<MessageLog>(e);
        MessageLogTransform(sideLog, log, questAdvanced);
        MessageTopicContinues(sideLog, sent, held);
        MonitorGiftDataTransform(InGameRecords.Get<MonitorGiftData>(s), gifts, items, before, merge);
        var events = InGameRecords.Get<MonitorEventData>(e);
        MonitorEventDataTransform(InGameRecords.Get<MonitorEventData>(s), events);
        var adv = InGameRecords.Get<AdvData>(e);
        AdvDataTransform(InGameRecords.Get<AdvData>(s), adv);

        // Stored only now because the item and gift rules were still writing into the merge note
        // this record holds.
        InGameRecords.Set(e, scenario);
        InGameRecords.Set(e, items);
        InGameRecords.Set(e, sent);
        InGameRecords.Set(e, held);
        InGameRecords.Set(e, log);
        InGameRecords.Set(e, quests);
        InGameRecords.Set(e, gifts);
        InGameRecords.Set(e, events);
        InGameRecords.Set(e, adv);
    }

    /// <summary>The side story's quest takes the Endless file's place when it came as far or further.</summary>
    private bool MonitorQuestDataTransform(MonitorQuestData side, MonitorQuestData endless)
    {
        int a = _TableHelper.GetQuestProgress(_StoryMode, side.ProgressList);
        int sideIndex = _TableHelper.GetQuestListIndex(_StoryMode, side.ProgressList);
        int b = _TableHelper.GetQuestProgress(_StoryMode, endless.ProgressList);
        int endlessIndex = _TableHelper.GetQuestListIndex(_StoryMode, endless.ProgressList);
        // A progress of -1 on either side leaves the Endless quest alone, and the indexes are used
        // only past this check. A tie counts as advanced: 3 against 3 replaces the entry and
        // returns true.
        if (a == -1 || b == -1 || a < b) return false;
        endless.ProgressList[endlessIndex] = side.ProgressList[sideIndex];
        // PastDays can be shorter than the index reaches; the days are then left alone, but the
        // quest still counts as advanced.
        if (endlessIndex < endless.PastDays.Length && sideIndex < side.PastDays.Length)
            endless.PastDays[endlessIndex] = side.PastDays[sideIndex];
        return true;
    }

    /// <summary>
    /// A generic item adds what the side story holds beyond what the same play's last merge took (all of it for a new
    /// play); <paramref name="merge"/> notes the counts taken now.
    /// </summary>
    private void ItemDataTransform(ItemData side, ItemData endless, ItemID[] endlessGifts, bool questAdvanced, TakeOverMerge? before, TakeOverMerge merge)
    {
        foreach (var row in _TableHelper.GetItemDataList())
        {
            if (!InGameTableHelper.IsSideItem(row, _StoryMode)) continue;
            int id = (int)row.Id;
            // The flag is only ever turned on, so an item Endless already has is not lost here.
            if (side.HasFlag.GetFlag(id) && !endless.HasFlag.GetFlag(id)) endless.HasFlag.SetFlag(id, true);
            int s = side.Count.GetCount(id), e = endless.Count.GetCount(id);
            if (InGameTableHelper.IsQuestItem(row))
            {
                // A quest item follows the quest: its count becomes the side's, up or down, rather
                // than being added.
                if (questAdvanced && s != e) endless.Count.SetCount(id, s);
            }
            else if (s != 0 && !row.IsUnique)
            {
                // If the last merge took 3, the side now holds 5 and Endless 4, then 2 are gained
                // and Endless ends with 6. A side count that fell to 2 gives -1, and nothing is
                // taken away.
                int gained = s - (before?.CountOf(row.Id) ?? 0);
                if (gained > 0) endless.Count.SetCount(id, e + gained);
                merge.GenericItems.Add(row.Id);
                // Notes the side's full count, not the gain, since the next merge subtracts it
                // from a full count.
                merge.GenericCounts.Add(s);
            }
            else if (s != e && !endlessGifts.Contains(row.Id))
                endless.Count.SetCount(id, s);
        }
    }

    // What an earlier merge of these very results took: every generic item's count and the gift on its way.
    private TakeOverMerge TakenByAnUnnotedMerge(InGameSaveData s)
    {
        var side = InGameRecords.Get<ItemData>(s);
        var taken = new TakeOverMerge { Mode = _StoryMode, ReturnedGift = InGameRecords.Get<MonitorGiftData>(s).CurrentGiftItemID };
        foreach (var row in _TableHelper.GetItemDataList())
        {
            // Keeps to the generic items, the ones whose counts are added up. Measured against
            // this note, their gain is s - s = 0, and the gift matches too, so nothing is added
            // twice.
            if (!InGameTableHelper.IsSideItem(row, _StoryMode) || InGameTableHelper.IsQuestItem(row) || row.IsUnique) continue;
            taken.GenericItems.Add(row.Id);
            taken.GenericCounts.Add(side.Count.GetCount((int)row.Id));
        }
        return taken;
    }

    private static void ReplaceOrAppend<T>(List<T> list, T entry, Func<T, string> id)
    {
        int i = list.FindIndex(x => id(x) == id(entry));
        // A replaced entry moves to the end of the list instead of keeping its old place.
        if (i >= 0) list.RemoveAt(i);
        list.Add(entry);
    }

    private void MessageTopicTransmissionTransform(TopicTransmission side, TopicTransmission endless, bool questAdvanced)
    {
        foreach (var entry in side.list)
        {
            if (entry.times == 0 || !SideOnly(entry.topicID)) continue;
            if (QuestRelated(entry.topicID) && !questAdvanced) continue;
            // A topic already ended in Endless keeps its own entry.
            if (endless.IsEnd(entry.topicID)) continue;
            ReplaceOrAppend(endless.list, entry, static x => x.topicID);
        }
    }

    private void MessageTopicPossessionTransform(TopicPossession side, TopicPossession endless, TopicTransmission endlessSent)
    {
        foreach (var entry in side.list)
        {
            if (!SideOnly(entry.topicID) || endlessSent.IsEnd(entry.topicID)) continue;
            ReplaceOrAppend(endless.list, entry, static x => x.topicID);
        }
    }

    private void MessageLogTransform(MessageLog side, MessageLog endless, bool questAdvanced)
    {
        // Only the Torwen log is merged, and when either file lacks it nothing is created.
        if (side.GetTopicLog(DestinationType.Torwen) is not { } sideLog || endless.GetTopicLog(DestinationType.Torwen) is not { } endlessLog) return;
        foreach (var entry in sideLog.log)
        {
            if (!SideOnly(entry.topicID)) continue;
            if (QuestRelated(entry.topicID) && !questAdvanced) continue;
            ReplaceOrAppend(endlessLog.log, entry, static x => x.topicID);
        }
    }

    /// <summary>A topic the player was in the middle of sending in the side story is held again.</summary>
    private void MessageTopicContinues(MessageLog side, TopicTransmission endlessSent, TopicPossession endlessHeld)
    {
        foreach (var timeline in side.timeline)
        {
            string topic = timeline?.commandTopic ?? "";
            if (topic.Length == 0 || !SideOnly(topic) || endlessSent.IsEnd(topic) || !_TableHelper.IsSendableTopic(topic)) continue;
            // An entry already held, including one just taken from the side story, keeps its own
            // isNew state.
            if (endlessHeld.list.Exists(x => x.topicID == topic)) continue;
            endlessHeld.list.Add(new TopicPossessionData { topicID = topic, isNew = true });
        }
    }

    private void MonitorGiftDataTransform(MonitorGiftData side, MonitorGiftData endless, ItemData endlessItems, TakeOverMerge? before, TakeOverMerge merge)
    {
        // The gift that was on its way comes back, once per play.
        var onItsWay = side.CurrentGiftItemID;
        if (onItsWay is not (ItemID.None or ItemID.Empty))
        {
            // Without an earlier note the left side is null, which differs from any gift, so the
            // gift is returned.
            if (before?.ReturnedGift != onItsWay)
            {
                int id = (int)onItsWay;
                endlessItems.Count.SetCount(id, endlessItems.Count.GetCount(id) + 1);
            }
            // Noted even when the gift was not returned this time, so a further merge of the same
            // play skips it as well.
            merge.ReturnedGift = onItsWay;
        }
        var list = new List<ItemID>(endless.SentList);
        // Walking backwards and inserting at the front keeps the side's order ahead of Endless's:
        // unique gifts [A, B, C] into [C, D] give [A, B, C, D].
        for (int i = side.SentList.Length - 1; i >= 0; i--)
        {
            var id = side.SentList[i];
            if (id is ItemID.None or ItemID.Empty || !_TableHelper.IsUnique(id) || list.Contains(id)) continue;
            list.Insert(0, id);
        }
        endless.SentList = list.ToArray();
    }

    private static void MonitorEventDataTransform(MonitorEventData side, MonitorEventData endless)
    {
        endless.OccurredList = Union(endless.OccurredList, side.OccurredList);
        endless.PlayedList = Union(endless.PlayedList, side.PlayedList);
    }

    // The first ids in their order, then those of the second they lack.
    private static string[] Union(string[] first, string[] second)
    {
        var all = new List<string>(first);
        // [a, b] with [b, c] gives [a, b, c]; an id repeated in the second list is added once.
        foreach (var id in second)
            if (!all.Contains(id)) all.Add(id);
        return all.ToArray();
    }

    private void AdvDataTransform(AdvData side, AdvData endless)
    {
        // Only completion carries over, replacing any lesser progress in Endless; an unfinished
        // side sub-event changes nothing.
        foreach (var (id, progress) in side.SubEventFlags)
            if (progress == SubEventProgress.Complete && _TableHelper.IsSideStorySubEvent(id, _StoryMode))
                endless.SubEventFlags[id] = SubEventProgress.Complete;
    }
}
