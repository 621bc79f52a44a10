/*
 * Drives the visit manager step by step and checks what it keeps, asks for and reports. A test
 * hands in an incident through OnEventOccurrence or a replay through StartGalleryByID, then plays
 * the scenes' part: Events.EventEnd closes an event and VisitSceneEnd closes the scene. Between
 * these steps it reads the pending event through EventAsked, the completed incidents from Reports,
 * and the gallery's unlocks. The managers are reached through static properties, so the
 * constructor enters play before it reads them.
 */
using app.Incident;
using app.Player;
using app.Telephone;
using app.Visit;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Event;
using Wisp.Game.Modes.Visit;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Tests.Dialog;
using Wisp.Game.Tests.Story;
using P = Wisp.Game.Modes.Event.EventManager.PrefixType;

namespace Wisp.Game.Tests.Visit;

/// <summary>
/// The road of a visit through the real visit and event managers of a stay in play on the demo content: the
/// story's visit incidents, the pre- and after-visit events the scenes would play, and what the end unlocks
/// and reports. The scenes themselves are stood for by ending the event request and the scene as they do.
/// </summary>
public sealed class VisitManagerTests : IDisposable
{
    private readonly StoryWorld _s = new(demoContent: true);
    private readonly Reports _reports = new();
    private readonly VisitManager _visits;

    private sealed class Reports : IEventCompleteReceiver
    {
        public readonly List<IncidentData> Complete = new();
        public void OnEventComplete(IncidentData data) => Complete.Add(data);
        public void OnEventCompleteAfter(IncidentData data) { }
    }

    public VisitManagerTests()
    {
        _s.NewGame();
        _s.EnterPlay();
        if (VisitTableManager.I == null) new VisitTableManager().CreateInstance();
        VisitTableManager.I!.LoadTableData();
        // Taken once, after EnterPlay. A reload makes the stay's visits anew, so a test that goes
        // on with visits after one must fetch the manager again.
        _visits = VisitManager.I!;
        IncidentObserver.I!.RegisterEventCompleteReceiver(_reports);
        _s.Frames(2);
    }

    public void Dispose() => _s.Dispose();

    private static EventManager Events => EventManager.I!;
    /// <summary>
    /// Tests rely on getting the table's own row: a change made to it, such as a new
    /// RewardItemIDAfterEvent, shows in the request made afterwards. An id without a row gives null
    /// in spite of the return type.
    /// </summary>
    private static VisitTableData Row(VisitID id) => VisitTableManager.I!.GetTableData(id)!;

    private static IncidentData Incident(ContentType type, string visit) =>
        new() { EventId = "sc_visit", ContentId = visit, ContentType = type, TermTime = [true, true, true] };

    /// <summary>
    /// Gives null when no event is asked for. Item is filled when the reward list holds exactly one
    /// entry: [item3_ID_3002] gives that id, while a missing reward, an empty list or two entries
    /// give ItemID.Empty.
    /// </summary>
    private (P Kind, string ID, bool Gallery, ItemID Item)? EventAsked() =>
        Events.CurrentRequest is { } r ? (r.EventType, r.EventID, r.IsGallery, r.EventData?.Reward?.ItemIDs is [var item] ? item : ItemID.Empty) : null;

    // incident kind, its visit → a request kept, the pre-visit event asked at once
    [Theory]
    [InlineData(ContentType.Visit, "menkai3_ID_0001", true, false)]
    [InlineData(ContentType.AutoVisit, "menkai3_ID_0001", true, true)]
    [InlineData(ContentType.Ending, "menkai3_ID_0001", true, true)]
    [InlineData(ContentType.Visit, "0", true, false)]
    [InlineData(ContentType.Visit, "menkai3_ID_0003", false, false)]
    [InlineData(ContentType.Visit, "no_such_visit", false, false)]
    [InlineData(ContentType.Visit, "", false, false)]
    [InlineData(ContentType.Auto, "menkai3_ID_0001", false, false)]
    public void A_visit_incident_leaves_a_request_and_an_automatic_one_starts_its_pre_visit_event(ContentType type, string visit, bool kept, bool started)
    {
        _visits.OnEventOccurrence(Incident(type, visit));
        // The text "0" is kept just like a visit's name, while an empty text, an unknown name and
        // menkai3_ID_0003, an id without a row, leave nothing. A good visit id is not enough
        // either: ContentType.Auto with menkai3_ID_0001 is ignored.
        Assert.Equal(kept, _visits.IsCanRequestVisit);
        Assert.Equal(started ? (P.PreVisit, "3000_0040", false, ItemID.Empty) : null, EventAsked());
        // The visit's flag goes with the start and not with the request: for ContentType.Visit the
        // request is kept while the flag stays unset.
        Assert.Equal(started, FlagManager.I!.GetFlag("fvis3_0011") == true);
    }

