using app.Incident;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Event;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;

namespace Wisp.Game.Tests.EventScenes;

/// <summary>
/// The event scene's side until its player is built, standing in the trailer's slot (stepped each frame): once
/// the Event flow runs with a request waiting and the screen registered, it takes the sheet (noting the frame shown), and a few frames
/// later ends the request, as the scene does when the sheet has played.
/// </summary>
internal sealed class SheetPlayer : ISingleton
{
    public const int SceneFrames = 3;

    public readonly List<string> Played = new();
    public readonly List<bool> ScreenRegistered = new();
    public readonly List<FrameScreen?> ActiveFrames = new();
    private int _frames = -1;

    public void CreateInstance() { }
    public void DestroyInstance() { }
    public void BeginInstance() { }
    public void MoveInstance() { }
    public void EndInstance() { }

    public void UpdateInstance()
    {
        var flow = FlowManager.I!;
        var events = EventManager.I!;
        if (flow.CurrentFlow != FlowID.Event || flow.State != FlowManager.FlowState.Update) return;
        if (_frames < 0 && events.CurrentRequest is { State: not EventManager.ExecuteState.End } && events.UIController != null)
        {
            ScreenRegistered.Add(true);
            ActiveFrames.Add(FrameGroup.GetActiveData()?.TargetScreen);
            Played.Add(events.GetRequestEventDataPath(true));
            _frames = 0;
        }
        if (_frames < 0 || ++_frames < SceneFrames) return;
        _frames = -1;
        events.EventEnd();
    }
}

/// <summary>The automatic story event's road through the real game: bus, request, Event flow, screen, end, report.</summary>
public sealed class EventRoadTests
{
    private readonly SheetPlayer _scenes = new();
    private readonly FrameWorld _game;

    public EventRoadTests()
    {
        _game = new FrameWorld(beforeStart: w =>
        {
            w.MakeCurrent();
            InGameWorkStorage.Register(InGameWorkStorage.Slot.EventManager, () => new EventManager());
            InGameWorkStorage.Register(InGameWorkStorage.Slot.TrailerManager, () => _scenes);
        });
        _game.RunToTitle();
    }

    private void WaitAtHome() =>
        _game.Player.WaitUntil(() => _game.Flow.CurrentFlow == FlowID.Home && _game.Flow.State == FlowManager.FlowState.Update
            && IncidentObserver.I?.IsOccurringAutoEvent == false, "the home menu", 1200);

    [Fact]
    public void The_opening_event_plays_its_sheet_on_the_event_screen_and_is_reported_complete()
    {
        _game.World.MakeCurrent();
        InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
        WaitAtHome();
        Assert.Equal(["Data/Event/ScenarioEvent3_3000_0000"], _scenes.Played);
        Assert.Equal([true], _scenes.ScreenRegistered);
        Assert.Equal([FrameScreen.Event], _scenes.ActiveFrames);
        Assert.False(EventManager.I!.HasRequest);
        Assert.Null(EventManager.I.UIController);
        Assert.DoesNotContain(_game.World.FindAll<EventUIController>(), c => c.IsAlive());
        Assert.Equal(app.Scenario.Progress.Complete, ScenarioManager.I!.GetScenarioProgress("sc3_0000_0", true));
    }

    [Fact]
    public void An_event_flow_refused_during_another_change_is_asked_again_once_that_change_is_over()
    {
        _game.World.MakeCurrent();
        InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
        WaitAtHome();
        // A change to another scene: it lasts while that scene loads (one on the home scene is over within its frame).
        Assert.Equal(FlowResult.Success, _game.Flow.ChangeFlow(FlowID.Dream));
        _game.Host.Step();
        Assert.True(_game.Flow.IsReadyState());
        EventManager.I!.OnEventOccurrence(new IncidentData { EventId = "again", ContentId = "3000_0000", ContentType = ContentType.Auto });
        _game.RunUntilRunning(FlowID.Dream);
        _game.RunUntilRunning(FlowID.Event);
        _game.Player.WaitUntil(() => _scenes.Played.Count == 2, "the second sheet to play", 200);
    }
}
