using app.PlayerFlag;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.Story;

/// <summary>The demo episode's catalogue, item and flag tables, read by the game's own loaders.</summary>
public sealed class DemoContentTests : IDisposable
{
    private readonly StoryWorld _w = new(demoContent: true);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_item_and_costume_relation_tables_load_and_cover_every_kind_the_episode_uses()
    {
        _w.NewGame();
        _w.EnterPlay();
        var items = _w.Items!;
        var rows = items.GetItemDataList();
        Assert.InRange(rows.Count, 8, 20);
        Assert.Equal(rows.Count, rows.Select(r => r.Id).Distinct().Count());
        Assert.All(rows, r => Assert.InRange(r.MaxNum, 1, ItemData.SavedCountMax));
        Assert.All(rows, r => Assert.Equal(2, r.Names!.Count(n => n.Length > 0)));
        Assert.All(rows, r => Assert.Equal((int)ItemData.EpisodeIndex.Num, r.CanGetEpisode!.Length));
        foreach (var usage in new[] { ItemUsage.RentalCostume, ItemUsage.Accessory, ItemUsage.Dish, ItemUsage.Gift, ItemUsage.Foodstuff })
            Assert.Contains(rows, r => r.Usage == usage);
        Assert.Contains(rows, r => r.IsKey);
        Assert.All(rows.Where(r => r.IsGrouped), r => Assert.NotNull(items.GetItemData(r.GroupParentID)));
        Assert.All(rows.Where(r => r.UpdateItemId.IsValidated()), r => Assert.NotNull(items.GetItemData(r.UpdateItemId)));

        var relations = items.RelationTableHolder.CostumeRelations;
        Assert.NotEmpty(relations);
        foreach (var relation in relations)
        {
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
            Assert.All(rows, r => Assert.Equal(category, FlagManager.GetCategoryFromId(r.Id)));
            Assert.Equal(rows.Count, rows.Select(r => r.Id).Distinct().Count());
            Assert.All(rows, r => Assert.False(string.IsNullOrEmpty(r.Content)));
        }
        Assert.NotEmpty(holder.countFlags);
        Assert.All(holder.countFlags, r => Assert.Equal(Category.Count, FlagManager.GetCategoryFromId(r.Id)));
        Assert.All(holder.countFlags, r => Assert.Contains(FlagManager.CountIdMark, r.Id));
        Assert.Empty(_w.Log.Tagged("Story"));
    }

    [Fact]
    public void The_catalogue_loads_with_every_episode_both_side_stories_and_entries_the_rules_can_read()
    {
        _w.NewGame();
        var catalog = _w.Catalog();
        var all = catalog.ContentCatalog.AllProductData;
        for (int ep = 0; ep <= 8; ep++)
            Assert.Equal((CatalogID)(1 + ep), catalog.GetCatalogID((Contents.Episode)ep));
        Assert.Equal(CatalogID.content3_0109, catalog.ContentCatalog.GetData(Contents.Story.Side1)!.ID);
        Assert.Equal(CatalogID.content3_0110, catalog.ContentCatalog.GetData(Contents.Story.Side2)!.ID);
        Assert.NotNull(catalog.GetProductData(CatalogID.content3_0000));
        Assert.Equal(all.Count, all.Select(e => e.ID).Distinct().Count());
        Assert.Equal(all.Count, all.Select(e => e.ProductID).Distinct().Count());
        Assert.All(all, e => Assert.True(e.ContentsNames!.All(n => n.Length > 0), e.ID + " has a name in both variants"));
        Assert.All(all.Where(e => e.CheckReleasedInGallery || e.IsReleaseInGallery), e => Assert.Single(e.ContentType!));
        Assert.All(all.Where(e => e.ParentProductID.Length > 0), e => Assert.True(catalog.GetCatalogID(e.ParentProductID).IsValidated(), e.ID + "'s parent"));
        Assert.Contains(all, e => !e.IsAvailableInCurrentVersion());
        Assert.Contains(all, catalog.ContentCatalog.VarietyData.Contains);

        foreach (var e in all.Where(e => e.WarningInfoID is { Length: > 0 }))
        {
            Assert.Equal(e.WarningInfoID!.Length, e.WarningInfoType!.Length);
            if (e.WarningInfoType.Contains(ExplanationType.QuestNotCleared)) Assert.True(e.GetValidVisitCount() > 0, e.ID + " has a visit for its quest warning");
            if (e.WarningInfoType.Contains(ExplanationType.VoiceRecNotEncountered)) Assert.True(e.VoiceRecID >= 0, e.ID + " has a recording");
        }
        foreach (var item in all.Where(e => e.ItemID.IsValidated()).Select(e => e.ItemID))
            Assert.Contains(item, Enum.GetValues<app.Player.ItemID>());

        var set = catalog.GetBonusData(StampSetID.bonus_0001)!;
        Assert.All(set.Targets!, t => Assert.NotNull(catalog.GetProductData(t)));
        Assert.NotEmpty(set.RewardName);

        ContentReleaseChecker.UpdateLocalProductAll();
        Assert.True(catalog.IsReleased(CatalogID.content3_0000));
        Assert.False(catalog.IsReleased(CatalogID.content3_0100));
        Assert.Empty(_w.Log.Tagged("Story"));
    }

    [Fact]
    public void The_launch_loads_the_catalogue_and_its_saved_flags_before_the_title()
    {
        var game = new Frame.FrameWorld();
        game.RunToTitle();
        game.World.MakeCurrent();
        var catalog = CatalogManager.I!;
        Assert.True(catalog.IsSetuped);
        Assert.Equal(CatalogID.content3_0100, catalog.GetCatalogID(Contents.Episode.EP_00));
        Assert.Equal(catalog.ContentCatalog.AllProductData.Count, catalog.ContentCatalog.ReleaseHistory.ReleaseInfoList.Count);
    }
}