    [Fact]
    public void A_story_visit_plays_its_events_and_is_unlocked_and_reported_once_they_are_over()
    {
        var incident = Incident(ContentType.Visit, "menkai3_ID_0001");
        _visits.OnEventOccurrence(incident);
        Assert.Equal("Data/Visit/visit_demo_0", _visits.CurrentRequest!.SheetDataPath);
        // A ContentType.Visit request waits for this call, where AutoVisit and Ending start from
        // the incident itself.
        IVisitRequests.Current!.StartRequestVisit();
        Assert.True(FlagManager.I!.GetFlag("fvis3_0011"));
        Assert.Equal((P.PreVisit, "3000_0040", false, ItemID.Empty), EventAsked());
        Assert.False(_visits.IsFadeWait);

        Events.EventEnd();
        Assert.True(_visits.IsFadeWait);
        Assert.Null(EventAsked());

        // False means the scene was not interrupted, so the after-visit event follows. Report and
        // unlock must still be missing at this point, since they wait for that event to end.
        _visits.VisitSceneEnd(false);
        Assert.Equal((P.AfterVisit, "3000_0041", false, ItemID.Empty), EventAsked());
        Assert.Empty(_reports.Complete);
        Assert.False(GallerySystem().IsUnlocked(VisitID.menkai3_ID_0001));

        Events.EventEnd();
        Assert.Same(incident, Assert.Single(_reports.Complete));
        Assert.True(GallerySystem().IsUnlocked(VisitID.menkai3_ID_0001));
        Assert.False(_visits.HasRequest);
    }

    private static IGallerySystem GallerySystem() => IGallerySystem.Current;

    [Fact]
    public void An_interrupted_story_visit_skips_its_after_visit_event_and_still_completes()
    {
        _visits.OnEventOccurrence(Incident(ContentType.Visit, "menkai3_ID_0001"));
        _visits.BeginVisitScene(false);
        Assert.Null(EventAsked());
        // True marks the scene as interrupted. With no after-visit event to wait for, the report
        // and the unlock come within this same call.
        _visits.VisitSceneEnd(true);
        Assert.Null(EventAsked());
        Assert.Single(_reports.Complete);
        Assert.True(GallerySystem().IsUnlocked(VisitID.menkai3_ID_0001));
    }

    [Fact]
    public void A_second_request_before_the_visit_ran_replaces_the_first()
    {
        var first = Incident(ContentType.Visit, "menkai3_ID_0001");
        var second = Incident(ContentType.Visit, "menkai3_ID_0002");
        _visits.OnEventOccurrence(first);
        _visits.OnEventOccurrence(second);
        Assert.Same(second, _visits.CurrentRequest!.EventData);
        Assert.Equal(VisitID.menkai3_ID_0002, _visits.CurrentRequest.TableData.ID);
    }

    // reward item of the row, owned already → the item the after-visit event hands out
    [Theory]
    [InlineData(ItemID.item3_ID_3002, false, ItemID.item3_ID_3002)]
    [InlineData(ItemID.item3_ID_3002, true, ItemID.Empty)]
    [InlineData(ItemID.Empty, false, ItemID.Empty)]
    public void The_after_visit_event_hands_out_the_rows_item_unless_the_player_has_it(ItemID reward, bool owned, ItemID handed)
    {
        Row(VisitID.menkai3_ID_0001).RewardItemIDAfterEvent = reward;
        // Owning the item takes away the reward, not the event: the after-visit event is still
        // asked for, with ItemID.Empty.
        if (owned) Inventory.I!.AddItem(reward, 1, app.Item.OperatorType.Gift);
        _visits.OnEventOccurrence(Incident(ContentType.Visit, "menkai3_ID_0001"));
        _visits.BeginVisitScene(false);
        _visits.VisitSceneEnd(false);
        Assert.Equal((P.AfterVisit, "3000_0041", false, handed), EventAsked());
    }

