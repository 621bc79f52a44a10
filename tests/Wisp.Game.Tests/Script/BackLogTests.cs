/*
 * Checks the log of shown script rows on three sides: the rows held in memory, the record of them
 * in the save, and the texts built for the window. A test begins a sheet, adds rows to it, and
 * compares Logged() with Saved(), two one-line forms of the manager's list and of the saved
 * record. The manager and the record belong to the stage that is built for each test. The last
 * tests write the save and enter play again, so the rows have to be found anew from their sheets
 * by saved position and ID.
 */
using app.Save;
using Wisp.Game.Script;
using static Wisp.Game.Tests.Script.Rows;

namespace Wisp.Game.Tests.Script;

/// <summary>The back log of a stay in play, over the real save hub, its sheets written as the game's tables.</summary>
public sealed class BackLogTests : IDisposable
{
    private const string SheetA = "Data/Script/BackLogA", SheetB = "Data/Script/BackLogB", Gallery = "Data/Script/Gallery";

    private readonly ScriptStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Looked up at each use, so after a reload the tests talk to whichever manager is current
    /// then.
    /// </summary>
    private static BackLogManager Log => BackLogManager.I!;

    private BackLog Record => _s.Story.Hub.GetSaveData<BackLog>()!;

    private static CommandData Row(int index, int id, string name, string text) =>
        new() { ID = id, Names = [name, name], Texts = [text, text], SheetRow = index };

    /// <summary>
    /// The sheet position restarts at 0 in each call while the IDs run on from firstId, so a second
    /// call for the same sheet gives positions that no longer match the IDs.
    /// </summary>
    private static void Add(int count, string name = "Kai", int firstId = 0)
    {
        for (int i = 0; i < count; i++) Log.AddLog(Row(i, firstId + i, name, "t" + (firstId + i)));
    }

    /// <summary>The logged rows, sheet by sheet, as "sheet:ID" of each row.</summary>
    private static string Logged() =>
        string.Join(" ", Log.SheetLogList.Select(s => Tail(s.Path) + ":" + string.Join(",", s.CommandList.Select(r => r.ID))));

    /// <summary>
    /// The last letter stands for the path: A, B, or y for the gallery. An empty path gives an
    /// empty tail, so such a sheet shows as a bare colon.
    /// </summary>
    private static string Tail(string path) => path.Length > 0 ? path[^1..] : "";

    private string Saved() =>
        string.Join(" ", Record.SheetDataList.Select(s => Tail(s.SheetPath) + ":" + string.Join(",", s.GroupIDs)));

    /// <summary>
    /// 150 and 60 rows make 210, so the ten oldest of A go and A starts at ID 10. 200 and 201 make
    /// 401, so A goes whole and B loses its first row, starting at 1001. firstOfB is read only
    /// where firstOfA is -1.
    /// </summary>
    [Theory]
    // rows logged in sheet A, then in sheet B; the oldest rows go first, an emptied sheet with them
    [InlineData(201, 0, 200, 1, 0)]
    [InlineData(150, 60, 200, 10, 1)]
    [InlineData(200, 201, 200, -1, 1)]
    public void The_log_keeps_the_newest_two_hundred_rows_and_its_record_follows(int inA, int inB, int count, int firstOfA, int firstOfB)
    {
        Log.BeginSheet(SheetA, false);
        Add(inA);
        if (inB > 0)
        {
            Log.BeginSheet(SheetB, false);
            // IDs of B start at 1000, so the ID alone tells the sheet, and its remainder by 1000
            // is the row's position.
            Add(inB, firstId: 1000);
        }
        Assert.Equal(count, Log.CurrentLogNum);
        Assert.Equal(count, Log.SheetLogList.Sum(s => s.CommandList.Count));
        var first = Log.SheetLogList[0];
        Assert.Equal(firstOfA >= 0 ? SheetA : SheetB, first.Path);
        Assert.Equal(firstOfA >= 0 ? firstOfA : 1000 + firstOfB, first.CommandList[0].ID);
        // The record holds the same rows, each with its position beside its ID.
        Assert.Equal(Logged(), Saved());
        // Positions must be trimmed together with the IDs; if only one list lost its oldest
        // entries, the pairs would slip apart here.
        Assert.All(Record.SheetDataList, e => Assert.Equal(e.GroupIDs.Select(id => id % 1000), e.RowIndexes));
    }

