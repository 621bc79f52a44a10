using app.Message;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.PlayThrough;

// The demo episode's own moves, from the home menu back to it unless said otherwise.
internal sealed partial class Road
{
    /// <summary>Where the game stands: the story's step and the days into it, the time of day, the flow and the dialogs up.</summary>
    public string Where()
    {
        var story = ScenarioManager.I;
        string position = story == null ? "no story" : $"story step {story.CurrentScenarioNo} ({story.ScenarioMode}), {story.CurrentElapsedDays} days into it";
        string dialogs = string.Join(", ", Dialogs().Select(d => d.GameObject.Name));
        return $"{position}, {TimeZoneManager.Now}, {Wisp.Tests.GamePlayer.Describe()}, frame {World.Time.FrameCount}"
            + (dialogs.Length > 0 ? ", dialogs " + dialogs : "");
    }

    /// <summary>The home panel's button.</summary>
    public UIButtonBase Panel(PanelType panel) => Home.UIController!.GetPanelButton(panel)!.GetComponent<UIButtonBase>()!;

    /// <summary>
    /// On a timeline, opens the send tab and looks through the topic categories for the topic of that name, as a
    /// player reads the lists, and picks it; answers its first line. Send next by <see cref="SendWhatIsChosen"/>.
    /// </summary>
    public string ChooseTheTopic(string name)
    {
        var tab = Messages.SendTabCtrl!;
        Tap(tab.TextButton!);
        Player.WaitUntil(() => tab.IsOpen && tab.CurrentState == SendTabsState.Topic, "the topic list");
        GameObject? row = null;
        foreach (var category in tab.CategoryButtons)
        {
            Tap(category);
            Player.Step(2);
            row = tab.TopicItems.FirstOrDefault(r => r.GetComponentsInChildren<Text>().Any(t => t.Value == name));
            if (row != null) break;
        }
        if (row == null) throw new InvalidOperationException($"no topic \"{name}\" in any category");
        Tap(row.GetComponent<UIButtonBase>()!);
        Player.WaitUntil(() => tab.TextValue.Length > 0, "the topic's first line in the text box");
        return tab.TextValue;
    }

    /// <summary>From a timeline back to the home menu by the back key: the partner list, then home.</summary>
    public void BackHomeFromTheTimeline()
    {
        Player.Step(20);
        Player.PressBack();
        Player.WaitUntil(() => Messages.CurrentState == MessageUIController.State.Select, "the partner list again");
        BackHome(byBackKey: true);
    }

    /// <summary>The home menu runs with no scene asked for and no automatic event under way.</summary>
    public bool HomeWithNothingHeld() =>
        IsRunning(FlowID.Home) && !Flow.IsFading() && UIRoot.Instance?.IsFading == false
        && IncidentObserver.I?.IsOccurringAutoEvent == false && Wisp.Game.Modes.Event.EventManager.I?.HasRequest != true
        && Wisp.Game.Modes.Event.TelephoneEventManager.I?.HasRequest != true;

    /// <summary>
    /// Plays the story's scenes that stand (events, a call between them) as a player reads them: a notice answered
    /// with its first button, each line tapped whole and read, until
    /// <paramref name="done"/> holds. Answers the lines read.
    /// </summary>
    public List<string> ThroughTheScenes(string what, Func<bool> done, int maxFrames = 6000)
    {
        var lines = new List<string>();
        int start = World.Time.FrameCount;
        while (!done())
        {
            if (World.Time.FrameCount - start > maxFrames)
                throw new InvalidOperationException($"{maxFrames} frames did not reach {what}; lines [{string.Join(" | ", lines)}], {Where()}");
            var screen = EventScreen;
            bool inScene = IsRunning(FlowID.Event) || IsRunning(FlowID.Telephone);
            if (StandingNotice() is { } notice && CanTap(notice.GetButton(Wisp.Game.Dialog.DialogBase.Buttons.Option1)!))
            {
                Tap(notice.GetButton(Wisp.Game.Dialog.DialogBase.Buttons.Option1)!);
                Player.WaitUntil(() => notice.GameObject.IsDestroyed, "the notice to close", 120);
            }
            else if (inScene && screen?.SelectWindow is { IsActive: true })
                throw new InvalidOperationException($"a choice stands on the way to {what}; {Where()}");
            else if (inScene && screen?.TextWindow is { OriginalText.Length: > 0 } window && screen.TextTapArea is { } area && CanTap(area)
                && !Flow.IsFading() && UIRoot.Instance?.IsFading == false)
            {
                // A line still being written is shown whole by the tap, and read by the next.
                if (window.IsTextEnd && (lines.Count == 0 || lines[^1] != window.OriginalText)) lines.Add(window.OriginalText);
                Player.Tap((RectTransform)area.Transform);
                Player.Step(4);
            }
            else Player.Step(5);
        }
        return lines;
    }

