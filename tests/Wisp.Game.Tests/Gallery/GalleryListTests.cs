/*
 * Checks the gallery's list building without opening its screen: rows and an unlocked test go into
 * the static BuildTree, Compose and BuildList methods, and the result is compared as a short
 * string. Show writes a tree of sections, rows and placeholders in that form. The last test feeds
 * a Tables object and a GallerySaveData record to ComputeNewInfo to get the new marks of the
 * categories. A StoryWorld with demo content and the initialized terminology stand behind all of
 * them.
 */
using app.Adv;
using app.Player;
using app.Save;
using app.Still;
using app.Telephone;
using app.Visit;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Story;
using Wisp.Game.Tests.Story;
using ItemData = Wisp.Game.Story.ItemData;
using VisitType_ = app.Visit.VisitType;

namespace Wisp.Game.Tests.Gallery;

/// <summary>The lists' trees and rows built from the tables and the unlocked marks, and the categories' new marks.</summary>
public sealed class GalleryListTests : IDisposable
{
    private readonly StoryWorld _w = new(demoContent: true);

    /// <summary>
    /// Field initializers run before the constructor body, so the StoryWorld already exists when
    /// the terminology is initialized.
    /// </summary>
    public GalleryListTests() => Wisp.Game.Storage.Text.TerminologyManager.Initialize();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The properties hand out the lists themselves, so a row that a test adds later is seen by the
    /// next call without building the tables again.
    /// </summary>
    private sealed class Tables : IGalleryTables
    {
        public List<GalleryVisitRow> VisitRows = new();
        public List<GalleryVoiceRecordRow> Voices = new();
        public List<GalleryTelephoneRow> Calls = new();
        public List<GalleryStillRow> StillRows = new();
        public IReadOnlyList<GalleryVisitRow> Visits => VisitRows;
        public IReadOnlyList<GalleryVoiceRecordRow> VoiceRecords => Voices;
        public IReadOnlyList<GalleryTelephoneRow> Telephones => Calls;
        public IReadOnlyList<GalleryStillRow> Stills => StillRows;
    }

    /// <summary>
    /// The name is made from the id, which lets the expected strings refer to rows as v0, v1 and so
    /// on.
    /// </summary>
    private static GalleryVisitRow Visit(int id, VisitType_ type, ScenarioVisitGroup group = ScenarioVisitGroup.None) =>
        new((VisitID)id, type) { ScenarioGroup = group, Name = "v" + id };

    // A tree written as "Section[Sub[v0 v1] -]": sections with their children, "-" for the placeholder.
    private static string Show<T>(IEnumerable<HierarchyInfo<T>> tree) where T : struct, Enum =>
        string.Join(" ", tree.Select(e => e.Data.TableData switch
        {
            // The order of the arms matters: an entry with a row prints its name, and only an
            // entry without one is tested for children. A section with an empty child list prints
            // as \"Story[]\", while a placeholder, whose children are null, prints as \"-\".
            GalleryVisitRow v => v.Name,
            GalleryTelephoneRow c => c.Name,
            ItemData i => i.Name,
            _ when e.Children != null => e.Data.DispText + "[" + Show(e.Children) + "]",
            _ => "-",
        }));

    public static TheoryData<string, int[], string> VisitCases => new()
    {
        // Story visits run by their part of the story; a part met again later makes a second section of its name.
        { "nothing unlocked", [], "Story[] Memories[-] Specials[-]" },
        { "story runs", [0, 1, 2, 3], "Story[Prologue[v0] Episode 1[v1 v2] Prologue[v3]] Memories[-] Specials[-]" },
        { "an ending visit is a story visit", [7], "Story[Endings[v7]] Memories[-] Specials[-]" },
        { "some memorial visits", [4], "Story[] Memories[v4 -] Specials[-]" },
        { "all memorial and special visits", [4, 5, 6], "Story[] Memories[v4 v5] Specials[v6]" },
    };

