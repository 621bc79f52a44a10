/*
 * Tests what the gallery remembers and answers: unlocked entries by category, the replay mark, the
 * catalogue check and the notice texts. Calls go through the `GallerySystem` singleton, and the
 * unlock tests compare its answers with the `GallerySaveData` record held by the hub of a
 * `StoryWorld`. xUnit makes a new instance of the class for each test, so each starts with a world
 * of its own, which `Dispose` ends.
 */
using Wisp.Game.Frame;
using app.Adv;
using app.Player;
using app.Save;
using app.Still;
using app.Telephone;
using app.Visit;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Story;
using Wisp.Game.Tests.Story;
using static Wisp.Game.Tests.Story.CatalogFixtures;

namespace Wisp.Game.Tests.Gallery;

public sealed class GallerySystemTests : IDisposable
{
    /// <summary>
    /// Gives the catalogue check its rows in place of the game's tables; the interface's properties
    /// hand out the same lists that the test fills.
    /// </summary>
    private sealed class Tables : IGalleryTables
    {
        public List<GalleryVisitRow> VisitRows = new();
        public List<GalleryVoiceRecordRow> Voices = new();
        public List<GalleryTelephoneRow> Calls = new();
        public IReadOnlyList<GalleryVisitRow> Visits => VisitRows;
        public IReadOnlyList<GalleryVoiceRecordRow> VoiceRecords => Voices;
        public IReadOnlyList<GalleryTelephoneRow> Telephones => Calls;
    }

    private readonly StoryWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// A property and not a stored reference, because the static `Categories` delegates outlive a
    /// single test and must reach the instance that is current when they run.
    /// </summary>
    private static GallerySystem Gallery => GallerySystem.Instance;
    /// <summary>
    /// Asks the hub anew each time. The tests compare the returned references: the same object
    /// means nothing was written, another one means a new record took its place.
    /// </summary>
    private GallerySaveData Stored => _w.Hub.GetSaveDataReadOnly<GallerySaveData>()!;

    // The five categories as one table: unlock, ask, and read the record's own bit.
    private static readonly Dictionary<string, (Action<int> Unlock, Func<int, bool> IsUnlocked, Func<GallerySaveData, int, bool> Bit)> Categories = new()
    {
        ["visit"] = (i => Gallery.Unlock((VisitID)i), i => Gallery.IsUnlocked((VisitID)i), (r, i) => r.IsUnlocked((VisitID)i)),
        ["voice"] = (i => Gallery.Unlock((VoiceRecorderID)i), i => Gallery.IsUnlocked((VoiceRecorderID)i), (r, i) => r.IsUnlocked((VoiceRecorderID)i)),
        ["still"] = (i => Gallery.Unlock((StillID)i), i => Gallery.IsUnlocked((StillID)i), (r, i) => r.IsUnlocked((StillID)i)),
        ["item"] = (i => Gallery.Unlock((ItemID)i), i => Gallery.IsUnlocked((ItemID)i), (r, i) => r.IsUnlocked((ItemID)i)),
        ["telephone"] = (i => Gallery.Unlock((TelephoneID)i), i => Gallery.IsUnlocked((TelephoneID)i), (r, i) => r.IsUnlocked((TelephoneID)i)),
    };

    /// <summary>
    /// The cases are passed as names because attribute arguments must be constants; the delegates
    /// are then looked up in `Categories`.
    /// </summary>
    [Theory]
    [InlineData("visit")]
    [InlineData("voice")]
    [InlineData("still")]
    [InlineData("item")]
    [InlineData("telephone")]
    public void An_unlock_sets_its_own_bit_once_and_ids_below_zero_never(string category)
    {
        var (unlock, isUnlocked, bit) = Categories[category];
        var before = Stored;
        // Two negative IDs, so that the refusal is shown for numbers below zero in general and not
        // just for -1.
        unlock(-1);
        unlock(-2);
        Assert.Same(before, Stored);
        Assert.False(isUnlocked(-1) || isUnlocked(-2));

        unlock(37);
        var stored = Stored;
        // A first unlock replaces the record and leaves the old object behind, which is why
        // `stored` is fetched after it.
        Assert.NotSame(before, stored);
        Assert.True(isUnlocked(37) && bit(stored, 37));
        Assert.False(isUnlocked(36));
        // Reads the record directly, past `GallerySystem`: number 37 exists in all five
        // categories, and unlocking it in one must leave the other four untouched.
        foreach (var (other, c) in Categories)
            if (other != category) Assert.False(c.Bit(stored, 37), other + " was marked too");

        // Unlocking again must not write, so the hub still returns the very same record.
        unlock(37);
        Assert.Same(stored, Stored);
    }