    /// <summary>
    /// On the monitoring screen: the view dragged towards the event's talk icon until the icon stands on the screen,
    /// as a player turns the camera to where it shows.
    /// </summary>
    public void TurnTheViewToTheTalkIcon(string eventId, int maxDrags = 8)
    {
        var icon = (RectTransform)AtTheTalkIcon(eventId).Transform;
        var middle = new System.Numerics.Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f);
        for (int drags = 0; ; drags++)
        {
            float x = icon.WorldRect.Center.X;
            if (x >= 0 && x < World.Screen.Width) return;
            if (drags >= maxDrags) throw new InvalidOperationException($"{maxDrags} drags did not bring the talk icon of {eventId} into view; it stands at x {x:0}");
            var way = new System.Numerics.Vector2(x < 0 ? 120 : -120, 0);
            Player.Script.Drag(Player.NextFrame, middle - way, middle + way, 20);
            Player.Step(24);
        }
    }

    /// <summary>The back key on the map, once its frame has stood a moment: home, or the scene the story has waiting there.</summary>
    public void BackFromTheMap()
    {
        PressBackOnceTheFrameStands();
        Player.WaitUntil(() => !IsRunning(FlowID.Adventure), "the map to be left", 300);
    }

    /// <summary>The trailer of the next episode: it plays, and the player taps once it waits; the next episode is there, so no notice follows.</summary>
    public void ThroughTheTrailer()
    {
        Player.WaitUntil(() => IsRunning(FlowID.Trailer) && TrailerManager.I != null, "the trailer", 1800);
        var trailer = TrailerManager.I!;
        Player.WaitUntil(() => trailer.IsWaiting, "the preview to end", 1800);
        Player.Tap(new System.Numerics.Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f));
        Player.WaitUntil(() => !IsRunning(FlowID.Trailer), "the trailer to end", 600);
    }

    /// <summary>From the home menu in the morning: rests to the afternoon, the night and the next morning.</summary>
    public void RestThroughTheDay()
    {
        RestInto(app.Main.TimeZone.Afternoon);
        RestInto(app.Main.TimeZone.Night);
        RestInto(app.Main.TimeZone.Morning);
    }

    /// <summary>
    /// The story's last visit, which the next episode opens with, read by taps; then the story's end with its
    /// dialogs answered in order (none when no endless story exists yet), until the flow it leads to stands: the
    /// home menu of the endless story, or the title. Answers the visit's lines.
    /// </summary>
    public List<string> ThroughTheStorysEnd(FlowID until = FlowID.Home, params (Wisp.Game.Dialog.DynamicDialogName Dialog, bool Yes)[] answers)
    {
        Player.WaitUntil(() => IsRunning(FlowID.Visit), "the last visit", 1800);
        var lines = ThroughTheVisit(FlowID.StoryEnd);
        foreach (var (dialog, yes) in answers) Answer(dialog, yes);
        Player.WaitUntil(() => IsRunning(until) && Dialogs().Count == 0, "the flow after the story's end: " + until, 1800);
        return lines;
    }
}
