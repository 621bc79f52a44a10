using Wisp.Engine;
using Wisp.Game.Modes.Monitoring.Screen;

namespace Wisp.Game.Tests.PlayThrough;

// What he says to himself while watched, in the monitoring screen's own line, and the talk icons that follow it.
internal sealed partial class Road
{
    /// <summary>Whether the monitoring screen's short text window shows: open, and faded in all the way.</summary>
    public static bool ShowsTheShortWindow(MonitoringUIController screen)
    {
        var window = screen.GameObject.Transform.Children.FirstOrDefault(c => c.GameObject.Name == MonitoringUIController.ContentsName)?
            .Children.FirstOrDefault(c => c.GameObject.Name == MonitoringUIController.WindowName)?.GameObject;
        return window is { ActiveInHierarchy: true } && (window.GetComponent<Wisp.Engine.UI.CanvasGroup>()?.Alpha ?? 1f) > 0.99f;
    }

    /// <summary>The line he says now in the monitoring screen's own window; null while it is shut or not faded in.</summary>
    public string? HisTweet() =>
        Monitoring.EventController?.CommandController is { IsTweet: true } && Monitoring.UIController is { OriginalText: { Length: > 0 } line } screen
        && ShowsTheShortWindow(screen) ? line : null;

    /// <summary>Watches until he says a line to himself; answers it once it is shown whole.</summary>
    public string HeSays(string what, int maxFrames = 6000)
    {
        string? line = null;
        Player.WaitUntil(() => (line = HisTweet()) != null && Monitoring.UIController!.IsTextEnd, what, maxFrames);
        return line!;
    }

    /// <summary>Whether the event's talk icon shows in the view now.</summary>
    public bool ShowsTheTalkIcon(string eventId) =>
        World.FindAll<Wisp.Game.UI.Controls.UIButtonBase>().Any(b => b.IsAlive() && b.GameObject.Name == MonitoringUIController.IconNamePrefix + eventId && b.GameObject.ActiveInHierarchy);

    /// <summary>
    /// With the event's timed icon up and left alone: waits until it goes by itself; answers the seconds of play it
    /// stood, from now.
    /// </summary>
    public float LeaveTheTalkIconAlone(string eventId)
    {
        double from = World.Time.Time;
        Player.WaitUntil(() => !ShowsTheTalkIcon(eventId), $"the talk icon of {eventId} to go by itself", 60 * 40);
        return (float)(World.Time.Time - from);
    }
}
