/*
 * Checks stills and calls at two levels. The first class plays on an event stage: it opens the
 * still window through the still system, closes it by a tap and reads the gallery's save data to
 * see what was unlocked and viewed. The second class boots a world over small tables written by
 * the test and asks the still and telephone systems for rows, pictures and errors. Both build
 * their world for the test and shut it down in Dispose.
 */
using app.Save;
using app.Still;
using app.Telephone;
using app.Visit;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Modes.Event;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Storage.Assets;
using Wisp.Game.UI.Controls;
using Wisp.Game.Tests.Story;
using Wisp.Tests;

namespace Wisp.Game.Tests.EventScenes;

/// <summary>The still window on the demo content's stills: the first-time notice and report, and the viewed mark of every opening.</summary>
public sealed class StillWindowTests : IDisposable
{
    private readonly EventStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Fetched from the hub at each use, so an assert sees the record as it stands after the latest
    /// step.
    /// </summary>
    private GallerySaveData Stored => _s.Story.Hub.GetSaveDataReadOnly<GallerySaveData>()!;

    private StillWindow Opened()
    {
        // Waits until the window has stood for more than 0.6 before handing it over, so the
        // asserts and the close tap don't meet it while it is still opening.
        _s.Story.Player.WaitUntil(() => _s.World.FindFirst<StillWindow>() is { LifeTime: > 0.6f }, "the still window");
        return _s.World.FindFirst<StillWindow>()!;
    }

    private void Close(StillWindow window)
    {
        // The button is found by its object name, so renaming it in the window breaks this helper.
        // The wait for the window's end keeps a later Opened from returning the old one.
        var close = window.GameObject.GetComponentsInChildren<UIButtonBase>().First(b => b.GameObject.Name == "CloseButton");
        _s.Story.Player.Tap((RectTransform)close.Transform);
        _s.Story.Player.WaitUntil(() => !window.IsAlive(), "the still window to close");
    }

    private void ForgetViewed(StillID id)
    {
        // Clears just the viewed flag and writes the record back; the unlocked state stays, which
        // lets the second opening be a repeat view of an unlocked still.
        var record = _s.Story.Hub.GetSaveData<GallerySaveData>()!;
        record.Still.Viewed.SetFlag((int)id, false);
        _s.Story.Hub.SetSaveData<GallerySaveData>(record);
    }

    [Fact]
    public void A_locked_still_is_unlocked_by_its_first_view_with_the_notice_and_reports_true_once_and_every_opening_marks_it_viewed()
    {
        var reports = new List<bool>();
        var stills = StillSystem.Ins;
        Assert.False(Stored.IsUnlocked(StillID.ga3_0000));

        stills.ShowStill(StillID.ga3_0000, reports.Add);
        var first = Opened();
        Assert.True(first.NotifyAnimator!.GetCurrentAnimatorStateInfo(0).IsName(StillWindow.NotifyAnimation));
        Assert.NotNull(first.Image!.Sprite);
        Assert.True(Stored.IsUnlocked(StillID.ga3_0000));
        Assert.True(Stored.IsViewed(StillID.ga3_0000));
        Close(first);
        // The report is checked after the close; true stands for the view that unlocked the still,
        // and the list gains false on the second.
        Assert.Equal([true], reports);

        // Without this the viewed mark left by the first opening would satisfy the later assert,
        // even if the second opening set nothing.
        ForgetViewed(StillID.ga3_0000);
        stills.ShowStill(StillID.ga3_0000, reports.Add);
        var second = Opened();
        Assert.True(second.NotifyAnimator!.GetCurrentAnimatorStateInfo(0).IsName(StillWindow.NotifyRest));
        Assert.True(Stored.IsViewed(StillID.ga3_0000));
        Close(second);
        Assert.Equal([true, false], reports);
    }