    [Theory]
    [MemberData(nameof(VisitCases))]
    public void The_visit_tree_has_story_parts_and_placeholders_while_any_is_locked(string _, int[] unlocked, string expected)
    {
        // Rows 0 to 3 go prologue, episode 1, episode 1, prologue, so the story breaks into three
        // runs. Rows 4 and 5 share the memorial section, which keeps a placeholder until both are
        // unlocked.
        GalleryVisitRow[] rows =
        [
            Visit(0, VisitType_.Scenario, ScenarioVisitGroup.PROLOGUE), Visit(1, VisitType_.Scenario, ScenarioVisitGroup.EP1),
            Visit(2, VisitType_.Scenario, ScenarioVisitGroup.EP1), Visit(3, VisitType_.Scenario, ScenarioVisitGroup.PROLOGUE),
            Visit(4, VisitType_.Memorial), Visit(5, VisitType_.Memorial), Visit(6, VisitType_.Special),
            Visit(7, VisitType_.Ending, ScenarioVisitGroup.ENDING),
        ];
        // Locked story visits leave no placeholder, unlike locked memorial and special ones: with
        // only visit 4 unlocked, the story is empty and the memories hold v4 and one \"-\".
        var tree = GalleryUIVisit.BuildTree(rows, id => unlocked.Contains((int)id));
        Assert.Equal(expected, Show(tree));
        // The three sections stand in the same order with the same category numbers in every case,
        // also when nothing is unlocked.
        Assert.Equal([0, 1, 2], tree.Select(t => t.Data.Category));
    }

    [Theory]
    [InlineData(ScenarioVisitGroup.PROLOGUE, "Prologue")]
    [InlineData(ScenarioVisitGroup.EP8, "Episode 8")]
    [InlineData(ScenarioVisitGroup.ENDING, "Endings")]
    [InlineData(ScenarioVisitGroup.SIDE2, "Side Story 2")]
    [InlineData(ScenarioVisitGroup.None, "")]
    public void Story_parts_are_named_with_their_number(ScenarioVisitGroup group, string expected) =>
        Assert.Equal(expected, GalleryUIVisit.GetScenarioGroupName(group));

    [Fact]
    public void Every_call_section_is_there_with_a_placeholder_unless_all_its_calls_are_met()
    {
        GalleryTelephoneRow[] rows =
        [
            new((TelephoneID)0, TelephoneType.Story) { Name = "c0" }, new((TelephoneID)1, TelephoneType.Story) { Name = "c1" },
            new((TelephoneID)2, TelephoneType.Daily) { Name = "c2" },
        ];
        // Calls 0 and 2 are met. The story section shows c0 and one placeholder for c1, the
        // everyday section is complete and has none, and the three types without rows still appear
        // with a placeholder.
        var tree = GalleryUITelephone.BuildTree(rows, id => id is (TelephoneID)0 or (TelephoneID)2);
        Assert.Equal("Collected calls[-] Everyday calls[c2] Event calls[-] Story calls[c0 -] Calming calls[-]", Show(tree));
    }

    [Fact]
    public void The_item_grid_shows_only_categories_with_shown_unlocked_items_by_priority()
    {
        ItemData Row(int id, ItemCategory category, int priority, bool shown = true) =>
            new() { Id = (ItemID)id, ItemCategory = category, Priority = priority, IsDispInGallery = shown, Name = "i" + id };
        // Only the two dishes remain, and priority 1 puts i1 before i0. Item 2 is unlocked but not
        // meant for the gallery, and item 3 is locked, so their categories vanish instead of
        // showing a placeholder.
        ItemData[] rows = [Row(0, ItemCategory.Dish, 5), Row(1, ItemCategory.Dish, 1), Row(2, ItemCategory.Story, 0, shown: false), Row(3, ItemCategory.Memo, 0)];
        var tree = GalleryUIItem.BuildTree(rows, id => id != (ItemID)3);
        Assert.Equal("Dishes[i1 i0]", Show(tree));
    }

