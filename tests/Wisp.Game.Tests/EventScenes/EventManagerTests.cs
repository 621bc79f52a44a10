/*
 * Checks how the event manager names sheets, keeps its single current request and ends it. A
 * request starts in Wait, turns to Executing when its path is fetched for running, and becomes End
 * in EventEnd, which also calls the end action. Around that life the tests look at rewards,
 * gallery replays, screen registration and events handed over by the bus. The second class writes
 * its own sheets into a bare StoryWorld to see which of them count as present.
 */
using app.Incident;
using app.Player;
using app.Scenario;
using Wisp.Game.Modes.Event;
using Wisp.Game.Story;
using Wisp.Game.Tests.Story;
using P = Wisp.Game.Modes.Event.EventManager.PrefixType;

namespace Wisp.Game.Tests.EventScenes;

/// <summary>The event manager's requests and sheet paths.</summary>
public sealed class EventManagerTests : IDisposable
{
    private readonly EventStage _s = new();

    public void Dispose() => _s.Dispose();

    // kind × story mode × extension → sheet
    [Theory]
    [InlineData(P.Scenario, StoryMode.Main, false, "ScenarioEvent3_ev")]
    [InlineData(P.Scenario, StoryMode.Side_00, false, "ScenarioEvent4_ev")]
    [InlineData(P.Scenario, StoryMode.Side_01, true, "ScenarioEvent5_ev")]
    [InlineData(P.Scenario, StoryMode.None, false, "ScenarioEvent3_ev")]
    [InlineData(P.PreVisit, StoryMode.Side_00, false, "ScenarioEvent4_ev")]
    [InlineData(P.AfterVisit, StoryMode.Side_01, false, "ScenarioEvent5_ev")]
    [InlineData(P.PreTelephone, StoryMode.Main, true, "ScenarioEvent3_ev")]
    [InlineData(P.AfterTelephone, StoryMode.Side_00, false, "ScenarioEvent4_ev")]
    [InlineData(P.Adventure, StoryMode.Side_01, true, "AdvEvent3_ev")]
    [InlineData(P.VoiceRecorder, StoryMode.Main, true, "VoiceRecorderEvent3_ev_1")]
    [InlineData(P.VoiceRecorder, StoryMode.Side_00, false, "VoiceRecorderEvent3_ev_0")]
    [InlineData((P)99, StoryMode.Main, true, "AdvEvent3_ev")]
    public void A_sheet_is_named_by_its_kind_story_and_extension(P kind, StoryMode mode, bool extension, string sheet)
    {
        // The story mode picks the number for scenario, visit and telephone kinds: Main and None
        // give 3, Side_00 gives 4, Side_01 gives 5. Adventure and recorder sheets keep 3 in every
        // mode. The extension flag shows only in recorder names, as _1 or _0, and the undefined
        // kind 99 is named like an adventure.
        Assert.Equal("Data/Event/" + sheet, EventManager.GetEventDataPath(kind, "ev", extension, mode));
        // An empty id gives an empty path for every kind, not a bare prefix.
        Assert.Equal("", EventManager.GetEventDataPath(kind, "", extension, mode));
    }

    [Theory]
    [InlineData(StoryMode.Main, "ScenarioEvent3_")]
    [InlineData(StoryMode.Side_01, "ScenarioEvent5_")]
    public void An_empty_story_mode_follows_the_story_played(StoryMode played, string prefix)
    {
        // The request below names no story mode, so the mode set here decides the number: Side_01
        // leads to ScenarioEvent5_.
        ScenarioManager.I!.Checker.StoryMode = played;
        _s.Events.RequestEvent(P.PreVisit, "ev");
        // With false the path is only looked at and the request stays in Wait; the call with true
        // below marks it as Executing.
        Assert.Equal("Data/Event/" + prefix + "ev", _s.Events.GetRequestEventDataPath(false));
        Assert.Equal(EventManager.ExecuteState.Wait, _s.Events.CurrentRequest!.State);
        _s.Events.GetRequestEventDataPath(true);
        Assert.Equal(EventManager.ExecuteState.Executing, _s.Events.CurrentRequest!.State);
    }

    // kind, reward item → whether the scene hands out a reward
    [Theory]
    [InlineData(P.AfterVisit, ItemID.Empty, false)]
    [InlineData(P.AfterVisit, ItemID.None, false)]
    [InlineData(P.AfterVisit, ItemID.item3_ID_3002, true)]
    [InlineData(P.PreVisit, ItemID.item3_ID_3002, false)]
    public void A_request_by_id_carries_its_reward_item(P kind, ItemID item, bool reward)
    {
        _s.Events.RequestEvent(kind, "ev", item: item);
        var request = _s.Events.CurrentRequest!;
        // Event data is made only for a real item; Empty and None both leave it null.
        Assert.Equal(item is not (ItemID.Empty or ItemID.None), request.EventData != null);
        // An item alone is not enough: item3_ID_3002 is a reward after a visit, but not before
        // one.
        Assert.Equal(reward, request.HasReward);
    }

