/*
 * Drives an EventSystem through event requests and checks the phases it passes, the reward it
 * gives and how the end is told. The constructor prepares the stage, the sheet and the scene, then
 * a watcher notes the scene's phase in _states as frames run. A test makes a request, and the
 * helpers wait for a line, dialog or button to be ready before tapping it. The end comes back
 * through the request's callback, counted in _ended, or through the visit manager when a visit's
 * gallery replay is left.
 */
using app.Player;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Input;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Event;
using Wisp.Game.Story;
using Wisp.Game.Tests.Dialog;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using P = Wisp.Game.Modes.Event.EventManager.PrefixType;
using State = Wisp.Game.Modes.Event.EventSystem.State;

namespace Wisp.Game.Tests.EventScenes;

/// <summary>The event scene's phases on the demo content's event screen, driven by taps on its text, frame buttons and dialogs.</summary>
public sealed class EventSceneTests : IDisposable
{
    /// <summary>
    /// Rows 1 and 2 are lines, row 3 offers the choice, rows 4 and 5 are its two answers, and both
    /// jump to row 6, which ends the sheet. Taking "No." therefore goes 1, 2, 3, 5, 6. The tests
    /// compare against these texts and against ID 3, so change them together.
    /// </summary>
    private const string Sheet = """
        [{"ID":1,"Names":["Guard","Guard"],"Texts":["Here you are.","Here you are."],"NpcID":"guard","FacialID":"normal"},
         {"ID":2,"Names":["Guard","Guard"],"Texts":["Off you go.","Off you go."]},
         {"ID":3,"Command":"分岐","BranchType":"選択肢分岐","BranchOptions":["0","1"]},
         {"ID":4,"Command":"分岐先","Texts":["Yes.","Yes."],"JumpID":6},
         {"ID":5,"Command":"分岐先","Texts":["No.","No."],"JumpID":6},
         {"ID":6,"Names":["Guard","Guard"],"Texts":["Goodbye.","Goodbye."],"EndCheck":true}]
        """;

    private readonly EventStage _s = new();
    private readonly List<State> _states = new();
    private EventSystem _scene;
    private int _ended;

    /// <summary>A visit manager holding a gallery replay, noting how it was ended.</summary>
    private sealed class VisitReplay : IVisitRequests
    {
        public readonly List<bool> Ended = new();
        public bool HasGalleryRequest => true;
        public void VisitSceneEnd(bool interruption) => Ended.Add(interruption);
    }

    /// <summary>Notes each phase the scene enters.</summary>
    private sealed class PhaseWatch : Behaviour
    {
        public Action? Step;
        protected override void Update() => Step?.Invoke();
    }

    public EventSceneTests()
    {
        DialogPlay.Install(_s.World, _s.Story.Player);
        // As the game starts it: the pause leaves the input running.
        InputManager.I!.GameObject.AddComponent<NonPauseObject>();
        // The path ends in the id the tests request, "ev_test"; the table must stand before a
        // request asks for it.
        _s.Story.Table("Data/Event/ScenarioEvent3_ev_test", Sheet);
        _scene = OpenScene();
        // The closure reads the _scene field at each update, so it follows a scene that a test
        // opens later. A phase is added only when it differs from the last one noted, so one
        // lasting many frames appears once.
        new GameObject("Watch").AddComponent<PhaseWatch>().Step = () =>
        {
            if (_states.Count == 0 || _states[^1] != _scene.CurrentState) _states.Add(_scene.CurrentState);
        };
        _s.Frames(2);
    }

    public void Dispose() => _s.Dispose();

    private static EventSystem OpenScene() => new GameObject("EventSystem").AddComponent<EventSystem>();

    private void Request(string id, bool gallery = false) =>
        _s.Events.RequestEvent(P.Scenario, id, () => _ended++, IsGallery: gallery, item: (ItemID)0);

    /// <summary>
    /// A button outside a UILayerWindow only has to be alive and active. Inside one, the window
    /// must also have lived longer than 0.5 and its layer group must not be frozen; a window
    /// without a layer group passes.
    /// </summary>
    private void Tap(UIButtonBase button)
    {
        _s.Story.Player.WaitUntil(() => button.IsAlive() && button.GameObject.ActiveInHierarchy
            && (button.GetComponentInParent<UILayerWindow>() is not { } w || w.LifeTime > 0.5f && w.LayerGroup?.IsFrozen() != true),
            $"{button.GameObject.Name} to take a tap");
        _s.Story.Player.Tap((RectTransform)button.Transform);
    }

    private DialogBase ADialog()
    {
        _s.Story.Player.WaitUntil(() => _s.World.FindAll<DialogBase>().Any(d => d.IsAlive() && !d.IsPredeleted() && d.LifeTime > 0.5f), "a dialog");
        return _s.World.FindAll<DialogBase>().Last(d => d.IsAlive() && !d.IsPredeleted());
    }