    [Theory]
    [InlineData(new int[0], "None", true)]
    [InlineData(new[] { 1 }, "1 None", false)]
    [InlineData(new[] { 0, 1, 2 }, "0 1 2", false)]
    public void The_voice_list_is_the_unlocked_recordings_then_one_closed_entry_while_any_is_locked(int[] unlocked, string expected, bool placeholder)
    {
        GalleryVoiceRecordRow[] table = [new((VoiceRecorderID)0), new((VoiceRecorderID)1), new((VoiceRecorderID)2)];
        // The closed entry has a negative id and prints as \"None\". The second result is true
        // only in the case where nothing is unlocked and the closed entry stands alone; with
        // recording 1 unlocked it is false although a closed entry follows.
        var (rows, last) = GalleryUIVoiceRecord.Compose(table, r => unlocked.Contains((int)r.ID));
        Assert.Equal(expected, string.Join(" ", rows.Select(r => r.ID < 0 ? "None" : ((int)r.ID).ToString())));
        Assert.Equal(placeholder, last);
    }

    [Fact]
    public void Still_headings_follow_the_type_changes_in_table_order()
    {
        GalleryStillRow[] stills =
        [
            new((StillID)0, StillType.Scenario), new((StillID)1, StillType.Scenario), new((StillID)2, StillType.Quest),
            new((StillID)3, StillType.Scenario), new((StillID)4, StillType.None),
        ];
        // A heading is added at each change of type and rows are not regrouped, so the story
        // heading comes twice around the request. The type None also opens a section, with an
        // empty heading.
        var list = GalleryUIStill.BuildList(stills);
        Assert.Equal("[Story] 0 1 [Requests] 2 [Story] 3 [] 4",
            string.Join(" ", list.Select(e => e.ItemType == GalleryUIStill.LayoutItemType.Subject ? "[" + e.DispText + "]" : ((int)e.Data!.ID).ToString())));
    }

    [Fact]
    public void A_category_is_new_where_an_unlocked_entry_is_not_yet_viewed()
    {
        var tables = new Tables
        {
            VisitRows = [Visit(0, VisitType_.Ending), Visit(1, VisitType_.Memorial), Visit(2, VisitType_.Special)],
            Voices = [new((VoiceRecorderID)0), new((VoiceRecorderID)1)],
            Calls = [new((TelephoneID)0, TelephoneType.Healing)],
            StillRows = [new((StillID)0, StillType.Quest)],
        };
        // Visit 0 is unlocked and not viewed, visit 1 is viewed and visit 2 is locked, which gives
        // 100. Recording 1 is unlocked and unviewed and the only picture is viewed, which gives 1
        // and 0. The calming call fills the last of the five call sections.
        var record = new GallerySaveData();
        record.SetUnlock((VisitID)0);
        record.SetUnlock((VisitID)1);
        record.SetViewed((VisitID)1);
        record.SetUnlock((VoiceRecorderID)1);
        record.SetUnlock((TelephoneID)0);
        record.SetUnlock((StillID)0);
        record.SetViewed((StillID)0);

        // Writes one digit per section of the category, 1 where something is new.
        string Marks(TopCategory c) => string.Concat(GalleryUIController.ComputeNewInfo(c, record, tables, []).IsNew!.Select(b => b ? '1' : '0'));
        Assert.Equal("100", Marks(TopCategory.Visit));
        Assert.Equal("1", Marks(TopCategory.VoiceRecord));
        Assert.Equal("0", Marks(TopCategory.Still));
        Assert.Equal("00001", Marks(TopCategory.Telephone));
        Assert.False(GalleryUIController.ComputeNewInfo(TopCategory.Still, record, tables, []).Any);
        // A default NewInfo has no array of marks, and Any must still answer false.
        Assert.False(default(NewInfo).Any);

        // A type without a section has no place in the array of marks. The added rows are not
        // unlocked, so the exception comes from the type alone, whatever the record says.
        tables.Calls.Add(new((TelephoneID)1, TelephoneType.None));
        Assert.Throws<IndexOutOfRangeException>(() => GalleryUIController.ComputeNewInfo(TopCategory.Telephone, record, tables, []));
        tables.VisitRows.Add(Visit(3, VisitType_.None));
        Assert.Throws<IndexOutOfRangeException>(() => GalleryUIController.ComputeNewInfo(TopCategory.Visit, record, tables, []));
    }
}
