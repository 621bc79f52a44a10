using app.Incident;
using app.Save;
using app.Telephone;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Event;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Game.Tests.Story;
using Wisp.Tests;

namespace Wisp.Game.Tests.EventScenes;

/// <summary>
/// A call's road through the real game from the home menu: the pre-call event in the Event flow, the call on the scene
/// "Telephone", the after-call event, and home or the story's report. Four calls of a table of the test's own have both events,
/// only one of them or none; the player reads each line by a tap and may hang up by the button or the back key.
/// </summary>
public sealed class TelephoneRoadTests
{
    private const string Table = """
        [{"ID":0,"Icon":2,"Type":3,"BeforeEventID":"tel_before","AfterEventID":"tel_after","SetVisitID":-2,"StoryMode":-2,"PlayerFlagID":"fvis3_0011"},
         {"ID":1,"Icon":3,"Type":3,"BeforeEventID":"tel_before","AfterEventID":"","SetVisitID":-2,"StoryMode":-2},
         {"ID":2,"Icon":4,"Type":3,"BeforeEventID":"","AfterEventID":"tel_after","SetVisitID":-2,"StoryMode":-2},
         {"ID":3,"Icon":1,"Type":3,"BeforeEventID":"","AfterEventID":"","SetVisitID":-2,"StoryMode":-2}]
        """;

    // The player flag the first call sets.
    private const string CallFlag = "fvis3_0011";

    private const string CallSheet = """
        [{"ID":1,"Command":"「呼び出し中」表示","BgID":"bg_corridor_0"},
         {"ID":2,"Names":["",""],"Texts":["Ring.","Ring."]},
         {"ID":3,"Command":"「通話中」表示"},
         {"ID":4,"Names":["Torwen","Torwen"],"Texts":["Hello.","Hello."],"EndCheck":true},
         {"ID":5,"Command":"終了"}]
        """;

    private static string EventSheet(string line) =>
        $$"""[{"ID":1,"Names":["Guard","Guard"],"Texts":["{{line}}","{{line}}"],"EndCheck":true},{"ID":2,"Command":"終了"}]""";

    private readonly FrameWorld _game;
    private readonly Reports _reports = new();

    private sealed class Reports : IEventCompleteReceiver
    {
        public readonly List<string> Complete = new();
        public void OnEventComplete(IncidentData data) => Complete.Add(data.ContentId);
        public void OnEventCompleteAfter(IncidentData data) { }
    }

    public TelephoneRoadTests()
    {
        string assets = TestDirs.New("telephone-road");
        StoryWorld.WriteTable(assets, TelephoneSystem.TelephoneTablePath, Table);
        foreach (var id in new[] { TelephoneID.Tel3_900, TelephoneID.Tel3_000, TelephoneID.Tel3_200, TelephoneID.Tel3_400 })
            StoryWorld.WriteTable(assets, TelephoneEventManager.GetEventDataPath(id, false), CallSheet);
        StoryWorld.WriteTable(assets, "Data/Event/ScenarioEvent3_tel_before", EventSheet("Before."));
        StoryWorld.WriteTable(assets, "Data/Event/ScenarioEvent3_tel_after", EventSheet("After."));
        _game = new FrameWorld(assets: assets);
        _game.RunToPlay();
        _game.Change(FlowID.Home);
        _game.RunUntilRunning(FlowID.Home);
        IncidentObserver.I!.RegisterEventCompleteReceiver(_reports);
    }

    public enum Hang { No, ByButton, ByBackKey }

    private sealed record Trip(List<string> Lines, List<FlowID> Flows, List<string> CallStates, bool HangUpRefused);

    private static TelephoneUIController? CallScreen => TelephoneEventManager.I?.UIController;

