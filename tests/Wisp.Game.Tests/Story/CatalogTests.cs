/*
 * Checks the content catalogue: lookup by key, visit, telephone, episode and story, the values an
 * entry derives from its row, and the conversions between the enumerations that name the same
 * story or kind. Most lookup tests build their catalogue through Standard, whose rows overlap on
 * purpose so that the order of the search decides the result. The conversion and numbering tests
 * need no catalogue and call the functions directly. Expected values depend on the row order and
 * on the numeric value of each CatalogID, so changing a row in Standard can alter several tests.
 */
using app.Define.DLC;
using app.Scenario;
using app.Telephone;
using app.Visit;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using static Wisp.Game.Tests.Story.CatalogFixtures;

namespace Wisp.Game.Tests.Story;

public sealed class CatalogTests : IDisposable
{
    private readonly StoryWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Builds eight catalogue rows, one variety row and one stamp set. Rows without a product name
    /// get "p" and their id's number, so content3_0110, number 11, answers to "p11".
    /// </summary>
    private CatalogManager Standard()
    {
        var ep0 = Entry(CatalogID.content3_0100, product: "ep0");
        // The same word is visitB's ProductID, which makes the key "shared" ambiguous: it must
        // find visitB although this row comes first.
        ep0.BundleName = "shared";
        var ep1 = Entry(CatalogID.content3_0101, product: "ep1");
        var side1 = Entry(CatalogID.content3_0109);
        var side2 = Entry(CatalogID.content3_0110);
        var visitA = Entry(CatalogID.content3_1000, Contents.Type.ExtraVisitation);
        // The -1 fills a place without being a visit, so this entry counts one valid visit. Visit
        // 4 is also in visitB, which comes later in the table.
        visitA.VisitID = [(VisitID)(-1), (VisitID)4];
        visitA.Order = 5;
        // A season of -1 in the row is read back as season 1.
        visitA.Season = -1;
        visitA.ScenarioID = "sc3_0012";
        var visitB = Entry(CatalogID.content3_2000, Contents.Type.MemorialVisitation, product: "shared");
        visitB.VisitID = [(VisitID)4, (VisitID)5];
        visitB.Order = 5;
        visitB.ScenarioID = "ab";
        // Order 1 puts this row ahead of visitA and visitB when sorted, though it follows them in
        // the table.
        var visitC = Entry(CatalogID.content3_2001, Contents.Type.ExtraVisitation);
        visitC.Order = 1;
        visitC.ScenarioID = "sc3_00x2";
        var tel = Entry(CatalogID.content3_8100, Contents.Type.TelephoneEvent);
        tel.TelephoneID = (TelephoneID)3;
        tel.BundleName = "calls";
        var bundle = Entry(CatalogID.content3_9000, product: "bundle");
        // Visit 5 is shared with visitB, while 6 is found only here, which shows that the variety
        // table is searched after the catalogue table.
        bundle.VisitID = [(VisitID)5, (VisitID)6];
        return _w.Catalog([ep0, ep1, side1, side2, visitA, visitB, visitC, tel], [bundle],
            """[{"BonusID":0,"Targets":[1,2],"RewardNames":["Birds","Birds"]}]""");
    }

    // key → entry found (the ProductID pass over every entry comes before the BundleName pass)
    [Theory]
    [InlineData("", CatalogID.Empty)]
    [InlineData("ep1", CatalogID.content3_0101)]
    [InlineData("shared", CatalogID.content3_2000)]
    [InlineData("calls", CatalogID.content3_8100)]
    [InlineData("p233", CatalogID.Empty)]
    [InlineData("bundle", CatalogID.content3_9000)]
    [InlineData("p11", CatalogID.content3_0110)]
    public void Keys_find_entries_by_product_id_before_bundle_name(string key, CatalogID expected) =>
        Assert.Equal(expected, Standard().GetCatalogID(key));

