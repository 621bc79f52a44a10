/*
 * Tests the two ways progress crosses between story files. SideStory.ExecuteTransform builds a
 * side story's file from the main story, either the running file or the cleared copy among the
 * hidden files. Endless.ExecuteTransform merges the cleared copy of a side story into the Endless
 * file. Each test builds its SaveToolsWorld first, writes the source files with Write or
 * WriteHidden, runs the transform and reads the resulting file back with Read. The expected values
 * depend on how the quests, topics and items named in SaveToolsWorld relate to each other.
 */
using app.Adv;
using app.Message;
using app.Monitoring;
using app.Player;
using app.Save;
using app.Scenario;
using Wisp.Game.Storage;
using static Wisp.Game.Tests.Storage.Tools.SaveToolsWorld;

namespace Wisp.Game.Tests.Storage.Tools;

/// <summary>The side story's file built from the main story, and a cleared side story merged into the endless story.</summary>
public sealed class CarryOverTests
{
    private static readonly string MainFile = SaveFunctions.GetStoryFileName(Contents.Story.Main);
    private static readonly string Side1File = SaveFunctions.GetStoryFileName(Contents.Story.Side1);
    private static readonly string Side2File = SaveFunctions.GetStoryFileName(Contents.Story.Side2);
    private static readonly string EndlessFile = SaveFunctions.GetStoryFileName(Contents.Story.Endless);

    private static string Hidden(SaveDefine.HiddenType type) => new HiddenFileController().GetHiddenPrefsName(type)!;

    /// <summary>A main story well under way: every record the carry-over reads or leaves behind holds something.</summary>
    private static void MainStory(InGameSaveData f, string name)
    {
        // Differs from the starting numbers the side stories are expected to get, so a scenario
        // number copied by mistake would show.
        Rec<Scenario>(f).ScenarioNo = 10420;
        Rec<Tutorial>(f).TutorialFlags["Home"] = app.Tutorial.TutorialProgress.Completed;
        Rec<MainData>(f).TimeZone = app.Main.TimeZone.Night;
        // Every field gets a value other than the one a reset is expected to leave, so a carried
        // field and a cleared one can be told apart. Only the first name varies between files, and
        // it reveals which of them was read.
        var p = Rec<Player>(f);
        (p.FirstName, p.LastName, p.HandleName, p.BirthMonth, p.BirthDay, p.Intimacy, p.EndingPoints) = (name, "Vale", "vv", 7, 9, 41.5f, [3, 1, 4]);
        Rec<PersonalityData>(f).Features = [0.25f, 0.5f, 0.75f];
        Rec<PlayerFlag>(f).MessageFlags.SetFlag(5, true);
        Rec<ItemData>(f).HasFlag.SetFlag((int)Unique1, true);
        Rec<TopicTransmission>(f).list.Add(new TopicTransmissionData { topicID = "t_unique", times = 2 });
        Rec<TopicPossession>(f).list.Add(new TopicPossessionData { topicID = "t_side1" });
        Rec<TopicLost>(f).list.Add(new TopicLostData { topicID = "t_generic" });
        Rec<MessageLog>(f).timeline = [new TimeLineLog { commandTopic = "t_unique" }];
        // The progress and the past days are set together because they part ways in the
        // carry-over: the first is kept, the second is emptied.
        Rec<MonitorQuestData>(f).ProgressList = [QB];
        Rec<MonitorQuestData>(f).PastDays = [4];
        Rec<MonitorGiftData>(f).SentList = [Unique1, MainItem];
        Rec<MonitorGiftData>(f).CurrentGiftItemID = Unique2;
        Rec<MonitorEventData>(f).OccurredList = ["mev3_0010"];
        Rec<AdvData>(f).SubEventFlags[Sub1] = SubEventProgress.Complete;
        Rec<AdvData>(f).NewAreaList.Add(Area.Cafe);
        Rec<AdvData>(f).DayStamps[1] = 99;
        Rec<Dream>(f).ClearID = 6;
        Rec<BackLog>(f).SheetDataList.Add(new BackLog.SheetData { SheetPath = "x" });
    }

