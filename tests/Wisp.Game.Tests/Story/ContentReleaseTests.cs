/*
 * Checks when a catalogue entry counts as released and how that result is recorded. Stand first
 * prepares the story position, save files and services, then the test builds a catalogue of one or
 * two entries and either asks IsExistCatalogID with its check on or runs ContentReleaseChecker
 * over the local entries. The results are read back through IsReleased, the ContentReleaseSaveData
 * record or the gallery. Keep that order, because the rule is judged against whatever position and
 * services are in place when it is asked.
 */
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using app.Adv;
using app.Save;
using app.Scenario;
using app.Visit;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Modes.Home;
using Wisp.Game.Story;
using static Wisp.Game.Tests.Story.CatalogFixtures;
using Timing = Wisp.Game.Story.ContentUnlockTiming;

namespace Wisp.Game.Tests.Story;

public sealed class ContentReleaseTests : IDisposable
{
    private readonly StoryWorld _w = new();

    public void Dispose() => _w.Dispose();

    private const CatalogID Id = CatalogID.content3_1000;

    /// <summary>
    /// Where the story stands: "none N" outside play with episode N the furthest reached (or "none -"
    /// with no record), else "main N", "side1 N" or "side2 N", with " waiting" when it waits for the
    /// next episode. The files and services: endless, side1, side2 files; dream released; cafeteria open.
    /// </summary>
    private void Stand(string position, string world)
    {
        // "main 3 waiting" splits into three parts, and the mere presence of a third part sets the
        // waiting flag.
        var p = position.Split(' ');
        if (p[0] == "none")
        {
            if (p[1] != "-")
            {
                // Outside play no position is registered, so the furthest episode in the registry
                // record stands in for it. With "-" the record is left as it is.
                var registry = _w.Hub.GetSaveData<RegistryData>()!;
                registry.MostProceededEpisode = (Episode)int.Parse(p[1]);
                _w.Hub.SetSaveData<RegistryData>(registry);
            }
        }
        else
        {
            // Any word other than main or side1 is taken as the second side story, so a misspelt
            // position does not fail here.
            var mode = p[0] switch { "main" => StoryMode.Main, "side1" => StoryMode.Side_00, _ => StoryMode.Side_01 };
            _w.Use<IScenarioPosition>(new Position(mode, (Episode)int.Parse(p[1]), p.Length > 2));
        }
        // Removing empty entries lets "" mean that nothing extra exists. Unknown words are passed
        // over silently.
        foreach (var token in world.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case "endless": WriteStoryFile(Contents.Story.Endless); break;
                case "side1": WriteStoryFile(Contents.Story.Side1); break;
                case "side2": WriteStoryFile(Contents.Story.Side2); break;
                case "dream": _w.Use<ITutorialReleases>(new DreamReleased()); break;
                case "cafeteria":
                    var adventure = new Adventure();
                    adventure.Areas[Area.Cafeteria] = AreaState.UnVisited;
                    _w.Use<IAdventureQueries>(adventure);
                    break;
            }
        }
        // Comes last, so the game starts with the files and services already in place.
        _w.NewGame();
    }

    private void WriteStoryFile(Contents.Story story)
    {
        _w.Hub.OnNewGame(story);
        // Asserted here so that a failed write shows up as such and not as a wrong release result
        // later.
        Assert.True(_w.Hub.SaveAll());
    }

    // release mode, episode, timing; where the story stands; files and services → released
    [Theory]
    [InlineData(StoryMode.Main, Episode.EP_03, Timing.EPStart, "main 3", "", true)]
    [InlineData(StoryMode.Main, Episode.EP_03, Timing.EPStart, "main 2", "", false)]
    [InlineData(StoryMode.Main, Episode.EP_03, Timing.EPEnd, "main 3", "", false)]
    [InlineData(StoryMode.Main, Episode.EP_03, Timing.EPEnd, "main 3 waiting", "", true)]
    [InlineData(StoryMode.Main, Episode.EP_03, Timing.EPEnd, "main 4", "", true)]
    [InlineData(StoryMode.Main, Episode.EP_05, Timing.ExistCafeteria, "main 0", "endless", true)]
    [InlineData(StoryMode.Main, Episode.EP_00, Timing.EPStart, "side1 0", "endless", false)]
    [InlineData(StoryMode.Side_00, Episode.None, Timing.EPStart, "main 0", "", false)]
    [InlineData(StoryMode.Side_00, Episode.None, Timing.EPStart, "main 0", "side1", true)]
    [InlineData(StoryMode.Side_01, Episode.None, Timing.EPStart, "main 0", "side1", false)]
    [InlineData(StoryMode.Side_01, Episode.None, Timing.EPStart, "main 0", "side2", true)]
    [InlineData(StoryMode.None, Episode.EP_02, Timing.EPStart, "none 2", "", true)]
    [InlineData(StoryMode.None, Episode.EP_02, Timing.EPStart, "none 1", "", false)]
    [InlineData(StoryMode.None, Episode.EP_00, Timing.EPStart, "none -", "", false)]
    [InlineData(StoryMode.Side_00, Episode.EP_02, Timing.EPEnd, "none 2", "", true)]
    [InlineData(StoryMode.Empty, Episode.None, Timing.EPEnd, "main 0", "", true)]
    [InlineData(StoryMode.None, Episode.None, Timing.ExistEndless, "main 0", "", false)]
    [InlineData(StoryMode.None, Episode.None, Timing.ExistEndless, "side2 0", "endless", true)]
    [InlineData(StoryMode.None, Episode.None, Timing.DreamReleased, "main 0", "", false)]
    [InlineData(StoryMode.None, Episode.None, Timing.DreamReleased, "main 0", "dream", true)]
    [InlineData(StoryMode.None, Episode.None, Timing.ExistCafeteria, "main 0", "", false)]
    [InlineData(StoryMode.None, Episode.None, Timing.ExistCafeteria, "none -", "cafeteria", true)]
    [InlineData(StoryMode.None, Episode.None, Timing.Max, "main 0", "", true)]
    [InlineData(StoryMode.None, Episode.None, (Timing)9, "main 0", "", true)]
    public void The_release_rule_follows_the_story(StoryMode mode, Episode episode, Timing timing, string position, string world, bool released)
    {
        // EPStart needs the position to have reached the episode, so EP_03 passes at "main 3" and
        // fails at "main 2". EPEnd needs it finished: "main 3" fails, "main 3 waiting" and "main
        // 4" pass. An endless file opens a main story entry even at "main 0", but not while a side
        // story is played. Timings outside the known ones, such as Max or 9, set no condition.
        Stand(position, world);
        var catalog = _w.Catalog([Entry(Id, Contents.Type.ExtraVisitation, mode: mode, episode: episode, timing: timing)]);
        // The checked question comes first because the flags read below must reflect its outcome.
        Assert.Equal(released, catalog.IsExistCatalogID(Id, true));
        // Without the check, it is enough that the entry is in the catalogue.
        Assert.True(catalog.IsExistCatalogID(Id, false));
        Assert.Equal(released, catalog.IsReleased(Id));
        Assert.Equal(released, _w.Hub.GetSaveData<ContentReleaseSaveData>()!.GetIsReleased(Id));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_entry_kept_once_released_stays_released_when_its_rule_no_longer_holds(bool stay, bool stillReleased)
    {
        Stand("main 3", "");
        var entry = Entry(Id, mode: StoryMode.Main, episode: Episode.EP_03);
        entry.IsStayIfReleased = stay;
        var catalog = _w.Catalog([entry]);
        Assert.True(catalog.IsExistCatalogID(Id, true));

        // Moves the story back from episode 3 to 0, so the rule for EP_03 fails. Only
        // IsStayIfReleased keeps the entry available after that.
        _w.Use<IScenarioPosition>(new Position(StoryMode.Main, Episode.EP_00));
        Assert.Equal(stillReleased, catalog.IsExistCatalogID(Id, true));
        // The recorded flag is not cleared in either case, so IsReleased and the checked question
        // can differ.
        Assert.True(catalog.IsReleased(Id));
    }

    [Fact]
    public void Released_flags_are_kept_in_the_system_file_across_runs()
    {
        Stand("main 3", "");
        var catalog = _w.Catalog([Entry(CatalogID.content3_0100), Entry(Id, mode: StoryMode.Main, episode: Episode.EP_03)]);
        new ContentReleaseChecker(Wisp.Engine.World.Current.Services).UpdateLocalProductAll();
        // One step runs the frame whose end writes the queued system save; loading before it would
        // miss the new flags.
        _w.Host.Step();
        Assert.False(_w.Hub.HasSystemSaveQueue()); // written at the end of that frame

        _w.Hub.LoadSystemData();
        // A second manager stands for the next run. It is never asked to check a rule, so its
        // answers come from the loaded record.
        var again = new Wisp.Engine.GameObject("CatalogManager2").AddComponent<CatalogManager>();
        again.Initialize();
        Assert.True(again.IsReleased(Id));
        Assert.True(again.IsReleased(CatalogID.content3_0100));
        Assert.True(catalog.IsReleased(Id));
        Assert.False(again.IsReleased(CatalogID.content3_2000));
        var saved = _w.Hub.GetSaveData<ContentReleaseSaveData>()!.ReleaseList.Single(i => i.ID == Id);
        // A version of -1 is what a record holds when only its released flag has been set.
        Assert.Equal((-1f, true), (saved.Version, saved.IsReleased));
    }

    [Fact]
    public void A_visit_entry_is_released_when_either_visit_is_open_in_the_gallery_and_its_release_opens_both()
    {
        Stand("main 0", "");
        // At "main 0" a rule for EP_05 cannot hold, so only the gallery can release this entry.
        var entry = Entry(Id, Contents.Type.MemorialVisitation, mode: StoryMode.Main, episode: Episode.EP_05);
        entry.VisitID = [(VisitID)3, (VisitID)7];
        entry.CheckReleasedInGallery = true;
        entry.IsReleaseInGallery = true;
        var catalog = _w.Catalog([entry]);
        var gallery = IGallerySystem.Current;
        Assert.False(catalog.IsExistCatalogID(Id, true));

        // Opening visit 7 alone is enough. The checked question that follows then also opens visit
        // 3, because IsReleaseInGallery is set, so the question has a side effect.
        gallery.Unlock((VisitID)7);
        Assert.True(catalog.IsExistCatalogID(Id, true));
        Assert.True(gallery.IsUnlocked((VisitID)3));
    }

    [Fact]
    public void A_variety_entry_is_never_released()
    {
        // The position satisfies the main story rule, so a refusal can only come from the entry
        // being in the variety table. Both the question and the checker's update must refuse it.
        Stand("main 8", "endless");
        var catalog = _w.Catalog([], [Entry(CatalogID.content3_9000, mode: StoryMode.Main)]);
        Assert.False(catalog.IsExistCatalogID(CatalogID.content3_9000, true));
        new ContentReleaseChecker(Wisp.Engine.World.Current.Services).UpdateLocalProductAll();
        Assert.False(catalog.IsReleased(CatalogID.content3_9000));
    }

    [Theory]
    [InlineData(0, "] has not any ContentType.")]
    [InlineData(2, "] has multiple ContentType.")]
    public void A_gallery_rule_on_an_entry_without_one_kind_is_a_data_error(int kinds, string ending)
    {
        Stand("main 0", "");
        var entry = Entry(Id);
        // The gallery check needs exactly one kind to know what to look up, so none and two are
        // both errors, each with its own ending.
        entry.ContentsType = kinds == 0 ? [] : [Contents.Type.ExtraVisitation, Contents.Type.VoiceRecorder];
        entry.CheckReleasedInGallery = true;
        // Building the catalogue does not raise the error; it appears only when the checker
        // reaches the entry.
        _w.Catalog([entry]);
        var e = Assert.Throws<InvalidOperationException>(() => new ContentReleaseChecker(Wisp.Engine.World.Current.Services).UpdateLocalProductAll());
        Assert.Equal("ContentReleaseChecker::GetType :: CatalogID[content3_1000" + ending, e.Message);
        Assert.Equal("ContentReleaseChecker::Check : Received product is null.",
            Assert.Throws<NullReferenceException>(() => new ContentReleaseChecker(Wisp.Engine.World.Current.Services).Check(null)).Message);
    }

    [Fact]
    public void A_new_release_record_holds_nothing_and_answers_version_one()
    {
        var record = new ContentReleaseSaveData();
        Assert.False(record.GetIsReleased(CatalogID.content3_0100));
        // An id without a record answers version 1, while setting its flag stores -1, as the JSON
        // below shows. There 232 is the number of content3_4010.
        Assert.Equal(1.0f, record.GetVersion(CatalogID.content3_4010));
        record.SetIsReleased(CatalogID.content3_4010, true);
        Assert.Equal("""{"ReleaseList":[{"ID":232,"Version":-1,"IsReleased":true}]}""", Wisp.Game.Foundation.AppJson.ToJson(record));
        record.Delete();
        Assert.Empty(record.ReleaseList);
    }
}
