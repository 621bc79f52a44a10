using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Events;
using Wisp.Game.Modes.Monitoring.Screen;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.PlayThrough;

// Monitoring's events, as the player finds them in the camera view.
internal sealed partial class Road
{
    public MonitoringSystem Monitoring => MonitoringSystem.I ?? throw new InvalidOperationException("no monitoring system");

    /// <summary>The talk icon of the event, once it shows in the view.</summary>
    public UIButtonBase AtTheTalkIcon(string eventId)
    {
        UIButtonBase? icon = null;
        Player.WaitUntil(() => (icon = World.FindAll<UIButtonBase>().FirstOrDefault(b =>
            b.IsAlive() && b.GameObject.Name == MonitoringUIController.IconNamePrefix + eventId && b.GameObject.ActiveInHierarchy)) != null,
            $"the talk icon of {eventId}", 600);
        return icon!;
    }

    /// <summary>
    /// On the monitoring screen with the event's icon in view: taps the icon, reads the event's lines by tapping the
    /// view, answers the reward's notices, and waits until the event is over and the screen takes taps again.
    /// Answers the lines read, the notices' texts, and whether the event was still pending while they stood.
    /// </summary>
    public (List<string> lines, List<string> notices, bool pendingAtNotices) ThroughTheMonitoringEvent(string eventId, int maxTaps = 60)
    {
        Tap(AtTheTalkIcon(eventId));
        var player = Monitoring.EventController!.CommandController;
        Player.WaitUntil(() => player.IsExecuting, $"the event {eventId} to begin", 60);
        var lines = new List<string>();
        var notices = new List<string>();
        var screen = Monitoring.UIController!;
        // A tap while a line is still coming out shows it whole; the next moves on.
        for (int taps = 0; player.IsExecuting; )
        {
            if (taps >= maxTaps) throw new InvalidOperationException($"{maxTaps} taps did not end the event {eventId}; it reads \"{screen.TextWindow?.OriginalText}\"");
            var window = screen.TextWindow;
            if (window is { IsView: true } && window.OriginalText is { Length: > 0 } line && (lines.Count == 0 || lines[^1] != line)) lines.Add(line);
            if (window is { IsView: true } && screen.TouchArea is { } area && CanTap(area))
            {
                Player.Tap((RectTransform)area.Transform);
                taps++;
            }
            else Player.Step(5);
        }
        // The reward's notices stand before the event is over.
        bool pending = true;
        while (!Monitoring.EventController.CommandController.IsExecuting && (StandingNotice() != null || Dialogs().Count > 0 && WaitForNotice()))
        {
            pending &= MonitoringEventManager.I?.RequestedEvents.Any(e => e.EventData.ID == eventId) == true;
            notices.Add(AnswerTheNotice());
        }
        Player.WaitUntil(() => Monitoring.CameraSwitcher is { IsEvent: false } && Dialogs().Count == 0, $"the event {eventId} to end", 300);
        return (lines, notices, pending && notices.Count > 0);
    }

    private bool WaitForNotice()
    {
        Player.WaitUntil(() => StandingNotice() != null || Dialogs().Count == 0, "a reward notice", 120);
        return StandingNotice() != null;
    }
}
