/*
 * Reads the demo episode's item, flag, catalogue and scenario tables through the game's loaders
 * and checks that their rows agree with one another. The table tests start a new game in a
 * StoryWorld built with demo content, enter play where they need the item or flag manager, and
 * then look rows up by id. Each of them ends by requiring an empty "Story" log, so a complaint
 * from a loader fails the test even when the rows look right. The last test instead runs a full
 * launch to the title and looks at the catalogue the launch has set up.
 */
using app.PlayerFlag;
using app.Scenario;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.Story;

/// <summary>The demo episode's catalogue, item and flag tables, read by the game's own loaders.</summary>
public sealed class DemoContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the world
    /// another has changed, and Dispose ends it after the case.
    /// </summary>
    private readonly StoryWorld _w = new(demoContent: true);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_item_and_costume_relation_tables_load_and_cover_every_kind_the_episode_uses()
    {
        // The order matters: the item manager is read only once play has been entered, and the
        // same holds for Flags in the next test.
        _w.NewGame();
        _w.EnterPlay();
        var items = _w.Items!;
        var rows = items.GetItemDataList();
        Assert.InRange(rows.Count, 8, 20);
        Assert.Equal(rows.Count, rows.Select(r => r.Id).Distinct().Count());
        Assert.All(rows, r => Assert.InRange(r.MaxNum, 1, ItemData.SavedCountMax));
        // Counts the filled names, not the length of the array, so blank slots are allowed but a
        // missing second name is not.
        Assert.All(rows, r => Assert.Equal(2, r.Names!.Count(n => n.Length > 0)));
        // One slot for each index below EpisodeIndex.Num; a new enum member before Num needs a
        // wider array in each row.
        Assert.All(rows, r => Assert.Equal((int)ItemData.EpisodeIndex.Num, r.CanGetEpisode!.Length));
        foreach (var usage in new[] { ItemUsage.RentalCostume, ItemUsage.Accessory, ItemUsage.Dish, ItemUsage.Gift, ItemUsage.Foodstuff })
            Assert.Contains(rows, r => r.Usage == usage);
        Assert.Contains(rows, r => r.IsKey);
        // References are followed through GetItemData, so an id that points at no row shows up as
        // null here. Rows without a group or an update item are left out.
        Assert.All(rows.Where(r => r.IsGrouped), r => Assert.NotNull(items.GetItemData(r.GroupParentID)));
        Assert.All(rows.Where(r => r.UpdateItemId.IsValidated()), r => Assert.NotNull(items.GetItemData(r.UpdateItemId)));

        var relations = items.RelationTableHolder.CostumeRelations;
        Assert.NotEmpty(relations);
        foreach (var relation in relations)
        {
            // Single throws on no match and on two, so each relation must belong to exactly one
            // item. The accessory is then reached by two roads, the relation's own AccessoryId and
            // the lookup from the costume's item id, and both must end at the same item.
            var costume = rows.Single(r => r.RelationId == relation.RelationId);
            Assert.Equal(ItemUsage.Accessory, items.GetItemData(relation.AccessoryId)!.Usage);
            Assert.Equal(relation.AccessoryId, items.GetBindAccessoryData(costume.Id)!.Id);
        }
        Assert.Empty(_w.Log.Tagged("Story"));
    }

    [Fact]
    public void The_flag_tables_load_with_ids_that_name_their_category()
    {
        _w.NewGame();
        _w.EnterPlay();
        var holder = _w.Flags!.Holder;
        foreach (var category in new[] { Category.Message, Category.Visit, Category.Monitor, Category.Adventure, Category.MiniGame })
        {
            var rows = holder.BoolFlags(category)!;
            Assert.NotEmpty(rows);
            // The category comes from the last digit of the id: 0 is Message, 1 Visit, 2 Monitor,
            // 3 Adventure and 4 MiniGame. A row put in the wrong table therefore fails here.
            Assert.All(rows, r => Assert.Equal(category, FlagManager.GetCategoryFromId(r.Id)));
            Assert.Equal(rows.Count, rows.Select(r => r.Id).Distinct().Count());
            Assert.All(rows, r => Assert.False(string.IsNullOrEmpty(r.Content)));
        }
        Assert.NotEmpty(holder.countFlags);
        Assert.All(holder.countFlags, r => Assert.Equal(Category.Count, FlagManager.GetCategoryFromId(r.Id)));
        // A counter's id needs the mark as well as its final digit, so the digit alone is not
        // enough.
        Assert.All(holder.countFlags, r => Assert.Contains(FlagManager.CountIdMark, r.Id));
        Assert.Empty(_w.Log.Tagged("Story"));
    }

    [Fact]
    public void The_catalogue_loads_with_every_episode_both_side_stories_and_entries_the_rules_can_read()
    {
        _w.NewGame();
        var catalog = _w.Catalog();
        var all = catalog.ContentCatalog.AllProductData;
        // Episode numbers start at 0 and catalogue ids for them at 1, so episode 3 must give the
        // id with value 4.
        for (int ep = 0; ep <= 8; ep++)
            Assert.Equal((CatalogID)(1 + ep), catalog.GetCatalogID((Contents.Episode)ep));
        Assert.Equal(CatalogID.content3_0109, catalog.ContentCatalog.GetData(Contents.Story.Side1)!.ID);
        Assert.Equal(CatalogID.content3_0110, catalog.ContentCatalog.GetData(Contents.Story.Side2)!.ID);
        Assert.NotNull(catalog.GetProductData(CatalogID.content3_0000));
        // Both keys must be unique because entries are looked up by either: GetProductData takes
        // the catalogue id, GetCatalogID also takes a product id.
        Assert.Equal(all.Count, all.Select(e => e.ID).Distinct().Count());
        Assert.Equal(all.Count, all.Select(e => e.ProductID).Distinct().Count());
        Assert.All(all, e => Assert.True(e.ContentsNames!.All(n => n.Length > 0), e.ID + " has a name in both variants"));
        Assert.All(all.Where(e => e.CheckReleasedInGallery || e.IsReleaseInGallery), e => Assert.Single(e.ContentType!));
        // The parent is named by product id, so it has to translate into a valid catalogue id. An
        // empty string means the entry has no parent and is skipped.
        Assert.All(all.Where(e => e.ParentProductID.Length > 0), e => Assert.True(catalog.GetCatalogID(e.ParentProductID).IsValidated(), e.ID + "'s parent"));
        Assert.Contains(all, e => !e.IsAvailableInCurrentVersion());
        Assert.Contains(all, catalog.ContentCatalog.VarietyData.Contains);

        // The pattern skips null and empty arrays. For the rest, ids and types must have equal
        // lengths, and a warning type needs the data it speaks of: a visit count above zero for an
        // uncleared quest, a recording id of zero or more for a voice recorder.
        foreach (var e in all.Where(e => e.WarningInfoID is { Length: > 0 }))
        {
            Assert.Equal(e.WarningInfoID!.Length, e.WarningInfoType!.Length);
            if (e.WarningInfoType.Contains(ExplanationType.QuestNotCleared)) Assert.True(e.GetValidVisitCount() > 0, e.ID + " has a visit for its quest warning");
            if (e.WarningInfoType.Contains(ExplanationType.VoiceRecNotEncountered)) Assert.True(e.VoiceRecID >= 0, e.ID + " has a recording");
        }
        // An enum variable can hold a number that has no member, so the item is looked for among
        // the defined values.
        foreach (var item in all.Where(e => e.ItemID.IsValidated()).Select(e => e.ItemID))
            Assert.Contains(item, Enum.GetValues<app.Player.ItemID>());

        var set = catalog.GetBonusData(StampSetID.bonus_0001)!;
        Assert.All(set.Targets!, t => Assert.NotNull(catalog.GetProductData(t)));
        Assert.NotEmpty(set.RewardName);

        // The release states below are read after the checker has gone over the products: on a new
        // game content3_0000 is released, and content3_0100, the entry of episode 0, is not.
        new ContentReleaseChecker(Wisp.Engine.World.Current.Services).UpdateLocalProductAll();
        Assert.True(catalog.IsReleased(CatalogID.content3_0000));
        Assert.False(catalog.IsReleased(CatalogID.content3_0100));
        Assert.Empty(_w.Log.Tagged("Story"));
    }

    [Theory]
    [InlineData(StoryMode.Main, 3)]
    [InlineData(StoryMode.Side_00, 4)]
    public void The_scenario_tables_load_and_every_id_they_name_exists(StoryMode story, int storyDigit)
    {
        _w.NewGame();
        _w.EnterPlay();
        // A holder of its own lets the side story's tables be read without entering that story.
        var holder = new ScenarioDataHolder();
        holder.Load(story);
        var main = holder.MainDataList!;
        var sub = holder.SubDataList!;
        var all = main.Concat(sub).ToList();
        Assert.Equal(all.Count, all.Select(r => r.EventId).Distinct().Count());
        // Time conditions are either left empty or given in full with three entries; a list of one
        // or two is an error in the table.
        Assert.All(all, r => Assert.Contains(r.TermTime.Length, new[] { 0, 3 }));
        // Steps ascend; a number's second digit is the story (3 the main story, 4 Side Story I) and its third the episode (9, endless).
        Assert.Equal(main.Select(r => r.ScenarioNo).Order(), main.Select(r => r.ScenarioNo));
        // The slice takes the second and third characters. Episode 2 of the main story must give
        // "32", and episode 12 of the side story gives "49", since Min caps the digit at 9.
        Assert.All(main, r => Assert.Equal($"{storyDigit}{Math.Min(r.Ep, 9)}", r.ScenarioNo.ToString()[1..3]));
        // The story ends on the row before the last, and the last row belongs to the endless part,
        // with an episode of 9 or more.
        Assert.Equal(Event.StoryEnd, main[^2].EventType);
        Assert.True(main[^1].Ep >= 9);
        Assert.Equal(Event.Auto, main[0].EventType);

        var subNumbers = sub.Select(r => r.ScenarioNo).ToHashSet();
        // Side rows are named in two ways: by scenario number in the add and remove lists, by
        // event id in TermSubEventId. Both must be found in the side table of the same story.
        Assert.All(main.SelectMany(r => r.AddSubScenarioNo.Concat(r.RemoveSubScenarioNo)), no => Assert.Contains(no, subNumbers));
        Assert.All(all.Where(r => r.TermSubEventId.Length > 0), r => Assert.Contains(sub, s => s.EventId == r.TermSubEventId));
        Assert.All(all.Where(r => r.TermPlayerFrag.Length > 0), r => Assert.NotNull(_w.Flags!.GetFlag(r.TermPlayerFrag)));
        // None marks an item field that is not in use; any other value must be a row of the item
        // table.
        foreach (var item in all.SelectMany(r => new[] { r.GetItemId, r.GetSecretItemId, r.RemoveItemId, r.TermGiftedItemID }).Where(i => i != app.Player.ItemID.None))
            Assert.NotNull(_w.Items!.GetItemData(item));
        Assert.All(all.Where(r => r.EventType == Event.Message), r => Assert.True(r.OccurTopicID.Length > 0 && r.OccurTopicName.Length > 0));
        Assert.All(all.Where(r => r.EventType is Event.Visit or Event.AutoVisit), r => Assert.NotEmpty(r.OccurVisitID));
        // Each event type needs the field that says what to open: a topic for a message, a visit
        // id for a visit, an event id for the rest. Ending is left out because its visit is not
        // named by the row; it is checked below.
        Assert.All(all.Where(r => r.EventType is not (Event.None or Event.Visit or Event.AutoVisit or Event.Message or Event.Ending)), r => Assert.NotEmpty(r.OccurEventID));
        // An ending row's visit is the one of the player's ending type: each of the three is in the visit table, with its sheet.
        if (all.Any(r => r.EventType == Event.Ending))
        {
            var visits = new Wisp.Game.Modes.Visit.VisitTableManager();
            visits.LoadTableData();
            foreach (var id in new[] { ScenarioFunctions.EndingVisitA, ScenarioFunctions.EndingVisitB, ScenarioFunctions.EndingVisitC })
            {
                var row = visits.GetTableData(Enum.Parse<app.Visit.VisitID>(id));
                Assert.True(row is { Type: app.Visit.VisitType.Ending }, id + " is no ending visit of the table");
                // A null result becomes an empty list, so a sheet that gives no rows fails as an
                // empty collection.
                Assert.NotEmpty(Wisp.Game.Foundation.TextAssetUtility.OpenJsonToList<Wisp.Game.Modes.Event.EventSheetRow>(Wisp.Game.Modes.Visit.VisitManager.GetCommandDataPath(row!, false)) ?? []);
            }
        }
        Assert.Empty(_w.Log.Tagged("Story"));
        // The tables below are compared with the main story's rows only, so the side story case
        // stops here.
        if (story != StoryMode.Main) return;

        var parameters = new ScenarioParameterHolder();
        parameters.Load();
        Assert.NotEmpty(parameters.Data);
        Assert.Equal(main[0].ScenarioNo, parameters.Data[0].ScenarioNo);
        // Each list needs one time for each Response value below Num, or a lookup by response
        // would run past its end.
        Assert.All(parameters.Data, p => Assert.All(
            new[] { p.MateResponseTimes, p.MateWriteTimes, p.BelkResponseTimes, p.BelkWriteTimes, p.RavoResponseTimes, p.RavoWriteTimes },
            times => Assert.Equal((int)Response.Num, times.Length)));
        var tutorial = new ScenarioRelatedDataHolder();
        tutorial.Load();
        // Some main row must end the tutorial, but not the first, or the tutorial would be over as
        // the story opens.
        Assert.Contains(main, r => tutorial.IsTutorialEndScenarioNo(r.ScenarioNo));
        Assert.False(tutorial.IsTutorialEndScenarioNo(main[0].ScenarioNo));
        Assert.Empty(_w.Log.Tagged("Story"));
    }

    [Fact]
    public void The_launch_loads_the_catalogue_and_its_saved_flags_before_the_title()
    {
        var game = new Frame.FrameWorld();
        game.RunToTitle();
        // The class's StoryWorld exists beside this one, so the launched world is made current
        // before the static CatalogManager.I is read.
        game.World.MakeCurrent();
        var catalog = CatalogManager.I!;
        Assert.True(catalog.IsSetuped);
        Assert.Equal(CatalogID.content3_0100, catalog.GetCatalogID(Contents.Episode.EP_00));
        // The release history holds as many entries as the catalogue has products.
        Assert.Equal(catalog.ContentCatalog.AllProductData.Count, catalog.ContentCatalog.ReleaseHistory.ReleaseInfoList.Count);
    }
}