    /// <summary>
    /// Waits for the answered dialog to go before returning, so that a second Answer straight after
    /// it finds the next dialog and not the one just closed.
    /// </summary>
    private void Answer(DialogBase.Buttons button)
    {
        var dialog = ADialog();
        Tap(dialog.GetButton(button)!);
        _s.Story.Player.WaitUntil(() => !dialog.IsAlive() || dialog.IsPredeleted(), "the dialog to close");
    }

    /// <summary>
    /// Compares the line's whole text and does not wait for IsTextEnd, so the line may still be
    /// appearing on return; callers tap twice to get past it.
    /// </summary>
    private void UntilLine(string text) =>
        _s.Story.Player.WaitUntil(() => _s.Screen.TextWindow!.OriginalText == text && _scene.CommandController is { IsExecuting: true }, $"the line \"{text}\"");

    private void TapText() => _s.Story.Player.Tap((RectTransform)_s.Screen.TextTapArea!.Transform);

    private void ToTheChoice()
    {
        UntilLine("Here you are.");
        TapText();
        TapText();
        UntilLine("Off you go.");
        TapText();
        TapText();
        _s.Story.Player.WaitUntil(() => _s.Screen.SelectWindow!.IsActive, "the choices");
    }

    [Fact]
    public void A_request_plays_its_sheet_hands_out_its_reward_and_reports_the_end()
    {
        Request("ev_test");
        ToTheChoice();
        var no = _s.Screen.GameObject.GetComponentsInChildren<UIButtonBase>().First(b => b.GetComponentInChildren<Text>()?.Value == "No.");
        Tap(no);
        UntilLine("Goodbye.");
        TapText();
        TapText();
        _s.Story.Player.WaitUntil(() => _scene.CurrentState == State.Reward, "the reward");
        Answer(DialogBase.Buttons.Option1);
        _s.Story.Player.WaitUntil(() => _ended == 1, "the end to be reported");
        // One more frame lets the watcher note Finish, which the scene may enter after the
        // watcher's update in the frame that reports the end.
        _s.Frames(1);
        Assert.Equal([State.Wait, State.LoadCommandData, State.Run, State.Reward, State.Finish], _states);
        Assert.True(_scene.IsGUILocked);
        Assert.False(_s.Events.HasRequest);
        Assert.True(Inventory.I!.HasItem((ItemID)0));
    }

    [Fact]
    public void Skip_asked_from_the_frame_and_confirmed_jumps_to_the_choice()
    {
        Request("ev_test");
        UntilLine("Here you are.");
        Tap(_s.Screen.SkipButton!.Button!);
        Answer(DialogBase.Buttons.Option1);
        _s.Story.Player.WaitUntil(() => _s.Screen.SelectWindow!.IsActive, "the choices");
        // The skip passes over row 2 but stops at row 3, because the choice there needs an answer.
        Assert.Equal(3, _scene.CommandController!.CurrentCommand!.ID);
    }

    [Fact]
    public void Leaving_a_visits_gallery_replay_from_the_menu_ends_the_visit_without_reward_or_report()
    {
        var visit = new VisitReplay();
        _s.World.Services.Replace<IVisitRequests>(visit);
        // The scene reads the stay's visits when it starts: in the game they stand before it.
        GameObject.DestroyImmediate(_scene.GameObject);
        _scene = OpenScene();
        _s.Frames(2);
        Request("ev_test", gallery: true);
        UntilLine("Here you are.");
        Tap(_s.Screen.MenuButton!.Button!);
        Answer(DialogBase.Buttons.Option3);
        Answer(DialogBase.Buttons.Option1);
        _s.Story.Player.WaitUntil(() => _scene.CurrentState == State.Finish, "the scene to finish");
        Assert.DoesNotContain(State.Reward, _states);
        // The visit manager is told once, with interruption true. The request's own callback is
        // not run, so _ended stays 0.
        Assert.Equal([true], visit.Ended);
        Assert.Equal(0, _ended);
        Assert.False(_s.Events.HasRequest);
        Assert.False(Inventory.I!.HasItem((ItemID)0));
    }

    /// <summary>
    /// No table is registered for this id. The callback still runs once and the request is cleared,
    /// so whoever waits for the event can go on; the scene stands in Wait and the log names the
    /// sheet.
    /// </summary>
    [Fact]
    public void A_sheet_that_cannot_be_read_ends_the_event_instead_of_holding_the_game()
    {
        Request("no_such_sheet");
        _s.Story.Player.WaitUntil(() => _ended == 1, "the end to be reported", 60);
        Assert.Equal(State.Wait, _scene.CurrentState);
        Assert.False(_s.Events.HasRequest);
        Assert.Contains(_s.Story.Log.Tagged("Event"), l => l.Contains("no_such_sheet", StringComparison.Ordinal));
    }
}