    [Fact]
    public void Unlocks_outlast_a_new_game_since_the_system_file_keeps_them()
    {
        // Unlocked and viewed are separate marks: after the new game visit 3 is unlocked but still
        // counts as not viewed.
        Gallery.Unlock((VisitID)3);
        _w.NewGame();
        Assert.True(Gallery.IsUnlocked((VisitID)3));
        Assert.False(Gallery.IsViewed((VisitID)3));
    }

    [Fact]
    public void The_replay_mark_is_read_and_kept_or_read_and_cleared()
    {
        // The argument says whether reading clears the mark. Unset it reads false; after the
        // notice, reading with false gives true and keeps it, reading with true gives true once
        // more and clears it, and the last read is false.
        Assert.False(Gallery.IsPlayedByGallery(true));
        Gallery.NotifyPlayingByGallery();
        Assert.True(Gallery.IsPlayedByGallery(false));
        Assert.True(Gallery.IsPlayedByGallery(true));
        Assert.False(Gallery.IsPlayedByGallery(true));
    }

    [Fact]
    public void The_catalogue_check_opens_only_memorial_and_special_visits_with_an_entry_and_any_recording_or_call_with_one()
    {
        // Visits 0, 3 and 5 get a catalogue entry but have the wrong type, and visit 4 has the
        // right type but no entry. Only 1 and 2 meet both conditions.
        var tables = new Tables
        {
            VisitRows =
            [
                new((VisitID)0, VisitType.Scenario), new((VisitID)1, VisitType.Memorial), new((VisitID)2, VisitType.Special),
                new((VisitID)3, VisitType.Ending), new((VisitID)4, VisitType.Memorial), new((VisitID)5, VisitType.None),
            ],
            Voices = [new((VoiceRecorderID)0), new((VoiceRecorderID)1)],
            Calls = [new((TelephoneID)0, TelephoneType.Story), new((TelephoneID)1, TelephoneType.Story)],
        };
        _w.Use<IGalleryTables>(tables);
        var visits = Entry(CatalogID.content3_1000, Contents.Type.MemorialVisitation);
        // One entry may open several visits, so this is a list, while a recording or call entry
        // carries a single ID.
        visits.VisitID = [(VisitID)0, (VisitID)1, (VisitID)2, (VisitID)3, (VisitID)5];
        var voice = Entry(CatalogID.content3_1001, Contents.Type.VoiceRecorder);
        voice.VoiceRecID = (VoiceRecorderID)0;
        var call = Entry(CatalogID.content3_1002, Contents.Type.TelephoneEvent);
        call.TelephoneID = (TelephoneID)0;
        _w.Catalog([visits, voice, call]);

        Gallery.CheckUnlock();
        Assert.Equal([1, 2], tables.VisitRows.Where(r => Gallery.IsUnlocked(r.ID)).Select(r => (int)r.ID));
        // Recordings have no type to pass: 0 opens because an entry names it, and 1 stays closed
        // for want of one. The calls below follow the same rule.
        Assert.Equal([0], tables.Voices.Where(v => Gallery.IsUnlocked(v.ID)).Select(v => (int)v.ID));
        Assert.Equal([0], tables.Calls.Where(c => Gallery.IsUnlocked(c.ID)).Select(c => (int)c.ID));
    }

    [Fact]
    public void A_notice_is_its_rows_text_and_empty_for_no_id_or_no_row()
    {
        // Row 14 is the one that answers for `gntc_0101`. Its two texts are alike, so the expected
        // result holds whichever of them is picked.
        _w.Table(GalleryNotice.ResourcePath, """[{"ID":14,"Texts":["Seen first.","Seen first."]}]""");
        Assert.Equal("Seen first.", Gallery.GetNotice(GalleryNoticeID.gntc_0101));
        Assert.Equal("", Gallery.GetNotice(GalleryNoticeID.gntc_0102));
        Assert.Equal("", Gallery.GetNotice(GalleryNoticeID.Empty));
        Assert.Equal("", Gallery.GetNotice(GalleryNoticeID.None));
    }

    [Fact]
    public void The_demo_notice_table_reads_through_the_games_loader()
    {
        using var demo = new StoryWorld(demoContent: true);
        // Asks only that there is some text, so the demo's wording can change freely; the empty
        // "Gallery" log then shows that no trouble was reported on the way.
        Assert.NotEqual("", GallerySystem.Instance.GetNotice(GalleryNoticeID.ntc_0101));
        Assert.NotEqual("", GallerySystem.Instance.GetNotice(GalleryNoticeID.gntc_0101));
        Assert.Empty(demo.Log.Tagged("Gallery"));
    }

    [Fact]
    public void The_gallery_answers_for_itself_and_only_the_gallery_panel_release_opens_it()
    {
        Assert.Same(Gallery, IGallerySystem.Current);
        // Nothing in this world has released the gallery panel, so the gallery is still closed.
        Assert.False(GallerySystem.IsUnlockedGallery);
    }
}
