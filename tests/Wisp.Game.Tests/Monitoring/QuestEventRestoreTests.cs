using app.Monitoring;
using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Events;
using Wisp.Game.Modes.Monitoring.Screen;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using EventIconState = app.Incident.EventIconState;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>
/// The demo quest's event (its second step asks for "mse3_0000", which gives no topic) across restarts read from
/// the story file and changes of the time of day, with the real monitoring room.
/// </summary>
public sealed class QuestEventRestoreTests : IDisposable
{
    private const string StepEvent = "mse3_0000";
    private readonly MonitoringStage _s = new();
    private GameObject? _canvas;

    public void Dispose() => _s.Dispose();

    private static MonitoringEventManager Events => MonitoringEventManager.I!;

    private static string Pending() => string.Join(",", Events.RequestedEvents.Select(e => e.EventData.ID));

    /// <summary>The game closed and started again on what the story file holds, and the monitoring room built.</summary>
    private void Restart()
    {
        // The room of the last run goes with it.
        if (_s.Scene != null) GameObject.DestroyImmediate(_s.Scene);
        if (_canvas != null) GameObject.DestroyImmediate(_canvas);
        _s.Story.ContinueStory();
        // The colours are the launch's, there before any scene reads them.
        if (ColorManager.I == null) new ColorManager().CreateInstance();
        _s.Build();
        _canvas = Ui.CreateObject("Canvas");
        _canvas.AddComponent<Canvas>();
        _canvas.AddComponent<CanvasScaler>();
        _s.Dock!.Transform.SetParent(_canvas.Transform, false);
        _s.UntilWatching();
    }

    // the quest step saved, how its event was played before (none, its end written to the file, tapped through)
    //   -> the events pending after a restart and again after each change of the time of day
    [Theory]
    [InlineData("kq3_0001", "", StepEvent)]          // the current step's event waits
    [InlineData("kq3_0003", "", "")]                 // a step passed: its event had its time
    [InlineData("kq3_0001", "saved", "")]            // played, though it gives no topic: over for good
    [InlineData("kq3_0001", "tapped", "")]
    public void A_quest_step_s_event_waits_only_while_its_step_is_current_and_not_after_it_has_played(string step, string played, string pending)
    {
        StoryRecords.Change<MonitorQuestData>(r => { r.ProgressList = [Enum.Parse<QuestID>(step)]; r.PastDays = [0]; });
        if (played == "saved") StoryRecords.Change<MonitorEventData>(r => r.PlayedList = [StepEvent]);
        Restart();
        if (played == "tapped")
        {
            Assert.Equal(StepEvent, Pending());
            PlayTheEvent();
            Restart();
        }

        foreach (var time in new[] { TimeZone.Morning, TimeZone.Afternoon, TimeZone.Night })
        {
            if (time != TimeZone.Morning) TimeZoneManager.I!.SetTimeZone(time);
            _s.Frames(3);
            Assert.Equal(pending, Pending());
        }
        Restart();
        Assert.Equal(pending, Pending());
        // The home menu's monitor mark follows: none once the event is over.
        Assert.Equal(pending.Length > 0 ? EventIconState.SubEvent : EventIconState.None, _s.System.MonitoringEventIconState);
        var file = InGameRecords.Load(SaveFunctions.GetStoryFileName(Contents.Story.Main));
        Assert.Equal(played.Length > 0 ? [StepEvent] : [], InGameRecords.Get<MonitorEventData>(file).PlayedList);
    }

    // Monitoring entered, the event's icon tapped and its lines tapped through to the end.
    private void PlayTheEvent()
    {
        _s.System.RequestEnabled(true);
        var controller = _s.System.EventController!;
        _s.Story.Player.WaitUntil(() => controller.IconController != null, "the event icons' controller", 30);
        Events.OnMonitoringEnter();
        _s.Story.Player.WaitUntil(() => _s.Dock!.GetComponentsInChildren<UIButtonBase>().Any(b => b.GameObject.Name == MonitoringUIController.IconNamePrefix + StepEvent),
            "the event's icon", 60);
        _s.Dock!.GetComponentsInChildren<UIButtonBase>().First(b => b.GameObject.Name == MonitoringUIController.IconNamePrefix + StepEvent).Invoke();
        _s.Story.Player.WaitUntil(() =>
        {
            if (controller.CommandController.IsExecuting) controller.CommandController.TouchWindow();
            return Events.PlayedEventList.Contains(StepEvent);
        }, "the event to play to its end", 2000);
    }
}