    [Fact]
    public void A_request_without_an_id_changes_nothing()
    {
        int ended = 0;
        _s.Events.RequestEvent(P.Scenario, "kept", () => ended++);
        // Three ways of having no id: an empty string, no incident at all, and an incident with an
        // empty ContentId. None of them may replace the waiting request or its end action.
        _s.Events.RequestEvent(P.Scenario, "");
        _s.Events.RequestEvent(P.Scenario, (IncidentData?)null);
        _s.Events.RequestEvent(P.Scenario, new IncidentData { ContentId = "" });
        Assert.Equal("kept", _s.Events.CurrentRequest!.EventID);
        _s.Events.EventEnd();
        // The first request's action ran exactly once, so the ignored calls neither ran it nor
        // dropped it.
        Assert.Equal(1, ended);
    }

    [Fact]
    public void An_end_action_that_asks_again_keeps_its_new_request_and_one_that_does_not_leaves_none()
    {
        var calls = new List<string>();
        // The action makes a new request while EventEnd is still at work, so EventEnd must not
        // clear the current request after calling it.
        _s.Events.RequestEvent(P.PreVisit, "pre", () =>
        {
            calls.Add("pre");
            _s.Events.RequestEvent(P.AfterVisit, "after", () => calls.Add("after"));
        });
        // Kept in a local because CurrentRequest is already another object once EventEnd returns.
        var first = _s.Events.CurrentRequest!;
        _s.Events.EventEnd();
        Assert.Equal(EventManager.ExecuteState.End, first.State);
        Assert.Equal("after", _s.Events.CurrentRequest!.EventID);
        Assert.Equal(EventManager.ExecuteState.Wait, _s.Events.CurrentRequest.State);
        _s.Events.EventEnd();
        // The second of these calls finds no request: it adds nothing to the list and doesn't
        // throw.
        _s.Events.EventEnd();
        Assert.Equal(["pre", "after"], calls);
        Assert.False(_s.Events.HasRequest);
    }

    [Fact]
    public void A_gallery_replay_works_on_copies_of_the_flags_until_it_ends()
    {
        var flags = FlagManager.I!;
        _s.Events.RequestEvent(P.Scenario, "ev", IsGallery: true);
        Assert.True(_s.Events.HasGalleryRequest);
        // The flag is set during the replay and reads as set, but only in the copy; EventEnd
        // brings back the real flags, where it is still off.
        flags.OnFlag("fadv3_0013", OperatorType.AdvEvent, true);
        Assert.True(flags.GetFlag("fadv3_0013"));
        _s.Events.EventEnd();
        Assert.False(flags.GetFlag("fadv3_0013"));
        Assert.False(_s.Events.HasGalleryRequest);
    }

    [Fact]
    public void Only_the_registered_screen_lets_go_of_the_registration()
    {
        Assert.Same(_s.Screen, _s.Events.UIController);
        var other = EventScreenAssets.BuildScreen();
        // Another screen that goes away late must not unhook the one in use, so only the
        // registered instance clears the registration.
        _s.Events.UnregisterUIController(other);
        Assert.Same(_s.Screen, _s.Events.UIController);
        _s.Events.UnregisterUIController(_s.Screen);
        Assert.Null(_s.Events.UIController);
    }

    // content type, event type → the sheet requested (none: ignored)
    [Theory]
    [InlineData(ContentType.Auto, EventType.ScenarioMain, "Data/Event/ScenarioEvent3_3000_0000")]
    [InlineData(ContentType.Auto, EventType.MonitorQuestPresent, "Data/Event/AdvEvent3_3000_0000")]
    [InlineData(ContentType.AutoTelephone, EventType.ScenarioMain, null)]
    [InlineData(ContentType.Visit, EventType.ScenarioMain, null)]
    public void The_bus_hands_over_only_automatic_events(ContentType content, EventType origin, string? sheet)
    {
        _s.Events.OnEventOccurrence(new IncidentData { ContentId = "3000_0000", ContentType = content, EventType = origin });
        // Reading the path also starts the request, but only when there is one; an ignored event
        // gives null. With Auto content the event type picks the kind: ScenarioMain a scenario
        // sheet, MonitorQuestPresent an adventure sheet.
        Assert.Equal(sheet, _s.Events.HasRequest ? _s.Events.GetRequestEventDataPath(true) : null);
    }

}

/// <summary>Whether an event sheet is there, on sheets a test writes.</summary>
public sealed class EventSheetPresenceTests : IDisposable
{
    private readonly StoryWorld _w = new();

    public void Dispose() => _w.Dispose();

    // sheet written (null: none) → present
    [Theory]
    [InlineData("[{\"ID\": \"1\", \"Command\": \"終了\"}]", true)]
    [InlineData("[]", true)]
    [InlineData("{not a list", false)]
    [InlineData(null, false)]
    public void A_sheet_exists_when_it_reads_as_rows(string? rows, bool present)
    {
        // A null row text writes no table, which is the case of a sheet that isn't there.
        if (rows != null) _w.Table("Data/Event/AdvEvent3_shop", rows);
        // ExistEventData is static and is given no world, so this test's world has to be the
        // current one for its sheets to be found.
        _w.World.MakeCurrent();
        // An empty list still counts as a sheet, while text that can't be read as rows gives false
        // and no exception.
        Assert.Equal(present, EventManager.ExistEventData(P.Adventure, "shop", StoryMode.Main));
        Assert.False(EventManager.ExistEventData(P.Adventure, "", StoryMode.Main));
    }
}