    /// <summary>
    /// The second value is the first name MainStory wrote into the file that has to be read, so
    /// each case proves its source by the name that arrives.
    /// </summary>
    public static TheoryData<SideStoryCoordinator.TransformSourceType?, string> Sources => new()
    {
        { SideStoryCoordinator.TransformSourceType.CurrentContinue, "running" },
        { SideStoryCoordinator.TransformSourceType.ClearedData, "cleared" },
        // A source never chosen reads the cleared copy too.
        { null, "cleared" },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void A_side_story_starts_anew_with_the_main_storys_person_history_and_progress(SideStoryCoordinator.TransformSourceType? source, string from)
    {
        using var w = new SaveToolsWorld();
        Write(MainFile, f => MainStory(f, "running"));
        Directory.CreateDirectory(Path.GetDirectoryName(w.FileOf(Hidden(SaveDefine.HiddenType.MainStory)))!);
        Write(Hidden(SaveDefine.HiddenType.MainStory), f => MainStory(f, "cleared"));
        // An earlier side-story file is replaced, not merged.
        Write(Side1File, f => Rec<TopicLost>(f).list.Add(new TopicLostData { topicID = "old" }));
        var coordinator = w.Hub.SideStory;
        // Any choice is cleared first, so the null case really tests a source that was not chosen.
        coordinator.ClearTransformSourceType();
        if (source is { } s) coordinator.SetTransformSourceType(s);
        // Only CurrentContinue gives true here; the cleared copy and no choice both give false.
        Assert.Equal(source == SideStoryCoordinator.TransformSourceType.CurrentContinue, coordinator.IsUseCurrentContinue);

        Assert.True(coordinator.ExecuteTransform(Contents.Story.Side1));

        var side = Read(Side1File);
        // The side story begins at its own number and not at the main story's 10420.
        Assert.Equal(50010, Rec<Scenario>(side).ScenarioNo);
        // Its play is named, so the Endless file can tell this play's clears from another's.
        Assert.Equal(32, Rec<Scenario>(side).PlayID.Length);
        var p = Rec<Player>(side);
        // The names cross over, while the birthday and the intimacy go back to zero although the
        // main story held 7, 9 and 41.5.
        Assert.Equal((from, "Vale", "vv", 0, 0, 0f), (p.FirstName, p.LastName, p.HandleName, p.BirthMonth, p.BirthDay, p.Intimacy));
        Assert.Equal([3, 1, 4], p.EndingPoints);
        Assert.Equal([0.25f, 0.5f, 0.75f], Rec<PersonalityData>(side).Features);
        Assert.True(Rec<PlayerFlag>(side).MessageFlags.GetFlag(5));
        // The topic arrives with its count of 2, not merely as an entry.
        Assert.Equal(("t_unique", 2), (Rec<TopicTransmission>(side).list.Single().topicID, Rec<TopicTransmission>(side).list.Single().times));
        Assert.Equal([QB], Rec<MonitorQuestData>(side).ProgressList);
        Assert.Empty(Rec<MonitorQuestData>(side).PastDays);
        Assert.Equal([Unique1, MainItem], Rec<MonitorGiftData>(side).SentList);
        // The gifts already sent are carried, but the one still on its way, Unique2, is not.
        Assert.Equal(ItemID.Empty, Rec<MonitorGiftData>(side).CurrentGiftItemID);
        Assert.Equal(6, Rec<Dream>(side).ClearID);
        // Everything else starts anew.
        Assert.Empty(Rec<Tutorial>(side).TutorialFlags);
        // Compared with a fresh record instead of a fixed value, so the check still holds if the
        // default changes.
        Assert.Equal(new MainData().TimeZone, Rec<MainData>(side).TimeZone);
        Assert.False(Rec<ItemData>(side).HasFlag.GetFlag((int)Unique1));
        Assert.Empty(Rec<TopicPossession>(side).list);
        Assert.Empty(Rec<TopicLost>(side).list);
        Assert.Empty(Rec<MessageLog>(side).timeline);
        Assert.Empty(Rec<MonitorEventData>(side).OccurredList);
        Assert.Empty(Rec<BackLog>(side).SheetDataList);
        var adv = Rec<AdvData>(side);
        // Every value of the enum has to be a key, although the main story had touched only the
        // cafe. The keys are sorted because a dictionary promises no order.
        Assert.Equal(Enum.GetValues<Area>(), adv.AreaStateFlags.Keys.Order());
        Assert.All(adv.AreaStateFlags.Values, v => Assert.Equal(AreaState.Visited, v));
        Assert.Empty(adv.NewAreaList);
        Assert.Empty(adv.DayStamps);
        Assert.Empty(adv.SubEventFlags);
        // The main story's files are only read.
        Assert.Equal("running", Rec<Player>(Read(MainFile)).FirstName);
    }

    [Fact]
    public void The_second_side_story_starts_at_its_own_table_and_other_stories_carry_nothing()
    {
        using var w = new SaveToolsWorld();
        Write(MainFile, f => MainStory(f, "running"));
        var coordinator = w.Hub.SideStory;
        coordinator.SetTransformSourceType(SideStoryCoordinator.TransformSourceType.CurrentContinue);
        Assert.True(coordinator.ExecuteTransform(Contents.Story.Side2));
        // Side2 starts at 60010 where Side1 starts at 50010, so the number depends on the story
        // asked for.
        Assert.Equal(60010, Rec<Scenario>(Read(Side2File)).ScenarioNo);
        // A side story begun anew names its play too; the main story needs none.
        w.Hub.OnNewGame(Contents.Story.Side2);
        // The id in the file comes from the transform and the one in the hub from OnNewGame; that
        // they differ shows each start makes an id of its own.
        Assert.NotEqual(Rec<Scenario>(Read(Side2File)).PlayID, w.Hub.GetSaveDataReadOnly<Scenario>()!.PlayID);
        Assert.Equal(32, w.Hub.GetSaveDataReadOnly<Scenario>()!.PlayID.Length);
        w.Hub.OnNewGame(Contents.Story.Main);
        Assert.Equal("", w.Hub.GetSaveDataReadOnly<Scenario>()!.PlayID);
        // Only side stories can be the target; any other story is answered with false.
        foreach (var story in new[] { Contents.Story.Main, Contents.Story.Endless })
            Assert.False(coordinator.ExecuteTransform(story));
        Assert.False(File.Exists(w.FileOf(Side1File)));
    }

    [Fact]
    public void A_missing_main_story_carries_its_defaults_and_a_damaged_one_is_refused_and_said()
    {
        using var w = new SaveToolsWorld();
        var coordinator = w.Hub.SideStory;
        coordinator.SetTransformSourceType(SideStoryCoordinator.TransformSourceType.CurrentContinue);
        // A missing main file is no error: the side story is still written, from default records.
        // Only a file that exists and cannot be read is refused, as the second half shows.
        Assert.True(coordinator.ExecuteTransform(Contents.Story.Side1));
        Assert.Equal("", Rec<Player>(Read(Side1File)).FirstName);

        // Marks the side file already there, so a refused transform that still wrote something
        // would be noticed.
        Write(Side1File, f => Rec<Player>(f).FirstName = "kept");
        w.Damage(MainFile);
        Assert.False(coordinator.ExecuteTransform(Contents.Story.Side1));
        Assert.Equal("kept", Rec<Player>(Read(Side1File)).FirstName);
        Assert.Contains(w.Log.Tagged("Save"), l => l.Contains("carry-over into Side1 refused") && l.Contains(MainFile));
        // The refusal leaves the chosen source in place, so another try would read the same file.
        Assert.True(coordinator.IsUseCurrentContinue);
    }

    // ---- the endless story ----

    private static void WriteHidden(SaveToolsWorld w, SaveDefine.HiddenType type, Action<InGameSaveData> edit)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(w.FileOf(Hidden(type)))!);
        Write(Hidden(type), edit);
    }

    /// <summary>
    /// Sets the count and, only above zero, the flag for having the item. A count of 0 is therefore
    /// written without marking the item as obtained.
    /// </summary>
    private static void Counts(InGameSaveData f, params (ItemID id, int n)[] counts)
    {
        foreach (var (id, n) in counts)
        {
            Rec<ItemData>(f).Count.SetCount((int)id, n);
            if (n > 0) Rec<ItemData>(f).HasFlag.SetFlag((int)id, true);
        }
    }

    private static int CountOf(InGameSaveData f, ItemID id) => Rec<ItemData>(f).Count.GetCount((int)id);

    /// <summary>
    /// Replaces all topic logs with a single one. Without topics that log is present but empty,
    /// which gives the Endless file a log for the merge to fill.
    /// </summary>
    private static void TopicLog(InGameSaveData f, params string[] topics)
    {
        var log = new TopicLog();
        foreach (var t in topics) log.log.Add(new TopicLogData { topicID = t });
        Rec<MessageLog>(f).topic = [log];
    }

    /// <summary>
    /// In the first case the generic item sums to 3 + 4 = 7 and the unique one takes the side
    /// story's 2 over the Endless 5. In the second, 9 + 9 = 18 is held at 15, and the side story's
    /// 0 replaces the Endless 1.
    /// </summary>
    public static TheoryData<string, QuestID, int, int, int, int, int> ItemCases => new()
    {
        // name, side quest, side generic, endless generic, side unique, endless unique, endless generic after
        { "ahead, summed", QC, 3, 4, 2, 5, 7 },
        { "behind, clamped", QA, 9, 9, 0, 1, 15 },
    };

    [Theory]
    [MemberData(nameof(ItemCases))]
    public void A_cleared_side_storys_items_merge_by_kind_and_quest_progress(string name, QuestID sideQuest, int sg, int eg, int su, int eu, int generic)
    {
        using var w = new SaveToolsWorld();
        // The case name chooses the expected branch, so a case whose side quest is ahead has to
        // have a name starting with "ahead".
        bool ahead = name.StartsWith("ahead", StringComparison.Ordinal);
        WriteHidden(w, SaveDefine.HiddenType.SideStory1, f =>
        {
            Counts(f, (Generic1, sg), (Unique1, su), (Quest1, 1));
            Rec<MonitorQuestData>(f).ProgressList = [sideQuest];
            Rec<MonitorQuestData>(f).PastDays = [12];
        });
        Write(EndlessFile, f =>
        {
            // MainItem is held only in the Endless file and has to keep its 2, which shows that
            // the merge leaves such an item alone.
            Counts(f, (Generic1, eg), (Unique1, eu), (Quest1, 3), (MainItem, 2));
            // Progress and past days run in parallel by index. QB is the quest the side story's is
            // measured against: QC is ahead of it, QA behind, and Q2 has to stay untouched in both
            // cases.
            Rec<MonitorQuestData>(f).ProgressList = [Q2, QB];
            Rec<MonitorQuestData>(f).PastDays = [1, 2];
        });

        Assert.True(w.Hub.Endless.ExecuteTransform(Contents.Story.Side1));

        var e = Read(EndlessFile);
        Assert.Equal(generic, CountOf(e, Generic1));
        Assert.Equal(su, CountOf(e, Unique1));
        // Quest items follow the quest: if the side story is ahead its count of 1 replaces the 3,
        // otherwise the 3 stays. They are not summed.
        Assert.Equal(ahead ? 1 : 3, CountOf(e, Quest1));
        Assert.Equal(2, CountOf(e, MainItem));
        // With QC ahead, the entry at index 1 changes from QB to QC, and its days from 2 to 12 in
        // the same place. With QA behind, both lists stay as they were.
        Assert.Equal(ahead ? [Q2, QC] : [Q2, QB], Rec<MonitorQuestData>(e).ProgressList);
        Assert.Equal(ahead ? [1, 12] : [1, 2], Rec<MonitorQuestData>(e).PastDays);
        Assert.Equal(TakeOverType.From_Side_01, Rec<Scenario>(e).TakeOverType);
        // Clearing it again sets the same counts, and does not add the generic ones twice.
        Assert.True(w.Hub.Endless.ExecuteTransform(Contents.Story.Side1));
        Assert.Equal(generic, CountOf(Read(EndlessFile), Generic1));
    }

    // Clears of side story 1 merged one after the other, each "play:generic held:gift on its way", and the Endless
    // counts of the generic item and of the gift's item after each (the Endless file starts with 2 of each; "old":
    // side story 1 was merged into it by a build that kept no note of its merges).
    [Theory]
    [InlineData("the same clear twice", "p1:4:gift p1:4:gift", "6:3 6:3")]
    [InlineData("the same play cleared again with more", "p1:4:gift p1:7:gift", "6:3 9:3")]
    [InlineData("the same play cleared again with less", "p1:4:- p1:1:-", "6:2 6:2")]
    [InlineData("a new play", "p1:4:gift p2:3:gift", "6:3 9:4")]
    [InlineData("a file from before plays were named", ":4:gift :4:gift", "6:3 6:3")]
    [InlineData("old: those results merged again", "old :4:gift :4:gift", "2:2 2:2")]
    [InlineData("old: a play named since", "old p1:4:gift p1:4:gift", "6:3 6:3")]
    public void A_merge_run_again_adds_nothing_twice_and_a_later_clear_adds_what_it_brought(string name, string clears, string after)
    {
        using var w = new SaveToolsWorld();
        // The prefix "old " is a switch and not a clear; it is cut off before the split, which
        // would otherwise take it for a clear without its three parts.
        bool old = clears.StartsWith("old ");
        clears = clears.Replace("old ", "");
        Write(EndlessFile, f =>
        {
            Counts(f, (Generic1, 2), (MainItem, 2));
            if (old) Rec<Scenario>(f).TakeOverType = TakeOverType.From_Side_01;
        });
        // The results are matched to the clears by position, so both strings need the same number
        // of entries.
        var expected = after.Split(' ');
        string? previous = null;
        foreach (var (clear, i) in clears.Split(' ').Select((c, i) => (c, i)))
        {
            var parts = clear.Split(':');
            WriteHidden(w, SaveDefine.HiddenType.SideStory1, f =>
            {
                // An entry such as ":4:gift" has nothing before its first colon, which leaves the
                // play without a name.
                Rec<Scenario>(f).PlayID = parts[0];
                Counts(f, (Generic1, int.Parse(parts[1])));
                Rec<MonitorGiftData>(f).CurrentGiftItemID = parts[2] == "gift" ? MainItem : ItemID.Empty;
            });
            Assert.True(w.Hub.Endless.ExecuteTransform(Contents.Story.Side1), name);
            var e = Read(EndlessFile);
            // For p1 with 4 and then 7, the generic item goes from 2 to 6 and then to 9, as only
            // the 3 gained since are added, while the gift is returned once. With 4 and then 1 it
            // stays at 6. A new play p2 adds its full 3 and its own gift.
            Assert.Equal(expected[i], $"{CountOf(e, Generic1)}:{CountOf(e, MainItem)}");
            // The same results merged again leave every record of the file as it was, field by field.
            string records = string.Join("\n", e.SaveData.Boxs.Select(b => b.Key.Name + " " + SaveJson.Write(b.Value, false)));
            // Compares only when this clear equals the one before it, since a different clear is
            // allowed to change the file.
            if (i > 0 && clear == clears.Split(' ')[i - 1]) Assert.Equal(previous, records);
            previous = records;
        }
    }

    [Fact]
    public void Side_only_topics_logs_gifts_events_and_sub_events_merge_unless_already_ended()
    {
        using var w = new SaveToolsWorld();
        WriteHidden(w, SaveDefine.HiddenType.SideStory1, f =>
        {
            Rec<MonitorQuestData>(f).ProgressList = [QA];
            // Each topic is a case of its own: t_side1 has already ended in the Endless story,
            // t_side1b stands there with 0 times, and t_unique and t_qa have to stay out of the
            // merge.
            Rec<TopicTransmission>(f).list.AddRange([
                new() { topicID = "t_side1", times = 1 }, new() { topicID = "t_unique", times = 1 },
                new() { topicID = "t_side1b", times = 2 }, new() { topicID = "t_qa", times = 1 }]);
            Rec<TopicPossession>(f).list.AddRange([new() { topicID = "t_side1b", isNew = true }, new() { topicID = "t_side1", isNew = true }]);
            TopicLog(f, "t_side1", "t_unique", "t_qa");
            // Neither topic may come back as held: t_side1 has ended in the Endless story, and
            // t_income is not taken over either.
            Rec<MessageLog>(f).timeline = [new TimeLineLog { commandTopic = "t_side1" }, new TimeLineLog { commandTopic = "t_income" }];
            Rec<MonitorGiftData>(f).CurrentGiftItemID = Generic1;
            // Generic1 is dropped from the merged list, and MainItem, which both files hold, has
            // to appear only once.
            Rec<MonitorGiftData>(f).SentList = [Unique1, Generic1, Unique2, MainItem];
            Rec<MonitorEventData>(f).OccurredList = ["mev3_0010", "mev3_0030"];
            Rec<MonitorEventData>(f).PlayedList = ["mev3_0010"];
            // Sub1 is complete and overrides the Wait in the Endless file. Sub1b is only noticed
            // and SubMain is complete, yet neither crosses over.
            foreach (var (id, p) in new[] { (Sub1, SubEventProgress.Complete), (Sub1b, SubEventProgress.Noticed), (SubMain, SubEventProgress.Complete) })
                Rec<AdvData>(f).SubEventFlags[id] = p;
        });
        Write(EndlessFile, f =>
        {
            Rec<MonitorQuestData>(f).ProgressList = [QB];
            // The 0 of t_side1b gives way to the side story's 2, while the 3 of t_side1 is kept
            // over its 1. The result also lists t_side1b last, although it stands first here.
            Rec<TopicTransmission>(f).list.AddRange([new() { topicID = "t_side1b", times = 0 }, new() { topicID = "t_side1", times = 3 }]);
            TopicLog(f);
            // Starting from 2 shows that the side story's zero replaces the count and is not added
            // to it: 2 becomes 0, and the returning gift makes it 1.
            Counts(f, (Generic1, 2));
            Rec<MonitorGiftData>(f).SentList = [MainItem];
            Rec<MonitorEventData>(f).OccurredList = ["mev3_0030", "mev3_0020"];
            Rec<MonitorEventData>(f).PlayedList = ["mev3_0020"];
            Rec<AdvData>(f).SubEventFlags[Sub1] = SubEventProgress.Wait;
        });

        Assert.True(w.Hub.Endless.ExecuteTransform(Contents.Story.Side1));

        var e = Read(EndlessFile);
        // t_side1 had already ended in the endless story; t_qa waits on a quest the side story is behind on.
        Assert.Equal(["t_side1:3", "t_side1b:2"], Rec<TopicTransmission>(e).list.Select(x => x.topicID + ":" + x.times));
        // Both held topics have ended by now, t_side1b through the merge itself and t_side1 before
        // it, so neither is handed over as held.
        Assert.Empty(Rec<TopicPossession>(e).list);
        Assert.Equal(["t_side1"], Rec<MessageLog>(e).GetTopicLog(DestinationType.Torwen)!.log.Select(x => x.topicID));
        // A side item the side story holds none of takes its count 0; then the gift on its way comes back.
        // The side story's unique gifts come first, in its order.
        Assert.Equal(1, CountOf(e, Generic1));
        Assert.Equal([Unique1, Unique2, MainItem], Rec<MonitorGiftData>(e).SentList);
        // The Endless entries keep their order and new ones go to the end; mev3_0030, which both
        // files hold, is listed once.
        Assert.Equal(["mev3_0030", "mev3_0020", "mev3_0010"], Rec<MonitorEventData>(e).OccurredList);
        Assert.Equal(["mev3_0020", "mev3_0010"], Rec<MonitorEventData>(e).PlayedList);
        Assert.Equal([(Sub1, SubEventProgress.Complete)], Rec<AdvData>(e).SubEventFlags.Select(kv => (kv.Key, kv.Value)));

        // The second side story adds its bit, and a topic it was sending comes back as held.
        WriteHidden(w, SaveDefine.HiddenType.SideStory2, f =>
        {
            Rec<MessageLog>(f).timeline = [new TimeLineLog { commandTopic = "t_side2" }];
            Rec<TopicPossession>(f).list.Add(new TopicPossessionData { topicID = "t_side1b" });
        });
        Assert.True(w.Hub.Endless.ExecuteTransform(Contents.Story.Side2));
        e = Read(EndlessFile);
        Assert.Equal(TakeOverType.From_Side_01_02, Rec<Scenario>(e).TakeOverType);
        // t_side1b was held in this copy, but it has ended in the Endless story since the first
        // merge, so only t_side2 arrives, and marked as new.
        Assert.Equal([("t_side2", true)], Rec<TopicPossession>(e).list.Select(x => (x.topicID, x.isNew)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_damaged_side_copy_or_endless_file_is_refused_and_said(bool damagedSide)
    {
        using var w = new SaveToolsWorld();
        WriteHidden(w, SaveDefine.HiddenType.SideStory2, f => Rec<MonitorEventData>(f).OccurredList = ["mev3_0010"]);
        Write(EndlessFile, f => Rec<MonitorEventData>(f).OccurredList = ["mev3_0020"]);
        string damaged = damagedSide ? Hidden(SaveDefine.HiddenType.SideStory2) : EndlessFile;
        w.Damage(damaged);
        // Taken after the damage and before the merge, so it holds the state the refusal has to
        // preserve. It is compared only when the side copy is the damaged one.
        byte[] endlessBefore = File.ReadAllBytes(w.FileOf(EndlessFile));

        Assert.False(w.Hub.Endless.ExecuteTransform(Contents.Story.Side2));

        // The endless story is left as it was; a damaged one stays set aside and is not written anew from defaults.
        if (damagedSide) Assert.Equal(endlessBefore, File.ReadAllBytes(w.FileOf(EndlessFile)));
        else Assert.False(File.Exists(w.FileOf(EndlessFile)));
        // The message has to name both the story and the file that could not be read, so the log
        // tells which of the two was at fault.
        Assert.Contains(w.Log.Tagged("Save"), l => l.Contains("merge of Side2 into the endless story refused") && l.Contains(damaged));
    }
}