    // Plays whatever stands until the home menu is back with nothing held: taps each line once it is shown in
    // full, answers yes to any question and, in the call, hangs up on its second line when asked to.
    private Trip Play(Hang hangUp, bool tryToHangUp = false)
    {
        var trip = new Trip(new(), new(), new(), false);
        bool asked = false, refused = false;
        int wait = 0;
        for (int frame = 0; frame < 6000; frame++)
        {
            _game.Player.Step();
            var flow = _game.Flow;
            if (flow.State == FlowManager.FlowState.Update && (trip.Flows.Count == 0 || trip.Flows[^1] != flow.CurrentFlow)) trip.Flows.Add(flow.CurrentFlow);
            // Without a story running, the switching flow a story call's report leads to stays where it is.
            if ((flow.CurrentFlow == FlowID.Home && !flow.IsFading() || flow.CurrentFlow == FlowID.Switching) && flow.State == FlowManager.FlowState.Update
                && TelephoneEventManager.I?.HasRequest == false && EventManager.I?.HasRequest == false && IncidentObserver.I?.IsOccurringAutoEvent == false)
                return trip with { HangUpRefused = refused };
            if (wait > 0 && --wait > 0) continue;
            if (Standing() is { } dialog)
            {
                if (dialog is NameInputDialog entry)
                {
                    entry._LastName!.Value = "Ｖａｌｅ";
                    entry._FirstName!.Value = "Ａｓｈ";
                }
                var yes = dialog.GetButton(dialog is NameInputDialog ? DialogBase.Buttons.Option2 : DialogBase.Buttons.Option1)!;
                _game.Player.Tap((RectTransform)yes.Transform);
                wait = 12;
                continue;
            }
            var screen = EventManager.I?.UIController;
            if (screen?.TextWindow is not { IsTextEnd: true } window || window.OriginalText.Length == 0) continue;
            if (trip.Lines.Count == 0 || trip.Lines[^1] != window.OriginalText)
            {
                trip.Lines.Add(window.OriginalText);
                if (flow.CurrentFlow == FlowID.Telephone && CallScreen?.CallingAnimator is { } animator)
                    trip.CallStates.Add(animator.GetCurrentAnimatorStateInfo(0).IsName(TelephoneUIController.TalkingState) ? "Talking" : "Calling");
            }
            if (flow.CurrentFlow == FlowID.Telephone && window.OriginalText == "Hello." && (hangUp != Hang.No || tryToHangUp) && !asked)
            {
                asked = true;
                var call = CallScreen!;
                if (hangUp == Hang.ByBackKey || tryToHangUp) _game.Player.PressBack();
                if (hangUp == Hang.ByButton || tryToHangUp) _game.Player.Tap((RectTransform)call.DisconnectButton!.Transform);
                _game.Player.Step(30);
                refused = Standing() == null;
                continue;
            }
            _game.Player.Tap((RectTransform)screen!.TextTapArea!.Transform);
            wait = 6;
        }
        throw new PlayerWaitException($"the home menu after the call: lines [{string.Join(", ", trip.Lines)}], flows [{string.Join(", ", trip.Flows)}], {GamePlayer.Describe()}, fading {_game.Flow.IsFading()}, call held {TelephoneEventManager.I?.HasRequest}, event held {EventManager.I?.HasRequest}, incident running {IncidentObserver.I?.IsOccurringAutoEvent}");
    }

    private DialogBase? Standing() =>
        _game.World.FindAll<DialogBase>().LastOrDefault(d => d.IsAlive() && !d.IsPredeleted() && d.LifeTime > 0.6f && d.LayerGroup?.IsFrozen() != true);

