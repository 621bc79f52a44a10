/*
 * Checks how adventure tables are chosen, loaded and looked up. Sheet names depend on index and
 * type, except that the store areas at 10 and 11 have a single sheet for both types. Story
 * positions map to flag indexes, and the loading tests stage sheets or a map log table and then
 * read rows back by id or area, with null for whatever has no row.
 */
using app.Adv;
using app.Scenario;
using Wisp.Game.Modes.Adventure;
using static Wisp.Game.Tests.Adv.AdventureWorld;
using TableType = Wisp.Game.Modes.Adventure.AdvTableManager.TableType;

namespace Wisp.Game.Tests.Adv;

/// <summary>
/// In the index cases EP_00 takes 0 and 1, and later main episodes take four each from 2: EP_08
/// chapter 3 is 2 + 7 * 4 + 3 = 33. The side stories add the chapter to 34 or 38 whatever the
/// episode, and endless gives 42 in either mode.
/// </summary>
public sealed class AdventureTableTests : IDisposable
{
    private readonly AdventureWorld _a = new();

    public void Dispose() => _a.Dispose();

    // index, type → sheet
    [Theory]
    [InlineData(0, TableType.Generic, "kouen_HT")]
    [InlineData(0, TableType.Unique, "kouen_UT")]
    [InlineData(3, TableType.Unique, "tosho_UT")]
    [InlineData(9, TableType.Generic, "taki_HT")]
    [InlineData(10, TableType.Unique, "zakka_T")]
    [InlineData(10, TableType.Generic, "zakka_T")]
    [InlineData(11, TableType.Unique, "shokudo_T")]
    public void A_store_area_has_one_table_whatever_the_type_asked_for(int index, TableType type, string sheet) =>
        Assert.Equal(sheet, AdvTableManager.GetSheetName(index, type));

    // mode, episode, chapter, endless → index
    [Theory]
    [InlineData(StoryMode.Main, Episode.EP_00, -1, false, 0)]
    [InlineData(StoryMode.Main, Episode.EP_00, 1, false, 1)]
    [InlineData(StoryMode.Main, Episode.EP_01, 0, false, 2)]
    [InlineData(StoryMode.Main, Episode.EP_08, 3, false, 33)]
    [InlineData(StoryMode.Side_00, Episode.EP_04, 0, false, 34)]
    [InlineData(StoryMode.Side_00, Episode.EP_02, 3, false, 37)]
    [InlineData(StoryMode.Side_01, Episode.EP_00, 0, false, 38)]
    [InlineData(StoryMode.Side_01, Episode.EP_05, 3, false, 41)]
    [InlineData(StoryMode.Side_00, Episode.EP_03, 2, true, 42)]
    [InlineData(StoryMode.Main, Episode.EP_08, 3, true, 42)]
    public void Each_story_position_has_its_own_index_into_the_tables_flags(StoryMode mode, Episode ep, int chapter, bool endless, int index) =>
        Assert.Equal(index, AdvManager.GetEpSeparateIndex(mode, ep, chapter, endless));

    [Fact]
    public void The_first_row_of_an_id_wins_and_a_sheet_opening_with_the_empty_id_is_an_empty_table()
    {
        // The sheets must be staged before Play, after which the table manager is read.
        _a.Sheet("Data/Adventure/AdvTableSub3_03_Sub", Row(0, Area.Park, eventId: "first"), Row(1, Area.Park, eventId: "one"));
        _a.Sheet("Data/Adventure/AdvTableSub3_03_Sub2", Row(0, Area.Library, eventId: "second"));
        _a.Sheet("Data/Adventure/AdvTable3_03_kouen_HT", Row(-1, Area.Park), Row(177, Area.Park, eventId: "hidden"));
        _a.Play();
        var tables = AdvTableManager.I!;

        var sub = tables.GetSubEventTable()!;
        // The two sub sheets are joined in order, and the list keeps both rows with id 0; only the
        // lookup by id settles on the first.
        Assert.Equal(["first", "one", "second"], sub.List.Select(static r => r.EventID));
        Assert.Equal("first", tables.GetSubEventData(AdvTableID.sub3_0000)!.EventID);
        Assert.Null(tables.GetSubEventData(AdvTableID.Empty));
        Assert.Null(tables.GetSubEventData(AdvTableID.None));

        var park = tables.GetAreaTable(Area.Park)!.GenericTable!;
        Assert.Empty(park.List);
        // The opening row with id -1 empties the list only; row 177 can still be found by its id.
        Assert.True(park.Dic.ContainsKey(AdvTableID.kouen3_HT_00));
        // A sheet that cannot be read leaves its table null; areas without sheets have none.
        Assert.Null(tables.GetAreaTable(Area.Library)!.GenericTable);
        Assert.Null(tables.GetAreaTable(Area.WindCape));
        Assert.Null(tables.GetAreaTable(Area.MyRoom));
    }

    [Fact]
    public void The_place_line_of_an_area_is_the_row_with_its_value()
    {
        _a.Story.Table(AdvMapLogGenerator.MapLogDataPath, """[{"ID":1,"Texts":["park","park"]},{"ID":4,"Texts":["library","library"]}]""");
        var log = new AdvMapLogGenerator();
        // Before LoadResource the lookup returns null instead of throwing.
        Assert.Null(log.GetAreaLogCommandData(Area.Park));
        log.LoadResource();
        // Library has the value 4, so it gets the row with ID 4, although that is the second row.
        Assert.Equal("library", log.GetAreaLogCommandData(Area.Library)!.Text);
        // Cave has no row in this table, so null stands for a missing line.
        Assert.Null(log.GetAreaLogCommandData(Area.Cave));
        Assert.Null(log.GetAreaLogCommandData(Area.None));
    }
}