    // extension, after-visit event on replays → sheet, pre-visit event asked, after-visit event asked
    [Theory]
    [InlineData(false, false, "Data/Visit/visit_demo_0", true, false)]
    [InlineData(true, false, "Data/Visit/visit_demo_1", false, false)]
    [InlineData(false, true, "Data/Visit/visit_demo_0", true, true)]
    public void A_gallery_replay_picks_its_sheet_plays_only_the_events_its_row_allows_and_unlocks_nothing(
        bool extension, bool afterOnGallery, string sheet, bool preEvent, bool afterEvent)
    {
        Row(VisitID.menkai3_ID_0001).IsPlayAfterEventOnGallery = afterOnGallery;
        // A story request for another visit is left waiting, so the end can show that the replay
        // neither used it up nor replaced it.
        _visits.OnEventOccurrence(Incident(ContentType.Visit, "menkai3_ID_0002"));
        string flagsBefore = SaveJson.Write(Wisp.Game.Storage.SaveManager.I!.GetSaveDataReadOnly<app.Save.PlayerFlag>()!, false);
        Assert.True(_visits.StartGalleryByID(VisitID.menkai3_ID_0001, extension));
        Assert.Equal(sheet, _visits.CurrentRequest!.SheetDataPath);
        Assert.Equal(preEvent ? (P.PreVisit, "3000_0040", true, ItemID.Empty) : null, EventAsked());
        if (preEvent) Events.EventEnd();
        Assert.True(_visits.IsFadeWait);
        Assert.True(_visits.HasGalleryRequest);
        // The scene plays with the visit's flag as the story's would, on the gallery's copy of the flags.
        Assert.True(FlagManager.I!.GetFlag("fvis3_0011"));

        _visits.VisitSceneEnd(false);
        Assert.Equal(afterEvent ? (P.AfterVisit, "3000_0041", true, ItemID.Empty) : null, EventAsked());
        // Without an after-visit event the replay is already over when VisitSceneEnd returns; with
        // one it is over when that event ends.
        if (afterEvent) Events.EventEnd();
        Assert.False(_visits.HasGalleryRequest);
        Assert.Empty(_reports.Complete);
        Assert.False(GallerySystem().IsUnlocked(VisitID.menkai3_ID_0001));
        // The story's visit waits on.
        Assert.Equal(VisitID.menkai3_ID_0002, _visits.CurrentRequest!.TableData.ID);
        // No story state came of it: the flag is not set, in play nor in the file read back.
        Assert.False(FlagManager.I!.GetFlag("fvis3_0011"));
        // Reading the save back shows that the flag was not merely put right in memory: the stored
        // flags must match the text taken before the replay.
        _s.Reload();
        Assert.Equal(flagsBefore, SaveJson.Write(Wisp.Game.Storage.SaveManager.I!.GetSaveDataReadOnly<app.Save.PlayerFlag>()!, false));
        Assert.False(FlagManager.I!.GetFlag("fvis3_0011"));
    }

    [Theory]
    [InlineData(VisitID.None)]
    [InlineData(VisitID.menkai3_ID_0003)]
    public void A_replay_of_a_visit_the_table_lacks_is_refused(VisitID id)
    {
        Assert.False(_visits.StartGalleryByID(id, false));
        Assert.False(_visits.HasGalleryRequest);
        Assert.Null(EventAsked());
    }

    [Fact]
    public void A_replay_whose_visit_a_call_names_ends_in_the_question_whether_to_play_the_call()
    {
        var dialogs = DialogPlay.Install(_s.World, _s.Player);
        // In the game the dialogs stand before the stay: the stay's visits are made after them.
        _s.Reload();
        var visits = VisitManager.I!;
        // Ties the first telephone row to the visit. The request already carries the call's id
        // once the replay has started, so this must come before StartGalleryByID.
        TelephoneSystem.Ins.TelephoneTable[0].SetVisitID = VisitID.menkai3_ID_0002;
        Assert.True(visits.StartGalleryByID(VisitID.menkai3_ID_0002, false));
        Assert.Equal(TelephoneID.Tel3_900, visits.CurrentRequest!.AfterTelephoneID);
        visits.VisitSceneEnd(false);
        var question = dialogs.Settled("the question about the call");
        Assert.Contains("He called you after this visit. Play the call as well?", DialogPlay.Texts(question));
        dialogs.Tap(question, Wisp.Game.Dialog.DialogBase.Buttons.Option1);
        _s.Player.WaitUntil(() => TelephoneEventManager.I!.HasRequest, "the call to be asked for", 30);
        Assert.True(TelephoneEventManager.I!.HasRequest);
        Assert.Equal(TelephoneID.Tel3_900, TelephoneEventManager.I.CurrentRequest!.EventID);
        Assert.True(TelephoneEventManager.I.CurrentRequest.IsGallery);
    }

    [Fact]
    public void The_story_mode_of_a_visit_follows_its_group()
    {
        var request = new VisitRequestInfo();
        foreach (var (group, mode) in new[]
                 {
                     (ScenarioVisitGroup.SIDE1, app.Scenario.StoryMode.Side_00), (ScenarioVisitGroup.SIDE2, app.Scenario.StoryMode.Side_01),
                     (ScenarioVisitGroup.EP3, app.Scenario.StoryMode.Main), (ScenarioVisitGroup.None, app.Scenario.StoryMode.Main),
                 })
        {
            // One request serves all cases because the mode is worked out from the row's group on
            // each call: after SIDE2 gave Side_01, EP3 must give Main again.
            request.TableData.ScenarioGroup = group;
            Assert.Equal(mode, VisitManager.GetStoryMode(request));
        }
    }

    [Fact]
    public void Of_two_rows_with_one_id_the_table_finds_the_first()
    {
        Assert.Equal(VisitType.Scenario, Row(VisitID.menkai3_ID_0001).Type);
        // The demo's five visits: the first, the memory and the three last visits.
        Assert.Equal(5, VisitTableManager.I!.GetTableList().Count);
        // The id is defined but has no row, and the lookup answers null instead of throwing; the
        // refused incident and the refused replay above rest on this.
        Assert.Null(VisitTableManager.I.GetTableData(VisitID.menkai3_ID_0003));
    }
}