    public static TheoryData<TelephoneID, bool, Hang, string[], FlowID[]> Roads => new()
    {
        // Story calls: both events or none, then the report leads to the switching flow.
        { TelephoneID.Tel3_900, true, Hang.No, ["Before.", "Ring.", "Hello.", "After."], [FlowID.Event, FlowID.Telephone, FlowID.Event, FlowID.Switching] },
        { TelephoneID.Tel3_400, true, Hang.No, ["Ring.", "Hello."], [FlowID.Telephone, FlowID.Switching] },
        // Replays go home from the call's last scene.
        { TelephoneID.Tel3_900, false, Hang.No, ["Before.", "Ring.", "Hello.", "After."], [FlowID.Event, FlowID.Telephone, FlowID.Event, FlowID.Home] },
        { TelephoneID.Tel3_000, false, Hang.No, ["Before.", "Ring.", "Hello."], [FlowID.Event, FlowID.Telephone, FlowID.Home] },
        { TelephoneID.Tel3_200, false, Hang.No, ["Ring.", "Hello.", "After."], [FlowID.Telephone, FlowID.Event, FlowID.Home] },
        { TelephoneID.Tel3_400, false, Hang.No, ["Ring.", "Hello."], [FlowID.Telephone, FlowID.Home] },
        // Hanging up skips the after-call event, by the button or the back key.
        { TelephoneID.Tel3_900, false, Hang.ByButton, ["Before.", "Ring.", "Hello."], [FlowID.Event, FlowID.Telephone, FlowID.Home] },
        { TelephoneID.Tel3_200, false, Hang.ByBackKey, ["Ring.", "Hello."], [FlowID.Telephone, FlowID.Home] },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void A_call_plays_its_events_and_its_sheet_in_order_and_comes_home(TelephoneID call, bool story, Hang hangUp, string[] lines, FlowID[] flows)
    {
        _game.World.MakeCurrent();
        var calls = TelephoneEventManager.I!;
        int ended = 0;
        // A story file to set flags in, and the flags read from it.
        SaveManager.I!.OnNewGame(Contents.Story.Main);
        FlagManager.I!.OnInGameStartReusable();
        string flagsBefore = SaveJson.Write(SaveManager.I!.GetSaveDataReadOnly<PlayerFlag>()!, false);
        if (story) calls.OnEventOccurrence(new IncidentData { EventId = "sc_call", ContentId = call.ToString(), ContentType = ContentType.AutoTelephone });
        else Assert.True(calls.StartGalleryByID(call, () => ended++, true));

        var trip = Play(hangUp);

        Assert.Equal(lines, trip.Lines);
        Assert.Equal(flows, trip.Flows);
        // The sheet's rows switch the call screen from calling to talking.
        Assert.Equal(["Calling", "Talking"], trip.CallStates);
        Assert.Equal(story ? [call.ToString()] : [], _reports.Complete);
        Assert.Equal(story ? 0 : 1, ended);
        // Only the story's call opens in the gallery.
        Assert.Equal(story, IGallerySystem.Current.IsUnlocked(call));
        // Only the story's call sets its player flag, in play and in the file; a replay changes no story state.
        bool flagged = story && call == TelephoneID.Tel3_900;
        Assert.Equal(flagged, FlagManager.I!.GetFlag(CallFlag));
        Assert.True(SaveManager.I!.SaveAll());
        var file = InGameRecords.Get<PlayerFlag>(InGameRecords.Load(SaveFunctions.GetStoryFileName(Contents.Story.Main)));
        Assert.Equal(flagsBefore != SaveJson.Write(file, false), flagged);
    }

    [Fact]
    public void A_story_calls_hang_up_button_is_frozen_so_neither_a_tap_nor_the_back_key_ends_it()
    {
        _game.World.MakeCurrent();
        TelephoneEventManager.I!.OnEventOccurrence(new IncidentData { EventId = "sc_call", ContentId = "Tel3_900", ContentType = ContentType.AutoTelephone });

        var trip = Play(Hang.No, tryToHangUp: true);

        Assert.True(trip.HangUpRefused, "no hang-up question for a story call");
        Assert.Equal(["Before.", "Ring.", "Hello.", "After."], trip.Lines);
        Assert.Equal(["Tel3_900"], _reports.Complete);
    }

    [Fact]
    public void Calls_the_table_lacks_or_that_name_no_call_start_nothing()
    {
        _game.World.MakeCurrent();
        var calls = TelephoneEventManager.I!;
        Assert.False(calls.StartGalleryByID(TelephoneID.Tel3_4910, null, true));
        Assert.False(calls.StartGalleryByID(TelephoneID.None, null, true));
        calls.OnEventOccurrence(new IncidentData { EventId = "sc_call", ContentId = "tel3_0001", ContentType = ContentType.AutoTelephone });
        calls.OnEventOccurrence(new IncidentData { EventId = "sc_call", ContentId = "None", ContentType = ContentType.AutoTelephone });
        calls.OnEventOccurrence(new IncidentData { EventId = "sc_call", ContentId = "Tel3_900", ContentType = ContentType.Auto });
        _game.Player.Step(10);
        Assert.False(calls.HasRequest);
        Assert.Equal(FlowID.Home, _game.Flow.CurrentFlow);
    }
}