    [Fact]
    public void Ids_of_other_modes_find_the_first_entry_that_covers_them()
    {
        var catalog = Standard();
        // Visit 4 is listed by visitA and visitB, and the earlier row wins. Visit 5 is listed by
        // visitB and by the variety row, and the catalogue row wins.
        Assert.Equal(CatalogID.content3_1000, catalog.GetCatalogID((VisitID)4));
        Assert.Equal(CatalogID.content3_2000, catalog.GetCatalogID((VisitID)5));
        Assert.Equal(CatalogID.content3_9000, catalog.GetCatalogID((VisitID)6));
        Assert.Equal(CatalogID.Empty, catalog.GetCatalogID(VisitID.Empty));
        Assert.Equal(CatalogID.content3_8100, catalog.GetCatalogID((TelephoneID)3));
        // The None ids must not match entries that leave their recorder or item id unset.
        Assert.Equal(CatalogID.Empty, catalog.GetCatalogID(app.Adv.VoiceRecorderID.None));
        Assert.Equal(CatalogID.Empty, catalog.GetCatalogID(app.Player.ItemID.None));
        Assert.Equal(CatalogID.content3_0101, catalog.GetCatalogID(Contents.Episode.EP_01));
        Assert.Equal(CatalogID.Empty, catalog.GetCatalogID(Contents.Episode.EP_05));
    }

    [Fact]
    public void Entries_derive_their_story_episode_season_bundle_and_scenario_number()
    {
        var catalog = Standard();
        var visitA = catalog.GetProductData(CatalogID.content3_1000)!;
        // The row sets no BundleName, so the ProductID "p12" takes its place. The scenario number
        // 12 comes from the end of "sc3_0012", and an entry that is no story reports Num with
        // episode None.
        Assert.Equal((1, "p12", 12, Contents.Story.Num, Contents.Episode.None), (visitA.Season, visitA.BundleName, visitA.ScenarioNum, visitA.StoryMode, visitA.EpisodeNum));
        Assert.Equal(1, visitA.GetValidVisitCount());
        // "ab" is shorter than four characters and "sc3_00x2" ends in "00x2", which is no number;
        // both give -1.
        Assert.Equal(-1, catalog.GetProductData(CatalogID.content3_2000)!.ScenarioNum);
        Assert.Equal(-1, catalog.GetProductData(CatalogID.content3_2001)!.ScenarioNum);
        var ep1 = catalog.GetProductData(CatalogID.content3_0101)!;
        Assert.Equal((Contents.Story.Main, Contents.Episode.EP_01), (ep1.StoryMode, ep1.EpisodeNum));
        // content3_0101 has the number 2, which the fixture puts into the name.
        Assert.Equal("Entry 2", ep1.ContentName);
        Assert.Null(catalog.GetProductData(CatalogID.None));
        Assert.Null(catalog.GetProductData(CatalogID.content3_0105));
    }

    /// <summary>
    /// Main gives null even though ep0 and ep1 belong to it: several entries share that story, so
    /// it identifies no single one.
    /// </summary>
    [Theory]
    [InlineData(Contents.Story.Side1, CatalogID.content3_0109)]
    [InlineData(Contents.Story.Side2, CatalogID.content3_0110)]
    [InlineData(Contents.Story.Main, null)]
    [InlineData(Contents.Story.Endless, null)]
    [InlineData(Contents.Story.Num, null)]
    [InlineData(Contents.Story.None, null)]
    public void Only_side_stories_are_looked_up_by_story(Contents.Story story, CatalogID? expected) =>
        Assert.Equal(expected, Standard().ContentCatalog.GetData(story)?.ID);

    [Fact]
    public void Lists_by_kind_keep_table_order_among_entries_of_equal_order()
    {
        var catalog = Standard();
        // With false the list keeps table order, visitA before visitC. With true it is sorted by
        // Order, so visitC (1) precedes visitA (5).
        Assert.Equal([CatalogID.content3_1000, CatalogID.content3_2001], catalog.GetCatalogIDListByType(Contents.Type.ExtraVisitation, false));
        Assert.Equal([CatalogID.content3_2001, CatalogID.content3_1000], catalog.GetCatalogIDListByType(Contents.Type.ExtraVisitation, true));
        var visits = new[] { Contents.Type.ExtraVisitation, Contents.Type.MemorialVisitation };
        // visitA and visitB both have Order 5. OrderBy is a stable sort, so they stay in table
        // order; an unstable sort could swap them.
        Assert.Equal([CatalogID.content3_2001, CatalogID.content3_1000, CatalogID.content3_2000],
            catalog.ContentCatalog.AllProductData.Where(e => e.CheckCategoryIs(visits)).OrderBy(e => e.Order).Select(e => e.ID));
        Assert.True(catalog.IsVariety(CatalogID.content3_9000));
        Assert.False(catalog.IsVariety(CatalogID.content3_0100));
    }