    [Fact]
    public void Rows_without_a_current_sheet_are_not_logged()
    {
        Log.AddLog(Row(0, 1, "Kai", "lost"));
        Assert.Equal(0, Log.CurrentLogNum);
        Assert.Equal("", Log.CurrentSheetPath);
        Assert.Empty(Record.SheetDataList);
    }

    [Fact]
    public void A_gallery_replay_logs_apart_and_its_end_brings_back_the_log_from_before()
    {
        Log.BeginSheet(SheetA, false);
        Add(3);
        // Taken before the replay, to show that nothing logged in the gallery reaches the record.
        string saved = Saved();

        // Leaving the gallery reaches the log through the flow's hook.
        Assert.Same(Log, Wisp.Game.Foundation.WorldServices.Current.Get<Wisp.Game.Frame.IGalleryBackLog>());
        Log.BeginSheet(Gallery, true);
        Assert.True(Log.IsGalley);
        Add(2, firstId: 50);
        // A second gallery sheet opens no entry of its own: row 60 lands under the first gallery
        // path, which is why a single y entry is expected.
        Log.BeginSheet(SheetB, true);
        Add(1, firstId: 60);
        Assert.Equal("y:50,51,60", Logged());
        Assert.Equal(saved, Saved());

        Log.ExitGalley();
        Assert.False(Log.IsGalley);
        Assert.Equal("A:0,1,2", Logged());
        Assert.Equal(SheetA, Log.CurrentSheetPath);
        // After the replay the current sheet is A again, so this row joins A's entry in the log
        // and in the record without a new BeginSheet.
        Add(1, firstId: 3);
        Assert.Equal("A:0,1,2,3", Saved());

        // A normal sheet begun during a replay also ends it.
        Log.BeginSheet(Gallery, true);
        Log.BeginSheet(SheetB, false);
        Assert.False(Log.IsGalley);
        // The replay's rows are gone, the earlier log is back, and B stands after it with no rows
        // yet.
        Assert.Equal("A:0,1,2,3 B:", Logged());
    }