    [Fact]
    public void A_background_that_shows_a_still_unlocks_it_when_the_scene_finishes()
    {
        // The first background shares its name with a still's picture and the second does not, so
        // the expected list holds one still.
        var play = new EventPlay(_s, EventPlay.Row(1, "", EventCommandID.OnlyBackGround, r => r.BgID = "ses_demo_00"),
            EventPlay.Row(2, "", EventCommandID.OnlyBackGround, r => r.BgID = "bg_corridor_0")).Begin();
        _s.Story.Player.WaitUntil(() => play.Current == -1, "the sheet to end");
        Assert.Equal([StillID.ga3_0000], play.Player.UnlockStills);
        // Playing the sheet only gathers the still in the player; this call puts it in the save
        // data, unlocked but not viewed.
        play.Player.UnlockGalleryItems();
        Assert.True(Stored.IsUnlocked(StillID.ga3_0000));
        Assert.False(Stored.IsViewed(StillID.ga3_0000));
    }
}

/// <summary>The still and telephone tables of a test's own, over the demo content's pictures.</summary>
public sealed class StillAndTelephoneTableTests : IDisposable
{
    private readonly World _world;
    private readonly string _assets = TestDirs.New("still-tables");

    public StillAndTelephoneTableTests()
    {
        // Rows 0 and 2 share a file, so the lookup by file must give the first, ga3_0000. Row 2
        // has type -1, which has no picture and makes GetStillSprite throw.
        StoryWorld.WriteTable(_assets, StillSystem.StillDataResourcePath, """
            [{"ID":0,"Type":2,"FileName":"ses_demo_00"},{"ID":1,"Type":1,"FileName":"stl_demo_00"},{"ID":2,"Type":-1,"FileName":"ses_demo_00"}]
            """);
        // Rows 1 and 2 both follow visit 0, so a lookup by that visit must return the earlier row,
        // Tel3_000.
        StoryWorld.WriteTable(_assets, TelephoneSystem.TelephoneTablePath, """
            [{"ID":0,"SetVisitID":-2},{"ID":1,"SetVisitID":0},{"ID":2,"SetVisitID":0}]
            """);
        // The tables must be written before the engine is made over this folder; the pictures come
        // from the built assets given as the second root.
        _world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = _assets, ExpansionRoot = Path.Combine(AppContext.BaseDirectory, "assets") });
        _world.MakeCurrent();
        GamePlayer.For(_world).Host.Boot();
        new GameObject("ResourceManager").AddComponent<ResourceManager>();
    }

    public void Dispose() => _world.Shutdown();

    [Fact]
    public void Stills_are_found_by_file_and_id_and_their_pictures_by_type()
    {
        var stills = new StillSystem();
        Assert.Equal(StillID.ga3_0001, stills.GetStillID("stl_demo_00"));
        Assert.Equal(StillID.ga3_0000, stills.GetStillID("ses_demo_00"));
        Assert.Equal(StillID.None, stills.GetStillID("bg_corridor_0"));
        // An ending still is a scenario still's picture; a quest still has its own folder.
        Assert.NotNull(stills.GetStillSprite(StillID.ga3_0000));
        Assert.NotNull(stills.GetStillSprite(StillID.ga3_0001));
        Assert.Equal("[appException] StillSystem::GetStillSprite : Unknown still type detected.",
            Assert.Throws<InvalidOperationException>(() => stills.GetStillSprite(StillID.ga3_0002)).Message);
        Assert.Equal("[appException] StillSystem::GetDataById : Still ga3_0015is not found in table.",
            Assert.Throws<KeyNotFoundException>(() => stills.GetDataById(StillID.ga3_0015)).Message);
    }

    [Fact]
    public void A_call_is_found_by_id_and_by_the_visit_it_follows()
    {
        var calls = new TelephoneSystem();
        Assert.Equal(TelephoneID.Tel3_000, calls.GetTelephoneData((VisitID)0)!.ID);
        Assert.Null(calls.GetTelephoneData((VisitID)5));
        Assert.Equal(TelephoneID.Tel3_200, calls.GetDataById(TelephoneID.Tel3_200).ID);
        // For a missing call GetTelephoneData gives null, while GetDataById throws, so callers
        // choose between the two by whether absence is expected.
        Assert.Null(calls.GetTelephoneData(TelephoneID.Tel3_400));
        Assert.Equal("[appException] TelephoneSystem::GetDataById : Telephone Tel3_400is not found in table.",
            Assert.Throws<KeyNotFoundException>(() => calls.GetDataById(TelephoneID.Tel3_400)).Message);
    }
}