    [Fact]
    public void Stamp_sets_are_found_by_id_and_the_none_ids_find_nothing()
    {
        var catalog = Standard();
        Assert.Null(catalog.GetBonusData(StampSetID.None));
        Assert.Null(catalog.GetBonusData(StampSetID.Empty));
        Assert.Null(catalog.GetBonusData(StampSetID.bonus_0002));
        // BonusID 0 is bonus_0001, and the targets 1 and 2 are the numbers of content3_0100 and
        // content3_0101.
        var set = catalog.GetBonusData(StampSetID.bonus_0001)!;
        Assert.Equal([CatalogID.content3_0100, CatalogID.content3_0101], set.Targets);
        Assert.Equal("Birds", set.RewardName);
    }

    [Fact]
    public void A_damaged_table_is_reported_once_and_the_catalogue_is_empty()
    {
        // The variety table is valid, so the single log entry expected below can only come from
        // the catalogue table.
        _w.Table(ContentCatalog.VARIETY_DATA_PATH, "[]");
        var file = Path.Combine(_w.World.Options.AssetRoot!, ContentCatalog.CATALOG_DATA_PATH + ".bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Written as raw text straight to the table's path, so that reading it as gzip fails. The
        // failure must surface as a log entry and an empty catalogue, not as an exception.
        File.WriteAllText(file, "not gzip");
        var catalog = _w.Catalog();
        Assert.Null(catalog.GetProductData(CatalogID.content3_0100));
        Assert.Equal(CatalogID.Empty, catalog.GetCatalogID("p1"));
        Assert.Single(_w.Log.Tagged("Story"));
    }

    // id → story, episode
    [Theory]
    [InlineData(CatalogID.content3_0000, Contents.Story.Num, Contents.Episode.None)]
    [InlineData(CatalogID.content3_0100, Contents.Story.Main, Contents.Episode.EP_00)]
    [InlineData(CatalogID.content3_0108, Contents.Story.Main, Contents.Episode.EP_08)]
    [InlineData(CatalogID.content3_0109, Contents.Story.Side1, Contents.Episode.None)]
    [InlineData(CatalogID.content3_0110, Contents.Story.Side2, Contents.Episode.None)]
    [InlineData(CatalogID.content3_1000, Contents.Story.Num, Contents.Episode.None)]
    [InlineData(CatalogID.content3_4010, Contents.Story.Num, Contents.Episode.None)]
    [InlineData(CatalogID.Empty, Contents.Story.Num, Contents.Episode.None)]
    public void Only_the_episode_and_side_story_entries_stand_for_a_story(CatalogID id, Contents.Story story, Contents.Episode episode)
    {
        // Both functions are asked about each id because the answers differ in kind: content3_0108
        // gives Main with EP_08, content3_0109 gives Side1 with no episode, and other ids give Num
        // with None.
        Assert.Equal(story, CatalogFunctions.GetStoryType(id));
        Assert.Equal(episode, CatalogFunctions.GetEpisodeType(id));
    }

    /// <summary>
    /// Tables and save data hold these numbers, not the names, so inserting or reordering members
    /// would make stored ids point at other entries. Digits do not predict the number:
    /// content3_4010 is 232, after content3_9001 at 231.
    /// </summary>
    [Fact]
    public void The_catalogue_ids_are_numbered_by_their_place_not_their_digits()
    {
        Assert.Equal(1, (int)CatalogID.content3_0100);
        Assert.Equal(12, (int)CatalogID.content3_1000);
        Assert.Equal(168, (int)CatalogID.content3_8100);
        Assert.Equal(221, (int)CatalogID.content3_9000);
        Assert.Equal(231, (int)CatalogID.content3_9001);
        Assert.Equal(232, (int)CatalogID.content3_4010);
        // Count has to agree with the number of members that IsValidated accepts.
        Assert.Equal(CatalogIDExtensions.Count, Enum.GetValues<CatalogID>().Count(v => v.IsValidated()));
        Assert.Equal(243, (int)app.Player.ItemID.item3_ID_3020);
        Assert.Equal(99, (int)app.Player.ItemID.item3_ID_4200);
    }

    /// <summary>
    /// Only the last four characters are read: "12345" gives 2345 and "x0012" gives 12. A key that
    /// is too short, or whose last four are not all digits as in "12cd", gives -1.
    /// </summary>
    [Theory]
    [InlineData("", -1)]
    [InlineData("abc", -1)]
    [InlineData("x0012", 12)]
    [InlineData("12345", 2345)]
    [InlineData("ab12cd", -1)]
    public void A_scenario_key_reads_as_its_last_four_digits(string key, int expected) => Assert.Equal(expected, CatalogFunctions.ToInt(key));

    [Fact]
    public void Episodes_visit_and_telephone_kinds_convert_between_their_enumerations()
    {
        // Values without a counterpart fall back to the target's own end value: None for episodes
        // and types, Max for categories. Episode 9 lies past EP_08 and so becomes None.
        Assert.Equal(Episode.EP_03, Contents.Episode.EP_03.ToScenarioEpisode());
        Assert.Equal(Episode.None, Contents.Episode.Num.ToScenarioEpisode());
        Assert.Equal(Contents.Episode.EP_08, Episode.EP_08.ToContentsEpisode());
        Assert.Equal(Contents.Episode.None, ((Episode)9).ToContentsEpisode());
        // Ending shares the Scenario category, so converting a type to a category and back need
        // not return the same type.
        Assert.Equal(VisitCategory.Scenario, VisitType.Ending.ToVisitCategory());
        Assert.Equal(VisitCategory.Max, VisitType.Num.ToVisitCategory());
        Assert.Equal(VisitType.Special, VisitCategory.Special.ToVisitType());
        Assert.Equal(VisitType.None, VisitCategory.Max.ToVisitType());
        Assert.Equal(TelephoneType.Healing, TelephoneCategory.Healing.ToTelephoneType());
        Assert.Equal(TelephoneType.None, TelephoneCategory.Max.ToTelephoneType());
        Assert.Equal(TelephoneCategory.Bundle, TelephoneType.Bundle.ToTelephoneCategory());
        Assert.Equal(TelephoneCategory.Max, TelephoneType.None.ToTelephoneCategory());
    }

    // one side story under each of its names
    [Theory]
    [InlineData(StoryMode.Main, Contents.Story.Main, TakeOverType.None, SaveDefine.HiddenType.MainStory, ItemData.EpisodeIndex.Num, "")]
    [InlineData(StoryMode.Side_00, Contents.Story.Side1, TakeOverType.From_Side_01, SaveDefine.HiddenType.SideStory1, ItemData.EpisodeIndex.SIDE_1, "外伝1")]
    [InlineData(StoryMode.Side_01, Contents.Story.Side2, TakeOverType.From_Side_02, SaveDefine.HiddenType.SideStory2, ItemData.EpisodeIndex.SIDE_2, "外伝2")]
    [InlineData(StoryMode.None, Contents.Story.None, TakeOverType.None, SaveDefine.HiddenType.Num, ItemData.EpisodeIndex.Num, "EP_0")]
    public void The_side_stories_convert_between_their_names(StoryMode mode, Contents.Story story, TakeOverType takeOver,
        SaveDefine.HiddenType hidden, ItemData.EpisodeIndex slot, string word)
    {
        // The names count from different starts: Side_00 is Side1, From_Side_01 and SIDE_1. A
        // shift by one here would mix up the two side stories.
        Assert.Equal(story, mode.ToContentsStory());
        Assert.Equal(mode, story.ToStoryMode());
        Assert.Equal(takeOver, story.ToTakeOverType());
        Assert.Equal(hidden, story.ToHiddenType());
        Assert.Equal(slot, story.ToEpisodeIndex());
        // Main is left out because its row has no script word to read.
        if (story is Contents.Story.Side1 or Contents.Story.Side2 or Contents.Story.None) Assert.Equal(story, SideStories.FromScriptWord(word));
    }
}