    /// <summary>
    /// Each case gives the sheets with their rows, then the expected window texts, with a name in
    /// braces where the coloured speaker goes. The sixth row opens a second text without naming Kai
    /// again, since the speaker did not change. The names none and guard_none both count as no
    /// speaker. An empty log still gives one text, an empty one.
    /// </summary>
    public static TheoryData<string, (string name, string text)[][], string[]> Layouts => new()
    {
        {
            "six rows by one speaker",
            [[("Kai", "1"), ("Kai", "2"), ("Kai", "3"), ("Kai", "4"), ("Kai", "5"), ("Kai", "6")]],
            ["\n{Kai}\n1\n2\n3\n4\n5", "6\n\n"]
        },
        { "one row without a speaker", [[("none", "only")]], ["only\n"] },
        {
            "a change to no speaker leaves an empty line",
            [[("Kai", "a"), ("guard_none", "b"), ("Kai", "c")]],
            ["\n{Kai}\na\n\n\nb\n\n{Kai}\nc\n\n"]
        },
        {
            "sheets are kept apart by a blank line; the speaker is named again in a new sheet",
            [[("Kai", "a")], [("Kai", "b"), ("Guard", "c")]],
            ["\n{Kai}\na\n\n\n{Kai}\nb\n\n{Guard}\nc\n\n"]
        },
        { "an empty log", [], [""] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_window_texts_take_five_rows_each_with_a_speaker_line_at_each_change(string layout, (string name, string text)[][] sheets, string[] texts)
    {
        Assert.NotNull(layout);
        int id = 0;
        foreach (var sheet in sheets)
        {
            // The same path is begun for each sheet of the case, and each begin still opens an
            // entry of its own; the case of two sheets depends on that.
            Log.BeginSheet(SheetA, false);
            for (int i = 0; i < sheet.Length; i++) Log.AddLog(Row(i, id++, sheet[i].name, sheet[i].text));
        }
        // Speakers are shown in their colours.
        var expected = texts.Select(t => t.Replace("{Kai}", TextReplace.Replace("Kai", true, false)).Replace("{Guard}", TextReplace.Replace("Guard", true, false)));
        Assert.Equal(expected, Log.CreateLogTexts());
    }

    /// <summary>
    /// The row already holds replaced text when it is logged, so the log has to build its line from
    /// the kept sheet text; replacing the row's present text would run the replacement over its own
    /// result.
    /// </summary>
    [Fact]
    public void A_row_logged_as_shown_is_listed_from_its_sheet_text_not_replaced_twice()
    {
        Log.BeginSheet(SheetA, false);
        var row = Row(0, 1, "Torwen", "Hello <red>there</red>.");
        // The player keeps the sheet's texts before it writes the shown form into the row.
        _ = (row.LoadedName, row.LoadedText);
        row.Names = [TextReplace.Replace("Torwen", true, false), ""];
        row.Texts = [TextReplace.Replace("Hello <red>there</red>.", false, false), ""];
        Log.AddLog(row);
        Assert.Equal("\n" + TextReplace.Replace("Torwen", true, false) + "\n" + TextReplace.Replace("Hello <red>there</red>.", false, false) + "\n\n",
            Log.CreateLogTexts()[0]);
    }

    [Fact]
    public void After_re_entering_play_the_log_shows_the_same_rows_even_where_rows_share_an_id()
    {
        // Sheet rows without IDs all read 0.
        _s.Sheet(SheetA, R(0, text: "first", name: "Kai"), R(0, text: "second", name: "Kai"), R(0, text: "third", name: "Kai"));
        _s.Sheet(SheetB, R(7, text: "seven", name: "Guard"));
        var rowsA = Wisp.Game.Foundation.TextAssetUtility.OpenJsonToList<CommandData>(SheetA)!;
        var rowsB = Wisp.Game.Foundation.TextAssetUtility.OpenJsonToList<CommandData>(SheetB)!;
        // The positions are set by hand because these rows come straight from the table, not
        // through a player.
        for (int i = 0; i < rowsA.Count; i++) rowsA[i].SheetRow = i;
        rowsB[0].SheetRow = 0;
        Log.BeginSheet(SheetA, false);
        // Logged against sheet order, third before second, so a log rebuilt in sheet order would
        // fail the last check. Both rows have ID 0, so only the position tells them apart.
        Log.AddLog(rowsA[2]);
        Log.AddLog(rowsA[1]);
        // An empty path begins an entry too; it has no rows and must survive the reload in its
        // place between A and B.
        Log.BeginSheet("", false);
        Log.BeginSheet(SheetB, false);
        Log.AddLog(rowsB[0]);
        var before = Log.CreateLogTexts();

        _s.Story.Reload();
        Assert.Equal(before, Log.CreateLogTexts());
        Assert.Equal("A:0,0 : B:7", Logged());
        Assert.Equal("", Log.CurrentSheetPath);
        Assert.Contains("third\nsecond", before[0]);
    }

    [Fact]
    public void A_saved_log_without_row_positions_finds_its_rows_by_id_and_skips_what_is_gone_refused_or_damaged()
    {
        _s.Sheet(SheetA, R(1, text: "one", name: "Kai"), R(2, text: "two", name: "Kai"));
        var record = Record;
        // ID 9 is not in the sheet and is dropped, while 2 and 1 keep their saved order rather
        // than the sheet's.
        record.SheetDataList.Add(new BackLog.SheetData { SheetPath = SheetA, GroupIDs = [2, 9, 1] });
        record.SheetDataList.Add(new BackLog.SheetData { SheetPath = "Data/Script/Missing", GroupIDs = [1] });
        record.SheetDataList.Add(new BackLog.SheetData { SheetPath = "../../outside", GroupIDs = [1] });
        _s.Asset("Data/Script/Damaged.bytes", "not a table");
        record.SheetDataList.Add(new BackLog.SheetData { SheetPath = "Data/Script/Damaged", GroupIDs = [1] });
        // A saved position that names a row of another ID is passed over for the ID.
        record.SheetDataList.Add(new BackLog.SheetData { SheetPath = SheetA, GroupIDs = [2], RowIndexes = [0] });
        _s.Story.Hub.SetSaveData<BackLog>(record);

        _s.Story.Reload();
        // Sheets that cannot be read keep their entries without rows: g for the missing one, e for
        // the refused path, d for the damaged table. In the last entry position 0 holds ID 1, so
        // the saved ID 2 decides.
        Assert.Equal("A:2,1 g: e: d: A:2", Logged());
        Assert.Equal(3, Log.CurrentLogNum);
        // The refused path and the damaged table must each be reported exactly once.
        Assert.Single(_s.Story.Log.Tagged("Script"), l => l.Contains("../../outside"));
        Assert.Single(_s.Story.Log.Tagged("Table"), l => l.Contains("Data/Script/Damaged"));
    }
}
